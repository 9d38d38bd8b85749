using System.Diagnostics;
using System.Globalization;
using PitchDuel.Game;
using PitchDuel.TestSupport;

namespace PitchDuel.Bench;

/// <summary>What the replay check plays: how many matches, from which seed, at which steady frame rate (0: a wandering one).</summary>
internal sealed record ReplayOptions(int Matches, int Seed, int FramesPerSecond);

/// <summary>
/// Records matches in one game, as a player would play them one after another (free and paid, on every ground,
/// at a frame length that wanders as a window's does), then replays each recording in a fresh game and counts
/// those that reach every highlight and the end with the recorded state.
/// </summary>
internal static class ReplayBench
{
    // Long enough for a match's delayed result (3 s) to come up before the next match starts.
    private const float ResultSeconds = 4.5f;

    /// <summary>Runs the check and prints its figures; true when every recording replayed identically.</summary>
    public static bool Run(ReplayOptions o, TextWriter output)
    {
        var recordings = new List<MatchRecording>();
        var rng = new Random(o.Seed);
        var recordWatch = Stopwatch.StartNew();
        using (var host = MatchSimulator.OpenScene("game", o.Seed, 1f / 60f))
        {
            var scene = host.Scene;
            var gm = scene.FindComponent<GameManager>()!;
            var score = scene.FindComponent<detectors>()!;
            gm.Recorder.Recorded += recordings.Add;
            var player = new ScriptedPlayer(host, gm, scene.FindComponent<BallMovementScript>()!, scene.FindComponent<BatMovementScript>()!, scene.FindComponent<drag>()!, o.Seed * 31);

            void Frame()
            {
                // Between a fast and a slow display, changing every frame, as a real window's frame time does.
                host.FrameTime = o.FramesPerSecond > 0 ? 1f / o.FramesPerSecond : (float)(1.0 / 144 + rng.NextDouble() * (1.0 / 30 - 1.0 / 144));
                player.BeforeFrame(host.FrameTime);
                host.Step();
            }

            for (int match = 0; match < o.Matches; match++)
            {
                for (float t = 0; t < ResultSeconds; t += host.FrameTime) Frame();
                MatchSimulator.ShowMatchDisplay(gm);
                bool paid = match % 2 == 1;
                int ground = 1 + match % 3;
                PitchHarness.StartMatch(scene, ground, paid ? 0.01f : 0.5f, paid ? 1f : 0.5f, paid ? 210 : 90, paid);
                while (!score.isGameOver) Frame();
            }
        }
        recordWatch.Stop();

        int identical = 0;
        long bytes = 0;
        double matchSeconds = 0;
        var replayWatch = new Stopwatch();
        for (int i = 0; i < recordings.Count; i++)
        {
            var r = recordings[i];
            string text = RecordingCodec.Encode(r);
            bytes += text.Length;
            matchSeconds += r.Frames.Sum(f => (double)f.Seconds * f.Count);
            replayWatch.Start();
            var outcome = MatchReplay.Play(text);
            replayWatch.Stop();
            if (outcome.Identical) identical++;
            else output.WriteLine($"match {i + 1}: {outcome.Problem}");
        }

        var c = CultureInfo.InvariantCulture;
        string rate = o.FramesPerSecond > 0 ? o.FramesPerSecond.ToString(c) + " frames/s" : "a wandering frame length";
        output.WriteLine(string.Create(c, $"Pitch Duel replay check: {recordings.Count} match(es) recorded from seed {o.Seed} at {rate} in {recordWatch.Elapsed.TotalSeconds:0.0} s"));
        output.WriteLine(string.Create(c, $"replayed identically: {identical} of {recordings.Count}"));
        if (recordings.Count > 0)
        {
            output.WriteLine(string.Create(c, $"bytes per recording: {bytes / recordings.Count} on average (stored text), {recordings.Sum(r => r.Moments.Count)} highlights in all"));
            output.WriteLine(string.Create(c, $"replay speed: {matchSeconds / Math.Max(1e-9, replayWatch.Elapsed.TotalSeconds):0.0} x real time ({matchSeconds:0} s of play replayed in {replayWatch.Elapsed.TotalSeconds:0.00} s)"));
        }
        return identical == recordings.Count && recordings.Count == o.Matches;
    }
}
