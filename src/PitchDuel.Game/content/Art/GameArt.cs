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

    /// <summary>Draws every picture; takes a fraction of a second.</summary>
    public GameArt()
    {
        Title = Add(SceneryArt.Title());
        BootBackground = Add(SceneryArt.BootBackground());
        Spinner = Add(SceneryArt.Spinner());

        PlayerAvatars = AvatarArt.PlayerFaces.Select((f, i) => Add(AvatarArt.Face(f, $"avatar_player_{i:00}"))).ToArray();
        OpponentAvatars = AvatarArt.OpponentFaces.Select((f, i) => Add(AvatarArt.Face(f, $"avatar_opponent_{i:00}"))).ToArray();
        Robot = Add(AvatarArt.Robot("avatar_robot"));

        TeamBadges = TeamCodes.Select((code, i) => Add(BadgeArt.Badge(i, "badge_" + code))).ToArray();

        SelectLevel = Add(UiArt.ChoiceButton("select_level", UiArt.LevelFace, selected: true));
        UnselectLevel = Add(UiArt.ChoiceButton("unselect_level", UiArt.LevelFace, selected: false));
        SelectCash = Add(UiArt.ChoiceButton("select_cash", UiArt.CashFace, selected: true));
        UnselectCash = Add(UiArt.ChoiceButton("unselect_cash", UiArt.CashFace, selected: false));
        SelectAvatar = Add(UiArt.AvatarFrame("select_avatar", selected: true));
        UnselectAvatar = Add(UiArt.AvatarFrame("unselect_avatar", selected: false));
        ShotSelected = [Add(UiArt.ShotButton("shot_left_selected", left: true, selected: true)), Add(UiArt.ShotButton("shot_off_selected", left: false, selected: true))];
        ShotUnselected = [Add(UiArt.ShotButton("shot_left_unselected", left: true, selected: false)), Add(UiArt.ShotButton("shot_off_unselected", left: false, selected: false))];

        Panel = Add(UiArt.Panel("panel"));
        Button = Add(UiArt.Button("button"));
        ButtonHighlight = Add(UiArt.ButtonHighlight("button_highlight"));
        SoundOn = Add(UiArt.SpeakerIcon("sound_on", on: true));
        SoundOff = Add(UiArt.SpeakerIcon("sound_off", on: false));
        MusicOn = Add(UiArt.MusicIcon("music_on", on: true));
        MusicOff = Add(UiArt.MusicIcon("music_off", on: false));
        ArrowLeft = Add(UiArt.Arrow("arrow_left", left: true));
        ArrowRight = Add(UiArt.Arrow("arrow_right", left: false));
        Trophy = Add(UiArt.Trophy("trophy"));
        Coin = Add(UiArt.Coin("coin"));
        Star = Add(UiArt.Star("star"));
        Finger = Add(UiArt.Finger("finger"));
        Lock = Add(UiArt.Lock("lock"));

        BatTextures = Enumerable.Range(0, 10).Select(i => GearArt.Bat(i, $"bat_{i:00}")).ToArray();
        PitchTextures = [GearArt.Pitch(0, "pitch_club"), GearArt.Pitch(1, "pitch_championship"), GearArt.Pitch(2, "pitch_night")];

        SpritesByName = _sprites;
    }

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

    private Sprite Add(Texture texture)
    {
        var sprite = new Sprite(texture);
        if (!_sprites.TryAdd(sprite.Name, sprite)) throw new InvalidOperationException($"two pictures are named '{sprite.Name}'");
        return sprite;
    }
}
