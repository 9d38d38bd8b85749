using PitchDuel.Platform;

namespace PitchDuel.Game;

public sealed partial class HighscoreTable
{
    /// <summary>One team's row as stored: paid wins, team code and badge. Field order is the stored member order.</summary>
    public sealed class HighscoreEntry
    {
        public int score;
        public string? name;
        public Sprite? teamimage;
    }
}
