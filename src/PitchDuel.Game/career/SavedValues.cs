using System.Globalization;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Reads saved progress for the controllers. A save damaged on disk or edited by hand can hold a value of
/// another type, a number outside what the game ever writes, or a float that is not a number; each read
/// here replaces such a value with a safe one and names the key in one line of the debug log, so the game
/// always starts and plays. A key that was never written is not damage: it gives its plain default quietly.
/// Nothing is written back; the next change of the value stores a good one.
/// </summary>
internal sealed class SavedValues
{
    private readonly PreferenceStore _store;
    private readonly GameLog _log;
    // Some keys are read before every match; a damaged one is reported once a run, not once a read.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public SavedValues(PreferenceStore store, GameLog log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>True when <paramref name="key"/> was ever written, whatever it holds.</summary>
    public bool Has(string key) => _store.HasKey(key);

    /// <summary>A count that only grows from 0 (totals, levels, milestone progress); missing or damaged reads as 0.</summary>
    public int Count(string key) => Int(key, 0, int.MaxValue, whenMissing: 0, whenDamaged: 0);

    /// <summary>An index among <paramref name="count"/> choices; missing or damaged reads as the first, 0.</summary>
    public int Index(string key, int count) => Int(key, 0, count - 1, whenMissing: 0, whenDamaged: 0);

    /// <summary>A 0/1 switch; a missing key gives <paramref name="whenMissing"/>, any other number <paramref name="whenDamaged"/>.</summary>
    public int Flag(string key, int whenMissing, int whenDamaged) => Int(key, 0, 1, whenMissing, whenDamaged);

    /// <summary>
    /// A whole number within <paramref name="min"/>..<paramref name="max"/>: a missing key gives
    /// <paramref name="whenMissing"/>; another type or a number outside the range gives <paramref name="whenDamaged"/>.
    /// </summary>
    public int Int(string key, int min, int max, int whenMissing, int whenDamaged)
    {
        if (_store.TryGetInt(key, out int value))
        {
            if (value >= min && value <= max) return value;
            Repaired(key, NumberText.Of(value) + ", outside " + Range(min, max), NumberText.Of(whenDamaged));
            return whenDamaged;
        }
        if (!_store.HasKey(key)) return whenMissing;
        Repaired(key, "no whole number", NumberText.Of(whenDamaged));
        return whenDamaged;
    }

    /// <summary>
    /// A float within <paramref name="min"/>..<paramref name="max"/>, the same way as <see cref="Int"/>; not a
    /// number and the infinities count as outside.
    /// </summary>
    public float Float(string key, float min, float max, float whenMissing, float whenDamaged)
    {
        if (_store.TryGetFloat(key, out float value))
        {
            if (value >= min && value <= max) return value;
            Repaired(key, value.ToString(CultureInfo.InvariantCulture) + ", outside " + Shown(min) + ".." + Shown(max), Shown(whenDamaged));
            return whenDamaged;
        }
        if (!_store.HasKey(key)) return whenMissing;
        Repaired(key, "no number", Shown(whenDamaged));
        return whenDamaged;
    }

    /// <summary>
    /// One line of text of at most <paramref name="maxLength"/> characters as a reader counts them (an emoji
    /// or an accented letter is one): control characters such as line breaks and tabs are dropped and longer
    /// text is cut, never inside a character; another type reads as empty.
    /// </summary>
    public string Text(string key, int maxLength)
    {
        if (_store.TryGetString(key, out string text))
        {
            string clean = TextElements.Clean(text, maxLength == int.MaxValue ? 0 : Math.Max(1, maxLength));
            if (clean.Length == text.Length) return text;
            Repaired(key, NumberText.Of(text.Length) + " characters that are not one line of at most " + NumberText.Of(maxLength),
                "\"" + clean + "\"");
            return clean;
        }
        if (_store.HasKey(key)) Repaired(key, "no text", "empty text");
        return string.Empty;
    }

    private void Repaired(string key, string held, string used)
    {
        if (_reported.Add(key)) _log.Write($"Saved progress: \"{key}\" holds {held}; the game uses {used} instead.");
    }

    private static string Range(int min, int max) =>
        max == int.MaxValue ? NumberText.Of(min) + " or more" : NumberText.Of(min) + ".." + NumberText.Of(max);

    private static string Shown(float value) => value == float.MaxValue ? "the largest float" : NumberText.Shortest(value);
}
