using System.Numerics;
using PitchDuel.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PitchDuel.Desktop;

/// <summary>
/// The game's two faces (DejaVu Sans and its bold), each rasterised at a large size for big titles and
/// a small one for body text, so both stay crisp under bilinear filtering. Sizes are in screen pixels.
/// A face that cannot be loaded falls back to the window library's built-in font, with one log line.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Glyph height the large atlas is rasterised at, pixels.</summary>
    public const int LargeSize = 112;

    /// <summary>Glyph height the small atlas is rasterised at, pixels.</summary>
    public const int SmallSize = 44;

    private readonly Font _regularLarge, _regularSmall, _boldLarge, _boldSmall;
    private readonly List<Font> _owned = new(4);
    private int[] _codepoints = new int[256];

    /// <summary>Every character the game's texts may use: printable ASCII and Latin-1, dashes, quotes, ellipsis, bullets, arrows, stars and ticks.</summary>
    public static readonly int[] GlyphRange = BuildRange();

    public FontSet(string fontFolder, GameLog log)
    {
        byte[]? regular = Read(Path.Combine(fontFolder, "DejaVuSans.ttf"), log);
        byte[]? bold = Read(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), log) ?? regular;
        _regularLarge = Load(regular, LargeSize);
        _regularSmall = Load(regular, SmallSize);
        _boldLarge = Load(bold, LargeSize);
        _boldSmall = Load(bold, SmallSize);
    }

    private static byte[]? Read(string path, GameLog log)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"The font {path} could not be read ({ex.Message}); texts use the built-in font.");
            return null;
        }
    }

    private Font Load(byte[]? ttf, int size)
    {
        if (ttf == null) return Raylib.GetFontDefault();
        Font font;
        fixed (byte* data = ttf)
        fixed (int* range = GlyphRange)
        fixed (byte* type = ".ttf\0"u8)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, ttf.Length, size, range, GlyphRange.Length);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _owned.Add(font);
        return font;
    }

    private Font Pick(float px, bool bold) => px > SmallSize * 1.25f
        ? (bold ? _boldLarge : _regularLarge)
        : (bold ? _boldSmall : _regularSmall);

    /// <summary>Width in pixels of one line of text at <paramref name="px"/> pixels high.</summary>
    public float Measure(ReadOnlySpan<char> text, float px, bool bold)
    {
        if (text.IsEmpty || px <= 0) return 0f;
        var font = Pick(px, bold);
        int n = ToCodepoints(text);
        float w = 0f;
        for (int i = 0; i < n; i++)
        {
            int index = Raylib.GetGlyphIndex(font, _codepoints[i]);
            var glyph = font.Glyphs[index];
            w += glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        }
        return w * px / font.BaseSize;
    }

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/> (pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float px, bool bold, RlColor color)
    {
        if (text.IsEmpty || px <= 0 || color.A == 0) return;
        int n = ToCodepoints(text);
        var pos = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (int* cps = _codepoints)
        {
            Raylib.DrawTextCodepoints(Pick(px, bold), cps, n, pos, px, 0f, color);
        }
    }

    private int ToCodepoints(ReadOnlySpan<char> text)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                _codepoints[n++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else
            {
                _codepoints[n++] = c;
            }
        }
        return n;
    }

    private static int[] BuildRange()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x00D7,
        });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _owned) Raylib.UnloadFont(f);
        _owned.Clear();
    }
}
