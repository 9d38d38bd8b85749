using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

/// <summary>Font atlases as they are rasterised on the CPU, before any window: where the glyphs lie and how far the atlas reaches.</summary>
public sealed class FontAtlasTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    [Theory]
    [InlineData("DejaVuSans.ttf", FontSet.LargeSize)]
    [InlineData("DejaVuSans-Bold.ttf", FontSet.LargeSize)]
    [InlineData("DejaVuSans.ttf", FontSet.SmallSize)]
    public void Every_glyph_has_its_own_place_inside_an_atlas_that_ends_just_below_the_lowest(string face, int size)
    {
        var ttf = File.ReadAllBytes(Path.Combine(Fonts, face));
        var raster = FontSet.Raster.Make(ttf, FontCoverage.Read(ttf), FontSet.GlyphRange, size);
        try
        {
            var (width, height) = raster.AtlasSize;
            var places = raster.Places.ToArray();
            Assert.Equal(FontSet.GlyphRange.Length, places.Length);
            float lowest = 0;
            for (int i = 0; i < places.Length; i++)
            {
                var p = places[i];
                Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= width && p.Y + p.Height <= height, $"glyph {i} at {p.X},{p.Y} {p.Width}x{p.Height} leaves the {width}x{height} atlas");
                lowest = Math.Max(lowest, p.Y + p.Height);
                for (int j = 0; j < i; j++)
                {
                    var q = places[j];
                    bool apart = p.X >= q.X + q.Width || q.X >= p.X + p.Width || p.Y >= q.Y + q.Height || q.Y >= p.Y + p.Height;
                    Assert.True(apart, $"glyphs {j} and {i} overlap in the atlas");
                }
            }
            // What is below the lowest glyph is its padding, rounded up to whole blocks of four rows.
            Assert.InRange(height - lowest, 0, 8);
            Assert.Equal(0, height % 4);
        }
        finally
        {
            raster.Free();
        }
    }
}
