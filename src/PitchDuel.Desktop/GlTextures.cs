using System.Runtime.InteropServices;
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
    private const int R8 = 0x8229;
    private const uint Red = 0x1903;
    private const uint SwizzleRgba = 0x8E46;
    private const int One = 1;

    // glGenTextures, glBindTexture, glTexParameteri, glPixelStorei, glTexImage2D and glTexParameteriv, found once; null
    // without a GL library.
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

    /// <summary>
    /// Uploads a font atlas held as grey-and-alpha pixels whose grey is white throughout (as the window library makes
    /// them) as one coverage byte a pixel, read back as white with that alpha, so it draws the same at half the bytes;
    /// filtered bilinearly, without mipmaps. False when the GL library does not answer or the grey is not all white.
    /// </summary>
    public static bool TryUploadCoverage(byte* grayAlpha, int width, int height, out Texture2D texture)
    {
        texture = default;
        if (Entry.Value is not { } gl) return false;
        long pixels = (long)width * height;
        for (long i = 0; i < pixels; i++)
        {
            if (grayAlpha[2 * i] != 255) return false;
        }
        var generate = (delegate* unmanaged<int, uint*, void>)gl[0];
        var bind = (delegate* unmanaged<uint, uint, void>)gl[1];
        var parameter = (delegate* unmanaged<uint, uint, int, void>)gl[2];
        var pixelStore = (delegate* unmanaged<uint, int, void>)gl[3];
        var image = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)gl[4];
        var parameters = (delegate* unmanaged<uint, uint, int*, void>)gl[5];
        uint id;
        generate(1, &id);
        if (id == 0) return false;
        bind(Texture2D, id);
        pixelStore(UnpackAlignment, 1);
        parameter(Texture2D, BaseLevel, 0);
        parameter(Texture2D, MaxLevel, 0);
        parameter(Texture2D, MinFilter, Linear);
        parameter(Texture2D, MagFilter, Linear);
        int* swizzle = stackalloc int[] { One, One, One, (int)Red };
        parameters(Texture2D, SwizzleRgba, swizzle);
        // Native scratch, gone as soon as the driver has its copy, so the atlas leaves nothing on the managed heap.
        byte* coverage = (byte*)NativeMemory.Alloc((nuint)pixels);
        try
        {
            for (long i = 0; i < pixels; i++) coverage[i] = grayAlpha[2 * i + 1];
            image(Texture2D, 0, R8, width, height, 0, Red, UnsignedByte, coverage);
        }
        finally
        {
            NativeMemory.Free(coverage);
        }
        bind(Texture2D, 0);
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return true;
    }

    private static nint[]? Find()
    {
        string[] names = ["glGenTextures", "glBindTexture", "glTexParameteri", "glPixelStorei", "glTexImage2D", "glTexParameteriv"];
        var found = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (GlRenderer.Export(names[i]) is not { } export) return null;
            found[i] = export;
        }
        return found;
    }
}
