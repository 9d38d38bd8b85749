using System.Runtime.InteropServices;
using Raylib_cs;

namespace PitchDuel.Desktop;

/// <summary>
/// Uploads pictures and font atlases straight through the system's GL library, in the layouts that cost the driver
/// least. The window library sends a picture's levels one by one into a texture that does not yet say how many it
/// has, and Mesa's drivers then keep the levels in storage of their own beside the texture's (three times the chain's
/// bytes, where this costs one); telling the texture its levels and filter before the first level goes up lets the
/// driver lay out the chain once. A picture goes up packed in blocks where the card samples them (see
/// <see cref="BlockCompression"/>). A font atlas needs only its coverage, one byte a pixel instead of the library's two.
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
    private const uint Dxt1 = 0x83F0;
    private const uint Dxt5 = 0x83F3;

    private static readonly Lazy<Calls?> Entry = new(Calls.Find);

    /// <summary>
    /// Uploads <paramref name="levels"/> levels laid out one after the other in <paramref name="chain"/> (as
    /// <see cref="MipChain.Build"/> writes them) for a picture of <paramref name="width"/> x <paramref name="height"/>
    /// RGBA pixels, filtered trilinearly; false when the GL library does not answer, and the caller uploads another way.
    /// </summary>
    public static bool TryUpload(byte* chain, int width, int height, int levels, out Texture2D texture)
    {
        texture = default;
        if (Entry.Value is not { } gl || Begin(gl, levels, LinearMipmapLinear) is not { } id) return false;
        byte* level = chain;
        for (int i = 0; i < levels; i++)
        {
            int w = MipChain.Side(width, i), h = MipChain.Side(height, i);
            gl.Image(Texture2D, i, Rgba8, w, h, 0, Rgba, UnsignedByte, level);
            level += 4L * w * h;
        }
        gl.Bind(Texture2D, 0);
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        return true;
    }

    /// <summary>True when the card samples the block formats <see cref="TryUploadPacked"/> sends, asked once per run.</summary>
    public static bool TakesPacked => Entry.Value is { } gl && gl.Compressed != null && gl.S3tc;

    /// <summary>
    /// Uploads <paramref name="levels"/> levels packed one after the other in <paramref name="packed"/> (each as
    /// <see cref="BlockCompression.PackRows"/> writes it, <see cref="BlockCompression.ChainBytes"/> in all: BC3 with
    /// <paramref name="alpha"/>, BC1 without) for a
    /// picture of <paramref name="width"/> x <paramref name="height"/> pixels, filtered trilinearly; false when the card
    /// does not take them, and the caller uploads the pixels as they are.
    /// </summary>
    public static bool TryUploadPacked(byte* packed, int width, int height, int levels, bool alpha, out Texture2D texture)
    {
        texture = default;
        if (!TakesPacked || Begin(Entry.Value!, levels, LinearMipmapLinear) is not { } id) return false;
        var gl = Entry.Value!;
        uint format = alpha ? Dxt5 : Dxt1;
        byte* level = packed;
        for (int i = 0; i < levels; i++)
        {
            int w = MipChain.Side(width, i), h = MipChain.Side(height, i), bytes = BlockCompression.LevelBytes(w, h, alpha);
            gl.Compressed(Texture2D, i, format, w, h, 0, bytes, level);
            level += bytes;
        }
        gl.Bind(Texture2D, 0);
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = alpha ? PixelFormat.CompressedDxt5Rgba : PixelFormat.CompressedDxt1Rgb };
        return true;
    }

    /// <summary>
    /// Uploads a font atlas held as one coverage byte a pixel (<paramref name="coverage"/>, rows top to bottom), read
    /// back as white with that alpha, so it draws as the window library's white grey-and-alpha atlas does at half the
    /// bytes; filtered bilinearly, without mipmaps. False when the GL library does not answer.
    /// </summary>
    public static bool TryUploadCoverage(byte* coverage, int width, int height, out Texture2D texture)
    {
        texture = default;
        if (Entry.Value is not { } gl || Begin(gl, 1, Linear) is not { } id) return false;
        int* swizzle = stackalloc int[] { One, One, One, (int)Red };
        gl.Parameters(Texture2D, SwizzleRgba, swizzle);
        gl.Image(Texture2D, 0, R8, width, height, 0, Red, UnsignedByte, coverage);
        gl.Bind(Texture2D, 0);
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return true;
    }

    // A new texture, bound, told its levels and filters before any level goes up; null when none could be made.
    private static uint? Begin(Calls gl, int levels, int minFilter)
    {
        uint id;
        gl.Generate(1, &id);
        if (id == 0) return null;
        gl.Bind(Texture2D, id);
        gl.PixelStore(UnpackAlignment, 1);
        gl.Parameter(Texture2D, BaseLevel, 0);
        gl.Parameter(Texture2D, MaxLevel, levels - 1);
        gl.Parameter(Texture2D, MinFilter, minFilter);
        gl.Parameter(Texture2D, MagFilter, Linear);
        return id;
    }

    // The GL 1.1 calls the uploads make, found once; null without a GL library.
    private sealed class Calls
    {
        public delegate* unmanaged<int, uint*, void> Generate;
        public delegate* unmanaged<uint, uint, void> Bind;
        public delegate* unmanaged<uint, uint, int, void> Parameter;
        public delegate* unmanaged<uint, uint, int*, void> Parameters;
        public delegate* unmanaged<uint, int, void> PixelStore;
        public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> Image;
        // glCompressedTexImage2D (GL 1.3), null where the library does not give it; and whether the card takes S3TC.
        public delegate* unmanaged<uint, int, uint, int, int, int, int, void*, void> Compressed;
        public bool S3tc;

        public static Calls? Find()
        {
            if (GlRenderer.Export("glGenTextures") is not { } generate || GlRenderer.Export("glBindTexture") is not { } bind
                || GlRenderer.Export("glTexParameteri") is not { } parameter || GlRenderer.Export("glTexParameteriv") is not { } parameters
                || GlRenderer.Export("glPixelStorei") is not { } store || GlRenderer.Export("glTexImage2D") is not { } image)
            {
                return null;
            }
            return new Calls
            {
                Generate = (delegate* unmanaged<int, uint*, void>)generate,
                Bind = (delegate* unmanaged<uint, uint, void>)bind,
                Parameter = (delegate* unmanaged<uint, uint, int, void>)parameter,
                Parameters = (delegate* unmanaged<uint, uint, int*, void>)parameters,
                PixelStore = (delegate* unmanaged<uint, int, void>)store,
                Image = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image,
                Compressed = GlRenderer.Function("glCompressedTexImage2D") is { } compressed ? (delegate* unmanaged<uint, int, uint, int, int, int, int, void*, void>)compressed : null,
                S3tc = GlRenderer.SamplesS3tc(),
            };
        }
    }
}
