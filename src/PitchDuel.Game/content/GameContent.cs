using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// The assets every game scene shares: the sound clips, the pictures, and the materials of the ten bats and
/// the three grounds. They are made once per process, because synthesising the sounds takes a moment (and each
/// picture is drawn once, when its pixels are first read), and are never changed afterwards, so several hosts
/// (tests run many) can share one set.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> SharedContent = new(() => new GameContent(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one set of assets of this process, made on first use.</summary>
    public static GameContent Shared => SharedContent.Value;

    /// <summary>True once <see cref="Shared"/> has been built (the boot screen prepares it in the background).</summary>
    public static bool IsReady => SharedContent.IsValueCreated;

    private GameContent()
    {
        // The pictures are only named here; they are drawn when something reads their pixels.
        Art = new GameArt();
        Sounds = SoundBank.CreateAll();

        var bats = new Material[Art.BatTextures.Count];
        var thumbs = new Sprite[bats.Length];
        for (int i = 0; i < bats.Length; i++)
        {
            var texture = Art.BatTextures[i];
            bats[i] = new Material("bat_material_" + i, Color32.White, texture);
            thumbs[i] = new Sprite("bat_thumb_" + i, texture);
        }
        BatMaterials = bats;
        BatPictures = thumbs;

        var grounds = new Material[Art.PitchTextures.Count];
        for (int i = 0; i < grounds.Length; i++) grounds[i] = new Material("pitch_material_" + i, Color32.White, Art.PitchTextures[i]);
        PitchMaterials = grounds;

        // The ranking board lists its default rows in its own order, which is not the team-number order.
        var badges = new Sprite[RankingOrder.Length];
        for (int i = 0; i < badges.Length; i++) badges[i] = BadgeOf(RankingOrder[i]);
        RankingBadges = badges;
    }

    /// <summary>Team codes in the order the ranking board creates its default rows.</summary>
    public static readonly string[] RankingOrder = ["PAK", "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI"];

    /// <summary>Every picture of the game.</summary>
    public GameArt Art { get; }

    /// <summary>The game controller's clips: 0 bat hit, 1 opponent out, 2 ball readied, 3 button click, 4 menu music, 5 match music.</summary>
    public IReadOnlyList<AudioClip> Sounds { get; }

    /// <summary>One material per bat, 0 the plain willow bat.</summary>
    public IReadOnlyList<Material> BatMaterials { get; }

    /// <summary>The bat faces as pictures for the shop.</summary>
    public IReadOnlyList<Sprite> BatPictures { get; }

    /// <summary>The three grounds: club, championship and floodlit night.</summary>
    public IReadOnlyList<Material> PitchMaterials { get; }

    /// <summary>Team badges in <see cref="RankingOrder"/>.</summary>
    public IReadOnlyList<Sprite> RankingBadges { get; }

    /// <summary>The badge of the team with this short code ("PAK", "IND", ...).</summary>
    public Sprite BadgeOf(string teamCode)
    {
        for (int i = 0; i < GameArt.TeamCodes.Count; i++)
        {
            if (GameArt.TeamCodes[i] == teamCode) return Art.TeamBadges[i];
        }
        throw new ArgumentException($"no team has the code '{teamCode}'", nameof(teamCode));
    }
}
