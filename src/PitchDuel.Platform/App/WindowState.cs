namespace PitchDuel.Platform;

/// <summary>
/// What the host knows of the game's window: whether it has the keyboard focus and whether it is minimised,
/// and the player's window settings (fullscreen, vsync, the last windowed bounds). The host writes the focus
/// before each frame; the game reads it to hold a match the player cannot see or steer. The game sets
/// <see cref="Fullscreen"/> and <see cref="VSync"/> from its settings screen and the host applies them.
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

    /// <summary>
    /// True when the window is to cover its monitor as a borderless window. The game's switch sets it; the host
    /// makes the window follow it and writes it back when the player toggles fullscreen with a key.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>True when frames are to wait for the display's refresh (vertical sync); on by default.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>
    /// The window's last position and size while it was not fullscreen, in screen pixels (top-left of the client
    /// area on the desktop); null until a host with a real window reports them.
    /// </summary>
    public WindowBounds? Bounds { get; set; }
}
