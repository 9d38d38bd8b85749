using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The game scene alone, without the boot scene in front of it: the fresh game a recording replays in.</summary>
public sealed class ReplayGame : IGame
{
    /// <summary>The game scene.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; } = new[] { new SceneDefinition("Game", GameScene.Build) };
}
