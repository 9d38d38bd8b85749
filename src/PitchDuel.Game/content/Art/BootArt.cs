using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// The three pictures of the boot screen, one of each a process, each drawn the first time its pixels are read. The boot
/// screen needs them for its very first frame, long before the rest of the game is ready, and the game's own set takes
/// these same sprites rather than drawing (and a window uploading) them a second time.
/// </summary>
public static class BootArt
{
    /// <summary>Title emblem, 1024 x 400 (see <see cref="SceneryArt.Title"/>).</summary>
    public static Sprite Title { get; } = new(GameArt.DrawnOnRead("title", 1024, 400, SceneryArt.Title));

    /// <summary>Boot-scene backdrop, 640 x 360 (see <see cref="SceneryArt.BootBackground"/>).</summary>
    public static Sprite Background { get; } = new(GameArt.DrawnOnRead("boot_background", 640, 360, SceneryArt.BootBackground));

    /// <summary>Loading spinner, 256 x 256 (see <see cref="SceneryArt.Spinner"/>).</summary>
    public static Sprite Spinner { get; } = new(GameArt.DrawnOnRead("spinner", 256, 256, SceneryArt.Spinner));
}
