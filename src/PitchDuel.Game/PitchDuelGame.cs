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
    /// Draws the boot screen's three pictures on a worker thread while the window opens. The rest of the game's pictures
    /// wait for the boot scene: made alongside the window's opening, their many threads slow it more than they gain. A
    /// failure here is met again, and reported, where the boot scene asks for the same pictures.
    /// </summary>
    public void BeginMakingFirstScene() => _ = Task.Run(MakeBootPictures);

    private static void MakeBootPictures()
    {
        try
        {
            _ = BootArt.Title;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // They are made once a process, failure included: the boot scene's own request rethrows it on the main thread.
        }
    }
}
