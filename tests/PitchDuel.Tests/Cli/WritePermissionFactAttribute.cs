namespace PitchDuel.Tests.Cli;

/// <summary>
/// A test that needs a folder the process cannot write: it runs for an ordinary user and says why it is skipped for
/// an administrator (root), whom a folder's read-only mode does not stop.
/// </summary>
public sealed class WritePermissionFactAttribute : FactAttribute
{
    public WritePermissionFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "makes a folder read-only through its Unix mode";
        else if (Environment.IsPrivilegedProcess)
            Skip = "needs a folder this process cannot write, and a read-only mode does not stop root (run as an ordinary user)";
    }
}
