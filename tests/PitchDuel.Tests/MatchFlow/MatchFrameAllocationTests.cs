using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>
/// Whole matches played through the real screens and controls: no frame from the start of play to the final
/// whistle allocates on the main thread, whatever happens in it (a strike, a two, a four, a six, a catch, a
/// wicket, the last seconds, the pop-ups shown and put away). The one frame left out is the final whistle's: it
/// settles the match, writes the store and keeps the recording, which is not play. The physics library's own
/// steps count like the rest: a new world has rehearsed its pools and its bodies' first touches.
/// </summary>
[Collection(QuietProcessCollection.Name)]
public sealed class MatchFrameAllocationTests
{
    /// <summary>What happened in the frames of one measured match, and the frames that allocated.</summary>
    private sealed class Measured
    {
        public int Frames, Strikes, Twos, Fours, Sixes, Catches, Wickets, PopUps, BoundaryPopUps, LastSecondFrames;
        public readonly List<string> Allocating = new();
    }

    /// <summary>
    /// Match kind, trophies (the league picks the ground: 1 below 1000, 2 below 2000, 3 from there), seed of the
    /// player's hands, and whether the match runs into its last seconds (else a side is all out first).
    /// </summary>
    public static TheoryData<string, int, int, bool> Matches => new()
    {
        // Ground 1: twos, fours and sixes, no catch zones; 90 s to the last second.
        { "free", 0, 3, true },
        // Ground 2: a catch zone on one side; the 210 s match runs to the clock.
        { "paid", 1200, 6, true },
        // Ground 3: catch zones on both sides, where a side is soon all out.
        { "paid", 2500, 2, false },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void No_frame_of_play_allocates_from_the_start_to_the_final_whistle(string kind, int trophies, int seed, bool toTheClock)
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("trophy", trophies));
        if (kind == "paid") m.StartPaidMatch(fee: 1000, seconds: 210);
        else m.StartFreeMatch();
        bool catchZones = m.Score.groundNumber >= 2;

        var first = PlayMeasured(m, seed);
        Assert.True(SawEverything(first, catchZones), Seen(first));
        Assert.True(toTheClock == first.LastSecondFrames > 0, Seen(first));
        Assert.True(toTheClock == (m.Gm.Match.Player.Wickets < 10 && m.Gm.Match.Opponent.Wickets < 10), Seen(first));
        Assert.True(first.Allocating.Count == 0, "frames of the first match that allocated:\n" + string.Join("\n", first.Allocating));

