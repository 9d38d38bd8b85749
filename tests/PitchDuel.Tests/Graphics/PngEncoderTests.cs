/*
 * Checks the PNG encoder by taking its output apart and comparing it with the texture that went
 * in. Sample draws a small texture, Chunks splits the encoded bytes and verifies checksums on the
 * way, and the tests look at the signature, the header and the inflated rows. Chunks relies on the
 * encoder's own Crc32, so the known-value test at the end is what ties that function to the
 * standard.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Graphics;

public class PngEncoderTests
{
    private static Texture Sample()
    {
        // Width and height differ, so swapping them in the header or the row layout makes a test
        // fail.
        var c = new PixelCanvas(7, 5);
        c.FillRect(0, 0, 7, 5, Paint.Linear(0, 0, 7, 5, new Color32(10, 200, 30), new Color32(250, 20, 90, 100)));
        c.FillCircle(3, 2, 2, new Color32(255, 255, 0));
        return c.ToTexture("sample");
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        // Skips the eight signature bytes; the first chunk follows directly.
        int at = 8;
        while (at < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png.AsSpan(at + 8, len).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            // The checksum covers the four type bytes and the data, but not the length field.
            Assert.Equal(crc, PngEncoder.Crc32(png.AsSpan(at + 4, 4 + len)));
            chunks.Add((type, data));
            // Length, type and checksum take four bytes each, so an empty chunk still advances by
            // 12.
            at += 12 + len;
        }
        return chunks;
    }

    [Fact]
    public void The_file_starts_with_the_png_signature()
    {
        byte[] png = PngEncoder.Encode(Sample());
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
    }

    [Fact]
    public void The_chunks_are_header_data_end_with_valid_checksums_and_the_header_describes_8_bit_rgba()
    {
        var chunks = Chunks(PngEncoder.Encode(Sample()));
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal(7, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Bit depth 8 and colour type 6 (RGBA), then the default compression, the default filter
        // method and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);
        Assert.Empty(chunks[2].Data);
    }

    [Fact]
    public void The_image_data_inflates_back_to_the_texture_pixels()
    {
        var texture = Sample();
        var idat = Chunks(PngEncoder.Encode(texture))[1].Data;
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        int stride = texture.Width * 4;
        // Each row has one filter byte before its pixels: 7 * 4 + 1 = 29 bytes, and 5 rows make
        // 145.
        Assert.Equal(texture.Height * (stride + 1), rows.Length);
        for (int y = 0; y < texture.Height; y++)
        {
            // Filter type 0 leaves the row bytes unchanged, which is why they can be compared
            // directly with the pixels.
            Assert.Equal(0, rows[y * (stride + 1)]);
            Assert.Equal(texture.Pixels.AsSpan(y * stride, stride).ToArray(), rows.AsSpan(y * (stride + 1) + 1, stride).ToArray());
        }
    }

    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    public void The_checksum_matches_known_crc32_values(string text, uint expected) =>
        Assert.Equal(expected, PngEncoder.Crc32(Encoding.ASCII.GetBytes(text)));
}
