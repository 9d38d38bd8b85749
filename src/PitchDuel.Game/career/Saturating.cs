namespace PitchDuel.Game;

/// <summary>
/// Sums of the career's counters (cash, trophies, totals, levels). A hand-edited save can hold numbers near
/// the top of the range, and a wrapped sum would turn a fortune into a debt, so sums stop at the ends.
/// </summary>
internal static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MaxValue"/> and <see cref="int.MinValue"/>.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary><paramref name="a"/> - <paramref name="b"/>, held at <see cref="int.MaxValue"/> and <see cref="int.MinValue"/>.</summary>
    public static int Subtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);
}
