namespace PitchDuel.Platform;

/// <summary>
/// What the host knows of the game's window: whether it has the keyboard focus and whether it is minimised.
/// The host writes it before each frame; the game reads it to hold a match the player cannot see or steer.
/// A headless host starts focused and changes it only when a test says so.
/// </summary>
public sealed class WindowState
{
    /// <summary>True while the window has the keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>True while the window is minimised (iconified).</summary>
    public bool IsMinimised { get; set; }

    /// <summary>True while the player can see and steer the game: focused and not minimised.</summary>
    public bool IsAttended => HasFocus && !IsMinimised;
}
