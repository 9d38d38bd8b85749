namespace PitchDuel.Game;

/// <summary>
/// One highlight of a reel: <see cref="Count"/> poses from pose <see cref="First"/> on, the first of them at physics
/// step <see cref="FirstStep"/> of the match, around the moments it holds (highlights close together share one).
/// <see cref="Hits"/> are the poses (within the segment) the reel slows down for: for a six or a four the strike
/// that sent the ball there, for a wicket or a catch the moment itself.
/// </summary>
public sealed record ReelSegment(int First, int Count, int FirstStep, IReadOnlyList<MatchMoment> Moments, IReadOnlyList<int> Hits)
{
    /// <summary>The pose index, within the segment, of <paramref name="moment"/>'s step.</summary>
    public int PoseOf(MatchMoment moment) => moment.Step - FirstStep;
}
