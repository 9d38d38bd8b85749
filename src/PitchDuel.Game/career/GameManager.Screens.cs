namespace PitchDuel.Game;

// The screens of the scene: which one is up is one value, held by the owner the scene hands over when it is made.
public sealed partial class GameManager
{
    /// <summary>Which screen is on view; the scene registers each screen's panels when it is made.</summary>
    public Screens Screens { get; set; } = new();
}
