using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>
/// Turns what the window system says about the window's focus into the game's <see cref="WindowState"/>. A
/// window only counts as away once it had the focus and lost it: a display without a window manager (a CI
/// screen) may never hand the focus over, and such a run must play on rather than pause at its first frame.
/// </summary>
internal sealed class FocusWatch
{
    private bool _hadFocus;

    /// <summary>Writes this frame's focus and minimised state into <paramref name="state"/>.</summary>
    public void Update(bool focusedNow, bool minimisedNow, WindowState state)
    {
        if (focusedNow) _hadFocus = true;
        state.HasFocus = focusedNow || !_hadFocus;
        state.IsMinimised = minimisedNow;
    }
}
