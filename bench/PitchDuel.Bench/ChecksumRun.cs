using System.Globalization;
using PitchDuel.Game;
using PitchDuel.TestSupport;

namespace PitchDuel.Bench;

/// <summary>What one checksummed run plays: matches in a row on one ground from a freshly opened scene.</summary>
internal sealed record ChecksumOptions(int Matches, int Ground, int Seed, int Seconds, string Ai, string Scene, bool Paid, int FramesPerSecond);

/// <summary>
/// Plays matches headless with the scripted player, as the simulator does, and folds a <see cref="MatchChecksum"/>
/// of the state after every frame. Prints the running checksum every <see cref="CheckpointFrames"/> frames and
/// at the end; with a trace file it also writes every frame's checksum and state there.
/// </summary>
internal static class ChecksumRun
{
    /// <summary>Frames between two printed checkpoints.</summary>
    public const int CheckpointFrames = 600;

    /// <summary>Start of a printed checkpoint line: the prefix, the frame number and the running checksum in hex.</summary>
    public const string CheckpointPrefix = "checkpoint";

    /// <summary>Start of the printed line after the last frame, formatted as a checkpoint.</summary>
    public const string EndPrefix = "end";

    // Long enough for a match's delayed result (3 s) to come up before the next match starts.
    private const float ResultSeconds = 4.5f;

    /// <summary>Plays the run and prints its checkpoints to <paramref name="output"/>; frames go to <paramref name="tracePath"/> when given.</summary>
    public static void Play(ChecksumOptions o, TextWriter output, string? tracePath)
    {
        bool paidSkill = o.Ai == "paid" || (o.Ai == "auto" && o.Ground != 1);
        float gap = paidSkill ? 0.01f : 0.5f, speed = paidSkill ? 1f : 0.5f;
        float frameTime = 1f / o.FramesPerSecond;
        int resultFrames = (int)MathF.Ceiling(ResultSeconds * o.FramesPerSecond);

        using var host = MatchSimulator.OpenScene(o.Scene, o.Seed + o.Ground, frameTime);
        var scene = host.Scene;
        var gm = scene.FindComponent<GameManager>()!;
        var score = scene.FindComponent<detectors>()!;
        var player = new ScriptedPlayer(host, gm, scene.FindComponent<BallMovementScript>()!, scene.FindComponent<BatMovementScript>()!, scene.FindComponent<drag>()!, o.Seed * 31 + o.Ground);
        var sum = new MatchChecksum(scene);
        using var trace = tracePath is null ? null : new StreamWriter(tracePath);

        void Frame()
        {
            player.BeforeFrame(frameTime);
            host.Step();
            ulong running = sum.Fold();
            trace?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sum.Frames} {running:x16} {sum.Describe()}"));
            if (sum.Frames % CheckpointFrames == 0) output.WriteLine(Line(CheckpointPrefix, sum.Frames, running));
        }

        for (int match = 0; match < o.Matches; match++)
        {
            for (int i = 0; i < resultFrames; i++) Frame();
            MatchSimulator.ShowMatchDisplay(gm);
            PitchHarness.StartMatch(scene, o.Ground, gap, speed, o.Seconds, o.Paid);
            while (!score.isGameOver) Frame();
        }
        output.WriteLine(Line(EndPrefix, sum.Frames, sum.Running));
    }

    private static string Line(string prefix, long frame, ulong running) => string.Create(CultureInfo.InvariantCulture, $"{prefix} {frame} {running:x16}");
}
