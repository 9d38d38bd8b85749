using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>The game scene: the pitch, the match display and every screen around it.</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
    }
}
