namespace PitchDuel.Game;

/// <summary>What a play operation on a <see cref="Side"/> just did, as <see cref="Side.Changed"/> reports it.</summary>
public enum SideChange
{
    /// <summary>The side's strike or zone added runs (to the batsman too in a paid match).</summary>
    Scored,

    /// <summary>The side's wicket was hit: the batsman at the crease is out and the next one is in.</summary>
    Bowled,

    /// <summary>The side's strike was caught: a wicket, but the same batsman stays in.</summary>
    Caught,

    /// <summary>After a dismissal the side's wicket stands again, ready for the next ball.</summary>
    Ready,

    /// <summary>The match ended with the side's batsman still in, so his runs are final.</summary>
    InningsClosed,
}
