using Microsoft.Data.Sqlite;

namespace PitchDuel;

/// <summary>
/// What a store file holds as committed, read as another process reads it: with a read-only connection of its own,
/// which in write-ahead mode sees the last committed transaction and never a transaction still being written.
/// </summary>
internal static class StoreSnapshot
{
    /// <summary>Every row committed to <paramref name="path"/>, by key; empty when there is no file or no table yet.</summary>
    public static Dictionary<string, StoreRow> Read(string path)
    {
        var rows = new Dictionary<string, StoreRow>(StringComparer.Ordinal);
        if (!File.Exists(path)) return rows;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                rows.Clear();
                var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 5 };
                using var connection = new SqliteConnection(builder.ToString());
                connection.Open();
                using var select = connection.CreateCommand();
                select.CommandText = "SELECT key, kind, value FROM preferences";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    string key = reader.GetString(0);
                    rows[key] = reader.GetInt64(1) switch
                    {
                        1 => StoreRow.OfInt(key, reader.IsDBNull(2) ? 0 : reader.GetInt64(2)),
                        2 => StoreRow.OfFloat(key, reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2)),
                        3 => StoreRow.OfText(key, reader.IsDBNull(2) ? string.Empty : reader.GetString(2)),
                        long kind => new StoreRow(key, '?', kind.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                    };
                }
                return rows;
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == SQLitePCL.raw.SQLITE_ERROR && ex.Message.Contains("no such table", StringComparison.Ordinal))
            {
                // The store file is there but its table is not made yet.
                rows.Clear();
                return rows;
            }
            catch (SqliteException) when (attempt < 20)
            {
                // Busy for a moment: the game is opening or checkpointing the file.
                Thread.Sleep(5);
            }
        }
    }

    /// <summary>True when both hold the same rows.</summary>
    public static bool Same(IReadOnlyDictionary<string, StoreRow> a, IReadOnlyDictionary<string, StoreRow> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var other) && other == p.Value);

    /// <summary><paramref name="state"/> with <paramref name="rows"/> written over it.</summary>
    public static Dictionary<string, StoreRow> With(IReadOnlyDictionary<string, StoreRow> state, IEnumerable<StoreRow> rows)
    {
        var result = new Dictionary<string, StoreRow>(state, StringComparer.Ordinal);
        foreach (var row in rows) result[row.Key] = row;
        return result;
    }

    /// <summary>The rows where <paramref name="found"/> differs from <paramref name="expected"/>, as "key: expected -> found".</summary>
    public static IEnumerable<string> Differences(IReadOnlyDictionary<string, StoreRow> expected, IReadOnlyDictionary<string, StoreRow> found)
    {
        foreach (string key in expected.Keys.Union(found.Keys).Order(StringComparer.Ordinal))
        {
            bool e = expected.TryGetValue(key, out var x), f = found.TryGetValue(key, out var y);
            if (e && f && x == y) continue;
            yield return $"{key}: {(e ? x.Readable : "(none)")} -> {(f ? y.Readable : "(none)")}";
        }
    }
}
