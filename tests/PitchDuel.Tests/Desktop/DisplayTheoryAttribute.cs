using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

/// <summary>A table of cases that each open a real window: they run where a display is and say why they are skipped elsewhere.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        var display = DisplayCheck.Current();
        if (!display.Usable) Skip = "opens a window, and there is no display here (run under xvfb-run): " + display.Message;
    }
}
