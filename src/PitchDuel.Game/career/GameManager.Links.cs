namespace PitchDuel.Game;

// The other controllers of the scene that the game controller works with, handed over when the scene is made.
public sealed partial class GameManager
{
    /// <summary>The music and effects switches; none in a scene that only plays rallies.</summary>
    public MixerController? Sound { get; set; }

    /// <summary>The mode, team and bat carousels.</summary>
    public SliderMenu Carousels { get; set; } = null!;

    /// <summary>The ranking board, rebuilt whenever it is opened.</summary>
    public HighscoreTable? Rankings { get; set; }
}
