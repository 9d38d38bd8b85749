using System.Numerics;
using PitchDuel.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PitchDuel.Desktop;

/// <summary>
/// Every translation between the window library's types and ours: colours, rectangles, matrices,
/// cameras, pictures and keys. Keeping them together means one place decides each convention.
/// </summary>
internal static unsafe class RaylibConvert
{
    /// <summary>A platform colour as the window library's colour (straight alpha both sides).</summary>
    public static RlColor ToRaylib(this Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A screen rectangle in pixels (origin top-left, y down).</summary>
    public static Rectangle ToRaylib(this ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>The source rectangle covering a whole texture, pixels.</summary>
    public static Rectangle Whole(Texture2D texture) => new(0, 0, texture.Width, texture.Height);

    /// <summary>
    /// A screen rectangle as the library's turned drawing wants it: the destination placed by its centre,
    /// and the pivot (half its size) the turn goes about.
    /// </summary>
    public static (Rectangle Destination, Vector2 Pivot) TurnedAboutCentre(ScreenRect r)
    {
        var c = r.Center;
        return (new Rectangle(c.X, c.Y, r.Width, r.Height), new Vector2(r.Width / 2f, r.Height / 2f));
    }

    /// <summary>Adds a typed Unicode code point to a list of UTF-16 characters (two for those beyond the first plane; invalid ones are dropped).</summary>
    public static void AppendCodepoint(List<char> chars, int codepoint)
    {
        if (codepoint is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)) return;
        if (codepoint < 0x10000)
        {
            chars.Add((char)codepoint);
            return;
        }
        int v = codepoint - 0x10000;
        chars.Add((char)(0xD800 + (v >> 10)));
        chars.Add((char)(0xDC00 + (v & 0x3FF)));
    }

    /// <summary>
    /// A model matrix in System.Numerics' row-vector layout (translation in M41..M43) as the window
    /// library expects it: column-vector layout, which is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylibMatrix(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The window library's camera for a position (metres, world frame), a forward and an up direction and a vertical field of view (degrees).</summary>
    public static Camera3D ToCamera3D(Vector3 position, Vector3 forward, Vector3 up, float fovYDegrees) =>
        new(position, position + forward, up, fovYDegrees, CameraProjection.Perspective);

    /// <summary>
    /// Wraps a platform texture's RGBA pixels (row 0 at the top) as an image header for upload. The
    /// header borrows <paramref name="pixels"/>: it must stay pinned while the header is used, and the
    /// header must never be unloaded.
    /// </summary>
    public static RlImage BorrowImage(byte* pixels, int width, int height) => new()
    {
        Data = pixels,
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Pointer buttons in <see cref="InputFrame"/> bit order: 0 left, 1 right, 2 middle.</summary>
    public static readonly MouseButton[] PointerButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    /// <summary>Every key the platform knows, with the window library's key for it.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        };
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }

    /// <summary>The platform key for one of the window library's keys (None when the game does not know it).</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        foreach (var (k, r) in Keys)
            if (r == key) return k;
        return Key.None;
    }

    /// <summary>The window library's key for a platform key (Null when there is none).</summary>
    public static KeyboardKey ToRaylib(this Key key)
    {
        foreach (var (k, r) in Keys)
            if (k == key) return r;
        return KeyboardKey.Null;
    }
}
