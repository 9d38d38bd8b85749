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

    // The names Mesa, Microsoft and Apple give their CPU rasterisers.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "apple software renderer", "lavapipe"];

    /// <summary>The renderer's name for the current context, or empty when no GL library or no current context answered.</summary>
    public static string Name()
    {
        foreach (string library in Libraries())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = getString(GlRendererName);
            return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        return "";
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
