using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// Every picture of the game, drawn in code once when constructed. The same build always gives the same pixels,
/// so stored data can name a sprite and find the identical picture on the next run.
/// </summary>
public sealed class GameArt
{
    /// <summary>Team codes in team-number order; <see cref="TeamBadges"/> follows the same order.</summary>
    public static readonly IReadOnlyList<string> TeamCodes = ["PAK", "IND", "ENG", "NEW", "AUS", "BAN", "SA", "SRI", "WI"];

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Draws every picture, several at once on the thread pool (each picture is drawn by one thread on its own
    /// canvas, so the pixels do not depend on how the work was shared out); takes a few tens of milliseconds.
    /// </summary>
    public GameArt()
    {
        var jobs = new List<Func<Texture>>();
        int Job(Func<Texture> draw)
        {
            jobs.Add(draw);
            return jobs.Count - 1;
        }
        int[] Jobs(int count, Func<int, Texture> draw) => Enumerable.Range(0, count).Select(i => Job(() => draw(i))).ToArray();

        // The largest pictures first, so no thread is left with a big one at the end.
        int[] pitches = Jobs(3, i => GearArt.Pitch(i, PitchNames[i]));
        int[] players = Jobs(AvatarArt.PlayerFaces.Length, i => AvatarArt.Face(AvatarArt.PlayerFaces[i], $"avatar_player_{i:00}"));
        int[] opponents = Jobs(AvatarArt.OpponentFaces.Length, i => AvatarArt.Face(AvatarArt.OpponentFaces[i], $"avatar_opponent_{i:00}"));
        int robot = Job(() => AvatarArt.Robot("avatar_robot"));
        int[] badges = Jobs(TeamCodes.Count, i => BadgeArt.Badge(i, "badge_" + TeamCodes[i]));
        int[] bats = Jobs(10, i => GearArt.Bat(i, $"bat_{i:00}"));
        int selectLevel = Job(() => UiArt.ChoiceButton("select_level", UiArt.LevelFace, selected: true));
        int unselectLevel = Job(() => UiArt.ChoiceButton("unselect_level", UiArt.LevelFace, selected: false));
        int selectCash = Job(() => UiArt.ChoiceButton("select_cash", UiArt.CashFace, selected: true));
        int unselectCash = Job(() => UiArt.ChoiceButton("unselect_cash", UiArt.CashFace, selected: false));
        int selectAvatar = Job(() => UiArt.AvatarFrame("select_avatar", selected: true));
        int unselectAvatar = Job(() => UiArt.AvatarFrame("unselect_avatar", selected: false));
        int[] shotSelected = [Job(() => UiArt.ShotButton("shot_left_selected", left: true, selected: true)), Job(() => UiArt.ShotButton("shot_off_selected", left: false, selected: true))];
        int[] shotUnselected = [Job(() => UiArt.ShotButton("shot_left_unselected", left: true, selected: false)), Job(() => UiArt.ShotButton("shot_off_unselected", left: false, selected: false))];
        int panel = Job(() => UiArt.Panel("panel"));
        int button = Job(() => UiArt.Button("button"));
        int buttonHighlight = Job(() => UiArt.ButtonHighlight("button_highlight"));
        int soundOn = Job(() => UiArt.SpeakerIcon("sound_on", on: true));
        int soundOff = Job(() => UiArt.SpeakerIcon("sound_off", on: false));
        int musicOn = Job(() => UiArt.MusicIcon("music_on", on: true));
        int musicOff = Job(() => UiArt.MusicIcon("music_off", on: false));
        int arrowLeft = Job(() => UiArt.Arrow("arrow_left", left: true));
        int arrowRight = Job(() => UiArt.Arrow("arrow_right", left: false));
        int trophy = Job(() => UiArt.Trophy("trophy"));
        int coin = Job(() => UiArt.Coin("coin"));
        int star = Job(() => UiArt.Star("star"));
        int finger = Job(() => UiArt.Finger("finger"));
        int lockIcon = Job(() => UiArt.Lock("lock"));

        var drawn = new Texture[jobs.Count];
        // Each picture can be drawn again from its job, so a window may let its pixel copy go once it is uploaded.
        Parallel.For(0, jobs.Count, i => drawn[i] = jobs[i]().RemadeBy(() => jobs[i]().Pixels));

        // Registered in a fixed order whatever order the pictures were finished in.
        // The boot screen's pictures are already drawn for it; the set shares them.
        Title = Add(BootArt.Title);
        BootBackground = Add(BootArt.Background);
        Spinner = Add(BootArt.Spinner);
        PlayerAvatars = players.Select(i => Add(drawn[i])).ToArray();
        OpponentAvatars = opponents.Select(i => Add(drawn[i])).ToArray();
        Robot = Add(drawn[robot]);
        TeamBadges = badges.Select(i => Add(drawn[i])).ToArray();
        SelectLevel = Add(drawn[selectLevel]);
        UnselectLevel = Add(drawn[unselectLevel]);
        SelectCash = Add(drawn[selectCash]);
        UnselectCash = Add(drawn[unselectCash]);
        SelectAvatar = Add(drawn[selectAvatar]);
        UnselectAvatar = Add(drawn[unselectAvatar]);
        ShotSelected = shotSelected.Select(i => Add(drawn[i])).ToArray();
        ShotUnselected = shotUnselected.Select(i => Add(drawn[i])).ToArray();
        Panel = Add(drawn[panel]);
        Button = Add(drawn[button]);
        ButtonHighlight = Add(drawn[buttonHighlight]);
        SoundOn = Add(drawn[soundOn]);
        SoundOff = Add(drawn[soundOff]);
        MusicOn = Add(drawn[musicOn]);
        MusicOff = Add(drawn[musicOff]);
        ArrowLeft = Add(drawn[arrowLeft]);
        ArrowRight = Add(drawn[arrowRight]);
        Trophy = Add(drawn[trophy]);
        Coin = Add(drawn[coin]);
        Star = Add(drawn[star]);
        Finger = Add(drawn[finger]);
        Lock = Add(drawn[lockIcon]);
        BatTextures = bats.Select(i => drawn[i]).ToArray();
        PitchTextures = pitches.Select(i => drawn[i]).ToArray();

        SpritesByName = _sprites;
    }

    private static readonly string[] PitchNames = ["pitch_club", "pitch_championship", "pitch_night"];

    /// <summary>Title emblem, 1024 x 400, transparent around it: shield with crossed bats, stumps and ball over a blank ribbon for the title words.</summary>
    public Sprite Title { get; }

    /// <summary>Boot-scene backdrop, 640 x 360, opaque: a stadium at dusk under floodlights.</summary>
    public Sprite BootBackground { get; }

    /// <summary>Loading spinner, 256 x 256, transparent: a ring with a bright ball at its head and a fading tail.</summary>
    public Sprite Spinner { get; }

    /// <summary>The 13 pictures the player can choose from, 256 x 256 each.</summary>
    public IReadOnlyList<Sprite> PlayerAvatars { get; }

    /// <summary>Pictures of drawn opponents of paid matches, 256 x 256 each.</summary>
    public IReadOnlyList<Sprite> OpponentAvatars { get; }

    /// <summary>The robot opponent of free matches, 256 x 256.</summary>
    public Sprite Robot { get; }

    /// <summary>One emblem per team in <see cref="TeamCodes"/> order, 256 x 256 each.</summary>
    public IReadOnlyList<Sprite> TeamBadges { get; }

    /// <summary>Match-length button, 256 x 96, when chosen: navy pill with a gold glowing border.</summary>
    public Sprite SelectLevel { get; }
    /// <summary>Match-length button, 256 x 96, when not chosen.</summary>
    public Sprite UnselectLevel { get; }
    /// <summary>Entry-fee button, 256 x 96, when chosen: green pill with a gold glowing border.</summary>
    public Sprite SelectCash { get; }
    /// <summary>Entry-fee button, 256 x 96, when not chosen.</summary>
    public Sprite UnselectCash { get; }
    /// <summary>Avatar tile, 192 x 192, when chosen: gold border, glow and star.</summary>
    public Sprite SelectAvatar { get; }
    /// <summary>Avatar tile, 192 x 192, when not chosen.</summary>
    public Sprite UnselectAvatar { get; }

    /// <summary>Shot buttons when chosen: 0 the left shot, 1 the off shot.</summary>
    public IReadOnlyList<Sprite> ShotSelected { get; }

    /// <summary>Shot buttons when not chosen: 0 the left shot, 1 the off shot.</summary>
    public IReadOnlyList<Sprite> ShotUnselected { get; }

    /// <summary>Rounded panel, 128 x 128, with a border inside a 32-pixel margin so it can be stretched in nine slices.</summary>
    public Sprite Panel { get; }

    /// <summary>General button, 256 x 96.</summary>
    public Sprite Button { get; }
    /// <summary>Gold glow, 256 x 96, laid over <see cref="Button"/>; clear in the middle.</summary>
    public Sprite ButtonHighlight { get; }
    /// <summary>Icons, 128 x 128 each, on round cream tokens.</summary>
    public Sprite SoundOn { get; }
    public Sprite SoundOff { get; }
    public Sprite MusicOn { get; }
    public Sprite MusicOff { get; }
    /// <summary>Carousel arrows, 128 x 128 gold tokens.</summary>
    public Sprite ArrowLeft { get; }
    public Sprite ArrowRight { get; }
    /// <summary>Reward icons, 128 x 128, transparent around.</summary>
    public Sprite Trophy { get; }
    public Sprite Coin { get; }
    public Sprite Star { get; }
    /// <summary>A pointing gloved hand with tap ripples, 128 x 128: the drag hint.</summary>
    public Sprite Finger { get; }
    /// <summary>A gold padlock, 128 x 128, for things not yet open.</summary>
    public Sprite Lock { get; }

    /// <summary>Ten bat faces, 64 x 256, opaque, from plain willow (0) to the grandest finish (9); the blade's length runs down the texture.</summary>
    public IReadOnlyList<Texture> BatTextures { get; }

    /// <summary>Three grounds, 512 x 512, opaque: club, championship and floodlit night; the strip runs along x through the middle.</summary>
    public IReadOnlyList<Texture> PitchTextures { get; }

    /// <summary>Every sprite above under its unique name.</summary>
    public IReadOnlyDictionary<string, Sprite> SpritesByName { get; }

    private Sprite Add(Texture texture) => Add(new Sprite(texture));

    private Sprite Add(Sprite sprite)
    {
        if (!_sprites.TryAdd(sprite.Name, sprite)) throw new InvalidOperationException($"two pictures are named '{sprite.Name}'");
        return sprite;
    }
}
