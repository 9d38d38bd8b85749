namespace PitchDuel.Game;

public sealed partial class HighscoreTable
{
    /// <summary>The stored ranking list, kept in display order.</summary>
    public sealed class Highscores
    {
        public List<HighscoreEntry>? highscoreEntryList = new();
    }
}
