using System.Globalization;
using Microsoft.Data.Sqlite;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

/// <summary>
/// The store file as a process started after a kill would find it, and a way to stop a store partway: after a
/// number of values have been written to the file, every later write fails as a full disk would.
/// </summary>
internal static class StoreFile
{
    /// <summary>Every row committed to <paramref name="path"/>, as "key = kind:value", sorted by key.</summary>
    public static IReadOnlyList<string> Rows(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM preferences ORDER BY key";
        using var reader = select.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            string value = reader.IsDBNull(2) ? "null" : Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture)!;
            rows.Add(reader.GetString(0) + " = " + reader.GetInt64(1).ToString(CultureInfo.InvariantCulture) + ":" + value);
        }
        return rows;
    }

    /// <summary>Lets <paramref name="allowed"/> more values reach the file, then fails every write; returns a count of the writes tried.</summary>
    public static Func<int> StopAfter(PreferenceStore store, int allowed)
    {
        int tried = 0;
        store.BeforeFileWrite = _ =>
        {
            if (tried++ >= allowed) throw new IOException("the game was stopped");
        };
        return () => tried;
    }

    /// <summary>Counts the values written to the file from now on, failing none.</summary>
    public static Func<int> Count(PreferenceStore store) => StopAfter(store, int.MaxValue);
}
