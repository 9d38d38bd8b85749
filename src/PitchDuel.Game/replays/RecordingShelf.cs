using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The last <see cref="RecordingKeys.Kept"/> recorded matches in the store. A recording is written in the store
/// step of the settlement of its match, so the store keeps both or neither.
/// </summary>
public sealed class RecordingShelf
{
    private readonly PreferenceStore _store;

    /// <summary>The shelf of <paramref name="store"/>.</summary>
    public RecordingShelf(PreferenceStore store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Keeps <paramref name="recording"/> in the next slot, over the oldest once all are taken.</summary>
    public void Keep(MatchRecording recording)
    {
        int slot = NextSlot();
        using (_store.Step())
        {
            _store.SetString(RecordingKeys.Slot(slot), RecordingCodec.Encode(recording));
            _store.SetInt(RecordingKeys.Next, (slot + 1) % RecordingKeys.Kept);
        }
    }

    /// <summary>The stored recordings' texts, newest first, as (slot, text); empty slots are left out.</summary>
    public IReadOnlyList<(int Slot, string Text)> Texts()
    {
        var list = new List<(int, string)>(RecordingKeys.Kept);
        int next = NextSlot();
        for (int i = 1; i <= RecordingKeys.Kept; i++)
        {
            int slot = ((next - i) % RecordingKeys.Kept + RecordingKeys.Kept) % RecordingKeys.Kept;
            if (_store.TryGetString(RecordingKeys.Slot(slot), out string text) && text.Length > 0) list.Add((slot, text));
        }
        return list;
    }

    /// <summary>The newest stored recording's text, or null when none is stored.</summary>
    public string? LatestText()
    {
        var texts = Texts();
        return texts.Count > 0 ? texts[0].Text : null;
    }

    // A damaged slot number starts the turn again from slot 0 rather than writing outside the shelf.
    private int NextSlot()
    {
        int next = _store.TryGetInt(RecordingKeys.Next, out int n) ? n : 0;
        return next is >= 0 and < RecordingKeys.Kept ? next : 0;
    }
}
