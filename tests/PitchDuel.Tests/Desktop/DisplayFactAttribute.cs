using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

/// <summary>A test that opens a real window: it runs where a display is (CI gives it Xvfb) and says why it is skipped elsewhere.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var display = DisplayCheck.Current();
        if (!display.Usable) Skip = "opens a window, and there is no display here (run under xvfb-run): " + display.Message;
    }
}
