namespace PitchDuel.Platform;

/// <summary>A window's position and size on the desktop, in screen pixels; the position is the client area's top-left.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);
