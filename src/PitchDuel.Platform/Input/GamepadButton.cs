namespace PitchDuel.Platform;

/// <summary>Gamepad buttons the game knows, named by their place on a common pad (A is the lower face button).</summary>
public enum GamepadButton
{
    /// <summary>The lower face button: confirms.</summary>
    A,
    /// <summary>The right face button: goes back.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The upper face button.</summary>
    Y,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The d-pad's up.</summary>
    DPadUp,
    /// <summary>The d-pad's down.</summary>
    DPadDown,
    /// <summary>The d-pad's left.</summary>
    DPadLeft,
    /// <summary>The d-pad's right.</summary>
    DPadRight,
    /// <summary>The right middle button.</summary>
    Start,
    /// <summary>The left middle button.</summary>
    Back,
}
