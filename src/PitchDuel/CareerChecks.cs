using System.Globalization;
using System.Text.Json;

namespace PitchDuel;

/// <summary>
/// What must hold of any saved career, whatever moment it was saved at: cash is never negative, every paid match is
/// a win or a loss, experience lies within its bar, and the ranking table holds the nine teams once each or is not
/// made yet. A career step saved in parts breaks one of these at the part boundary.
/// </summary>
internal static class CareerChecks
{
    /// <summary>The nine teams of the ranking table.</summary>
    public static readonly string[] Teams = ["PAK", "IND", "ENG", "NEW", "AUS", "BAN", "SA", "SRI", "WI"];

    /// <summary>The first bar's length, which a career that never saved its bar has.</summary>
    private const int FirstBar = 100;

    /// <summary>Every rule <paramref name="rows"/> breaks, in words; empty for a sound career.</summary>
    public static List<string> Problems(IReadOnlyDictionary<string, StoreRow> rows)
    {
        var problems = new List<string>();
        long cash = Int(rows, "cash");
        if (cash < 0) problems.Add($"cash is {cash}");
        long wins = Int(rows, "totalWin"), losses = Int(rows, "totalLoss"), matches = Int(rows, "totalMatch");
        if (wins + losses != matches) problems.Add($"wins {wins} + losses {losses} is not matches {matches}");
        float progress = Float(rows, "progress");
        long bar = rows.ContainsKey("xpFiller") ? Int(rows, "xpFiller") : FirstBar;
        if (!(progress >= 0 && progress <= bar)) problems.Add($"experience {progress.ToString(CultureInfo.InvariantCulture)} is outside its bar of {bar}");
        string? table = Ranking(rows);
        if (table != null) problems.Add(table);
        return problems;
    }

    private static string? Ranking(IReadOnlyDictionary<string, StoreRow> rows)
    {
        if (!rows.TryGetValue("highscoreTable", out var row)) return null;
        string json = row.Readable;
        if (json.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("highscoreEntryList", out var list) || list.ValueKind != JsonValueKind.Array)
                return "the ranking table has no list of teams";
            var names = new List<string>();
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String) names.Add(name.GetString()!);
            }
            if (names.Count == 0) return null;
            if (names.Count != Teams.Length || !Teams.All(names.Contains))
                return $"the ranking table holds {names.Count} entries ({string.Join(", ", names)}), not the nine teams";
            return null;
        }
        catch (JsonException ex)
        {
            return "the ranking table is not readable: " + ex.Message;
        }
    }

    private static long Int(IReadOnlyDictionary<string, StoreRow> rows, string key) =>
        rows.TryGetValue(key, out var row) && row.Kind == StoreRow.IntKind ? long.Parse(row.Value, CultureInfo.InvariantCulture) : 0;

    private static float Float(IReadOnlyDictionary<string, StoreRow> rows, string key) =>
        rows.TryGetValue(key, out var row) && row.Kind == StoreRow.FloatKind ? float.Parse(row.Readable, CultureInfo.InvariantCulture) : 0f;
}
