using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using PitchDuel.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PitchDuel.Desktop;

/// <summary>
/// The game's two faces (DejaVu Sans and its bold), each rasterised at a large size for big titles and
/// a small one for body text, so both stay crisp under bilinear filtering. Sizes are in screen pixels.
/// The atlases start with the characters the game's own texts use and grow when text brings a character
/// a face covers (a typed or stored name in another script): the atlases are made again with it. A character
/// no face covers is drawn as an outlined box, one for each character as a reader counts them, so a name
/// shows where its characters are instead of question marks. A face that cannot be loaded falls back to the
/// window library's built-in font, with one log line.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Glyph height the large atlas is rasterised at, pixels.</summary>
    public const int LargeSize = 112;

    /// <summary>Glyph height the small atlas is rasterised at, pixels.</summary>
    public const int SmallSize = 44;

    /// <summary>
    /// Most characters the atlases hold. Each one takes room in all four atlases, the large ones a square of
    /// about 112 pixels; past this, further new characters are drawn as boxes.
    /// </summary>
    public const int MaxGlyphs = 1024;

    /// <summary>Advance of the box drawn for a character no face covers, in ems.</summary>
    public const float BoxAdvance = 0.72f;

    // The faces are read again from here when the atlases grow, rather than held for a whole run for a rare event.
    private readonly string _fontFolder;
    // How many of the faces could not be read at the start (a missing bold face falls back on the regular one).
    private readonly int _unreadFaces;
    private FontCoverage _regularCover, _boldCover;
    private readonly GameLog _log;
    private Atlas _regularLarge, _regularSmall, _boldLarge, _boldSmall;
    private readonly List<int> _glyphs;
    private readonly HashSet<int> _glyphSet;
    private bool _fullReported;
    private bool _disposed;
    private int[] _codepoints = new int[256];
    // One shaped line: a code point to draw, or a box (-1), at an offset from the pen's start in font units.
    private int[] _shapedCodepoints = new int[256];
    private float[] _shapedX = new float[256];
    private int _shapedCount;

    /// <summary>Every character the game's texts may use: printable ASCII and Latin-1, dashes, quotes, ellipsis, bullets, arrows, stars and ticks.</summary>
    public static readonly int[] GlyphRange = BuildRange();

    /// <summary>Reads the faces in <paramref name="fontFolder"/> and makes their atlases now, on this thread.</summary>
    public FontSet(string fontFolder, GameLog log) : this(BeginRasterising(fontFolder), log)
    {
    }

    /// <summary>
    /// Takes the faces and first atlases <paramref name="pending"/> made on a worker thread (waiting for them if they are
    /// not done) and sends the atlases to the card; <paramref name="pending"/> is spent.
    /// </summary>
    public FontSet(Pending pending, GameLog log)
    {
        _log = log;
        var made = pending.Take();
        foreach (string problem in made.Problems) log.Write(problem);
        _fontFolder = made.Folder;
        _unreadFaces = made.Problems.Count;
        _regularCover = made.RegularCover;
        _boldCover = made.BoldCover;
        _glyphs = new List<int>(GlyphRange);
        _glyphSet = new HashSet<int>(GlyphRange);
        _regularLarge = Finish(made.RegularLarge);
        _regularSmall = Finish(made.RegularSmall);
        _boldLarge = Finish(made.BoldLarge);
        _boldSmall = Finish(made.BoldSmall);
    }

    /// <summary>
    /// Starts reading the faces in <paramref name="fontFolder"/> and rasterising their first atlases on a worker thread,
    /// which needs no window: a start opens its window meanwhile. The result goes to <see cref="FontSet(Pending, GameLog)"/>,
    /// or is let go with <see cref="Pending.Dispose"/> when no window came of it.
    /// </summary>
    public static Pending BeginRasterising(string fontFolder) => new(Task.Run(() => Rasterised.Make(fontFolder)));

    /// <summary>How many characters the atlases hold now.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>How many times the atlases were made, the first time included.</summary>
    public int AtlasBuilds { get; private set; } = 1;

    /// <summary>True when the atlases hold <paramref name="codepoint"/>, so it is drawn with its glyph.</summary>
    public bool Holds(int codepoint, bool bold) => (bold ? _boldSmall : _regularSmall).Index.ContainsKey(codepoint);

    // The face's bytes, or null with the reason added to problems (the texts then use the built-in font).
    private static byte[]? Read(string path, List<string> problems)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The font {path} could not be read ({ex.Message}); texts use the built-in font.");
            return null;
        }
    }

    private Atlas Load(byte[]? ttf, FontCoverage cover, int size) => Finish(Raster.Make(ttf, cover, _glyphs, size));

    // Both faces from the folder; the bold one falls back on the regular one where it cannot be read.
    private static (byte[]? Regular, byte[]? Bold) ReadFaces(string fontFolder, List<string> problems)
    {
        byte[]? regular = Read(Path.Combine(fontFolder, "DejaVuSans.ttf"), problems);
        byte[]? bold = Read(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), problems) ?? regular;
        return (regular, bold);
    }

    // The characters a face has, or none where it could not be read.
    private static FontCoverage CoverOf(byte[]? face) => face != null ? FontCoverage.Read(face) : FontCoverage.None;

    // An atlas rasterised on the CPU sent to the card, or the built-in font where the face gave none.
    private static Atlas Finish(Raster raster)
    {
        var font = raster.Upload();
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (font.GlyphCount > 0) Raylib.UnloadFont(font);
            return new Atlas(Raylib.GetFontDefault(), owned: false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new Atlas(font, owned: true);
    }

    // Glyph padding in the atlas, as the library's own font loading leaves it.
    private const int GlyphPadding = 4;

    /// <summary>
    /// The faces and their first four atlases, made on a worker thread while the window opens and handed to the
    /// <see cref="FontSet"/> made once it is open. Disposing it lets go of whatever was not handed on.
    /// </summary>
    public sealed class Pending : IDisposable
    {
        private Task<Rasterised>? _work;

        internal Pending(Task<Rasterised> work) => _work = work;

        // Waits for the work and hands it over; the caller owns its atlases from here.
        internal Rasterised Take()
        {
            var work = _work ?? throw new InvalidOperationException("the fonts were taken already");
            _work = null;
            return work.GetAwaiter().GetResult();
        }

        public void Dispose()
        {
            var work = _work;
            if (work == null) return;
            _work = null;
            try
            {
                work.Wait();
            }
            catch (AggregateException)
            {
                // A worker that failed made nothing to let go; its failure is reported where the fonts are taken.
                return;
            }
            work.Result.Free();
        }
    }

    // What the worker thread makes: both faces, what each covers, their atlases at both sizes and any reason a face
    // could not be read, written to the log once there is one.
    internal sealed class Rasterised
    {
        public string Folder { get; private init; } = "";
        public FontCoverage RegularCover { get; private init; } = FontCoverage.None;
        public FontCoverage BoldCover { get; private init; } = FontCoverage.None;
        public Raster RegularLarge { get; private init; }
        public Raster RegularSmall { get; private init; }
        public Raster BoldLarge { get; private init; }
        public Raster BoldSmall { get; private init; }
        public IReadOnlyList<string> Problems { get; private init; } = [];

        public static Rasterised Make(string fontFolder)
        {
            var problems = new List<string>();
            var (regular, bold) = ReadFaces(fontFolder, problems);
            var regularCover = CoverOf(regular);
            var boldCover = CoverOf(bold);
            return new Rasterised
            {
                Problems = problems,
                Folder = fontFolder,
                RegularCover = regularCover,
                BoldCover = boldCover,
                RegularLarge = Raster.Make(regular, regularCover, GlyphRange, LargeSize),
                RegularSmall = Raster.Make(regular, regularCover, GlyphRange, SmallSize),
                BoldLarge = Raster.Make(bold, boldCover, GlyphRange, LargeSize),
                BoldSmall = Raster.Make(bold, boldCover, GlyphRange, SmallSize),
            };
        }

        public void Free()
        {
            RegularLarge.Free();
            RegularSmall.Free();
            BoldLarge.Free();
            BoldSmall.Free();
        }
    }

    // The glyphs of a face at one size packed into an atlas image on the CPU, as the library's font loading does, and
    // without the library's in-memory copy of every glyph, kept for drawing text into images on the CPU, which the game
    // never does. Needs no window, so the first atlases are made while it opens; only the upload needs the card.
    internal readonly struct Raster
    {
        private readonly GlyphInfo* _glyphs;
        private readonly Rectangle* _recs;
        private readonly Raylib_cs.Image _atlas;
        // The atlas as one coverage byte a pixel (native), or null when its grey is not white throughout.
        private readonly byte* _coverage;
        private readonly int _count, _size;

        private Raster(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, byte* coverage, int count, int size)
        {
            _glyphs = glyphs;
            _recs = recs;
            _atlas = atlas;
            _coverage = coverage;
            _count = count;
            _size = size;
        }

        /// <summary>Width and height of the atlas image, pixels (0 for an empty raster).</summary>
        public (int Width, int Height) AtlasSize => (_atlas.Width, _atlas.Height);

        /// <summary>Where each glyph lies in the atlas, pixels from its top left.</summary>
        public ReadOnlySpan<Rectangle> Places => _recs == null ? default : new ReadOnlySpan<Rectangle>(_recs, _count);

        // Only characters the face has: the library would give the others an empty glyph. An empty raster for no face.
        public static Raster Make(byte[]? ttf, FontCoverage cover, IReadOnlyList<int> characters, int size)
        {
            if (ttf == null) return default;
            var range = characters.Where(cover.Covers).ToArray();
            if (range.Length == 0) return default;
            fixed (byte* data = ttf)
            fixed (int* cps = range)
            {
                var glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, range.Length, FontType.Default);
                if (glyphs == null) return default;
                Rectangle* recs = null;
                // Packed by the library's rectangle packer (1) rather than in rows of the full glyph height (0): glyphs
                // of every height share the rows, and the atlas is filled about a third less far down.
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, range.Length, size, GlyphPadding, 1);
                for (int i = 0; i < range.Length; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = default;
                }
                // The library sizes the atlas in powers of two and fills it from the top: the rows below the last
                // glyph are cut off, as they would sit on the card for the whole run. A glyph's place is kept in
                // pixels, and the drawing reads it against the atlas's own size.
                int used = UsedHeight(recs, range.Length);
                if (used > 0 && used < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, used));
                return new Raster(glyphs, recs, atlas, CoverageOf(atlas), range.Length, size);
            }
        }

        // The rows the glyphs take from the top, with the padding below the lowest, rounded up to whole blocks of four.
        private static int UsedHeight(Rectangle* recs, int count)
        {
            float bottom = 0;
            for (int i = 0; i < count; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
            return ((int)MathF.Ceiling(bottom) + GlyphPadding + 3) / 4 * 4;
        }

        // The alpha of a grey-and-alpha atlas whose grey is white throughout, in native memory; null for any other.
        private static byte* CoverageOf(Raylib_cs.Image atlas)
        {
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return null;
            long pixels = (long)atlas.Width * atlas.Height;
            byte* grayAlpha = (byte*)atlas.Data;
            byte* coverage = (byte*)NativeMemory.Alloc((nuint)pixels);
            for (long i = 0; i < pixels; i++)
            {
                if (grayAlpha[2 * i] != 255)
                {
                    NativeMemory.Free(coverage);
                    return null;
                }
                coverage[i] = grayAlpha[2 * i + 1];
            }
            return coverage;
        }

        // Sends the atlas to the card, held as one coverage byte a pixel where the driver allows (its grey is white
        // throughout), and gives the font it makes; the image goes. A font with no glyphs for an empty raster.
        public Font Upload()
        {
            if (_glyphs == null) return default;
            Texture2D texture = default;
            bool coverage = _coverage != null && GlTextures.TryUploadCoverage(_coverage, _atlas.Width, _atlas.Height, out texture);
            if (!coverage) texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.UnloadImage(_atlas);
            NativeMemory.Free(_coverage);
            // The font keeps its glyph records for the run. Made on a worker thread, they sit in that thread's own heap,
            // above the scratch of the atlas, and would keep the whole of it from going back to the system: they are
            // copied here, on the thread that keeps them, and the worker's heap is left with nothing.
            var glyphs = (GlyphInfo*)Copy(_glyphs, (nuint)_count * (nuint)sizeof(GlyphInfo));
            var recs = (Rectangle*)Copy(_recs, (nuint)_count * (nuint)sizeof(Rectangle));
            Raylib.MemFree(_glyphs);
            Raylib.MemFree(_recs);
            return new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }

        // A copy in memory the window library frees, as it frees a font's records.
        private static void* Copy(void* from, nuint bytes)
        {
            void* to = Raylib.MemAlloc((uint)bytes);
            NativeMemory.Copy(from, to, bytes);
            return to;
        }

        // Lets go of a raster that never went to the card.
        public void Free()
        {
            if (_glyphs == null) return;
            Raylib.UnloadImage(_atlas);
            NativeMemory.Free(_coverage);
            Raylib.MemFree(_glyphs);
            Raylib.MemFree(_recs);
        }
    }

    /// <summary>
    /// Adds to the atlases every character of <paramref name="text"/> a face covers and they lack, making them
    /// again once for the lot. Text met once is drawn every frame after, so this is asked when text is measured.
    /// </summary>
    private void Grow(ReadOnlySpan<char> text)
    {
        int n = ToCodepoints(text);
        int first = _glyphs.Count;
        for (int i = 0; i < n; i++)
        {
            int cp = _codepoints[i];
            if (_glyphSet.Contains(cp) || !(_regularCover.Covers(cp) || _boldCover.Covers(cp))) continue;
            if (_glyphs.Count >= MaxGlyphs)
            {
                if (!_fullReported) _log.Write($"The fonts hold {MaxGlyphs} characters, as many as they keep; further new characters are drawn as boxes.");
                _fullReported = true;
                break;
            }
            _glyphSet.Add(cp);
            _glyphs.Add(cp);
        }
        if (_glyphs.Count == first) return;
        var problems = new List<string>();
        var (regular, bold) = ReadFaces(_fontFolder, problems);
        if (problems.Count > _unreadFaces)
        {
            // The faces were there at the start and are gone or unreadable now (the game's folder moved or changed
            // under it): the atlases stay as they are and the new characters are drawn as boxes from now on.
            foreach (string problem in problems) _log.Write(problem);
            _glyphs.RemoveRange(first, _glyphs.Count - first);
            _regularCover = FontCoverage.None;
            _boldCover = FontCoverage.None;
            return;
        }
        // Covered as the faces read now say, in case they changed since the start.
        _regularCover = CoverOf(regular);
        _boldCover = CoverOf(bold);
        // Text already queued this frame still refers to the old atlases: draw it before they go.
        Rlgl.DrawRenderBatchActive();
        UnloadAll();
        _regularLarge = Load(regular, _regularCover, LargeSize);
        _regularSmall = Load(regular, _regularCover, SmallSize);
        _boldLarge = Load(bold, _boldCover, LargeSize);
        _boldSmall = Load(bold, _boldCover, SmallSize);
        AtlasBuilds++;
    }

    private Atlas Pick(float px, bool bold) => px > SmallSize * 1.25f
        ? (bold ? _boldLarge : _regularLarge)
        : (bold ? _boldSmall : _regularSmall);

    /// <summary>Width in pixels of one line of text at <paramref name="px"/> pixels high.</summary>
    public float Measure(ReadOnlySpan<char> text, float px, bool bold)
    {
        if (text.IsEmpty || px <= 0) return 0f;
        Grow(text);
        var atlas = Pick(px, bold);
        return Shape(text, atlas) * px / atlas.Font.BaseSize;
    }

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/> (pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float px, bool bold, RlColor color)
    {
        if (text.IsEmpty || px <= 0 || color.A == 0) return;
        var atlas = Pick(px, bold);
        Shape(text, atlas);
        float scale = px / atlas.Font.BaseSize;
        var pos = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        for (int i = 0; i < _shapedCount; i++)
        {
            var at = pos + new Vector2(_shapedX[i] * scale, 0f);
            int cp = _shapedCodepoints[i];
            if (cp >= 0)
            {
                Raylib.DrawTextCodepoint(atlas.Font, cp, at, px, color);
                continue;
            }
            // The box sits where a capital would, a little narrower than its advance.
            var box = new Rectangle(at.X + 0.08f * px, at.Y + 0.2f * px, (BoxAdvance - 0.16f) * px, 0.62f * px);
            Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, px / 14f), color);
        }
    }

    /// <summary>
    /// Places the characters of one line, a text element at a time: its first code point at the pen, the marks
    /// that follow it over it, and a box for an element whose first code point the atlas lacks. Joiners and
    /// selectors the atlas lacks take no room. Returns the line's advance in font units.
    /// </summary>
    private float Shape(ReadOnlySpan<char> text, Atlas atlas)
    {
        if (_shapedCodepoints.Length < text.Length)
        {
            int size = Math.Max(text.Length, _shapedCodepoints.Length * 2);
            _shapedCodepoints = new int[size];
            _shapedX = new float[size];
        }
        _shapedCount = 0;
        float pen = 0f;
        var font = atlas.Font;
        while (!text.IsEmpty)
        {
            int length = StringInfo.GetNextTextElementLength(text);
            var element = text[..length];
            text = text[length..];
            bool first = true;
            while (!element.IsEmpty)
            {
                int cp = NextCodepoint(ref element);
                if (atlas.Index.TryGetValue(cp, out int index))
                {
                    var glyph = font.Glyphs[index];
                    Emit(cp, pen);
                    float advance = glyph.AdvanceX;
                    if (advance == 0 && first && !IsMark(cp)) advance = font.Recs[index].Width + glyph.OffsetX;
                    pen += advance;
                }
                else if (first && !TakesNoRoom(cp))
                {
                    Emit(-1, pen);
                    pen += BoxAdvance * font.BaseSize;
                    // The rest of an element drawn as a box belongs to the box.
                    break;
                }
                first = false;
            }
        }
        return pen;
    }

    private void Emit(int codepoint, float x)
    {
        _shapedCodepoints[_shapedCount] = codepoint;
        _shapedX[_shapedCount] = x;
        _shapedCount++;
    }

    private static int NextCodepoint(ref ReadOnlySpan<char> text)
    {
        char c = text[0];
        if (char.IsHighSurrogate(c) && text.Length > 1 && char.IsLowSurrogate(text[1]))
        {
            int cp = char.ConvertToUtf32(c, text[1]);
            text = text[2..];
            return cp;
        }
        text = text[1..];
        return c;
    }

    private static bool IsMark(int codepoint)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
    }

    // Characters that shape their neighbours (joiners, selectors, marks on their own) or are blank lines' ends.
    private static bool TakesNoRoom(int codepoint) =>
        IsMark(codepoint) || CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.Format or UnicodeCategory.Control;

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

    private void UnloadAll()
    {
        foreach (var atlas in new[] { _regularLarge, _regularSmall, _boldLarge, _boldSmall })
        {
            if (atlas.Owned) Raylib.UnloadFont(atlas.Font);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UnloadAll();
    }

    /// <summary>One rasterised face at one size, and where each of its characters sits among its glyphs.</summary>
    private sealed class Atlas
    {
        public Atlas(Font font, bool owned)
        {
            Font = font;
            Owned = owned;
            Index = new Dictionary<int, int>(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++) Index.TryAdd(font.Glyphs[i].Value, i);
        }

        public Font Font { get; }
        public bool Owned { get; }
        public Dictionary<int, int> Index { get; }
    }
}
