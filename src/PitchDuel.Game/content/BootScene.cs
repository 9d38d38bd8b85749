using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>The boot scene: title art and a turning spinner, then the game scene after five seconds.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
    }
}
