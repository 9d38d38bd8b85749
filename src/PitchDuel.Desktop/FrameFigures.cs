namespace PitchDuel.Desktop;

/// <summary>
/// What the window host tells of the frames it has drawn, for a developer's measuring run: how many, what the last
/// one listed, and whether its 3D view was hidden behind a screen. Written on the main thread after each frame.
/// </summary>
public sealed class FrameFigures
{
    /// <summary>Frames drawn and handed to the display so far.</summary>
    public long FramesDrawn { get; internal set; }

    /// <summary>What the last drawn frame listed.</summary>
    public DrawCounts Last { get; internal set; }

    /// <summary>True when the last frame's 3D view lay under a screen and came from a kept still.</summary>
    public bool ViewCovered { get; internal set; }

    /// <summary>Frames so far whose still meshes came from the kept ground picture, with only what moves drawn over it.</summary>
    public long FramesGroundKept { get; internal set; }

    /// <summary>The GL renderer's name as the driver gives it, or empty when it could not be read.</summary>
    public string Renderer { get; internal set; } = "";

    /// <summary>Pictures uploaded in the first frame of the scene shown last, which waits for them.</summary>
    public int SceneFirstFrameUploads { get; internal set; }

    /// <summary>Real milliseconds the first frame of the scene shown last spent drawing (uploads included).</summary>
    public double SceneFirstFrameMs { get; internal set; }

    /// <summary>Pictures uploaded ahead of use so far, while a wait was on screen.</summary>
    public int PreparedUploads { get; internal set; }

    /// <summary>Textures on the card packed in blocks, as of the last batch of pictures made ready.</summary>
    public int PackedPictures { get; internal set; }

    /// <summary>Managed bytes the window host allocated on the main thread so far: reading the devices, drawing, sound (the game's frames and a scripted input source apart).</summary>
    public long HostBytes { get; internal set; }

    /// <summary>Managed bytes the game's frames (<see cref="PitchDuel.Platform.Engine.Frame"/>) allocated on the main thread so far.</summary>
    public long GameBytes { get; internal set; }

    /// <summary>Frames in which the game allocated anything (a pop-up made, a text changed): the frames that are not steady.</summary>
    public long FramesGameAllocated { get; internal set; }

    /// <summary>Width and height in pixels of each distinct picture the last drawn frame drew on its canvases.</summary>
    public IReadOnlyList<(int Width, int Height)> SpritesDrawn { get; internal set; } = [];

    /// <summary>True when the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; internal set; }
}
