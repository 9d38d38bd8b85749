using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The Esc key (and a gamepad's B) as a desktop player expects it: it answers "no" to the prompt that is open,
/// closes a pop-up, opens the leave prompt during a match, asks to quit on the main menu, cancels the opponent search, and on every other
/// screen with a back button goes where that button goes. It only does what the screens' own buttons do, so
/// it adds no rule of its own.
/// </summary>
public sealed class EscapeKey : Component, IFrameHook
{
    public GameManager Gm = null!;

    void IFrameHook.OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(GamepadButton.B)) return;
        // A notice about the saved progress stands over everything else and is the first thing Esc answers.
        if (Gm.NoticePanel.ActiveInHierarchy) Gm.CloseNotice();
        else if (Gm.PrivacyPolicyPage.ActiveInHierarchy) Gm.ClosePrivacyPolicy();
        else if (Gm.leave_panel.ActiveInHierarchy) Gm.no(GameManager.PromptFor.LeaveMatch);
        else if (Gm.Quit_panel.ActiveInHierarchy) Gm.no(GameManager.PromptFor.Quit);
        else if (Gm.rate_panel.ActiveInHierarchy) Gm.no(GameManager.PromptFor.Rate);
        else if (Gm.BuyPrompt.ActiveInHierarchy) Gm.CloseBuyPrompt();
        else if (Gm.Screens.Current == Screen.Match && !Gm.Match.IsOver) Gm.match_leave();
        else if (Gm.Screens.Current == Screen.MainMenu) Gm.quit_btn();
        else if (Gm.Screens.Current == Screen.Search) Gm.Cancel_btn();
        else if (Gm.Screens.Current == Screen.Replay) Gm.SkipHighlight();
        else if (Gm.Screens.Current == Screen.Highlights) Gm.CloseRecordings();
        else if (BackFrom(Gm.Screens.Current) is int from) Gm.back(from);
    }

    /// <summary>
    /// The back button's case of a screen that has one, or null for a screen a player does not back out of (the
    /// privacy notice, the offers, the loading, the tutorial, the match and its results).
    /// </summary>
    public static int? BackFrom(Screen screen) => screen switch
    {
        Screen.Profile => GameManager.BackFrom.Profile,
        Screen.ProfileEdit => GameManager.BackFrom.ProfileEdit,
        Screen.MatchLength => GameManager.BackFrom.MatchLength,
        Screen.EntryFee => GameManager.BackFrom.EntryFee,
        Screen.Settings => GameManager.BackFrom.Settings,
        Screen.Rewards => GameManager.BackFrom.Rewards,
        Screen.Ranking => GameManager.BackFrom.Ranking,
        Screen.HowToPlay => GameManager.BackFrom.HowToPlay,
        Screen.Lobby => GameManager.BackFrom.Lobby,
        Screen.Shop => GameManager.BackFrom.Shop,
        Screen.TeamChoice => GameManager.BackFrom.TeamChoice,
        Screen.TeamSheet => GameManager.BackFrom.TeamSheet,
        _ => null,
    };
}
