namespace PitchDuel.Game;

/// <summary>What a highlight of a match shows.</summary>
public enum MomentKind : byte
{
    /// <summary>A strike paid a six zone.</summary>
    Six = 1,

    /// <summary>A strike paid a four zone.</summary>
    Four = 2,

    /// <summary>The ball hit a side's wicket.</summary>
    Wicket = 3,

    /// <summary>A side's strike came down in a catch zone.</summary>
    Catch = 4,
}
