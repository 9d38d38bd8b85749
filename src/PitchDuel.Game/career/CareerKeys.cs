using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The stored keys of the career, one constant each. Saved data of every earlier run is read under these
/// exact spellings (case and the space of "Selected Bat" included), so they never change. Keys that carry an
/// index join the prefix and the index in plain decimal: offer0, select3, Reward5.
/// </summary>
public static class CareerKeys
{
    /// <summary>The player's cash in game dollars (int).</summary>
    public const string Cash = "cash";

    /// <summary>Trophies, 0 or more (int).</summary>
    public const string Trophies = "trophy";

    /// <summary>Paid matches won (int).</summary>
    public const string TotalWin = "totalWin";

    /// <summary>Paid matches lost, left ones included (int).</summary>
    public const string TotalLoss = "totalLoss";

    /// <summary>Paid matches played (int).</summary>
    public const string TotalMatch = "totalMatch";

    /// <summary>The runs figure of the profile (int).</summary>
    public const string TotalScore = "totalScore";

    /// <summary>Experience points on the present bar (float).</summary>
    public const string Progress = "progress";

    /// <summary>Points that fill the present bar (int).</summary>
    public const string BarLength = "xpFiller";

    /// <summary>The player's level, bars filled (int).</summary>
    public const string Level = "fillerCount";

    /// <summary>Levels gained towards the levels milestone reward (int).</summary>
    public const string MilestoneLevels = "achvxp";

    /// <summary>1 once the double-cash deal is owned (int).</summary>
    public const string Deal = "deal";

    /// <summary>1 once the privacy notice was accepted (int).</summary>
    public const string Privacy = "privacy";

    /// <summary>The bat the player plays with, 0..9 (int).</summary>
    public const string BatInUse = "Selected Bat";

    /// <summary>Prefix of the welcome offers' keys: 1 once offer i was taken (int).</summary>
    public const string OfferPrefix = "offer";

    /// <summary>Prefix of the bats' keys: 0 locked, 1 may be bought, 2 owned (int).</summary>
    public const string BatStatePrefix = "select";

    /// <summary>Prefix of the six counted milestone rewards' keys, rows 0..5 (int).</summary>
    public const string RewardPrefix = "Reward";

    /// <summary>The key of welcome offer <paramref name="offer"/>.</summary>
    public static string Offer(int offer) => OfferPrefix + NumberText.Of(offer);

    /// <summary>The key of bat <paramref name="bat"/>'s state.</summary>
    public static string BatState(int bat) => BatStatePrefix + NumberText.Of(bat);

    /// <summary>The key of counted reward row <paramref name="row"/>, 0..5.</summary>
    public static string Reward(int row) => RewardPrefix + NumberText.Of(row);
}
