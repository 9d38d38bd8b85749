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
}
