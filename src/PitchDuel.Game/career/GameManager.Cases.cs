namespace PitchDuel.Game;

// The cases of the operations that one family of buttons shares, by what each button is for. The scene binds
// its buttons with these, and the operations switch on them.
public sealed partial class GameManager
{
    /// <summary>The cases of <see cref="back"/>: the screen a back button leaves (and the one it returns to).</summary>
    public static class BackFrom
    {
        public const int Profile = 0;
        public const int ProfileEdit = 1;
        public const int MatchLength = 2;
        public const int EntryFee = 3;
        public const int Settings = 4;
        public const int Rewards = 5;
        public const int Ranking = 6;
        public const int HowToPlay = 7;
        public const int Lobby = 8;
        public const int Shop = 9;
        public const int TeamChoice = 10;
        public const int TeamSheet = 11;
    }

    /// <summary>The cases of <see cref="Yes"/> and <see cref="no"/>: which prompt is answered.</summary>
    public static class PromptFor
    {
        public const int Quit = 0;
        public const int ProfileEdit = 1;
        public const int LeaveMatch = 2;
        public const int Rate = 3;
    }

    /// <summary>The cases of <see cref="Next_btn"/>: the screen whose next button was pressed.</summary>
    public static class NextOn
    {
        public const int EntryFee = 0;
        public const int MatchLength = 1;
        public const int Lobby = 2;
        public const int TeamChoice = 3;
        public const int TeamSheet = 4;
        public const int Offers = 5;
    }
}
