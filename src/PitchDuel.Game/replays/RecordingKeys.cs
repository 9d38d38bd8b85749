namespace PitchDuel.Game;

/// <summary>
/// The stored keys of the recorded matches: <see cref="Kept"/> slots of text, used in turn, and the slot the
/// next recording takes.
/// </summary>
public static class RecordingKeys
{
    /// <summary>How many recorded matches are kept; the oldest gives way to a new one.</summary>
    public const int Kept = 20;

    /// <summary>The slot, 0 to <see cref="Kept"/> - 1, the next recording is written to (int).</summary>
    public const string Next = "recordingNext";

    /// <summary>The key of slot <paramref name="slot"/> (text: a recording as <see cref="RecordingCodec"/> writes it).</summary>
    public static string Slot(int slot) => "recording" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
