using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// Which panels of the game scene make up each screen. The profile bar stands over every screen but the match
/// display; the team sheet and the scores are two views of one panel; a paid loss puts the result panel over the
/// scores, and the match-over banner stands over the match display until the result.
/// </summary>
public static class ScreenPanels
{
    /// <summary>The screens of <paramref name="gm"/>'s panels; call once its panel fields are all set.</summary>
    public static Screens For(GameManager gm)
    {
        var screens = new Screens();
        var bar = gm.profile_panel;
        screens.Register(Screen.Privacy, gm.privacy_panel, bar);
        screens.Register(Screen.Offers, gm.offer_panel, bar);
        screens.Register(Screen.MainMenu, gm.MainMenu, bar);
        screens.Register(Screen.Profile, gm.profileInfoPanel, bar);
        screens.Register(Screen.ProfileEdit, gm.profileEditPanel, bar);
        screens.Register(Screen.Settings, gm.setting_panel, bar);
        screens.Register(Screen.Rewards, gm.reward_panel, bar);
        screens.Register(Screen.Shop, gm.shop_panel, bar);
        screens.Register(Screen.Ranking, gm.leaderboard_panel, bar);
        screens.Register(Screen.HowToPlay, gm.tutorial_btnpanel, bar);
        screens.Register(Screen.Lobby, gm.trophy_panel, bar);
        screens.Register(Screen.TeamChoice, gm.team_panel, bar);
        screens.Register(Screen.TeamSheet, gm.playername_panel, gm.ranking, gm.teambackbtn, bar);
        screens.Register(Screen.EntryFee, gm.cash_panel, bar);
        screens.Register(Screen.MatchLength, gm.Timer_panel, bar);
        screens.Register(Screen.Search, gm.opponent_load_panel, bar);
        screens.Register(Screen.Tutorial, gm.tuto_panel, bar);
        screens.Register(Screen.Loading, gm.match_loadingpanel, bar);
        screens.Register(Screen.Match, gm.Hud);
        screens.Register(Screen.MatchOver, gm.Hud, gm.matchOver_text);
        screens.Register(Screen.Scores, gm.playername_panel, gm.scoring, bar);
        screens.Register(Screen.Result, gm.gameOver_Panel, bar);
        screens.Register(Screen.ResultOverScores, gm.playername_panel, gm.scoring, gm.gameOver_Panel, bar);
        screens.Register(Screen.Replay, gm.ReplayPanel);
        screens.Register(Screen.Highlights, gm.RecordingsPanel, bar);
        return screens;
    }
}
