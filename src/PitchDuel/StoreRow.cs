using System.Globalization;
using System.Text;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// One value of the store as a word-safe line of text: its key, its kind and its value, so a harness in another
/// process can hold what a run is about to write against what the file holds. Keys and texts are base64 (they may
/// hold spaces and any character); a float is its 32 bits, so every float, NaN included, compares exactly.
/// </summary>
internal readonly record struct StoreRow(string Key, char Kind, string Value)
{
    public const char IntKind = 'i';
    public const char FloatKind = 'f';
    public const char TextKind = 't';

    /// <summary>The row of an integer value.</summary>
    public static StoreRow OfInt(string key, long value) => new(key, IntKind, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The row of a float value.</summary>
    public static StoreRow OfFloat(string key, float value) =>
        new(key, FloatKind, BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture));

    /// <summary>The row of a text value.</summary>
    public static StoreRow OfText(string key, string value) => new(key, TextKind, Convert.ToBase64String(Encoding.UTF8.GetBytes(value)));

    /// <summary>The row <paramref name="store"/> holds in memory under <paramref name="key"/>, or null when it holds none.</summary>
    public static StoreRow? InMemory(PreferenceStore store, string key)
    {
        if (store.TryGetInt(key, out int i)) return OfInt(key, i);
        if (store.TryGetFloat(key, out float f)) return OfFloat(key, f);
        if (store.TryGetString(key, out string t)) return OfText(key, t);
        return null;
    }

    /// <summary>The key in base64, as it travels on a line.</summary>
    public string KeyWord => Convert.ToBase64String(Encoding.UTF8.GetBytes(Key));

    /// <summary>The value as a reader would say it: the number, or the text.</summary>
    public string Readable => Kind switch
    {
        FloatKind => BitConverter.Int32BitsToSingle(int.Parse(Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString("R", CultureInfo.InvariantCulture),
        TextKind => Encoding.UTF8.GetString(Convert.FromBase64String(Value)),
        _ => Value,
    };

    /// <summary>"kind keyword value": three words without spaces.</summary>
    public string Format() => Kind + " " + KeyWord + " " + Value;

    /// <summary>Reads the three words <see cref="Format"/> wrote, from <paramref name="words"/> at <paramref name="start"/>.</summary>
    public static StoreRow? Parse(string[] words, int start)
    {
        if (words.Length < start + 3 || words[start].Length != 1) return null;
        try
        {
            string key = Encoding.UTF8.GetString(Convert.FromBase64String(words[start + 1]));
            return new StoreRow(key, words[start][0], words[start + 2]);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public override string ToString() => $"{Key} = {Readable}";
}
