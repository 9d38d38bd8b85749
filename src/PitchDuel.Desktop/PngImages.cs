using PitchDuel.Platform;
using Raylib_cs;

namespace PitchDuel.Desktop;

/// <summary>PNG files of pictures made in code, encoded by the window library's own writer (no window needed).</summary>
public static unsafe class PngImages
{
    /// <summary>The complete PNG file (8-bit RGBA) of <paramref name="texture"/>, rows top to bottom as stored.</summary>
    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        fixed (byte* pixels = texture.Pixels)
        fixed (byte* fileType = ".png\0"u8)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            int size = 0;
            byte* png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (png == null || size <= 0) throw new InvalidOperationException($"the picture {texture.Name} could not be encoded as PNG");
            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }
}
