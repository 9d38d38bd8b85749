/*
 * Checks GameRandom's integer and float ranges, its seeding and its rounding. Integer ranges leave
 * out the upper bound, while float ranges include both ends. Fixed seeds make each run draw the
 * same values, so checks that depend on what was drawn give the same result every time.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 1)]
    [InlineData(0, 1)]
    [InlineData(500, 10001)]
    public void Integer_range_covers_the_lower_bound_but_never_the_upper(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // With 20000 draws over at most 10 values, each one should turn up. The range 500 to 10001
        // has 9501 values, about two draws each, so there only the minimum is required.
        for (int i = 0; i < 20000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Contains(min, seen);
        if (max - min <= 10) Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void Empty_integer_range_gives_its_minimum(int min, int max)
        => Assert.Equal(min, new GameRandom(1).Range(min, max));

    // Seeds whose first float draw lands exactly on the lower or the upper end of the grid.
    private const int SeedDrawingTheMinimum = 7416653;
    /// <summary>
    /// Both seeds depend on the generator's exact sequence and must be searched for again if that
    /// changes.
    /// </summary>
    private const int SeedDrawingTheMaximum = 24917099;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1.05f, 0.952f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-0.8f, 0.8f)]
    [InlineData(2f, 2f)]
    public void Float_range_includes_both_ends_exactly(float min, float max)
    {
        Assert.Equal(min, new GameRandom(SeedDrawingTheMinimum).Range(min, max));
        // The comparison is exact because min + (max - min) in float arithmetic may miss max by a
        // rounding step.
        Assert.Equal(max, new GameRandom(SeedDrawingTheMaximum).Range(min, max));
    }

    [Theory]
    [InlineData(-1.05f, 0.952f)]
    [InlineData(0.3f, 1.1f)]
    [InlineData(-50f, -49.9f)]
    public void Float_range_never_leaves_its_ends(float min, float max)
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 50000; i++) Assert.InRange(random.Range(min, max), min, max);
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
        }
        // By now b has made 200 draws, so matching a new generator shows that reseeding restarts
        // the sequence.
        b.Reseed(42);
        Assert.Equal(new GameRandom(42).Range(0, 1000), b.Range(0, 1000));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-2.6f, -3)]
    [InlineData(131.5f, 132)]
    public void Round_to_int_goes_to_the_nearest_and_halves_to_even(float value, int expected)
        => Assert.Equal(expected, GameRandom.RoundToInt(value));
}
