namespace PitchDuel.Tests.Storage;

/// <summary>
/// A test that takes write permission away from a folder: it runs where that stops writes, and says why it is
/// skipped where it does not (Windows, or a user such as root who writes whatever the permissions say).
/// </summary>
public sealed class PermissionsFactAttribute : FactAttribute
{
    public PermissionsFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "takes Unix write permission away from a folder, which Windows does not have";
            return;
        }
        if (PermissionsAreIgnored()) Skip = "this user writes into folders without write permission (root?), so a read-only folder cannot be made here";
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool PermissionsAreIgnored()
    {
        using var folder = new TempFolder();
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(folder.File("probe"), "");
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
