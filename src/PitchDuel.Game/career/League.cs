namespace PitchDuel.Game;

/// <summary>
/// One league of the career, reached by trophies. The menu's league name, the lobby's league card, the
/// ground of a paid match and the entry fees on offer all read this one table, so they can never name
/// different leagues for the same trophy count.
/// </summary>
/// <param name="Name">The league's name as the menu and the lobby show it.</param>
/// <param name="FromTrophies">The smallest trophy count in the league; the league runs up to the next one's.</param>
/// <param name="Ground">The ground layout 1..3 of its matches; the pitch look is ground - 1.</param>
/// <param name="OpenFees">How many entry-fee buttons, from the smallest, can be pressed.</param>
public sealed record League(string Name, int FromTrophies, int Ground, int OpenFees)
{
    /// <summary>The leagues from the lowest up. The top league plays on the third ground with every fee, like the one below it.</summary>
    public static IReadOnlyList<League> All { get; } =
    [
        new("Master Competitors", 0, 1, 2),
        new("Champions league", 1000, 2, 4),
        new("Titan Cricketers", 2000, 3, 6),
        new("League of Legends", 5000, 3, 6),
    ];

    /// <summary>The league of <paramref name="trophies"/>; null for a negative count, which belongs to no league.</summary>
    public static League? For(int trophies)
    {
        if (trophies < 0) return null;
        // Indexed rather than enumerated: the frame step asks every frame and must not allocate.
        var league = All[0];
        for (int i = 1; i < All.Count; i++)
        {
            if (trophies >= All[i].FromTrophies) league = All[i];
        }
        return league;
    }

    /// <summary>The largest trophy count of the league, or null for the top league, which has no end.</summary>
    public int? ToTrophies
    {
        get
        {
            int i = IndexOf(this);
            return i + 1 < All.Count ? All[i + 1].FromTrophies - 1 : null;
        }
    }

    private static int IndexOf(League league)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (ReferenceEquals(All[i], league)) return i;
        }
        throw new ArgumentException("not a league of the table", nameof(league));
    }
}
