using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The game as the engine sees it: the boot scene first, then the game scene.</summary>
public sealed class PitchDuelGame : IGame
{
    public IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        new SceneDefinition("Boot", BootScene.Build),
        new SceneDefinition("Game", GameScene.Build),
    };

    /// <summary>
    /// Draws the boot screen's three pictures on a worker thread while the window opens, by reading their pixels (they
    /// are drawn on first read), so the window's first frame does not wait for them. The rest of the game's pictures
    /// are left to the boot scene: drawn alongside the window's opening, they would slow it more than they gain. A failure here
    /// is met again, and reported, where the window reads the same pixels.
    /// </summary>
    public void BeginMakingFirstScene() => _ = Task.Run(MakeBootPictures);

    private static void MakeBootPictures()
    {
        try
        {
            _ = BootArt.Title.Texture.Pixels;
            _ = BootArt.Background.Texture.Pixels;
            _ = BootArt.Spinner.Texture.Pixels;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A picture that failed holds nothing, so the window's own read draws it again and meets the failure on its thread.
        }
    }
}
