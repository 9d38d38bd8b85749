namespace PitchDuel.Platform;

/// <summary>
/// A picture held in memory as RGBA pixels, row 0 at the top. Backends upload it once and draw it;
/// the game never changes pixels after a texture has been handed to a sprite or material.
/// </summary>
public sealed class Texture
{
    /// <summary>Creates a texture from RGBA bytes (4 per pixel, rows top to bottom).</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>Name, unique within the game's content.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, 4 per pixel, row 0 at the top.</summary>
    public byte[] Pixels { get; }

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
