using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>The pixels of one drawn frame: RGBA, 4 bytes a pixel, row 0 at the top, in screen pixels.</summary>
internal sealed class ScreenCapture
{
    public ScreenCapture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The colour at pixel (x, y), origin top-left.</summary>
    public Color32 Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>How many different colours the frame shows (alpha ignored).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>How many pixels inside a screen rectangle differ between two frames of the same size by more than a small amount in some channel.</summary>
    public int ChangedPixels(ScreenCapture other, ScreenRect region)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("frames of different sizes", nameof(other));
        int x0 = Math.Clamp((int)region.X, 0, Width), x1 = Math.Clamp((int)MathF.Ceiling(region.XMax), 0, Width);
        int y0 = Math.Clamp((int)region.Y, 0, Height), y1 = Math.Clamp((int)MathF.Ceiling(region.YMax), 0, Height);
        int changed = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * Width + x) * 4;
                if (Math.Abs(Rgba[i] - other.Rgba[i]) > 24 || Math.Abs(Rgba[i + 1] - other.Rgba[i + 1]) > 24 || Math.Abs(Rgba[i + 2] - other.Rgba[i + 2]) > 24)
                    changed++;
            }
        }
        return changed;
    }
}
