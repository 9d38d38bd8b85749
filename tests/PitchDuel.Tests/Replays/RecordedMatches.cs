using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Replays;

/// <summary>Recordings made for the tests that need one without playing a whole match.</summary>
internal static class RecordedMatches
{
    /// <summary>A match of one second: the ball has met the player's bat and is on its way back, no zone or wicket reached.</summary>
    public static MatchRecording Quiet()
    {
        using var host = new HeadlessHost(new Scenes.GameSceneOnly(), new HeadlessOptions { FrameTime = 0.02f });
        host.Step();
        var gm = host.Scene.FindComponent<GameManager>()!;
        MatchRecording? recorded = null;
        gm.Recorder.Recorded += r => recorded = r;
        gm.Screens.Show(Screen.Match);
        TestSupport.PitchHarness.StartMatch(host.Scene, ground: 1, seconds: 1);
        host.RunUntil(() => recorded != null, 500, "the one-second match to end");
        Assert.Empty(recorded!.Moments);
        return recorded;
    }

    /// <summary><paramref name="r"/> as an older build would have recorded it, whose play this build no longer follows to the same end.</summary>
    public static MatchRecording FromAnotherBuild(MatchRecording r) => new()
    {
        Build = "0.9.0",
        Played = r.Played,
        Setup = r.Setup,
        Frames = r.Frames,
        Inputs = r.Inputs,
        Moments = r.Moments,
        Steps = r.Steps,
        PlayerRuns = r.PlayerRuns,
        PlayerWickets = r.PlayerWickets,
        OpponentRuns = r.OpponentRuns,
        OpponentWickets = r.OpponentWickets,
        EndChecksum = r.EndChecksum ^ 1,
    };
}
