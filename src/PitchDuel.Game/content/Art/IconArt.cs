using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// The program's icon, drawn with the same shapes as the title emblem: a mown pitch tile with the stumps, two
/// crossed bats and the ball. Release packaging turns it into the desktop entry's PNG, the Windows ICO and the
/// macOS ICNS, so the icon always matches the game's own art.
/// </summary>
public static class IconArt
{
    /// <summary>The side of the icon as drawn, in pixels; smaller sizes are made from it by averaging.</summary>
    public const int Size = 512;

    /// <summary>The icon as a <see cref="Size"/>×<see cref="Size"/> RGBA picture, transparent outside its rounded tile.</summary>
    public static Texture AppIcon()
    {
        const float cx = Size / 2f, inset = 24, radius = 104;
        const float tile = Size - 2 * inset;
        var c = new PixelCanvas(Size, Size);

        c.FillRoundedRect(inset + 4, inset + 10, tile, tile, radius, Palette.Shadow, 6);
        c.FillRoundedRect(inset, inset, tile, tile, radius, Paint.Linear(0, inset, 0, inset + tile, Palette.GoldLight, Palette.GoldDeep), 1.5f);
        const float rim = 18;
        var mask = new PixelCanvas(Size, Size);
        mask.FillRoundedRect(inset + rim, inset + rim, tile - 2 * rim, tile - 2 * rim, radius - rim, Color32.White, 1.5f);
        c.SetClip(mask);
        c.FillRect(0, 0, Size, Size, Paint.Stripes(Palette.Pitch, Palette.PitchMid, 40, 90));
        c.FillRect(0, 0, Size, Size, Paint.Radial(cx, 200, 300, 300, new GradientStop(0, Color32.White.WithAlpha(50)), new GradientStop(1, Palette.PitchDeep.WithAlpha(150))));
        SceneryArt.Stumps(c, cx, 112, 1.55f);
        SceneryArt.Bat(c, cx, 262, -42, 1.35f);
        SceneryArt.Bat(c, cx, 262, 42, 1.35f);
        SceneryArt.Ball(c, cx, 370, 58, 20);
        c.SetClip(null);
        return c.ToTexture("app_icon");
    }
}
