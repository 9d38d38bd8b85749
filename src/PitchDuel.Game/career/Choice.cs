namespace PitchDuel.Game;

/// <summary>
/// The one guard for every index the player chose (picture, bat, team, fee, match length): a number a
/// damaged save or a stray call left outside the choices is ignored and the first choice stands instead,
/// so no screen fails on it and every screen shows the same thing.
/// </summary>
internal static class Choice
{
    /// <summary>True when <paramref name="index"/> names one of <paramref name="count"/> choices.</summary>
    public static bool IsOneOf(int index, int count) => (uint)index < (uint)count;

    /// <summary><paramref name="index"/> when it names one of <paramref name="count"/> choices, otherwise 0.</summary>
    public static int Within(int index, int count) => IsOneOf(index, count) ? index : 0;

    /// <summary>The chosen item, or the first one for an index outside the items; null when there are none.</summary>
    public static T? Pick<T>(T[] items, int index) where T : class => items.Length == 0 ? null : items[Within(index, items.Length)];
}
