using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Replays;

/// <summary>Matches played through the screens are recorded, kept in the store and replay exactly in a fresh game.</summary>
public sealed class RecordingTests
{
    private sealed record Score(int PlayerRuns, int PlayerWickets, int OpponentRuns, int OpponentWickets);

    private static Score ScoreOf(Match match) => new(match.Player.Runs, match.Player.Wickets, match.Opponent.Runs, match.Opponent.Wickets);

    private static void StartMatch(MatchSession m, string kind)
    {
        if (kind == "paid") m.StartPaidMatch(fee: 1000, seconds: 210);
        else m.StartFreeMatch();
    }

    /// <summary>Replays <paramref name="text"/> and returns how it went with the score the fresh game reached.</summary>
    private static (ReplayOutcome Outcome, Score? Score) Replay(string text)
    {
        Match? replayed = null;
        var outcome = MatchReplay.Play(text, (tape, engine) => replayed = engine.ActiveScene!.FindComponent<GameManager>()!.Match);
        return (outcome, replayed == null ? null : ScoreOf(replayed));
    }

    [Theory]
    [InlineData("free", 1)]
    [InlineData("paid", 2)]
    public void A_match_played_through_the_screens_is_kept_and_replays_to_the_same_end(string kind, int seed)
    {
        using var m = MatchSession.AtMainMenu();
        StartMatch(m, kind);
        RallyPlayer.PlayToTheEnd(m, seed);
        var played = ScoreOf(m.Gm.Match);
        m.WaitForResult();

        var recording = m.Gm.LastRecording;
        Assert.NotNull(recording);
        Assert.Equal(kind == "paid", recording.Setup.Paid);
        Assert.Equal(played, new Score(recording.PlayerRuns, recording.PlayerWickets, recording.OpponentRuns, recording.OpponentWickets));
        Assert.True(played.PlayerRuns + played.OpponentRuns > 0, "the ball was struck");
        Assert.Contains(recording.Inputs, i => i.Shot != PlayerShot.None);

        // The store keeps it across a restart, and the fresh game reaches the same end from it.
        m.Restart();
        var texts = m.Gm.Recordings.Texts();
        Assert.Single(texts);
        var (outcome, score) = Replay(texts[0].Text);
        Assert.True(outcome.Identical, outcome.Problem);
        Assert.Equal(played, score);
        Assert.Equal(recording.FrameCount, outcome.Frames);
    }

    [Fact]
    public void Matches_played_one_after_another_each_replay_from_what_the_last_left_behind()
    {
        using var m = MatchSession.AtMainMenu();
        m.StartFreeMatch();
        RallyPlayer.PlayToTheEnd(m, seed: 3);
        m.WaitForResult();
        // The rematch starts from the ball, the batting order and the opponent as the first match left them.
        m.Host.Click("rematch_btn");
        m.WaitForPlay();
        RallyPlayer.PlayToTheEnd(m, seed: 4);
        var second = ScoreOf(m.Gm.Match);
        m.WaitForResult();

        var texts = m.Gm.Recordings.Texts();
        Assert.Equal(2, texts.Count);
        foreach (var (_, text) in texts)
        {
            var (outcome, _) = Replay(text);
            Assert.True(outcome.Identical, outcome.Problem);
        }
        Assert.Equal(second, Replay(texts[0].Text).Score);
    }

    [Fact]
    public void A_left_match_is_not_kept()
    {
        using var m = MatchSession.AtMainMenu();
        m.StartFreeMatch();
        m.Host.StepSeconds(2f);
        m.Host.Click("leave_btn");
        m.Host.Click("leave_yes_btn");
        m.WaitForResult();
        Assert.Null(m.Gm.LastRecording);
        Assert.Empty(m.Gm.Recordings.Texts());
    }

    [Fact]
    public void Recording_a_frame_and_a_step_of_play_allocates_nothing()
    {
        using var m = MatchSession.AtMainMenu();
        m.StartFreeMatch();
        var recorder = m.Gm.Recorder;
        var bat = m.Bat;
        Assert.True(recorder.Running);
        // A window's frame length and the batsman's place change every frame: the worst case of changes only.
        for (int i = 0; i < 1000; i++)
        {
            recorder.Frame(0.016f + i * 1e-6f);
            bat.Transform.Position = bat.Transform.Position with { Z = i * 1e-4f };
            recorder.Step(bat);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000; i++)
        {
            recorder.Frame(0.017f + i * 1e-6f);
            bat.Transform.Position = bat.Transform.Position with { Z = 0.1f + i * 1e-4f };
            recorder.Step(bat);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
