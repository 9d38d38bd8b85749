using System.Runtime.InteropServices;

namespace PitchDuel.Desktop;

/// <summary>
/// The name of the OpenGL renderer behind the window (GL_RENDERER), read straight from the system's GL library
/// because the window library does not hand it out; and whether that names a software rasteriser, on which
/// multisampling costs tens of milliseconds a frame.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlSamples = 0x80A9;
    private const uint GlMultisample = 0x809D;

    // The names Mesa, Microsoft and Apple give their CPU rasterisers.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "apple software renderer", "lavapipe"];

    /// <summary>The renderer's name for the current context, or empty when no GL library or no current context answered.</summary>
    public static string Name()
    {
        if (Export("glGetString") is not { } export) return "";
        byte* text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>Samples a pixel of the window's framebuffer holds (0 or 1 without multisampling), or -1 when it could not be read.</summary>
    public static int Samples()
    {
        if (Export("glGetIntegerv") is not { } export) return -1;
        int samples = -1;
        ((delegate* unmanaged<uint, int*, void>)export)(GlSamples, &samples);
        return samples;
    }

    /// <summary>Stops multisampled drawing in the current context (GL_MULTISAMPLE off); the framebuffer keeps its samples.</summary>
    public static void StopMultisampling()
    {
        if (Export("glDisable") is { } export) ((delegate* unmanaged<uint, void>)export)(GlMultisample);
    }

    /// <summary>
    /// True when the current context samples the S3TC block formats (GL_EXT_texture_compression_s3tc), read from the
    /// context's list of extensions; false when the list could not be read.
    /// </summary>
    public static bool SamplesS3tc()
    {
        const uint numExtensions = 0x821D, extensions = 0x1F03;
        if (Export("glGetIntegerv") is not { } integer || Function("glGetStringi") is not { } stringAt) return false;
        int count = 0;
        ((delegate* unmanaged<uint, int*, void>)integer)(numExtensions, &count);
        for (int i = 0; i < count; i++)
        {
            byte* name = ((delegate* unmanaged<uint, uint, byte*>)stringAt)(extensions, (uint)i);
            if (name != null && MemoryMarshal.CreateReadOnlySpanFromNullTerminated(name).SequenceEqual("GL_EXT_texture_compression_s3tc"u8)) return true;
        }
        return false;
    }

    /// <summary>
    /// A GL entry point of any version for the current context: exported by the system's library where it exports
    /// them all (Linux, macOS), asked of the context's loader otherwise (Windows exports only GL 1.1); null when missing.
    /// </summary>
    internal static nint? Function(string name)
    {
        if (Export(name) is { } exported) return exported;
        if (!OperatingSystem.IsWindows() || Export("wglGetProcAddress") is not { } loader) return null;
        nint found;
        fixed (byte* text = System.Text.Encoding.ASCII.GetBytes(name + "\0")) found = ((delegate* unmanaged<byte*, nint>)loader)(text);
        // The Windows loader answers 1, 2, 3 or -1 for some functions it does not have.
        return found is 0 or 1 or 2 or 3 or -1 ? null : found;
    }

    /// <summary>The system GL library's entry point <paramref name="name"/> (a GL 1.1 function every platform's library exports), or null.</summary>
    internal static nint? Export(string name)
    {
        foreach (string library in Libraries())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export)) return export;
        }
        return null;
    }

    /// <summary>True when <paramref name="renderer"/> names a software rasteriser; an unknown or empty name is taken for a graphics card.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static string[] Libraries()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
