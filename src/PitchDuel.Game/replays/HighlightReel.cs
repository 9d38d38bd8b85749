using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The highlights of a recorded match, ready to show: the recording is replayed in a fresh game and the poses of
/// every physics step from <see cref="SecondsBefore"/> before each six, four, wicket and catch to
/// <see cref="SecondsAfter"/> after it are kept. A replay that leaves the recording gives no reel.
/// </summary>
public sealed class HighlightReel
{
    /// <summary>Seconds of play shown before each moment.</summary>
    public const float SecondsBefore = 2f;

    /// <summary>Seconds of play shown after each moment.</summary>
    public const float SecondsAfter = 1f;

    private HighlightReel(MatchRecording recording, bool wholeMatch, ReelPose[] poses, ReelSegment[] segments)
    {
        WholeMatch = wholeMatch;
        Recording = recording;
        Poses = poses;
        Segments = segments;
    }

    /// <summary>True when the reel is the whole match rather than its highlights.</summary>
    public bool WholeMatch { get; }

    /// <summary>The match the reel shows.</summary>
    public MatchRecording Recording { get; }

    /// <summary>Every pose of every highlight, in order.</summary>
    public IReadOnlyList<ReelPose> Poses { get; }

    /// <summary>The highlights, in match order.</summary>
    public IReadOnlyList<ReelSegment> Segments { get; }

    /// <summary>
    /// Replays <paramref name="recording"/> and keeps its highlights. False, with the reason in plain words, when the
    /// replay does not reach the recorded moments and end; a match without a highlight gives a reel of none.
    /// </summary>
    public static bool TryBuild(MatchRecording recording, out HighlightReel? reel, out string problem) => TryBuild(recording, wholeMatch: false, out reel, out problem);

    /// <summary>
    /// As <see cref="TryBuild(MatchRecording, out HighlightReel?, out string)"/>; with <paramref name="wholeMatch"/> the reel is
    /// the whole match in one piece, from the start of play to its end, with every moment in it.
    /// </summary>
    public static bool TryBuild(MatchRecording recording, bool wholeMatch, out HighlightReel? reel, out string problem)
    {
        ArgumentNullException.ThrowIfNull(recording);
        int before = wholeMatch ? int.MaxValue / 2 : (int)MathF.Round(SecondsBefore / GameTime.FixedStep);
        int after = wholeMatch ? int.MaxValue / 2 : (int)MathF.Round(SecondsAfter / GameTime.FixedStep);

        // The windows around the moments, those that overlap joined; the whole match is one window even without a moment.
        var windows = new List<(int From, int To, List<MatchMoment> Moments)>();
        if (wholeMatch && recording.Steps > 0) windows.Add((0, recording.Steps, new List<MatchMoment>()));
        foreach (var m in recording.Moments)
        {
            int from = Math.Max(0, m.Step - before), to = Math.Min(recording.Steps, m.Step + after);
            if (windows.Count > 0 && from <= windows[^1].To + 1)
            {
                var last = windows[^1];
                last.Moments.Add(m);
                windows[^1] = (last.From, Math.Max(last.To, to), last.Moments);
            }
            else
            {
                windows.Add((from, to, new List<MatchMoment> { m }));
            }
        }

        var poses = new List<ReelPose>();
        var segments = new ReelSegment[windows.Count];
        var strikes = new List<int>();
        int window = 0;
        int stepNow = 0;
        var outcome = MatchReplay.Play(recording, (tape, engine) =>
        {
            var scene = engine.ActiveScene!;
            var gm = scene.FindComponent<GameManager>()!;
            var ball = gm.ballScript.Transform;
            var player = gm.Playerdrag.Transform;
            var opponent = gm.Ai.Transform;
            var playerBat = player.Find("bat")!;
            var opponentBat = opponent.Find("bat")!;
            var match = gm.Match;
            // A strike leaves its side's zone open (a zone paid closes it): the hits a six or a four came from.
            void OnScored(Side side, SideChange change)
            {
                if (change == SideChange.Scored && side.ZoneOpen) strikes.Add(stepNow);
            }
            match.Player.Changed += OnScored;
            match.Opponent.Changed += OnScored;
            tape.Stepped += step =>
            {
                stepNow = step;
                while (window < windows.Count && step > windows[window].To) window++;
                if (window >= windows.Count || step < windows[window].From) return;
                if (step == windows[window].From)
                    segments[window] = new ReelSegment(poses.Count, windows[window].To - windows[window].From + 1, step, windows[window].Moments, []);
                poses.Add(new ReelPose(ball.Position, player.Position, opponent.Position, playerBat.LocalRotation, opponentBat.LocalRotation,
                    match.Player.Runs, match.Player.Wickets, match.Opponent.Runs, match.Opponent.Wickets));
            };
        });
        if (!outcome.Identical)
        {
            reel = null;
            problem = outcome.Problem;
            return false;
        }
        // The last window may end with the match, a step short of its planned length.
        for (int i = 0; i < segments.Length; i++)
        {
            int end = i + 1 < segments.Length ? segments[i + 1].First : poses.Count;
            var s = segments[i];
            var hits = new List<int>(s.Moments.Count);
            foreach (var m in s.Moments)
            {
                int hit = m.Step;
                if (m.Kind is MomentKind.Six or MomentKind.Four)
                {
                    // The last strike before the ball reached the zone, if the highlight shows it.
                    int k = strikes.FindLastIndex(x => x <= m.Step);
                    if (k >= 0 && strikes[k] >= s.FirstStep) hit = strikes[k];
                }
                hits.Add(hit - s.FirstStep);
            }
            segments[i] = s with { Count = end - s.First, Hits = hits };
        }
        reel = new HighlightReel(recording, wholeMatch, poses.ToArray(), segments);
        problem = "";
        return true;
    }
}
