using System.Diagnostics;
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;
using PitchDuel.TestSupport;

namespace PitchDuel.Bench;

/// <summary>What to simulate.</summary>
internal sealed record SimulationOptions(int Matches, int Ground, int Seed, int Seconds, string Ai, string Scene, bool Paid);

/// <summary>The counts and costs of the matches played on one ground at one frame rate.</summary>
internal sealed class GroundReport
{
    public int Ground;
    public int FramesPerSecond;
    public string AiSkill = "";
    public int Matches;
    public long PlayerStrikes, AiStrikes;
    public long PlayerTwos, AiTwos, PlayerFours, AiFours, PlayerSixes, AiSixes;
    public long PlayerCaught, AiCaught, PlayerBowled, AiBowled;
    public long PlayerRuns, AiRuns;
    public long TimeUps, AllOuts;
    public long ShotsArmed;
    public long Frames, PlayFrames, PhysicsSteps;
    public double SimulatedSeconds, SteppingSeconds;
    public long SteadyFrames, SteadyBytes, EventFrames, EventBytes, WorstSteadyFrame;
    public long SteadySteps;
    public double SteadySeconds;
    public double BareSeconds, GameChunkSeconds;
    public long BareSteps;
    public readonly List<double> ChunkRatios = new();
    public double BarePhysicsSecondsPerStep, GameSecondsPerStep;
}

/// <summary>
/// Plays whole matches headless through the real pitch and play components at a chosen frame rate, with a
/// scripted player on the pointer, and measures what the frames cost against the bare physics world.
/// </summary>
internal static class MatchSimulator
{
    // Game frames timed between two turns of the bare world: short enough that both see the same load on a
    // busy machine, long enough for the clock's resolution.
    public const int ChunkFrames = 600;
    // Long enough for a match's delayed result (3 s) to come up before the next match starts.
    private const float ResultSeconds = 4.5f;

