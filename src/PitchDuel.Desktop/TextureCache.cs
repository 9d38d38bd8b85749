using Raylib_cs;
using PTexture = PitchDuel.Platform.Texture;

namespace PitchDuel.Desktop;

/// <summary>
/// Uploads each platform texture to the graphics card once, on first use, and keeps it for the run;
/// pictures are immutable once handed to a sprite or material, so the cache is keyed by reference.
/// Sprites clamp at their edges, surface textures repeat (for tiling).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<PTexture, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, Texture2D> _surfaces = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures uploaded so far.</summary>
    public int UploadCount { get; private set; }

    /// <summary>The uploaded texture of a user-interface picture.</summary>
    public Texture2D Sprite(PTexture texture) => Get(_sprites, texture, TextureWrap.Clamp);

    /// <summary>The uploaded texture of a 3D surface.</summary>
    public Texture2D Surface(PTexture texture) => Get(_surfaces, texture, TextureWrap.Repeat);

    private Texture2D Get(Dictionary<PTexture, Texture2D> cache, PTexture texture, TextureWrap wrap)
    {
        if (cache.TryGetValue(texture, out var uploaded)) return uploaded;
        fixed (byte* pixels = texture.Pixels)
        {
            uploaded = Raylib.LoadTextureFromImage(RaylibConvert.BorrowImage(pixels, texture.Width, texture.Height));
        }
        Raylib.GenTextureMipmaps(ref uploaded);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(uploaded, wrap);
        cache.Add(texture, uploaded);
        UploadCount++;
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var t in _sprites.Values) Raylib.UnloadTexture(t);
        foreach (var t in _surfaces.Values) Raylib.UnloadTexture(t);
        _sprites.Clear();
        _surfaces.Clear();
    }
}
