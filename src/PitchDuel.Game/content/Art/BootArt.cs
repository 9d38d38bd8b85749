using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// The three pictures of the boot screen, drawn once a process. The boot screen needs them for its very first frame,
/// long before the rest of the game's pictures are ready, and the game's own set takes these same sprites rather than
/// drawing (and a window uploading) them a second time.
/// </summary>
public static class BootArt
{
    private static readonly Lazy<(Sprite Title, Sprite Background, Sprite Spinner)> Pictures = new(
        () => (Remakeable(SceneryArt.Title), Remakeable(SceneryArt.BootBackground), Remakeable(SceneryArt.Spinner)),
        LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite Remakeable(Func<Texture> draw) => new(draw().RemadeBy(() => draw().Pixels));

    /// <summary>Title emblem, 1024 x 400 (see <see cref="SceneryArt.Title"/>).</summary>
    public static Sprite Title => Pictures.Value.Title;

    /// <summary>Boot-scene backdrop, 640 x 360 (see <see cref="SceneryArt.BootBackground"/>).</summary>
    public static Sprite Background => Pictures.Value.Background;

    /// <summary>Loading spinner, 256 x 256 (see <see cref="SceneryArt.Spinner"/>).</summary>
    public static Sprite Spinner => Pictures.Value.Spinner;
}
