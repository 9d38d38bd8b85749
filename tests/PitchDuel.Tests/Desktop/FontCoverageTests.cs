/*
 * Reads the DejaVu faces from the assets folder beside the test binaries and checks which
 * codepoints FontCoverage reports as covered. Damaged bytes go down the same path, Read and then
 * Covers, and must give a plain false.
 */
using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

public sealed class FontCoverageTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    [Theory]
    [InlineData("DejaVuSans.ttf", 'A', true)]
    [InlineData("DejaVuSans.ttf", 0xE9, true)]
    [InlineData("DejaVuSans.ttf", 0x416, true)]
    [InlineData("DejaVuSans.ttf", 0x3B1, true)]
    [InlineData("DejaVuSans.ttf", 0x301, true)]
    [InlineData("DejaVuSans.ttf", 0x4E2D, false)]
    [InlineData("DejaVuSans.ttf", 0x1F3CF, false)]
    [InlineData("DejaVuSans.ttf", 0x0B, false)]
    [InlineData("DejaVuSans-Bold.ttf", 0x416, true)]
    [InlineData("DejaVuSans-Bold.ttf", 0x1F3CF, false)]
    public void The_character_map_tells_which_characters_a_face_draws(string face, int codepoint, bool covered)
    {
        var coverage = FontCoverage.Read(File.ReadAllBytes(Path.Combine(Fonts, face)));

        Assert.Equal(covered, coverage.Covers(codepoint));
    }

    /// <summary>
    /// Three kinds of damage: no bytes at all, a 28-byte stub that names a cmap table, and a real
    /// face cut to its first 4096 bytes. An exception from Read would fail the case as surely as a
    /// true would.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0x7F, 0xFF, 0xFF, 0xFF, 0, 0, 0, 4 },
        File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf"))[..4096],
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_font_file_covers_nothing_instead_of_failing(byte[] file)
    {
        Assert.False(FontCoverage.Read(file).Covers('A'));
    }
}
