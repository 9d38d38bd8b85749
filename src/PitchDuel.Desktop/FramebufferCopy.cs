using System.Runtime.InteropServices;
using Raylib_cs;

namespace PitchDuel.Desktop;

/// <summary>
/// Copies one render texture's pixels, colour and depth, into another of the same size and kind, as the graphics
/// card copies memory: no program runs and nothing is blended. Both must come from <see cref="Raylib.LoadRenderTexture"/>
/// so their depth buffers share one format, which a depth copy requires.
/// </summary>
internal static partial class FramebufferCopy
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBit = 0x4000;
    private const int DepthBit = 0x100;

    // The binding shipped with the library declares this call without its arguments, so it is bound here as the
    // library itself declares it.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Copies all of <paramref name="from"/> into <paramref name="to"/>, which must be the same size; afterwards
    /// <paramref name="to"/> is the target drawn into.
    /// </summary>
    public static void ColorAndDepth(RenderTexture2D from, RenderTexture2D to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Id);
        int w = from.Texture.Width, h = from.Texture.Height;
        Blit(0, 0, w, h, 0, 0, w, h, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, to.Id);
    }
}
