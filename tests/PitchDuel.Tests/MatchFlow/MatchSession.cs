using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>
/// A player at the main menu of the game scene, with the moves of a match as short script steps: starting a
/// free or a paid match, waiting for play, ending it by wickets or on the clock and waiting for the result.
/// </summary>
internal sealed class MatchSession : IDisposable
{
    /// <summary>Loading screen, ready pop-up and one frame of play after a start.</summary>
    public const float StartSeconds = 4.1f;

    /// <summary>The opponent search in front of a paid start.</summary>
    public const float SearchSeconds = 4f;

    private MatchSession(SceneRun run) => Run = run;

    public SceneRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public GameManager Gm => Run.Gm;

    public detectors Score => Run.Score;

    public BallMovementScript Ball => Run.Ball;

    public BatMovementScript Bat => Run.Bat;

    public AiMovement Ai => Run.Ai;

    public drag Drag => Run.Drag;

    /// <summary>
    /// A player who has accepted the privacy terms and taken the offers, so the game opens on the main menu;
    /// <paramref name="tutorialSeen"/> says whether the first-match tutorial is behind them. <paramref name="saved"/>
    /// adds more of an earlier run's progress.
    /// </summary>
    public static MatchSession AtMainMenu(bool tutorialSeen = true, Action<PreferenceStore>? saved = null)
    {
        var run = SceneRun.Start(store =>
        {
            SceneRun.PastTheFirstRun(store, tutorialSeen);
            saved?.Invoke(store);
        });
        return new MatchSession(run);
    }

    /// <summary>Quits and starts the game again on the same store.</summary>
    public void Restart() => Run.Restart();

    public void StartFreeMatch()
    {
        Host.Click("free_match_btn");
        WaitForPlay();
    }

    /// <summary>Runs the loading screen and the ready pop-up until the rally is on.</summary>
    public void WaitForPlay() => Host.RunUntil(() => Gm.isGamePlay, (int)(10 / Host.FrameTime), "play to begin");

    /// <summary>Entry fees of the fee screen's buttons, in button order.</summary>
    private static readonly int[] FeeButtons = { 500, 1000, 2000, 5000, 7000, 10000 };

    /// <summary>Match lengths of the length screen's buttons, in button order.</summary>
    private static readonly int[] LengthButtons = { 210, 300, 420 };

    /// <summary>
    /// Walks the paid-match road through its screens as a player would: with <paramref name="bat"/> other
    /// than 0, first the shop to put that bat in use (or only look at it, when it is not the player's); then the lobby, the team choice (India, one step along
    /// the carousel), the team sheet, the entry fee and the match length, whose next button starts the
    /// four-second opponent search. The fee must be on offer in the player's league.
    /// </summary>
    public void SearchPaidMatch(int fee, int seconds, int bat = 0)
    {
        var h = Host;
        if (bat != 0)
        {
            h.Click("shop_btn");
            for (int i = 0; i < bat; i++) h.Click("bat_next_btn");
            // A bat the player does not own can only be looked at: it stays on view as the shop closes.
            if (h.Find("use_bat_btn").GetRequiredComponent<Button>().Interactable) h.Click("use_bat_btn");
            else h.Click("back_shop_btn");
        }
        h.Click("match_btn");
        h.Click("lobby_next_btn");
        h.Click("team_next_btn");
        h.Click("team_choice_next_btn");
        h.Click("team_sheet_next_btn");
        int feeButton = Array.IndexOf(FeeButtons, fee);
        if (feeButton < 0) throw new ArgumentOutOfRangeException(nameof(fee), fee, "no fee button asks for that fee");
        h.Click("fee_btn_" + feeButton);
        h.Click("nextBtn");
        int lengthButton = Array.IndexOf(LengthButtons, seconds);
        if (lengthButton < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "no length button gives that length");
        h.Click("length_btn_" + lengthButton);
        h.Click("length_next_btn");
        h.Step();
    }

    public void StartPaidMatch(int fee = 1000, int seconds = 300, int bat = 0)
    {
        SearchPaidMatch(fee, seconds, bat);
        Host.StepSeconds(SearchSeconds);
        WaitForPlay();
    }

    /// <summary>
    /// A real wicket in play: the batsman stands out of line and the ball runs past him into his stumps.
    /// Returns once the wicket has fallen, in the pause before play resumes.
    /// </summary>
    public void BowlThePlayerOut()
    {
        var batsman = Bat.Transform;
        batsman.Position = new Vector3(0.952f, 0.204f, -0.6f);
        var ball = Ball;
        ball.Transform.Position = new Vector3(0.93f, ball.Transform.Position.Y, 0f);
        ball.direction = new Vector3(1, 0, 0);
        ball.ballSpeed = 2.5f;
        int before = Score.player_out;
        Host.RunUntil(() => Score.player_out > before, 60, "the player's wicket");
    }

    /// <summary>Ready pop-ups on the pitch now.</summary>
    public int ReadyPopUps()
    {
        int n = 0;
        foreach (var o in Host.Scene.AllObjects())
        {
            if (o.Name.StartsWith("ready_popup", StringComparison.Ordinal) && o.ActiveInHierarchy && o != Gm.ready_prefab) n++;
        }
        return n;
    }

    /// <summary>The player's side takes the opponent's tenth wicket.</summary>
    public void BowlOpponentOut(int playerRuns = 0, int opponentRuns = 0)
    {
        SetScores(playerRuns, opponentRuns);
        Score.ai_out = 10;
        Host.Step();
    }

    /// <summary>The player's tenth wicket falls.</summary>
    public void LoseLastWicket(int playerRuns = 0, int opponentRuns = 0)
    {
        SetScores(playerRuns, opponentRuns);
        Score.player_out = 10;
        Host.Step();
    }

    /// <summary>The clock ticks off its last second with the scoreboard standing at these runs.</summary>
    public void RunOutOfTime(int playerRuns, int opponentRuns)
    {
        SetScores(playerRuns, opponentRuns);
        Gm.timer_secs = 1;
        Gm.timer_tc = 1f - Host.FrameTime / 2;
        Host.Step();
    }

    private void SetScores(int playerRuns, int opponentRuns)
    {
        Score.playerScore = playerRuns;
        Score.aiscore = opponentRuns;
    }

    /// <summary>The three seconds of the match-over banner until the result screens open.</summary>
    public void WaitForResult() => Host.StepSeconds(3.05f);

    public void Dispose()
    {
        Run.Dispose();
        GameManager.avatarBtn = 0;
    }
}
