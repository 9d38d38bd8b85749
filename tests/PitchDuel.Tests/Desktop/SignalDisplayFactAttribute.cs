using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// A window test that sends the test process a POSIX termination signal: it runs where a display is and the system
/// has such signals (Linux, macOS), and says why it is skipped elsewhere.
/// </summary>
public sealed class SignalDisplayFactAttribute : FactAttribute
{
    public SignalDisplayFactAttribute()
    {
        var display = DisplayCheck.Current();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) Skip = "sends SIGTERM, which this system does not have";
        else if (!display.Usable) Skip = "opens a window, and there is no display here (run under xvfb-run): " + display.Message;
    }
}
