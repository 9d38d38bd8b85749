namespace PitchDuel;

/// <summary>The screens the frame bench measures.</summary>
internal enum FramesScreen
{
    /// <summary>The main menu, over the stadium.</summary>
    Menu,

    /// <summary>A free match in play.</summary>
    Match,

    /// <summary>The team ranking board.</summary>
    Ranking,

    /// <summary>The main menu left alone as a player would leave it: frames of a still screen go undrawn, at the settings' cap.</summary>
    Idle,
}
