using Raylib_cs;

namespace PitchDuel.Desktop;

/// <summary>
/// Uploads a picture with its whole mipmap chain straight through the system's GL library. The window library sends
/// the levels one by one into a texture that does not yet say how many it has, and Mesa's drivers then keep the
/// levels in storage of their own beside the texture's (three times the chain's bytes, where this costs one); telling
/// the texture its levels and filter before the first level goes up lets the driver lay out the chain once.
/// </summary>
internal static unsafe class GlTextures
{
    private const uint Texture2D = 0x0DE1;
    private const uint BaseLevel = 0x813C;
    private const uint MaxLevel = 0x813D;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const int LinearMipmapLinear = 0x2703;
    private const int Linear = 0x2601;
    private const uint UnpackAlignment = 0x0CF5;
    private const int Rgba8 = 0x8058;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    // glGenTextures, glBindTexture, glTexParameteri, glPixelStorei and glTexImage2D, found once; null without a GL library.
    private static readonly Lazy<nint[]?> Entry = new(Find);

    /// <summary>
    /// Uploads <paramref name="levels"/> levels laid out one after the other in <paramref name="chain"/> (as
    /// <see cref="MipChain.Build"/> writes them) for a picture of <paramref name="width"/> x <paramref name="height"/>
    /// RGBA pixels, filtered trilinearly; false when the GL library does not answer, and the caller uploads another way.
    /// </summary>
    public static bool TryUpload(byte* chain, int width, int height, int levels, out Texture2D texture)
    {
        texture = default;
        if (Entry.Value is not { } gl) return false;
        var generate = (delegate* unmanaged<int, uint*, void>)gl[0];
        var bind = (delegate* unmanaged<uint, uint, void>)gl[1];
        var parameter = (delegate* unmanaged<uint, uint, int, void>)gl[2];
        var pixelStore = (delegate* unmanaged<uint, int, void>)gl[3];
        var image = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)gl[4];
        uint id;
        generate(1, &id);
        if (id == 0) return false;
        bind(Texture2D, id);
        pixelStore(UnpackAlignment, 1);
        parameter(Texture2D, BaseLevel, 0);
        parameter(Texture2D, MaxLevel, levels - 1);
        parameter(Texture2D, MinFilter, LinearMipmapLinear);
        parameter(Texture2D, MagFilter, Linear);
        byte* level = chain;
        for (int i = 0; i < levels; i++)
        {
            int w = MipChain.Side(width, i), h = MipChain.Side(height, i);
            image(Texture2D, i, Rgba8, w, h, 0, Rgba, UnsignedByte, level);
            level += 4L * w * h;
        }
        bind(Texture2D, 0);
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        return true;
    }

    private static nint[]? Find()
    {
        string[] names = ["glGenTextures", "glBindTexture", "glTexParameteri", "glPixelStorei", "glTexImage2D"];
        var found = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (GlRenderer.Export(names[i]) is not { } export) return null;
            found[i] = export;
        }
        return found;
    }
}