    /// <summary>Plays the matches of <paramref name="o"/> on one ground, <paramref name="framesPerSecond"/> frames to each simulated second.</summary>
    public static GroundReport Run(SimulationOptions o, int ground, int framesPerSecond)
    {
        bool paidSkill = o.Ai == "paid" || (o.Ai == "auto" && ground != 1);
        float gap = paidSkill ? 0.01f : 0.5f, speed = paidSkill ? 1f : 0.5f;
        var report = new GroundReport { Ground = ground, FramesPerSecond = framesPerSecond, AiSkill = paidSkill ? "paid lobby (gap 0.01 s, 1 unit/s)" : "free match (gap 0.5 s, 0.5 unit/s)" };
        float frameTime = 1f / framesPerSecond;
        int resultFrames = (int)MathF.Ceiling(ResultSeconds * framesPerSecond);

        using var host = OpenScene(o.Scene, o.Seed + ground, frameTime);
        var scene = host.Scene;
        var bat = Find<BatMovementScript>(scene);
        var gm = Find<GameManager>(scene);
        var score = Find<detectors>(scene);
        var ball = Find<BallMovementScript>(scene);
        var player = new ScriptedPlayer(host, gm, ball, bat, Find<drag>(scene), o.Seed * 31 + ground);
        string hitClip = gm.sounds[0].Name;
        var shots = host.Engine.Audio.OneShotCounts;
        var time = host.Engine.Time;
        using var bare = new BarePhysics(host.Scene);
        bool trace = Environment.GetEnvironmentVariable("PITCHDUEL_TRACE") == "1";
        long chunkFrames = 0, chunkSteps = 0;
        double chunkSeconds = 0;

        // One match more than asked: the first warms every path up (first compilation, first growth of the
        // engine's lists) and is not counted.
        for (int match = -1; match < o.Matches; match++)
        {
            bool counted = match >= 0;
            // The pause after a match while its result comes up; nothing is counted here.
            for (int i = 0; i < resultFrames; i++)
            {
                player.BeforeFrame(frameTime);
                host.Step();
            }
            ShowMatchDisplay(gm);
            PitchHarness.StartMatch(scene, ground, gap, speed, o.Seconds, o.Paid);
            var before = Snapshot.Take(gm, score, shots, hitClip, host.Scene.Roots.Count);
            bool rallyLive = true;
            while (!score.isGameOver)
            {
                player.BeforeFrame(frameTime);
                bool playing = gm.isGamePlay;
                long steps0 = time.PhysicsStepCount;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                var after = Snapshot.Take(gm, score, shots, hitClip, host.Scene.Roots.Count);
                if (!counted)
                {
                    before = after;
                    continue;
                }

                long steps = time.PhysicsStepCount - steps0;
                double seconds = (t1 - t0) / (double)Stopwatch.Frequency;
                report.Frames++;
                report.PhysicsSteps += steps;
                report.SteppingSeconds += seconds;
                report.SimulatedSeconds += frameTime;

                chunkFrames++;
                chunkSteps += steps;
                chunkSeconds += seconds;
                if (chunkFrames == ChunkFrames)
                {
                    long bareBytes = GC.GetAllocatedBytesForCurrentThread();
                    double bareSeconds = bare.Run(chunkSteps);
                    bareBytes = GC.GetAllocatedBytesForCurrentThread() - bareBytes;
                    if (bareBytes > 0 && trace) Console.WriteLine($"  the bare world allocated {bareBytes} bytes in {chunkSteps} steps");
                    report.BareSeconds += bareSeconds;
                    report.BareSteps += chunkSteps;
                    report.GameChunkSeconds += chunkSeconds;
                    report.ChunkRatios.Add(chunkSeconds / bareSeconds);
                    chunkFrames = chunkSteps = 0;
                    chunkSeconds = 0;
                }

                if (playing && gm.isGamePlay)
                {
                    report.PlayFrames++;
                    if (!after.SameAs(before))
                    {
                        report.EventFrames++;
                        report.EventBytes += bytes;
                    }
                    else
                    {
                        report.SteadyFrames++;
                        report.SteadyBytes += bytes;
                        report.SteadySteps += steps;
                        report.SteadySeconds += seconds;
                        report.WorstSteadyFrame = Math.Max(report.WorstSteadyFrame, bytes);
                        if (bytes > 0 && trace)
                        {
                            Console.WriteLine($"  steady frame {report.Frames} allocated {bytes} bytes: ball at {ball.Transform.Position} heading {ball.direction}, {host.Engine.DelayedCalls.Count} delayed calls pending");
                            Trace.PendingCalls(host.Engine.DelayedCalls);
                        }
                    }
                }
                Count(report, before, after);
                if (after.Outs > before.Outs) rallyLive = false;
                if (!rallyLive && gm.isGamePlay) rallyLive = true;
                before = after;
            }
            if (!counted) continue;
            report.Matches++;
            if (score.ai_out >= 10 || score.player_out >= 10) report.AllOuts++;
            else if (rallyLive) report.TimeUps++;
            report.PlayerRuns += score.playerScore;
            report.AiRuns += score.aiscore;
        }
        report.ShotsArmed = player.ShotsArmed;
        report.GameSecondsPerStep = report.SteppingSeconds / Math.Max(1, report.PhysicsSteps);
        report.BarePhysicsSecondsPerStep = report.BareSeconds / Math.Max(1, report.BareSteps);
        return report;
    }

    private static T Find<T>(Scene scene) where T : class =>
        scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene '{scene.Name}'");

    internal static HeadlessHost OpenScene(string scene, int seed, float frameTime)
    {
        var options = new HeadlessOptions { Seed = seed, FrameTime = frameTime, Width = 1280, Height = 720 };
        var host = new HeadlessHost(scene == "pitch" ? new PitchTestGame() : new GameSceneOnly(), options);
        host.Step();
        return host;
    }

    // As a start's loading step does, and as a rematch would: the menus, first-run screens and last result
    // away, the match display up.
    internal static void ShowMatchDisplay(GameManager gm) => gm.Screens.Show(Screen.Match);

