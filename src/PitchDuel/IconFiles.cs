using System.Buffers.Binary;
using PitchDuel.Desktop;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// Writes the program's icon in the forms the release packages need: a PNG for the Linux desktop entry, an ICO for
/// the Windows executable and an ICNS for the macOS bundle. Every size comes from the one drawn icon, halved
/// step by step, so all three show the same picture. Both containers hold PNG images, which Windows Vista and
/// later and macOS 10.7 and later read.
/// </summary>
internal static class IconFiles
{
    /// <summary>The hidden option of the release build: <c>PitchDuel --write-icons &lt;folder&gt;</c>.</summary>
    public const string Option = "--write-icons";

    /// <summary>The desktop entry's icon, named as the entry's Icon= line refers to it.</summary>
    public const string PngName = "pitch-duel.png";

    public const string IcoName = "PitchDuel.ico";

    public const string IcnsName = "PitchDuel.icns";

    /// <summary>Side of the desktop entry's PNG, the largest size icon themes commonly hold.</summary>
    public const int PngSize = 256;

    // ICO entries store their size in one byte, 0 meaning 256, so 256 is the largest an ICO can name.
    private static readonly int[] IcoSizes = [16, 32, 64, 128, 256];

    // The ICNS element type for each PNG size it can hold.
    private static readonly (int Size, string Type)[] IcnsTypes = [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09")];

    /// <summary>
    /// Runs <c>--write-icons &lt;folder&gt;</c>: <see cref="WriteAll"/> into the folder, or, for any other arguments, one
    /// line that says what is wrong and <see cref="Program.ExitUsage"/>.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter errors)
    {
        if (args.Count != 2 || args[1].Length == 0 || args[1].StartsWith('-'))
        {
            errors.WriteLine($"{Option} needs the folder to write the icons to, and nothing else.");
            return Program.ExitUsage;
        }
        return WriteAll(args[1], errors);
    }

    /// <summary>Draws the icon and writes the three files into <paramref name="folder"/> (created when missing); 0 on success, 1 when the folder cannot be written.</summary>
    public static int WriteAll(string folder, TextWriter errors)
    {
        var sizes = Sizes(IconArt.AppIcon());
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, PngName), PngImages.Encode(sizes[PngSize]));
            File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(IcoSizes.Select(s => sizes[s]).ToList()));
            File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns(IcnsTypes.Select(t => sizes[t.Size]).ToList()));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The icons could not be written to {folder}: {ex.Message}");
            return 1;
        }
    }

    /// <summary>The square <paramref name="icon"/> and each half of it down to 16 pixels, by side.</summary>
    public static Dictionary<int, Texture> Sizes(Texture icon)
    {
        if (icon.Width != icon.Height) throw new ArgumentException("an icon is square", nameof(icon));
        var sizes = new Dictionary<int, Texture> { [icon.Width] = icon };
        for (var t = icon; t.Width >= 32 && t.Width % 2 == 0; )
        {
            t = Halve(t);
            sizes[t.Width] = t;
        }
        return sizes;
    }

    /// <summary>
    /// <paramref name="texture"/> at half its width and height, each pixel the average of the four it covers.
    /// Colours are weighted by their alpha, so the transparent surround does not darken the edges.
    /// </summary>
    public static Texture Halve(Texture texture)
    {
        int w = texture.Width / 2, h = texture.Height / 2;
        if (w == 0 || h == 0) throw new ArgumentException("too small to halve", nameof(texture));
        var src = texture.Pixels;
        var dst = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int i = ((2 * y + dy) * texture.Width + 2 * x + dx) * 4;
                        int alpha = src[i + 3];
                        r += src[i] * alpha;
                        g += src[i + 1] * alpha;
                        b += src[i + 2] * alpha;
                        a += alpha;
                    }
                int o = (y * w + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)((r + a / 2) / a);
                    dst[o + 1] = (byte)((g + a / 2) / a);
                    dst[o + 2] = (byte)((b + a / 2) / a);
                }
                dst[o + 3] = (byte)((a + 2) / 4);
            }
        return new Texture(texture.Name + "_" + w, w, h, dst);
    }

    /// <summary>An ICO file holding each of <paramref name="images"/> (square, 1 to 256 pixels) as a PNG entry.</summary>
    public static byte[] Ico(IReadOnlyList<Texture> images)
    {
        if (images.Count == 0) throw new ArgumentException("an icon needs at least one image", nameof(images));
        var pngs = images.Select(PngImages.Encode).ToList();
        const int headerSize = 6, entrySize = 16;
        int offset = headerSize + entrySize * images.Count;
        var file = new byte[offset + pngs.Sum(p => p.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Width != image.Height || image.Width > 256) throw new ArgumentException($"an ICO image is square and at most 256 pixels, not {image.Width}x{image.Height}", nameof(images));
            var entry = file.AsSpan(headerSize + i * entrySize, entrySize);
            entry[0] = (byte)(image.Width & 0xFF); // 256 is written as 0
            entry[1] = (byte)(image.Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            pngs[i].CopyTo(file, offset);
            offset += pngs[i].Length;
        }
        return file;
    }

    /// <summary>An ICNS file holding each of <paramref name="images"/> as a PNG element of its size (16 to 512 pixels, powers of two).</summary>
    public static byte[] Icns(IReadOnlyList<Texture> images)
    {
        if (images.Count == 0) throw new ArgumentException("an icon needs at least one image", nameof(images));
        using var body = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        foreach (var image in images)
        {
            string? type = image.Width == image.Height ? IcnsTypes.FirstOrDefault(t => t.Size == image.Width).Type : null;
            if (type == null) throw new ArgumentException($"ICNS holds no {image.Width}x{image.Height} PNG", nameof(images));
            var png = PngImages.Encode(image);
            WriteTag(header, type, png.Length + 8);
            body.Write(header);
            body.Write(png);
        }
        var file = new byte[8 + body.Length];
        WriteTag(file, "icns", file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }

    // A four-letter type followed by a big-endian length, as every ICNS header is.
    private static void WriteTag(Span<byte> to, string type, int length)
    {
        for (int i = 0; i < 4; i++) to[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(to[4..], length);
    }
}
