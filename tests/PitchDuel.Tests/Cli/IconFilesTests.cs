using System.Buffers.Binary;
using System.Text;
using PitchDuel.Game.Content;
using PitchDuel.Platform;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Cli;

/// <summary>
/// The icon files the release packages carry: the drawn icon, its halved sizes, and the ICO and ICNS containers,
/// read back as Windows and macOS read them (a directory of entries, each a PNG of the size it claims).
/// </summary>
public sealed class IconFilesTests
{
    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png.Slice(12, 4)));
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Fact]
    public void The_hidden_option_writes_a_png_an_ico_and_an_icns_of_the_same_icon()
    {
        using var temp = new TempFolder();
        string folder = temp.File("icons");

        Assert.Equal(0, Program.Main(["--write-icons", folder]));

        Assert.Equal((IconFiles.PngSize, IconFiles.PngSize), PngSize(File.ReadAllBytes(Path.Combine(folder, IconFiles.PngName))));

        // ICO: a 6-byte header, then 16 bytes per entry naming its size (0 for 256), its length and its offset.
        byte[] ico = File.ReadAllBytes(Path.Combine(folder, IconFiles.IcoName));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal((side, side), PngSize(ico.AsSpan(offset, length)));
            icoSizes.Add(side);
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
        Assert.Equal([16, 32, 64, 128, 256], icoSizes);

        // ICNS: "icns" and the file's length, then elements of a four-letter type and a length that counts its header.
        byte[] icns = File.ReadAllBytes(Path.Combine(folder, IconFiles.IcnsName));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var elements = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            elements.Add((Encoding.ASCII.GetString(icns, at, 4), PngSize(icns.AsSpan(at + 8, length - 8)).Width));
            at += length;
            Assert.InRange(at, 16, icns.Length);
        }
        Assert.Equal([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)], elements);
    }

    public static TheoryData<string[]> WrongIconCommandLines() => new()
    {
        { ["--write-icons"] },
        { ["--write-icons", ""] },
        { ["--write-icons", "--smoke"] },
        { ["--write-icons", "icons", "--smoke", "shots"] },
    };

    [Theory]
    [MemberData(nameof(WrongIconCommandLines))]
    public void The_icon_writer_without_just_a_folder_is_told_in_one_line(string[] args)
    {
        var errors = new StringWriter();

        Assert.Equal(Program.ExitUsage, IconFiles.Run(args, errors));

        Assert.Equal("--write-icons needs the folder to write the icons to, and nothing else." + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_told_in_one_line_and_exits_1()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("a file"), "not a folder");
        var errors = new StringWriter();

        Assert.Equal(1, IconFiles.WriteAll(Path.Combine(temp.File("a file"), "icons"), errors));

        Assert.StartsWith("The icons could not be written to ", errors.ToString());
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
    }

    public static TheoryData<byte[], byte[]> Quads() => new()
    {
        // Opaque pixels average per channel, to the nearest value.
        { [10, 20, 30, 255, 20, 30, 40, 255, 30, 40, 50, 255, 41, 51, 61, 255], [25, 35, 45, 255] },
        // One opaque red pixel among transparent ones stays red at a quarter of the cover, not darkened towards black.
        { [200, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [200, 0, 0, 64] },
        // Colours weigh by their alpha: the faint blue barely tints the opaque white.
        { [255, 255, 255, 255, 0, 0, 255, 51, 255, 255, 255, 255, 255, 255, 255, 255], [239, 239, 255, 204] },
        { new byte[16], new byte[4] },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void Halving_averages_each_square_of_four_by_its_cover(byte[] quad, byte[] expected)
    {
        // The quad is the 2x2 picture row by row: top-left, top-right, bottom-left, bottom-right.
        var half = IconFiles.Halve(new Texture("quad", 2, 2, quad));

        Assert.Equal((1, 1), (half.Width, half.Height));
        Assert.Equal(expected, half.Pixels);
    }

    [Fact]
    public void The_drawn_icon_fills_a_rounded_tile_on_a_transparent_square_at_every_size()
    {
        var sizes = IconFiles.Sizes(IconArt.AppIcon());

        Assert.Equal([512, 256, 128, 64, 32, 16], sizes.Keys.OrderDescending());
        foreach (var (side, icon) in sizes)
        {
            Assert.Equal((side, side), (icon.Width, icon.Height));
            Assert.Equal(0, icon.GetPixel(0, 0).A);
            Assert.Equal(0, icon.GetPixel(side - 1, side - 1).A);
            Assert.Equal(255, icon.GetPixel(side / 2, side / 2).A);
        }
        var big = sizes[512];
        var colours = new HashSet<Color32>();
        for (int y = 0; y < big.Height; y += 4)
            for (int x = 0; x < big.Width; x += 4)
                colours.Add(big.GetPixel(x, y));
        Assert.True(colours.Count > 500, $"the icon looks flat: {colours.Count} colours");
    }
}