    private static void Count(GroundReport r, in Snapshot b, in Snapshot a)
    {
        long playerStrikes = a.PlayerHits - b.PlayerHits;
        long aiStrikes = (a.BatSounds - b.BatSounds) - playerStrikes;
        r.PlayerStrikes += playerStrikes;
        r.AiStrikes += aiStrikes;
        long pf = a.PlayerFours - b.PlayerFours, ps = a.PlayerSixes - b.PlayerSixes;
        long af = a.AiFours - b.AiFours, asx = a.AiSixes - b.AiSixes;
        r.PlayerFours += pf;
        r.PlayerSixes += ps;
        r.AiFours += af;
        r.AiSixes += asx;
        long playerZone = a.PlayerRuns - b.PlayerRuns - playerStrikes - 4 * pf - 6 * ps;
        long aiZone = a.AiRuns - b.AiRuns - aiStrikes - 4 * af - 6 * asx;
        // A new match's reset takes the runs back to 0; that is no zone.
        if (a.PlayerRuns >= b.PlayerRuns) r.PlayerTwos += playerZone / 2;
        if (a.AiRuns >= b.AiRuns) r.AiTwos += aiZone / 2;

        long playerOut = a.PlayerOut - b.PlayerOut, aiOut = a.AiOut - b.AiOut;
        long playerBowled = a.NextPlayer - b.NextPlayer, aiBowled = a.NextAi - b.NextAi;
        if (playerOut > 0)
        {
            r.PlayerBowled += playerBowled;
            r.PlayerCaught += playerOut - playerBowled;
        }
        if (aiOut > 0)
        {
            r.AiBowled += aiBowled;
            r.AiCaught += aiOut - aiBowled;
        }
    }

    /// <summary>The counters a frame can change, read between frames.</summary>
    private readonly struct Snapshot
    {
        public readonly int PlayerHits, BatSounds, PlayerRuns, AiRuns, PlayerFours, PlayerSixes, AiFours, AiSixes;
        public readonly int PlayerOut, AiOut, NextPlayer, NextAi, Seconds, Objects;

        private Snapshot(GameManager gm, detectors s, Dictionary<string, int> shots, string hitClip, int objects)
        {
            PlayerHits = gm.hitCashCount;
            BatSounds = shots.TryGetValue(hitClip, out var n) ? n : 0;
            PlayerRuns = s.playerScore;
            AiRuns = s.aiscore;
            PlayerFours = s.player_fours_counter;
            PlayerSixes = s.player_sixes_counter;
            AiFours = s.ai_fours_counter;
            AiSixes = s.ai_sixes_counter;
            PlayerOut = s.player_out;
            AiOut = s.ai_out;
            NextPlayer = s.temppl;
            NextAi = s.tempai;
            Seconds = gm.timer_secs;
            Objects = objects;
        }

        public int Outs => PlayerOut + AiOut;

        public static Snapshot Take(GameManager gm, detectors s, Dictionary<string, int> shots, string hitClip, int objects) => new(gm, s, shots, hitClip, objects);

        // A frame in which a score, a wicket, the clock's second or the scene's objects (a pop-up) changed.
        public bool SameAs(in Snapshot o) =>
            PlayerHits == o.PlayerHits && BatSounds == o.BatSounds && PlayerRuns == o.PlayerRuns && AiRuns == o.AiRuns
            && PlayerOut == o.PlayerOut && AiOut == o.AiOut && Seconds == o.Seconds && Objects == o.Objects;
    }
}

/// <summary>What the trace mode (PITCHDUEL_TRACE=1) prints about an allocating frame.</summary>
internal static class Trace
{
    public static void PendingCalls(DelayedCalls calls)
    {
        var list = (System.Collections.IList)typeof(DelayedCalls).GetField("_pending", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(calls)!;
        var byName = new SortedDictionary<string, int>();
        foreach (var p in list)
        {
            var t = p!.GetType();
            var owner = (Component)t.GetField("Owner")!.GetValue(p)!;
            var name = owner.GetType().Name + "." + (string)t.GetField("Name")!.GetValue(p)!;
            byName[name] = byName.TryGetValue(name, out var n) ? n + 1 : 1;
        }
        foreach (var kv in byName) Console.WriteLine($"    {kv.Value} x {kv.Key}");
    }
}

/// <summary>A game that holds only the game scene, as the boot scene hands over to it.</summary>
internal sealed class GameSceneOnly : IGame
{
    public IReadOnlyList<SceneDefinition> Scenes { get; } = [new SceneDefinition("Game", GameScene.Build)];
}
