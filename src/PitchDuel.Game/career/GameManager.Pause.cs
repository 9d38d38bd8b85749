using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Holding a running match while the player is away: a window that loses the focus or is minimised, or the
/// pause keys, freeze the match under the PAUSED panel, and only the player's own answer sets it going again.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The PAUSED panel over the match display: Resume and Leave.</summary>
    public GameObject PausePanel = null!;

    /// <summary>True while the PAUSED panel holds the match.</summary>
    public bool IsPaused => PausePanel.ActiveInHierarchy;

    /// <summary>
    /// Opens the PAUSED panel and freezes the match (clock, rally and timed steps). Does nothing outside a
    /// running match, or while a prompt already holds the game.
    /// </summary>
    public void PauseMatch()
    {
        if (!CanPause()) return;
        Time.Freeze();
        PausePanel.SetActive(true);
    }

    /// <summary>Closes the PAUSED panel and lets the match go on where it stood.</summary>
    public void ResumeMatch()
    {
        if (!IsPaused) return;
        Click();
        PausePanel.SetActive(false);
        Time.Thaw();
    }

    /// <summary>Leaves the paused match: the leave prompt's yes, settled as a loss.</summary>
    public void LeavePausedMatch()
    {
        if (!IsPaused) return;
        PausePanel.SetActive(false);
        Yes(PromptFor.LeaveMatch);
    }

    // Run first in the frame step, so a window left behind holds the match before its clock counts another frame.
    private void PauseWhenAway()
    {
        bool key = Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(GamepadButton.Start);
        if (IsPaused)
        {
            // A match can end or be left under the panel only through the panel; anything else that closed the
            // match (a new scene, the menus) takes the panel with it.
            if (Screens.Current != Screen.Match || Match.IsOver)
            {
                PausePanel.SetActive(false);
                return;
            }
            if (key) ResumeMatch();
            return;
        }
        // The focus coming back is not an answer: the player may only be glancing at the window.
        if (!Engine.Window.IsAttended || key) PauseMatch();
    }

    // A held freeze belongs to the prompt that opened it (the leave prompt); a pause never takes it over.
    private bool CanPause() => Screens.Current == Screen.Match && !Match.IsOver && !Time.IsFrozen && !IsPaused;
}
