using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// Every picture of the game, each drawn in code the first time its pixels are read, not when the set is
/// constructed: a window that has a picture from elsewhere (its cache of what it sent the graphics card) never has it
/// drawn. The same build always gives the same pixels, so stored data can name a sprite and find the identical picture
/// on the next run.
/// </summary>
public sealed class GameArt
{
    /// <summary>Team codes in team-number order; <see cref="TeamBadges"/> follows the same order.</summary>
    public static readonly IReadOnlyList<string> TeamCodes = ["PAK", "IND", "ENG", "NEW", "AUS", "BAN", "SA", "SRI", "WI"];

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Names every picture with its size and how to draw it, drawing none. Each is drawn when its pixels are first read
    /// (and again after a window lets them go), by whichever thread reads them, on a canvas of its own, so the pixels
    /// are identical whichever thread draws them.
    /// </summary>
    public GameArt()
    {
        // Registered in a fixed order, the order a window is handed them in.
        // The boot screen's pictures belong to the process; the set shares them rather than a window uploading them twice.
        Title = Add(BootArt.Title);
        BootBackground = Add(BootArt.Background);
        Spinner = Add(BootArt.Spinner);
        PlayerAvatars = AvatarArt.PlayerFaces.Select((face, i) => Add(DrawnOnRead($"avatar_player_{i:00}", 256, 256, name => AvatarArt.Face(face, name)))).ToArray();
        OpponentAvatars = AvatarArt.OpponentFaces.Select((face, i) => Add(DrawnOnRead($"avatar_opponent_{i:00}", 256, 256, name => AvatarArt.Face(face, name)))).ToArray();
        Robot = Add(DrawnOnRead("avatar_robot", 256, 256, AvatarArt.Robot));
        TeamBadges = TeamCodes.Select((code, i) => Add(DrawnOnRead("badge_" + code, 256, 256, name => BadgeArt.Badge(i, name)))).ToArray();
        SelectLevel = Add(DrawnOnRead("select_level", 256, 96, name => UiArt.ChoiceButton(name, UiArt.LevelFace, selected: true)));
        UnselectLevel = Add(DrawnOnRead("unselect_level", 256, 96, name => UiArt.ChoiceButton(name, UiArt.LevelFace, selected: false)));
        SelectCash = Add(DrawnOnRead("select_cash", 256, 96, name => UiArt.ChoiceButton(name, UiArt.CashFace, selected: true)));
        UnselectCash = Add(DrawnOnRead("unselect_cash", 256, 96, name => UiArt.ChoiceButton(name, UiArt.CashFace, selected: false)));
        SelectAvatar = Add(DrawnOnRead("select_avatar", 192, 192, name => UiArt.AvatarFrame(name, selected: true)));
        UnselectAvatar = Add(DrawnOnRead("unselect_avatar", 192, 192, name => UiArt.AvatarFrame(name, selected: false)));
        ShotSelected =
        [
            Add(DrawnOnRead("shot_left_selected", 192, 192, name => UiArt.ShotButton(name, left: true, selected: true))),
            Add(DrawnOnRead("shot_off_selected", 192, 192, name => UiArt.ShotButton(name, left: false, selected: true))),
        ];
        ShotUnselected =
        [
            Add(DrawnOnRead("shot_left_unselected", 192, 192, name => UiArt.ShotButton(name, left: true, selected: false))),
            Add(DrawnOnRead("shot_off_unselected", 192, 192, name => UiArt.ShotButton(name, left: false, selected: false))),
        ];
        Panel = Add(DrawnOnRead("panel", 128, 128, UiArt.Panel));
        Button = Add(DrawnOnRead("button", 256, 96, UiArt.Button));
        ButtonHighlight = Add(DrawnOnRead("button_highlight", 256, 96, UiArt.ButtonHighlight));
        SoundOn = Add(DrawnOnRead("sound_on", 128, 128, name => UiArt.SpeakerIcon(name, on: true)));
        SoundOff = Add(DrawnOnRead("sound_off", 128, 128, name => UiArt.SpeakerIcon(name, on: false)));
        MusicOn = Add(DrawnOnRead("music_on", 128, 128, name => UiArt.MusicIcon(name, on: true)));
        MusicOff = Add(DrawnOnRead("music_off", 128, 128, name => UiArt.MusicIcon(name, on: false)));
        ArrowLeft = Add(DrawnOnRead("arrow_left", 128, 128, name => UiArt.Arrow(name, left: true)));
        ArrowRight = Add(DrawnOnRead("arrow_right", 128, 128, name => UiArt.Arrow(name, left: false)));
        Trophy = Add(DrawnOnRead("trophy", 128, 128, UiArt.Trophy));
        Coin = Add(DrawnOnRead("coin", 128, 128, UiArt.Coin));
        Star = Add(DrawnOnRead("star", 128, 128, UiArt.Star));
        Finger = Add(DrawnOnRead("finger", 128, 128, UiArt.Finger));
        Lock = Add(DrawnOnRead("lock", 128, 128, UiArt.Lock));
        BatTextures = Enumerable.Range(0, 10).Select(i => DrawnOnRead($"bat_{i:00}", 64, 256, name => GearArt.Bat(i, name))).ToArray();
        PitchTextures = PitchNames.Select((pitch, i) => DrawnOnRead(pitch, 512, 512, name => GearArt.Pitch(i, name))).ToArray();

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

    /// <summary>
    /// A picture called <paramref name="name"/>, <paramref name="width"/> x <paramref name="height"/>, drawn by
    /// <paramref name="draw"/> (handed the name) when its pixels are read.
    /// </summary>
    internal static Texture DrawnOnRead(string name, int width, int height, Func<string, Texture> draw) =>
        DrawnOnRead(name, width, height, () => draw(name));

    /// <summary>
    /// A picture called <paramref name="name"/>, <paramref name="width"/> x <paramref name="height"/>, drawn by
    /// <paramref name="draw"/> when its pixels are read; a drawing of another name or size throws
    /// <see cref="InvalidOperationException"/>, as a window may take the size given here without drawing the picture.
    /// </summary>
    internal static Texture DrawnOnRead(string name, int width, int height, Func<Texture> draw) => new(name, width, height, () =>
    {
        var drawn = draw();
        if (drawn.Name != name || drawn.Width != width || drawn.Height != height)
            throw new InvalidOperationException(
                $"the picture listed as '{name}', {width} x {height}, was drawn as '{drawn.Name}', {drawn.Width} x {drawn.Height}");
        return drawn.Pixels;
    });

    private Sprite Add(Texture texture) => Add(new Sprite(texture));

    private Sprite Add(Sprite sprite)
    {
        if (!_sprites.TryAdd(sprite.Name, sprite)) throw new InvalidOperationException($"two pictures are named '{sprite.Name}'");
        return sprite;
    }
}
