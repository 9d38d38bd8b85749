using System.Runtime.InteropServices;

namespace PitchDuel.Desktop;

/// <summary>
/// Keeps the native sound libraries' own complaints off the terminal while a call runs: on a machine
/// without a sound card, ALSA prints dozens of lines while the device is probed, and the game already
/// says the one thing that matters. Only the process's standard error (fd 2) is redirected, on Linux only.
/// </summary>
internal static partial class NativeChatter
{
    private const int WriteOnly = 1;

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Runs <paramref name="action"/> with standard error silenced where that is possible.</summary>
    public static void Silenced(Action action)
    {
        int saved = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int devNull = Open("/dev/null", WriteOnly);
                if (devNull >= 0)
                {
                    saved = Dup(2);
                    if (saved < 0 || Dup2(devNull, 2) < 0)
                    {
                        if (saved >= 0) _ = Close(saved);
                        saved = -1;
                    }
                    _ = Close(devNull);
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                // Nothing is left to tell a failed restore to: stderr is where it would go.
                _ = Dup2(saved, 2);
                _ = Close(saved);
            }
        }
    }
}
