using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// A window test that presses real keys through X: it runs on an X display (CI gives it Xvfb) with xdotool installed,
/// and says why it is skipped elsewhere.
/// </summary>
public sealed class RealKeysFactAttribute : FactAttribute
{
    public RealKeysFactAttribute()
    {
        var display = DisplayCheck.Current();
        if (!display.Usable) Skip = "opens a window, and there is no display here (run under xvfb-run): " + display.Message;
        else if (XKeys.Program == null) Skip = "presses real keys with xdotool, which is not installed here or this is no X display";
    }
}
