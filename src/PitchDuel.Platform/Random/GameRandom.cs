namespace PitchDuel.Platform;

/// <summary>
/// Seeded random numbers: the same seed gives the same sequence on every run. Integer ranges exclude
/// their upper bound; float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private System.Random _rng;

    public GameRandom(int seed) => _rng = new System.Random(seed);

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed) => _rng = new System.Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble never returns 1.0; draw on a grid that includes both ends.
        const int steps = 1 << 24;
        int k = _rng.Next(steps + 1);
        // min + (max - min) rounds away from max for many pairs, so the top of the grid is max itself.
        if (k == steps) return max;
        float v = min + (max - min) * (k / (float)steps);
        return v > max ? max : v;
    }

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Rounds to the nearest integer, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
