using System.Runtime.InteropServices;
using Raylib_cs;
using PTexture = PitchDuel.Platform.Texture;

namespace PitchDuel.Desktop;

/// <summary>
/// Uploads each platform texture to the graphics card once, on first use, and keeps it for the run;
/// pictures are immutable once handed to a sprite or material, so the cache is keyed by reference.
/// Sprites clamp at their edges, surface textures repeat (for tiling). Once uploaded, a picture that can be made again
/// may let its pixel copy go (<see cref="ReleaseUploaded"/>; another window, or a reader of its pixels, has it made again).
/// Where the card samples packed blocks (<see cref="BlockCompression"/>), pictures asked for ahead go up packed, and
/// those a frame met first go up again packed with them. With a file of pictures kept between runs
/// (<see cref="PictureCache"/>), what it holds goes up from it, never drawn, what is packed anew is added to it, and a
/// picture no frame has drawn for a while goes off the card (<see cref="EvictUnused"/>), to come back from the file
/// the next time a frame draws it.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<PTexture, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, Texture2D> _surfaces = new(ReferenceEqualityComparer.Instance);
    // Uploaded pictures that still hold their pixel copy.
    private readonly List<PTexture> _held = new();
    private readonly Dictionary<PTexture, bool> _opaque = new(ReferenceEqualityComparer.Instance);
    // Pictures that went up as drawn and are to go up again packed.
    private readonly List<PTexture> _unpacked = new();
    // The sizes of the distinct pictures the frame being drawn has drawn so far, and which pictures those were.
    private readonly List<(int Width, int Height)> _spritesDrawn = new(64);
    private readonly HashSet<PTexture> _drawnThisFrame = new(ReferenceEqualityComparer.Instance);
    // The frame each picture on the card was last drawn or sent up in, as a picture and as a surface.
    private readonly Dictionary<PTexture, long> _spriteUsed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, long> _surfaceUsed = new(ReferenceEqualityComparer.Instance);
    private readonly PictureCache? _kept;
    private long _frame;

    /// <param name="kept">
    /// The file of pictures kept between runs, which the cache then owns, or null to draw every picture this run.
    /// Only for a card that takes packed blocks, since that is what the file holds.
    /// </param>
    public TextureCache(PictureCache? kept = null)
    {
        _kept = kept;
    }

    /// <summary>Textures uploaded so far.</summary>
    public int UploadCount { get; private set; }

    /// <summary>Textures on the card now that it holds packed in blocks.</summary>
    public int PackedCount { get; private set; }

    /// <summary>
    /// Lets every picture uploaded so far give up its pixel copy, where it can be made again: the card keeps the
    /// picture from now on. Called once the pictures asked for ahead are all up, since a bat's face goes up both as a
    /// picture and as a surface and must not be made again in between.
    /// </summary>
    public void ReleaseUploaded()
    {
        foreach (var texture in _held) texture.ReleasePixels();
        _held.Clear();
    }

    /// <summary>
    /// The width and height in pixels of each distinct user-interface picture the frame drew (since
    /// <see cref="BeginFrame"/>): what a frame keeps on the card to draw its pictures.
    /// </summary>
    public IReadOnlyList<(int Width, int Height)> SpritesDrawn => _spritesDrawn;

    /// <summary>Starts a drawn frame's list of <see cref="SpritesDrawn"/>.</summary>
    public void BeginFrame()
    {
        _frame++;
        _spritesDrawn.Clear();
        _drawnThisFrame.Clear();
    }

    /// <summary>The uploaded texture of a user-interface picture being drawn.</summary>
    public Texture2D Sprite(PTexture texture)
    {
        if (_drawnThisFrame.Add(texture)) _spritesDrawn.Add((texture.Width, texture.Height));
        return Get(_sprites, texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Uploads pictures ahead of their first use, each as a user-interface picture or as a 3D surface. Their mipmaps
    /// are made on the thread pool, a picture to a thread, and packed where the card takes packed blocks, in pieces of
    /// rows shared among the threads, so a batch the size of the pool costs the frame a few milliseconds.
    /// </summary>
    public void Prepare(IReadOnlyList<(PTexture Texture, bool Surface)> pictures)
    {
        var work = new List<Chain>(pictures.Count);
        var index = new Dictionary<PTexture, Chain>(ReferenceEqualityComparer.Instance);
        foreach (var (texture, surface) in pictures)
        {
            // A bat's face goes up both as a picture and as a surface: its chain is made once for both.
            if ((surface ? _surfaces : _sprites).ContainsKey(texture) || index.ContainsKey(texture)) continue;
            if (TryUploadKept(texture, surface)) continue;
            var chain = new Chain(texture, _opaque.TryGetValue(texture, out bool opaque) ? opaque : null);
            index.Add(texture, chain);
            work.Add(chain);
        }
        try
        {
            Chain.MakeAll(work, GlTextures.TakesPacked);
            foreach (var chain in work) chain.Keep(_kept);
            foreach (var (texture, surface) in pictures)
            {
                var cache = surface ? _surfaces : _sprites;
                if (cache.ContainsKey(texture)) continue;
                var chain = index[texture];
                _opaque.TryAdd(texture, chain.Opaque);
                Add(cache, texture, chain.Upload(), surface ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
        }
        finally
        {
            foreach (var chain in work) chain.Dispose();
        }
    }

    /// <summary>
    /// Sends again, packed, the pictures that went up as drawn because a frame needed them before they were asked for
    /// (the boot screen's, drawn in the first frame), so they too keep only their packed bytes on the card. Called
    /// with the last batch asked for ahead, while the pixel copies are still held.
    /// </summary>
    public void RepackUnpacked()
    {
        if (_unpacked.Count == 0) return;
        var work = new List<Chain>(_unpacked.Count);
        foreach (var texture in _unpacked) work.Add(new Chain(texture, _opaque[texture]));
        _unpacked.Clear();
        try
        {
            Chain.MakeAll(work, packs: true);
            foreach (var chain in work)
            {
                if (!chain.Packed) continue;
                chain.Keep(_kept);
                Replace(_sprites, chain, TextureWrap.Clamp);
                Replace(_surfaces, chain, TextureWrap.Repeat);
            }
        }
        finally
        {
            foreach (var chain in work) chain.Dispose();
        }
    }

    private void Replace(Dictionary<PTexture, Texture2D> cache, Chain chain, TextureWrap wrap)
    {
        if (!cache.TryGetValue(chain.Texture, out var old)) return;
        var packed = chain.Upload();
        Sample(packed, wrap);
        cache[chain.Texture] = packed;
        Raylib.UnloadTexture(old);
        if (IsPacked(old)) PackedCount--;
        if (IsPacked(packed)) PackedCount++;
    }

    /// <summary>
    /// Once every picture asked for ahead is up: the file of pictures made this run is written whole and read from
    /// then on (see <see cref="PictureCache.Finish"/>).
    /// </summary>
    public void FinishKeeping() => _kept?.Finish();

    /// <summary>True when the file of pictures kept between runs can give back <paramref name="texture"/>.</summary>
    public bool Keeps(PTexture texture) => _kept?.Holds(texture) ?? false;

    /// <summary>Pictures the file kept between runs can give back now (0 without one).</summary>
    public int KeptCount => _kept?.Count ?? 0;

    /// <summary>
    /// Takes off the card every picture the file of pictures can give back that no frame has drawn, and that has not
    /// gone up, in the last <paramref name="frames"/> frames (see <see cref="BeginFrame"/>); returns how many went. The
    /// next frame that draws one sends it up again from the file, a fraction of a millisecond for a picture.
    /// </summary>
    public int EvictUnused(long frames)
    {
        if (_kept is not { Count: > 0 }) return 0;
        return Evict(_sprites, _spriteUsed, frames) + Evict(_surfaces, _surfaceUsed, frames);
    }

    private int Evict(Dictionary<PTexture, Texture2D> cache, Dictionary<PTexture, long> used, long frames)
    {
        int evicted = 0;
        // A dictionary may lose entries while it is being walked.
        foreach (var (texture, uploaded) in cache)
        {
            if (!_kept!.Holds(texture) || (used.TryGetValue(texture, out long last) && _frame - last < frames)) continue;
            cache.Remove(texture);
            used.Remove(texture);
            Raylib.UnloadTexture(uploaded);
            if (IsPacked(uploaded)) PackedCount--;
            evicted++;
        }
        return evicted;
    }

    // Sends up a picture from the file of pictures, as its packed blocks: false when the file does not give it back.
    private bool TryUploadKept(PTexture texture, bool surface)
    {
        if (_kept == null || !_kept.TryRead(texture, out byte* packed, out bool opaque)) return false;
        try
        {
            int levels = MipChain.LevelCount(texture.Width, texture.Height);
            if (!GlTextures.TryUploadPacked(packed, texture.Width, texture.Height, levels, !opaque, out var uploaded)) return false;
            _opaque[texture] = opaque;
            Add(surface ? _surfaces : _sprites, texture, uploaded, surface ? TextureWrap.Repeat : TextureWrap.Clamp, holdsPixels: false);
            return true;
        }
        finally
        {
            NativeMemory.Free(packed);
        }
    }

    /// <summary>The uploaded texture of a 3D surface.</summary>
    public Texture2D Surface(PTexture texture) => Get(_surfaces, texture, TextureWrap.Repeat);

    /// <summary>True when <paramref name="texture"/> is on the card as a user-interface picture now.</summary>
    public bool HoldsSprite(PTexture texture) => _sprites.ContainsKey(texture);

    /// <summary>
    /// True when <paramref name="texture"/> has no see-through pixel. Worked out while its pixels are at hand for the
    /// upload, since the copy may be given up afterwards and making the picture again to look would cost a frame.
    /// </summary>
    public bool IsOpaque(PTexture texture)
    {
        if (_opaque.TryGetValue(texture, out bool opaque)) return opaque;
        opaque = AllOpaque(texture);
        _opaque.Add(texture, opaque);
        return opaque;
    }

    private static bool AllOpaque(PTexture texture) => AllOpaque(texture.Pixels, texture.Width, texture.Height);

    private static bool AllOpaque(byte[] pixels, int width, int height)
    {
        if (pixels.Length != width * height * 4) return false;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255) return false;
        }
        return true;
    }

    // A picture first met in a frame goes up at once as drawn (packing would hold that frame up several milliseconds),
    // to be packed with the next batch asked for ahead.
    private Texture2D Get(Dictionary<PTexture, Texture2D> cache, PTexture texture, TextureWrap wrap)
    {
        bool surface = ReferenceEquals(cache, _surfaces);
        CollectionsMarshal.GetValueRefOrAddDefault(surface ? _surfaceUsed : _spriteUsed, texture, out _) = _frame;
        if (cache.TryGetValue(texture, out var uploaded)) return uploaded;
        if (TryUploadKept(texture, surface)) return cache[texture];
        IsOpaque(texture);
        using (var chain = new Chain(texture, _opaque[texture]))
        {
            chain.Make();
            uploaded = chain.Upload();
        }
        Add(cache, texture, uploaded, wrap);
        // A bat's face met first as a picture and then as a surface is packed once, for both.
        if (GlTextures.TakesPacked && !_unpacked.Contains(texture)) _unpacked.Add(texture);
        return uploaded;
    }

    // Every picture is filtered trilinearly; sprites clamp at their edges, surfaces repeat.
    private static void Sample(Texture2D texture, TextureWrap wrap)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, wrap);
    }

    private static bool IsPacked(Texture2D texture) => texture.Format is PixelFormat.CompressedDxt1Rgb or PixelFormat.CompressedDxt5Rgba;

    private void Add(Dictionary<PTexture, Texture2D> cache, PTexture texture, Texture2D uploaded, TextureWrap wrap, bool holdsPixels = true)
    {
        Sample(uploaded, wrap);
        cache.Add(texture, uploaded);
        // Sent up counts as drawn: a picture asked for ahead stays on the card until its screen has had the chance to show it.
        (ReferenceEquals(cache, _surfaces) ? _surfaceUsed : _spriteUsed)[texture] = _frame;
        UploadCount++;
        if (IsPacked(uploaded)) PackedCount++;
        if (holdsPixels) _held.Add(texture);
    }

    // One picture's mipmap chain, and its packed blocks where the card takes them, made in native scratch memory (see
    // MipChain: the driver would take tens of milliseconds to make the levels itself) that goes once the driver has
    // its copy, so an upload leaves nothing on the managed heap. Packed, the card keeps a quarter of the chain's bytes,
    // an eighth for a picture with nothing see-through: what it holds while the picture stays up.
    private sealed class Chain(PTexture texture, bool? opaque) : IDisposable
    {
        private readonly bool? _knownOpaque = opaque;
        private byte* _chain;
        private byte* _packed;

        public PTexture Texture { get; } = texture;
        public bool Opaque { get; private set; } = opaque ?? false;
        public bool Packed => _packed != null;

        // Rows of blocks a thread packs at a time: a large picture is shared among threads, so no one thread is left
        // with it at the end of a batch.
        private const int RowsPerPiece = 16;

        // Makes the chains of every picture of the batch on the thread pool, each by one thread, then packs them in
        // pieces of rows shared among the threads.
        public static void MakeAll(List<Chain> work, bool packs)
        {
            Parallel.For(0, work.Count, i => work[i].Make());
            if (!packs) return;
            var pieces = new List<(Chain Chain, int Level, int FirstRow)>();
            foreach (var chain in work)
            {
                chain.StartPacking();
                for (int level = 0; level < MipChain.LevelCount(chain.Texture.Width, chain.Texture.Height); level++)
                {
                    int rows = (MipChain.Side(chain.Texture.Height, level) + 3) / 4;
                    for (int row = 0; row < rows; row += RowsPerPiece) pieces.Add((chain, level, row));
                }
            }
            Parallel.For(0, pieces.Count, i => pieces[i].Chain.PackPiece(pieces[i].Level, pieces[i].FirstRow));
        }

        // Any thread: a picture made on first read is drawn here, by the thread that makes its chain.
        public void Make()
        {
            int width = Texture.Width, height = Texture.Height;
            byte[] pixels = Texture.Pixels;
            if (_knownOpaque == null) Opaque = AllOpaque(pixels, width, height);
            long bytes = MipChain.ByteCount(width, height);
            _chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            MipChain.Build(pixels, width, height, new Span<byte>(_chain, checked((int)bytes)));
        }

        // Main thread: a chain packed this run goes into the file of pictures being made, if there is one.
        public void Keep(PictureCache? kept)
        {
            if (_packed != null) kept?.Add(Texture, Opaque, _packed, BlockCompression.ChainBytes(Texture.Width, Texture.Height, !Opaque));
        }

        private void StartPacking() => _packed = (byte*)NativeMemory.Alloc((nuint)BlockCompression.ChainBytes(Texture.Width, Texture.Height, !Opaque));

        private void PackPiece(int level, int firstRow)
        {
            int width = Texture.Width, height = Texture.Height;
            long from = 0, to = 0;
            for (int i = 0; i < level; i++)
            {
                int lw = MipChain.Side(width, i), lh = MipChain.Side(height, i);
                from += 4L * lw * lh;
                to += BlockCompression.LevelBytes(lw, lh, !Opaque);
            }
            int w = MipChain.Side(width, level), h = MipChain.Side(height, level);
            int endRow = Math.Min((h + 3) / 4, firstRow + RowsPerPiece);
            BlockCompression.PackRows(new ReadOnlySpan<byte>(_chain + from, 4 * w * h), w, h, !Opaque,
                new Span<byte>(_packed + to, BlockCompression.LevelBytes(w, h, !Opaque)), firstRow, endRow);
        }

        // Main thread: the card takes the packed blocks, or the chain as drawn where it takes none.
        public Texture2D Upload()
        {
            int width = Texture.Width, height = Texture.Height, levels = MipChain.LevelCount(width, height);
            if (_packed != null && GlTextures.TryUploadPacked(_packed, width, height, levels, !Opaque, out var packed)) return packed;
            if (GlTextures.TryUpload(_chain, width, height, levels, out var uploaded)) return uploaded;
            var image = RaylibConvert.BorrowImage(_chain, width, height);
            image.Mipmaps = levels;
            return Raylib.LoadTextureFromImage(image);
        }

        public void Dispose()
        {
            NativeMemory.Free(_chain);
            NativeMemory.Free(_packed);
            _chain = _packed = null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _sprites.Values) Raylib.UnloadTexture(t);
        foreach (var t in _surfaces.Values) Raylib.UnloadTexture(t);
        _sprites.Clear();
        _surfaces.Clear();
        _opaque.Clear();
        _kept?.Dispose();
    }
}
