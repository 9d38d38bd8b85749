using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The Esc key as a desktop player expects it: it answers "no" to the prompt that is open, opens the
/// leave prompt during a match, and asks to quit on the main menu. It only presses what the screens'
/// own buttons press, so it adds no rule of its own.
/// </summary>
public sealed class EscapeKey : Component, IFrameHook
{
    public GameManager Gm = null!;

    void IFrameHook.OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // A notice about the saved progress stands over everything else and is the first thing Esc answers.
        if (Gm.NoticePanel.ActiveInHierarchy) Gm.CloseNotice();
        else if (Gm.leave_panel.ActiveInHierarchy) Gm.no(GameManager.PromptFor.LeaveMatch);
        else if (Gm.Quit_panel.ActiveInHierarchy) Gm.no(GameManager.PromptFor.Quit);
        else if (Gm.rate_panel.ActiveInHierarchy) Gm.no(GameManager.PromptFor.Rate);
        else if (Gm.BuyPrompt.ActiveInHierarchy) Gm.CloseBuyPrompt();
        else if (Gm.Screens.Current == Screen.Match && !Gm.Match.IsOver) Gm.match_leave();
        else if (Gm.Screens.Current == Screen.MainMenu) Gm.quit_btn();
    }
}
