using Microsoft.Data.Sqlite;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Cli;

/// <summary>
/// The hidden headless career mode the crash harness starts: it plays whole matches through the game's controls on a
/// developer folder's store, tells each value before it reaches the file, and carries the career on at its next run.
/// </summary>
public sealed class HeadlessCareerRunTests
{
    [Fact]
    public void Every_value_is_told_before_it_is_written_and_the_next_run_carries_the_career_on()
    {
        using var temp = new TempFolder();
        string folder = DeveloperFolder.Prepare(temp.File("career"), CommandLine.HeadlessPlay, fresh: false, null, out _)!;
        var told = new StringWriter();
        // The harness answers each write with an empty line.
        var answers = new StringReader(new string('\n', 10_000));

        Assert.Equal(0, HeadlessCareerRun.Run(folder, seed: 5, matches: 3, pauseAtWrites: true, told, answers));

        var lines = told.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var writes = lines.Where(l => l.StartsWith(HeadlessCareerRun.WritePrefix + " ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(1, writes.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), writes.Select(l => l.Split(' ')[1]));
        Assert.Equal(3, lines.Count(l => l.StartsWith(HeadlessCareerRun.MatchPrefix + " ", StringComparison.Ordinal)));
        Assert.StartsWith(HeadlessCareerRun.DonePrefix + " 3 matches", lines[^1]);

        // The last value told for each key is the one the file holds.
        var last = new Dictionary<string, StoreRow>();
        foreach (var w in writes) last[StoreRow.Parse(w.Split(' '), 2)!.Value.Key] = StoreRow.Parse(w.Split(' '), 2)!.Value;
        var file = Rows(Path.Combine(folder, "progress.sqlite"));
        Assert.Equal(last.Keys.Order(StringComparer.Ordinal), file.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, row) in last) Assert.Equal(row.Readable, file[key]);

        int played = int.Parse(file.GetValueOrDefault("totalMatch", "0"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0, HeadlessCareerRun.Run(folder, seed: 6, matches: 2, pauseAtWrites: false, new StringWriter(), new StringReader("")));
        // Nothing of the first run is started afresh: the privacy notice stays accepted, and paid matches only add up.
        var after = Rows(Path.Combine(folder, "progress.sqlite"));
        Assert.Equal("1", after["privacy"]);
        Assert.True(int.Parse(after.GetValueOrDefault("totalMatch", "0"), System.Globalization.CultureInfo.InvariantCulture) >= played);
    }

    private static Dictionary<string, string> Rows(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            rows[key] = reader.GetInt64(1) switch
            {
                1 => reader.GetInt64(2).ToString(System.Globalization.CultureInfo.InvariantCulture),
                2 => reader.IsDBNull(2) ? "NaN" : ((float)reader.GetDouble(2)).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                _ => reader.GetString(2),
            };
        }
        return rows;
    }
}
