using System.Globalization;
using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// The screens of the game in the order a new player meets them, each reached through the operations its
/// buttons call, so every picture shows a state the game really gets into. The tour starts on a fresh store:
/// the privacy notice, the offers and the name entry of a first run, the menus, a free match behind the
/// first-match tutorial that the player leaves, then the whole paid road to a win on the clock and the list of
/// recorded matches.
/// </summary>
internal static class GalleryTour
{
    /// <summary>What the player calls themselves in the pictures.</summary>
    public const string PlayerName = "Sam Rivers";

    /// <summary>Cash that cannot pay the smallest entry fee.</summary>
    private const int ShortOfCash = 300;

    private static int _cashBeforeShortage;

    private static GameManager Gm(Engine engine) => Find<GameManager>(engine);

    private static detectors Score(Engine engine) => Find<detectors>(engine);

    private static T Find<T>(Engine engine) where T : class =>
        engine.ActiveScene?.FindComponent<T>() ?? throw new InvalidOperationException("the game scene is not loaded");

    public static IReadOnlyList<GalleryShot> Shots() =>
    [
        new("01-boot-screen", "spinner") { HoldSeconds = 0.5f },
        new("02-privacy-notice", "privacy_panel", e => e.LoadScene(1)),
        new("03-offer-screen", "offer_panel", e => Gm(e).Accept_btn()),
        // Without a saved name, leaving the offers goes on to the name entry.
        new("04-profile-edit", "profileEditPanel", e =>
        {
            Gm(e).Next_btn(5);
            Gm(e).iName.Text = PlayerName;
            Gm(e).getInput();
            Gm(e).AvatarSelectionBtn(4);
        }),
        new("05-profile-view", "profileInfoPanel", e => Gm(e).Yes(1)),
        new("06-main-menu", "MainMenu", e => Gm(e).back(0)),
        new("07-settings", "setting_panel", e => Gm(e).SettingBtn()),
        new("08-rewards", "reward_panel", e => { Gm(e).back(4); Gm(e).addcash_btn(); }),
        new("09-shop", "shop_panel", e => { Gm(e).back(5); Gm(e).shop_btn(); }),
        new("10-how-to-play", "tutorial_btnpanel", e => { Gm(e).back(9); Gm(e).tuto_btn(); }),
        new("11-rate-prompt", "rate_panel", e => { Gm(e).back(7); Gm(e).Rate_Us(); }),
        new("12-quit-prompt", "Quit_panel", e => { Gm(e).no(3); Gm(e).quit_btn(); }),

        // The first free match waits behind the three pages of the first-match tutorial.
        new("13-tutorial-page-1", "tutosteps_0", e => { Gm(e).no(0); Gm(e).free_matchbtn(); }),
        new("14-tutorial-page-2", "tutosteps_1", e => Gm(e).got_btn()),
        new("15-tutorial-page-3", "tutosteps_2", e => Gm(e).got_btn()),
        new("16-loading-screen", "match_loadingpanel", e => Gm(e).got_btn()) { HoldSeconds = 1f },
        new("17-match-ready", "Hud") { Ready = e => !Gm(e).isGamePlay, Measure = PitchLine },
        // A second into play the ball has met the player's bat and not yet reached either wicket, whatever the draws.
        new("18-match-rally", "Hud") { Ready = e => Gm(e).isGamePlay, HoldSeconds = 1f, Measure = PitchLine },
        new("19-leave-prompt", "leave_panel", e => Gm(e).match_leave()),
        new("20-result-loss", "windefeat_1", e => Gm(e).Yes(2)),

        // The result panel's menu button leads through the ranking board back to the main menu and the paid road.
        new("21-lobby", "trophy_panel", e => { Gm(e).Menu_btn(); Gm(e).back(6); Gm(e).Search_match(); }),
        new("22-team-choice", "team_panel", e => Gm(e).Next_btn(2)),
        new("23-team-sheet", "ranking", e => Gm(e).Next_btn(3)),
        new("24-entry-fee", "cash_panel", e => Gm(e).Next_btn(4)),
        new("25-entry-fee-out-of-cash", "cashoutPopUp", e =>
        {
            // Back to the lobby and along the road again, this time with less cash than the smallest fee.
            Gm(e).back(3);
            _cashBeforeShortage = Gm(e).cash;
            SetCash(e, ShortOfCash);
            Gm(e).Next_btn(2);
            Gm(e).Next_btn(3);
            Gm(e).Next_btn(4);
        }),
        new("26-match-length", "Timer_panel", e =>
        {
            Gm(e).closeCashoutPopUp();
            SetCash(e, _cashBeforeShortage);
            Gm(e).cashSelectionBtn(1);
            Gm(e).Next_btn(0);
        }),
        new("27-opponent-search", "opponent_load_panel", e => Gm(e).Next_btn(1)) { HoldSeconds = 1f },
        new("28-match-paid", "Hud") { Ready = e => Gm(e).isGamePlay, HoldSeconds = 1f, Measure = PitchLine },
        // The player is ahead when the clock runs into its last seconds.
        new("29-match-last-seconds", "Countdown_0", e => { TakeTheLead(e); Gm(e).timer_secs = 6; }) { HoldSeconds = 0.3f, Measure = PitchLine },
        new("30-match-over", "matchOver_text"),
        // A paid win shows the batsmen's runs on the team sheet before the result.
        new("31-scores-screen", "scoring"),
        new("32-result-win", "windefeat_0", e => Gm(e).Next_btn(4)),
        new("33-ranking-board-top", "leaderboard_panel", e => Gm(e).Menu_btn()),
        new("34-ranking-board-bottom", "leaderboard_panel", e => Board(e).ScrollBy(new Vector2(0, 100_000)))
        {
            Ready = e => Board(e).VerticalPosition >= 1f,
        },
        // Back to the menu and on to the rewards' list of recorded matches, the paid match just won at its top.
        new("35-recorded-matches", "highlights_panel", e => { Gm(e).back(6); Gm(e).addcash_btn(); Gm(e).OpenRecordings(); }),
    ];

    /// <summary>The report's line for a match shot: where the pitch, boards included, lies on the screen, as "pitch X Y W H" in whole pixels.</summary>
    public static string PitchLine(Engine engine)
    {
        var camera = engine.MainCamera ?? throw new InvalidOperationException("the match has no camera");
        var (x, y, w, h) = PitchContent.PitchOnScreen(camera);
        return string.Create(CultureInfo.InvariantCulture, $"pitch {MathF.Round(x):0} {MathF.Round(y):0} {MathF.Round(w):0} {MathF.Round(h):0}");
    }

    private static void SetCash(Engine engine, int cash)
    {
        var gm = Gm(engine);
        gm.cash = cash;
        gm.playerCashText.Text = NumberText.Money(cash);
    }

    private static void TakeTheLead(Engine engine)
    {
        var score = Score(engine);
        // More than the opponent can make up in the seconds left, so the result that follows is a win whatever the draws.
        if (score.playerScore <= score.aiscore + 100) score.playerScore = score.aiscore + 100;
        score.SetPlayerText();
    }

    private static ScrollView Board(Engine engine) =>
        engine.ActiveScene?.Find("highscore_board")?.GetComponent<ScrollView>() ?? throw new InvalidOperationException("no ranking board");
}
