namespace PitchDuel.Game;

/// <summary>
/// One highlight of a reel: <see cref="Count"/> poses from pose <see cref="First"/> on, the first of them at physics
/// step <see cref="FirstStep"/> of the match, around the moments it holds (highlights close together share one).
/// </summary>
public sealed record ReelSegment(int First, int Count, int FirstStep, IReadOnlyList<MatchMoment> Moments)
{
    /// <summary>The pose index, within the segment, of <paramref name="moment"/>'s step.</summary>
    public int PoseOf(MatchMoment moment) => moment.Step - FirstStep;
}
