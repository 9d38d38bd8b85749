namespace PitchDuel.Platform;

/// <summary>
/// A picture held in memory as RGBA pixels, row 0 at the top. Backends upload it once and draw it;
/// the game never changes pixels after a texture has been handed to a sprite or material. A picture the game can
/// make again (<see cref="RemadeBy"/>) may drop its pixel copy once a window holds its own on the graphics card
/// (<see cref="ReleasePixels"/>); reading <see cref="Pixels"/> later makes them again. Safe from any thread.
/// </summary>
public sealed class Texture
{
    private readonly RemakeableCopy<byte> _pixels;

    /// <summary>Creates a texture from RGBA bytes (4 per pixel, rows top to bottom).</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = new RemakeableCopy<byte>(name, rgba, "bytes");
    }

    /// <summary>
    /// Creates a texture whose RGBA bytes are made by <paramref name="make"/> the first time they are read, and again
    /// whenever they are read after <see cref="ReleasePixels"/>: a backend that has the picture from elsewhere (a
    /// cache of what it sent the graphics card) never has it drawn. The maker gives the same bytes on every call, and
    /// on every run of the same build (it reads nothing a run may change), so such a texture is
    /// <see cref="SameEveryRun"/>: a backend may keep what it made of it from one run to the next, under its name.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        _pixels = new RemakeableCopy<byte>(name, checked(width * height * 4), make, "bytes");
        SameEveryRun = true;
    }

    /// <summary>
    /// True for a picture made on first read, which the same build makes with the same pixels on every run, so a
    /// backend may keep what it made of it between runs under <see cref="Name"/>; false for one handed its bytes.
    /// </summary>
    public bool SameEveryRun { get; }

    /// <summary>Name, unique within the game's content.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, 4 per pixel, row 0 at the top; made again here when they were released.</summary>
    public byte[] Pixels => _pixels.Value;

    /// <summary>True while the pixel copy is in memory (always, for a picture that cannot be made again; not yet, for one made on first read).</summary>
    public bool HoldsPixels => _pixels.Held;

    /// <summary>True when the pixels can be released and made again.</summary>
    public bool CanRelease => _pixels.CanRelease;

    /// <summary>
    /// Names how to make the very same bytes again (the picture's own drawing code, which gives the same pixels on every
    /// run), so the copy may be released; returns this texture. A texture takes one such maker, once.
    /// </summary>
    public Texture RemadeBy(Func<byte[]> remake)
    {
        _pixels.RemadeBy(remake);
        return this;
    }

    /// <summary>
    /// Drops the pixel copy of a picture that can be made again, for a backend that keeps its own (a window's
    /// graphics card); does nothing for any other. A reader still holding the old bytes keeps them.
    /// </summary>
    public void ReleasePixels() => _pixels.Release();

    /// <summary>Reads one pixel; (0, 0) is the top-left corner.</summary>
    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>A picture for user-interface images: a whole texture, referred to by name.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture) : this(texture.Name, texture) { }

    public Sprite(string name, Texture texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Texture = texture;
    }

    /// <summary>Name, unique within the game's content; stored data refers to sprites by it.</summary>
    public string Name { get; }

    /// <summary>The pixels shown.</summary>
    public Texture Texture { get; }

    public override string ToString() => Name;
}
