using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The Esc key as a desktop player expects it: it answers "no" to the prompt that is open, opens the
/// leave prompt during a match, and asks to quit on the main menu. It only presses what the screens'
/// own buttons press, so it adds no rule of its own.
/// </summary>
public sealed class EscapeKey : Component, IFrameHook
{
    public GameManager gm = null!;

    void IFrameHook.OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (gm.leave_panel.ActiveInHierarchy) gm.no(2);
        else if (gm.Quit_panel.ActiveInHierarchy) gm.no(0);
        else if (gm.rate_panel.ActiveInHierarchy) gm.no(3);
        else if (gm.BuyPrompt.ActiveInHierarchy) gm.CloseBuyPrompt();
        else if (gm.Hud.ActiveInHierarchy && detectors.instance is { isGameOver: false }) gm.match_leave();
        else if (gm.MainMenu.ActiveInHierarchy) gm.quit_btn();
    }
}
