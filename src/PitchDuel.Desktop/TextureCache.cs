using System.Runtime.InteropServices;
using Raylib_cs;
using PTexture = PitchDuel.Platform.Texture;

namespace PitchDuel.Desktop;

/// <summary>
/// Uploads each platform texture to the graphics card once, on first use, and keeps it for the run;
/// pictures are immutable once handed to a sprite or material, so the cache is keyed by reference.
/// Sprites clamp at their edges, surface textures repeat (for tiling). Once uploaded, a picture that can be made again
/// may let its pixel copy go (<see cref="ReleaseUploaded"/>; another window, or a reader of its pixels, has it made again).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<PTexture, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, Texture2D> _surfaces = new(ReferenceEqualityComparer.Instance);
    // Uploaded pictures that still hold their pixel copy.
    private readonly List<PTexture> _held = new();
    private readonly Dictionary<PTexture, bool> _opaque = new(ReferenceEqualityComparer.Instance);
    // The sizes of the distinct pictures the frame being drawn has drawn so far, and which pictures those were.
    private readonly List<(int Width, int Height)> _spritesDrawn = new(64);
    private readonly HashSet<PTexture> _drawnThisFrame = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures uploaded so far.</summary>
    public int UploadCount { get; private set; }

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
        _spritesDrawn.Clear();
        _drawnThisFrame.Clear();
    }

    /// <summary>The uploaded texture of a user-interface picture being drawn.</summary>
    public Texture2D Sprite(PTexture texture)
    {
        if (_drawnThisFrame.Add(texture)) _spritesDrawn.Add((texture.Width, texture.Height));
        return Get(_sprites, texture, TextureWrap.Clamp);
    }

    /// <summary>Uploads a picture ahead of its first use, as a user-interface picture or as a 3D surface.</summary>
    public void Prepare(PTexture texture, bool surface) => Get(surface ? _surfaces : _sprites, texture, surface ? TextureWrap.Repeat : TextureWrap.Clamp);

    /// <summary>The uploaded texture of a 3D surface.</summary>
    public Texture2D Surface(PTexture texture) => Get(_surfaces, texture, TextureWrap.Repeat);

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

    private static bool AllOpaque(PTexture texture)
    {
        var pixels = texture.Pixels;
        if (pixels.Length != texture.Width * texture.Height * 4) return false;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255) return false;
        }
        return true;
    }

    private Texture2D Get(Dictionary<PTexture, Texture2D> cache, PTexture texture, TextureWrap wrap)
    {
        if (cache.TryGetValue(texture, out var uploaded)) return uploaded;
        IsOpaque(texture);
        uploaded = Upload(texture);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(uploaded, wrap);
        cache.Add(texture, uploaded);
        UploadCount++;
        _held.Add(texture);
        return uploaded;
    }

    // The mipmaps are made here rather than by the driver (see MipChain), in native scratch memory that goes as soon
    // as the driver has its copy, so a picture's upload leaves nothing on the managed heap.
    private static Texture2D Upload(PTexture texture)
    {
        int width = texture.Width, height = texture.Height;
        nuint bytes = (nuint)MipChain.ByteCount(width, height);
        byte* chain = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            MipChain.Build(texture.Pixels, width, height, new Span<byte>(chain, checked((int)bytes)));
            int levels = MipChain.LevelCount(width, height);
            if (GlTextures.TryUpload(chain, width, height, levels, out var uploaded)) return uploaded;
            var image = RaylibConvert.BorrowImage(chain, width, height);
            image.Mipmaps = levels;
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    public void Dispose()
    {
        foreach (var t in _sprites.Values) Raylib.UnloadTexture(t);
        foreach (var t in _surfaces.Values) Raylib.UnloadTexture(t);
        _sprites.Clear();
        _surfaces.Clear();
        _opaque.Clear();
    }
}
