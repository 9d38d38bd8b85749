using PitchDuel.Desktop;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

/// <summary>How the window system's focus reports become the game's window state.</summary>
public sealed class FocusWatchTests
{
    // Each case: the focus the window system reports frame by frame, and what the game sees in the last frame.
    [Theory]
    [InlineData(new[] { false, false, false }, true)]   // never handed the focus (no window manager): plays on
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]          // focused, then lost it: away
    [InlineData(new[] { false, true, false }, false)]
    [InlineData(new[] { true, false, true }, true)]     // back again
    public void Only_a_focus_the_window_had_and_lost_counts_as_away(bool[] reports, bool attended)
    {
        var watch = new FocusWatch();
        var state = new WindowState();
        foreach (bool focused in reports) watch.Update(focused, minimisedNow: false, state);
        Assert.Equal(attended, state.IsAttended);
    }

    [Fact]
    public void A_minimised_window_is_away_whatever_its_focus()
    {
        var watch = new FocusWatch();
        var state = new WindowState();
        watch.Update(focusedNow: true, minimisedNow: true, state);
        Assert.False(state.IsAttended);
        watch.Update(focusedNow: true, minimisedNow: false, state);
        Assert.True(state.IsAttended);
    }
}
