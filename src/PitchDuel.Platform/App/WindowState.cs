namespace PitchDuel.Platform;

/// <summary>
/// What the host knows of the game's window: whether it has the keyboard focus and whether it is minimised,
/// and the player's window settings (fullscreen, vsync, anti-aliasing, the frame cap, the last windowed bounds). The host writes the focus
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
    /// The player's choice of 4x multisampling, or null until they make one: the window then follows its renderer
    /// (<see cref="AntialiasingWanted"/>). The window gets it when it opens, so a change takes effect from the next start.
    /// </summary>
    public bool? Antialiasing { get; set; }

    /// <summary>
    /// True when the last window's OpenGL renderer was a software rasteriser, on which multisampling costs tens of
    /// milliseconds a frame, false for a graphics card, null before any window; the host writes it once it has a
    /// window, and the next window opens by it.
    /// </summary>
    public bool? SoftwareRenderer { get; set; }

    /// <summary>
    /// Whether the window opens multisampled: the player's choice, else on for a graphics card and off for a software
    /// renderer (a renderer not yet seen is taken for a graphics card).
    /// </summary>
    public bool AntialiasingWanted => Antialiasing ?? SoftwareRenderer != true;

    /// <summary>True when the window now open is multisampled, false when it is not, null while no window tells.</summary>
    public bool? Multisampled { get; set; }

    /// <summary>The frame caps the player can choose, frames per second, in the order the setting steps through them; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [60, 120, 144, 0];

    /// <summary>
    /// Highest frame rate, frames per second, where vertical sync does not pace the frames (it is off, or the display
    /// reports no refresh rate): one of <see cref="FrameCaps"/>, 0 for none; 60 until the player chooses.
    /// </summary>
    public int FrameCap { get; set; } = DefaultFrameCap;

    /// <summary>The frame cap of a player who never chose one.</summary>
    public const int DefaultFrameCap = 60;

    /// <summary>
    /// The window's last position and size while it was not fullscreen, in screen pixels (top-left of the client
    /// area on the desktop); null until a host with a real window reports them.
    /// </summary>
    public WindowBounds? Bounds { get; set; }
}
