using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>
/// Where a window run takes its input from instead of the window's mouse and keyboard: an unattended developer run
/// plays the game in the real window through the very input path the player's devices take.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Fills <paramref name="frame"/> with this frame's input, before <paramref name="engine"/> runs the frame. The
    /// frame keeps what is held from the last call; its edges (presses, releases, typing) were cleared after the last
    /// frame. Positions are window pixels, origin top-left.
    /// </summary>
    void Read(InputFrame frame, Engine engine);

    /// <summary>True once the source is done: the run then closes as if the window were closed.</summary>
    bool IsOver { get; }

    /// <summary>Told when the run stops on an error the game did not handle, before the window closes.</summary>
    void Failed(Exception error);
}
