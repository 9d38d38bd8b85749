using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// The program's icon: the title emblem's shield (stumps, crossed bats and ball, under the ribbon) on a rounded navy
/// tile with a gold rim. It is put together from the emblem the title screen shows, so the icon always matches the
/// game's own art. Release packaging turns it into the desktop entry's PNG, the Windows ICO and the macOS ICNS.
/// </summary>
public static class IconArt
{
    /// <summary>The side of the icon as drawn, in pixels; smaller sizes are made from it by averaging.</summary>
    public const int Size = 512;

    // The square of the 1024 x 400 title emblem that holds the shield, and where it sits on the tile.
    private const int CropSide = 400, CropLeft = 312, Inset = 56;

    /// <summary>The icon as a <see cref="Size"/>×<see cref="Size"/> RGBA picture, transparent outside its rounded tile.</summary>
    public static Texture AppIcon()
    {
        var pixels = new byte[Size * Size * 4];
        Tile(pixels);
        var emblem = SceneryArt.Title();
        for (int y = 0; y < CropSide; y++)
            for (int x = 0; x < CropSide; x++)
                Over(pixels, ((y + Inset) * Size + x + Inset) * 4, emblem.Pixels, (y * emblem.Width + x + CropLeft) * 4);
        return new Texture("app_icon", Size, Size, pixels);
    }

    // The tile: a rounded square, navy darkening downwards, inside a gold rim; its edge is smoothed over one pixel.
    private static void Tile(byte[] pixels)
    {
        const float margin = 16, radius = 96, rim = 14;
        const float half = Size / 2f - margin;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Signed distance from the rounded square's edge, negative inside.
                float dx = MathF.Abs(x + 0.5f - Size / 2f) - (half - radius), dy = MathF.Abs(y + 0.5f - Size / 2f) - (half - radius);
                float outside = MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0));
                float distance = outside + MathF.Min(MathF.Max(dx, dy), 0) - radius;
                float cover = Math.Clamp(0.5f - distance, 0, 1);
                if (cover <= 0) continue;
                float depth = (y - margin) / (Size - 2 * margin);
                var face = -distance < rim
                    ? Palette.GoldLight.Lerp(Palette.GoldDeep, depth)
                    : Palette.NavyMid.Lerp(Palette.Ink, depth);
                int i = (y * Size + x) * 4;
                pixels[i] = face.R;
                pixels[i + 1] = face.G;
                pixels[i + 2] = face.B;
                pixels[i + 3] = (byte)MathF.Round(255 * cover);
            }
    }

    // Lays the source pixel over the destination pixel (straight alpha, the source in front).
    private static void Over(byte[] dst, int d, byte[] src, int s)
    {
        float a = src[s + 3] / 255f, b = dst[d + 3] / 255f;
        float outAlpha = a + b * (1 - a);
        if (outAlpha <= 0) return;
        for (int c = 0; c < 3; c++)
            dst[d + c] = (byte)MathF.Round((src[s + c] * a + dst[d + c] * b * (1 - a)) / outAlpha);
        dst[d + 3] = (byte)MathF.Round(outAlpha * 255);
    }
}