        // The same pitch again, through the result screen's rematch: the pop-ups, texts and pools of the first
        // match serve the second as they are.
        m.WaitForResult();
        // A paid win shows the team's score sheet first.
        if (!m.Host.IsShown("rematch_btn")) m.Host.Click("team_sheet_next_btn");
        m.Host.Click("rematch_btn");
        m.WaitForPlay();
        var second = PlayMeasured(m, seed + 100);
        Assert.True(second.Strikes > 0 && second.PopUps > 0, Seen(second));
        Assert.True(second.Allocating.Count == 0, "frames of the rematch that allocated:\n" + string.Join("\n", second.Allocating));
    }

    private static bool SawEverything(Measured match, bool catchZones) =>
        match.Strikes > 0 && match.Twos > 0 && match.Fours > 0 && match.Sixes > 0 && match.Wickets > 0 && match.PopUps > 0
        && match.BoundaryPopUps > 0 && (!catchZones || match.Catches > 0);

    private static string Seen(Measured match) =>
        $"{match.Frames} frames: {match.Strikes} strikes, {match.Twos} twos, {match.Fours} fours, {match.Sixes} sixes, " +
        $"{match.Catches} catches, {match.Wickets} wickets, {match.PopUps} pop-ups ({match.BoundaryPopUps} for the player's boundaries), {match.LastSecondFrames} frames in the last seconds";

    /// <summary>
    /// Plays the running match to its end as a player would, from a seed: the pointer held on the pitch and slid
    /// after the ball, taps on the shot buttons and now and then a spell on the arrow keys, at a frame length that
    /// wanders as a window's does. Each frame's main-thread bytes are measured around the frame alone; the hands'
    /// own work (finding the ball on screen) lies between frames.
    /// </summary>
    private static Measured PlayMeasured(MatchSession m, int seed)
    {
        bool catchZones = m.Score.groundNumber >= 2;
        var h = m.Host;
        var rng = new Random(seed);
        var camera = h.Engine.MainCamera!;
        var ball = m.Ball.Transform;
        var physics = h.Scene.Physics;
        var shotButtons = new[] { h.ScreenPointOf(h.Find("left_shot_btn")), h.ScreenPointOf(h.Find("off_shot_btn")) };
        var player = m.Gm.Match.Player;
        var opponent = m.Gm.Match.Opponent;
        var result = new Measured();
        int caught = 0, bowled = 0;
        void Count(Side side, SideChange change)
        {
            if (change == SideChange.Caught) caught++;
            else if (change == SideChange.Bowled) bowled++;
        }
        player.Changed += Count;
        opponent.Changed += Count;
        float frameTime = h.FrameTime;
        bool held = false;
        int keyFrames = 0;
        string hands = "";
        float aim = 0f;
        try
        {
            while (!m.Score.isGameOver)
            {
                Assert.True(result.Frames < 200_000, "the match ended on its own");
                h.FrameTime = (float)(1.0 / 144 + rng.NextDouble() * (1.0 / 30 - 1.0 / 144));
                hands = "slides";
                if (!m.Gm.isGamePlay)
                {
                    if (held) h.PointerUp();
                    held = false;
                }
                else if (keyFrames > 0)
                {
                    if (--keyFrames == 0) { h.ReleaseKey(Key.Right); h.ReleaseKey(Key.Left); }
                }
                else
                {
                    int roll = rng.Next(300);
                    // Shots until every kind of moment has come up, then a safe bat that sees the clock out.
                    if (roll < 3 && !SawEverything(result, catchZones))
                    {
                        // A tap on a shot button: the hand leaves the pitch for it, pressing and lifting in one frame.
                        if (held) h.PointerUp();
                        held = false;
                        h.PointerDown(shotButtons[roll == 0 ? 0 : 1]);
                        h.PointerUp();
                        hands = "taps a shot";
                    }
                    else if (roll == 3)
                    {
                        if (held) h.PointerUp();
                        held = false;
                        h.HoldKey(rng.Next(2) == 0 ? Key.Left : Key.Right);
                        keyFrames = 5 + rng.Next(20);
                        hands = "holds a key";
                    }
                    else
                    {
                        if (roll < 10) aim = SawEverything(result, catchZones) ? 0f : (float)(rng.NextDouble() - 0.5) * 0.3f;
                        var screen = camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, ball.Position.Z + 0.115f + aim));
                        var point = new Vector2(screen.X, screen.Y);
                        if (!held) h.PointerDown(point);
                        else h.PointerMove(point);
                        held = true;
                    }
                }

                var before = (player.Runs, player.Fours, player.Sixes, opponent.Runs, opponent.Fours, opponent.Sixes, Caught: caught, Bowled: bowled);
                int popUpsBefore = PopUpsShown(h, "_popup"), boundaryPopUpsBefore = PopUpsShown(h, "four_popup") + PopUpsShown(h, "six_popup");
                long library = physics.LibraryBytes;
                int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
                long start = GC.GetAllocatedBytesForCurrentThread();
                h.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                library = physics.LibraryBytes - library;
                gen0 = GC.CollectionCount(0) - gen0;
                gen2 = GC.CollectionCount(2) - gen2;
                result.Frames++;

                bool whistle = m.Score.isGameOver;
                int runs = player.Runs - before.Item1 + opponent.Runs - before.Item4;
                bool boundary = player.Fours + opponent.Fours > before.Item2 + before.Item5 || player.Sixes + opponent.Sixes > before.Item3 + before.Item6;
                if (player.Fours + opponent.Fours > before.Item2 + before.Item5) result.Fours++;
                if (player.Sixes + opponent.Sixes > before.Item3 + before.Item6) result.Sixes++;
                if (runs == 1 || runs == 3 || runs == 5 || runs == 7) result.Strikes++;
                if (!boundary && (runs == 2 || runs == 3)) result.Twos++;
                result.Catches += caught - before.Caught;
                result.Wickets += bowled - before.Bowled;
                if (PopUpsShown(h, "_popup") > popUpsBefore) result.PopUps++;
                if (PopUpsShown(h, "four_popup") + PopUpsShown(h, "six_popup") > boundaryPopUpsBefore) result.BoundaryPopUps++;
                if (m.Gm.isGamePlay && m.Gm.timer_secs <= 10) result.LastSecondFrames++;

                // The final whistle's frame settles the match (the store, the recording, the result): not play.
                if (whistle) break;
                if (bytes != 0)
                    result.Allocating.Add($"frame {result.Frames}: {bytes} bytes ({library} in the physics library's step), score {player.Runs}/{player.Wickets} v {opponent.Runs}/{opponent.Wickets}, {m.Gm.timer_secs} s left, play {(m.Gm.isGamePlay ? "on" : "paused")}, the hands {hands}, collections during it: {gen0} (gen 2: {gen2}), thread {Environment.CurrentManagedThreadId}");
            }
        }
        finally
        {
            player.Changed -= Count;
            opponent.Changed -= Count;
            if (held) h.PointerUp();
            h.ReleaseKey(Key.Right);
            h.ReleaseKey(Key.Left);
            h.FrameTime = frameTime;
        }
        return result;
    }

    /// <summary>Pop-ups shown now whose name ends with <paramref name="suffix"/>.</summary>
    private static int PopUpsShown(HeadlessHost h, string suffix)
    {
        int n = 0;
        var roots = h.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var o = roots[i];
            if (o.ActiveInHierarchy && o.Name.EndsWith(suffix, StringComparison.Ordinal)) n++;
        }
        return n;
    }
}
