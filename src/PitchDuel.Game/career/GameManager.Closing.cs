using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Closing the game (the window's close button, Alt+F4, a termination signal, the quit prompt's yes). A match under
/// way is settled exactly as the leave prompt's yes settles it, so closing the window is never a cheaper way out of
/// a match than leaving it; anything else stays as it is. The engine saves the store once this has run.
/// </summary>
public sealed partial class GameManager : IApplicationQuitHook
{
    void IApplicationQuitHook.OnApplicationQuit()
    {
        if (MatchUnderWay()) LeaveMatchYes();
    }

    /// <summary>
    /// True from a match's start, the loading screen (a paid match has taken its fee there), through the ready
    /// second, play, the pauses after wickets and the open leave prompt, until an ending or a leave settles it and
    /// clears the kind of match. The opponent search and the tutorial in front of a match have not started it yet.
    /// </summary>
    private bool MatchUnderWay() =>
        (searchMatchOn || freeMatchOn) && (Screens.Current is Screen.Loading or Screen.Match or Screen.MatchOver);
}
