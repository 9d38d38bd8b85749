using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// What must hold of a running career after each match, however it was played: the career the store file holds is
/// sound (<see cref="CareerChecks"/>), the nine teams stay ranked once the board was first built, and the file holds
/// what the game holds in memory, value for value. One watcher follows one career, because "once built" needs its past.
/// </summary>
internal sealed class CareerInvariants
{
    /// <summary>The career's keys that are written once the career has a first match behind it.</summary>
    private static readonly string[] CareerKeys = ["cash", "trophy", "totalWin", "totalLoss", "totalMatch", "totalScore", "progress", "xpFiller", "fillerCount"];

    private bool _ranked;

    /// <summary>
    /// Every rule the career breaks now, in words; empty for a sound career. <paramref name="storeFile"/> is the file
    /// behind <paramref name="store"/>, read as another process would read it.
    /// </summary>
    public List<string> Problems(PreferenceStore store, string storeFile, GameManager gm)
    {
        var file = StoreSnapshot.Read(storeFile);
        var problems = CareerChecks.Problems(file);
        bool hasTable = file.TryGetValue("highscoreTable", out var table) && table.Readable.Length > 0;
        if (_ranked && !hasTable) problems.Add("the ranking table is gone");
        _ranked |= hasTable;

        foreach (var row in file.Values)
        {
            var memory = StoreRow.InMemory(store, row.Key);
            if (memory != row) problems.Add($"{row.Key} is {row.Readable} in the file but {memory?.Readable ?? "(none)"} in memory");
        }
        foreach (string key in CareerKeys)
        {
            if (store.HasKey(key) != file.ContainsKey(key)) problems.Add($"{key} is {(file.ContainsKey(key) ? "in the file only" : "in memory only")}");
        }
        var career = new (string Key, StoreRow Row)[]
        {
            ("cash", StoreRow.OfInt("cash", gm.cash)), ("trophy", StoreRow.OfInt("trophy", gm.playertrophy)),
            ("totalMatch", StoreRow.OfInt("totalMatch", gm.totalMatch)), ("progress", StoreRow.OfFloat("progress", gm.progress)),
        };
        foreach (var (key, row) in career)
        {
            if (file.TryGetValue(key, out var saved) && saved != row) problems.Add($"{key} is {saved.Readable} in the file but the game shows {row.Readable}");
        }
        return problems;
    }
}
