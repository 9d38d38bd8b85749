using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.PaidMatch;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>
/// Closing the game (the window's close button, Alt+F4, a termination signal) in the middle of a match settles it
/// as the leave prompt's yes does; a close anywhere else keeps the career as it stood. Each case closes, starts the
/// game again on the same store and reads what was kept.
/// </summary>
public sealed class ClosingTests
{
    /// <summary>The moments of a started match at which the player may close the window.</summary>
    public enum Moment { LoadingScreen, ReadySecond, Play, WicketPause, LeavePromptOpen }

    public static TheoryData<Moment> Moments => new(Enum.GetValues<Moment>());

    /// <summary>Places where a close has nothing to settle.</summary>
    public enum Quiet { MainMenu, QuitPromptYes, OpponentSearch, AfterAWonEnding, AfterLeaving }

    public static TheoryData<Quiet> QuietPlaces => new(Enum.GetValues<Quiet>());

    // Every career value a settlement can move.
    private static readonly string[] CareerInts =
        ["totalLoss", "totalWin", "totalMatch", "totalScore", "trophy", "cash", "xpFiller", "fillerCount", "achvxp", "oppoOut", "achvscore"];

    private static string Career(PreferenceStore store) =>
        string.Join(", ", CareerInts.Select(k => k + "=" + store.GetInt(k)))
        + ", progress=" + store.GetFloat("progress") + ", table=" + store.GetString("highscoreTable");

    private static SceneRun Player(float progress) =>
        ReturningPlayer.Start(cash: 8000, trophies: 15, saved: store => store.SetFloat("progress", progress));

    /// <summary>From the main menu along the paid road with a $1000 fee and the shortest length, into the search.</summary>
    private static void SearchPaidMatch(SceneRun run)
    {
        var host = run.Host;
        run.WalkToEntryFee();
        host.Click("fee_btn_1");
        host.Click("nextBtn");
        host.Click("length_btn_0");
        host.Click("length_next_btn");
        Assert.True(host.IsShown("opponent_load_panel"));
    }

    /// <summary>Runs a started match (its loading screen is up or coming) to <paramref name="moment"/>.</summary>
    private static void RunTo(SceneRun run, Moment moment)
    {
        var host = run.Host;
        var gm = run.Gm;
        host.RunUntil(() => host.IsShown("match_loadingpanel"), 5 * 60, "the loading screen");
        if (moment == Moment.LoadingScreen)
        {
            host.StepSeconds(1);
            return;
        }
        host.RunUntil(() => host.IsShown("Hud"), 4 * 60, "the match display");
        if (moment == Moment.ReadySecond)
        {
            host.StepSeconds(0.5f);
            Assert.False(gm.isGamePlay);
            return;
        }
        host.RunUntil(() => gm.isGamePlay, 2 * 60, "play");
        host.StepSeconds(1);
        switch (moment)
        {
            case Moment.WicketPause:
                BowlAtPlayersWicket(host);
                Assert.False(gm.isGamePlay);
                Assert.True(host.IsShown("Hud"));
                break;
            case Moment.LeavePromptOpen:
                host.Click("leave_btn");
                Assert.Equal(0f, host.Engine.Time.TimeScale);
                break;
        }
    }

    /// <summary>The batsman steps out of line and the ball is sent into his wicket.</summary>
    private static void BowlAtPlayersWicket(HeadlessHost host)
    {
        var ball = host.Scene.FindComponent<BallMovementScript>()!;
        host.Scene.FindComponent<BatMovementScript>()!.Transform.Position = new Vector3(0.952f, 0.204f, -0.6f);
        var at = ball.Transform.Position;
        ball.Transform.Position = new Vector3(0.93f, at.Y, 0f);
        ball.direction = new Vector3(1, 0, 0);
        ball.ballSpeed = 2.5f;
        host.RunUntil(() => host.Scene.FindComponent<detectors>()!.player_out > 0, 60, "the player's wicket");
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Closing_during_a_paid_match_loses_it_as_leaving_does_and_the_loss_is_kept(Moment moment)
    {
        using var run = Player(progress: 12);
        string table = run.Host.Store.GetString("highscoreTable");
        SearchPaidMatch(run);
        RunTo(run, moment);
        Assert.Equal(7000, run.Host.Store.GetInt("cash"));

        run.Host.RequestClose();
        Assert.True(run.Host.Engine.Closed);

        run.Restart();
        var store = run.Host.Store;
        Assert.Equal(1, store.GetInt("totalLoss"));
        Assert.Equal(1, store.GetInt("totalMatch"));
        Assert.Equal(0, store.GetInt("totalWin"));
        Assert.Equal(5, store.GetInt("trophy"));
        Assert.Equal(7000, store.GetInt("cash"));
        Assert.Equal(0f, store.GetFloat("progress"));
        // A forfeited match is not credited to the opponent's team.
        Assert.Equal(table, store.GetString("highscoreTable"));
        Assert.True(run.Host.IsShown("MainMenu"));
        Assert.Equal("5", run.Host.Label("menutrophytext"));
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Closing_during_a_free_match_costs_the_free_loss_and_no_totals(Moment moment)
    {
        using var run = Player(progress: 30);
        run.Host.Click("free_match_btn");
        RunTo(run, moment);

        run.Host.RequestClose();

        run.Restart();
        var store = run.Host.Store;
        Assert.Equal(20f, store.GetFloat("progress"));
        Assert.Equal("20/100", run.Host.Label("xpFiller_text"));
        Assert.Equal(0, store.GetInt("totalMatch"));
        Assert.Equal(0, store.GetInt("totalLoss"));
        Assert.Equal(15, store.GetInt("trophy"));
        Assert.Equal(8000, store.GetInt("cash"));
    }

    [Theory]
    [MemberData(nameof(QuietPlaces))]
    public void A_close_with_no_match_under_way_keeps_the_career_as_it_stood(Quiet place)
    {
        using var run = Player(progress: 30);
        var host = run.Host;
        var gm = run.Gm;
        string before = Career(host.Store);
        switch (place)
        {
            case Quiet.OpponentSearch:
                // The search has not taken the fee yet.
                SearchPaidMatch(run);
                host.StepSeconds(2);
                break;
            case Quiet.AfterAWonEnding:
                SearchPaidMatch(run);
                RunTo(run, Moment.Play);
                run.Score.ai_out = 10;
                host.Step();
                Assert.Equal(1, gm.totalWin);
                host.StepSeconds(1);
                before = Career(host.Store);
                break;
            case Quiet.AfterLeaving:
                host.Click("free_match_btn");
                RunTo(run, Moment.LeavePromptOpen);
                host.Click("leave_yes_btn");
                Assert.Equal(20f, host.Store.GetFloat("progress"));
                before = Career(host.Store);
                break;
        }

        if (place == Quiet.QuitPromptYes)
        {
            host.Click("quit_btn");
            host.Click("quit_yes_btn");
            Assert.True(host.Engine.Closed);
        }
        else
        {
            host.RequestClose();
        }

        run.Restart();
        Assert.Equal(before, Career(run.Host.Store));
        Assert.True(run.Host.IsShown("MainMenu"));
    }
}
