/*
 * Tests the saved preferences against real SQLite files in a temporary folder. The usual path is
 * to write through one store, dispose it, open a second on the same path and read the values
 * there, which proves they came from disk and not from memory. Other tests damage, block, lock or
 * delete the file between those steps and check both the values and the log. The clock is fixed,
 * so the names given to files moved aside are known in advance.
 */
using Microsoft.Data.Sqlite;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Fixes the time stamp in the names of damaged files: this moment becomes 20261223-071500.
    /// </summary>
    private static readonly DateTime FixedNow = new(2026, 12, 23, 7, 15, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one starts with an empty
    /// folder and an empty log.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new(null, toConsole: false);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string StorePath => _dir.File("progress.sqlite");

    /// <summary>
    /// Stores opened in one test share its log, so a count of messages covers all of them. The path
    /// is given only where a test needs another place.
    /// </summary>
    private PreferenceStore Open(string? path = null) => PreferenceStore.Open(path ?? StorePath, _log, new SimulatedClock(FixedNow));

    /// <summary>
    /// Runs SQL directly on a connection, past the store's own methods, to set up faults the store
    /// cannot make itself.
    /// </summary>
    private static void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private int LogLinesContaining(string text) => _log.Messages.Count(m => m.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Ints_and_strings_survive_close_and_reopen()
    {
        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(StorePath, store.FilePath);
            store.SetInt("cash", 1500);
            // The second set must replace the first, so 2750 is expected after reopening.
            store.SetInt("cash", 2750);
            store.SetInt("low", int.MinValue);
            store.SetInt("high", int.MaxValue);
            store.SetString("PlayerName", "Tova Brightwater");
            store.SetString("highscoreTable", "{\"list\":[{\"team\":\"PAK\",\"wins\":3}]}\nsecond line");
            store.SetString("blank", "");
        }

        using var reopened = Open();
        Assert.Equal(2750, reopened.GetInt("cash"));
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal(int.MaxValue, reopened.GetInt("high"));
        Assert.Equal("Tova Brightwater", reopened.GetString("PlayerName"));
        Assert.Equal("{\"list\":[{\"team\":\"PAK\",\"wins\":3}]}\nsecond line", reopened.GetString("highscoreTable"));
        // An empty string reads the same as a missing key, so only HasKey shows that it was
        // stored.
        Assert.True(reopened.HasKey("blank"));
        Assert.Equal("", reopened.GetString("blank"));
        // Normal opening, writing and closing must leave no message.
        Assert.Empty(_log.Messages);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Float_reads_back_bit_for_bit_after_reopen(float value)
    {
        using (var store = Open()) store.SetFloat("progress", value);

        using var reopened = Open();
        // A missing float reads as 0, so for the -0 case the key's presence is checked separately.
        Assert.True(reopened.HasKey("progress"));
        // Compares bits because -0f equals 0f as a number, so a lost sign would otherwise go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("progress")));
    }

    [Fact]
    public void Never_written_keys_read_as_zero_or_empty_and_the_explicit_default()
    {
        using var store = Open();
        store.SetInt("cash", 10);

        Assert.False(store.HasKey("oppoOut"));
        Assert.Equal(0, store.GetInt("oppoOut"));
        Assert.Equal(37, store.GetInt("oppoOut", 37));
        Assert.Equal(0f, store.GetFloat("progress"));
        Assert.Equal("", store.GetString("PlayerName"));
        // The default of 37 applies only to missing keys; a stored 10 wins over it.
        Assert.Equal(10, store.GetInt("cash", 37));
    }

    [Fact]
    public void Key_holding_another_type_reads_as_never_written_for_the_asked_type()
    {
        using (var store = Open())
        {
            // Each key keeps the type of its last write. There is no conversion: the text 7 read
            // as an int gives the default, and so does the number 5 read as a float.
            store.SetInt("number", 5);
            store.SetFloat("fraction", 2.5f);
            store.SetString("text", "7");
            store.SetInt("retyped", 9);
            store.SetString("retyped", "nine");
        }

        using var reopened = Open();
        Assert.Equal(0f, reopened.GetFloat("number"));
        Assert.Equal("", reopened.GetString("number"));
        Assert.Equal(0, reopened.GetInt("fraction"));
        Assert.Equal(-1, reopened.GetInt("text", -1));
        // The string replaced the int under this key, so the earlier 9 is gone.
        Assert.Equal(0, reopened.GetInt("retyped"));
        Assert.Equal("nine", reopened.GetString("retyped"));
    }

    /// <summary>
    /// Each key must be treated as plain data. Pasted into the SQL text, the quotes would break the
    /// statement and the second key could drop the table.
    /// </summary>
    [Theory]
    [InlineData("a'; DROP TABLE x; --")]
    [InlineData("x'); DROP TABLE preferences; --")]
    [InlineData("\"quoted\" and 'single'")]
    [InlineData("$key")]
    [InlineData("Selected Avatar")]
    [InlineData("")]
    [InlineData("ключ ✓ 🏏")]
    public void Unusual_keys_are_stored_and_read_back(string key)
    {
        using (var store = Open())
        {
            store.SetString(key, key + " = 1; --");
            store.SetInt("cash", 300);
        }

        using var reopened = Open();
        Assert.Equal(key + " = 1; --", reopened.GetString(key));
        // An ordinary value beside the odd key shows that the table and its other rows are intact.
        Assert.Equal(300, reopened.GetInt("cash"));
    }

    [Fact]
    public void Keys_differing_only_in_case_are_separate_values()
    {
        // Key comparison must stay case sensitive, as SQLite's is by default. With NOCASE the
        // second set would overwrite the first.
        using (var store = Open())
        {
            store.SetInt("cash", 1);
            store.SetInt("Cash", 2);
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("cash"));
        Assert.Equal(2, reopened.GetInt("Cash"));
    }

    [Fact]
    public void Committed_sets_survive_a_kill_but_an_open_transaction_does_not()
    {
        // The copy gets its own folder but keeps the file name, so the -wal and -shm files still
        // match their store.
        string copyFolder = _dir.File("after-kill");
        Directory.CreateDirectory(copyFolder);
        string copyPath = Path.Combine(copyFolder, "progress.sqlite");

        using (var store = Open())
        {
            store.SetInt("cash", 1500);
            store.SetFloat("progress", 42.5f);
            store.SetString("PlayerName", "Tova Brightwater");

            // A second connection plays the unfinished writer. Pooling is off so that disposing it
            // really closes the file.
            var raw = new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString();
            using var writer = new SqliteConnection(raw);
            writer.Open();
            // A tiny page cache makes the unfinished transaction spill its pages into the WAL file,
            // so the copy really holds uncommitted data that recovery has to ignore.
            Exec(writer, "PRAGMA cache_size=10");
            // Taken before the transaction, so that any growth must come from the uncommitted
            // rows.
            long walBefore = new FileInfo(StorePath + "-wal").Length;
            using var transaction = writer.BeginTransaction();
            using var insert = writer.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, 3, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            insert.Parameters.AddWithValue("$value", new string('x', 1000));
            // 400 rows of 1000 characters come to about 400,000 bytes, far more than ten cached
            // pages can hold.
            for (int i = 0; i < 400; i++)
            {
                key.Value = "ghost" + i;
                insert.ExecuteNonQuery();
            }
            // Without this check the test could pass with no uncommitted data in the copy, and so
            // prove nothing.
            Assert.True(new FileInfo(StorePath + "-wal").Length > walBefore, "the open transaction should have reached the WAL file");

            // The files as a killed process leaves them.
            foreach (string suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(StorePath + suffix)) File.Copy(StorePath + suffix, copyPath + suffix);
        }

        // The files were copied while the store and the transaction were both open, so opening the
        // copy has to recover from the WAL.
        using var recovered = Open(copyPath);
        Assert.True(recovered.IsPersistent);
        Assert.Equal(1500, recovered.GetInt("cash"));
        Assert.Equal(42.5f, recovered.GetFloat("progress"));
        Assert.Equal("Tova Brightwater", recovered.GetString("PlayerName"));
        // The first and the last uncommitted rows stand for the whole transaction, which must
        // vanish completely.
        Assert.False(recovered.HasKey("ghost0"));
        Assert.False(recovered.HasKey("ghost399"));
        // The committed sets were still in the -wal, so the store without them was kept before they were applied.
        Assert.Single(_log.Messages, m => m.Contains("unfinished writes", StringComparison.Ordinal));
        Assert.Equal(StoreNoticeKind.KeptAside, Assert.Single(recovered.Notices).Kind);
    }

    public static TheoryData<string> DamagedFiles => new() { "random bytes", "text file with a stray WAL", "damaged pages" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_moved_aside_under_a_dated_name_and_a_fresh_store_starts(string damage)
    {
        // Stays null in the cases that leave no WAL behind, and the later check of the moved WAL
        // is then skipped.
        byte[]? walBytes = null;
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The seed is fixed, so each run meets the same bytes.
                new Random(20261223).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "text file with a stray WAL":
                File.WriteAllText(StorePath, "cash=1500\ntrophy=40\n");
                // Five bytes cannot even hold a WAL header. They are here to show that a companion
                // file moves along with its store.
                walBytes = [1, 2, 3, 4, 5];
                File.WriteAllBytes(StorePath + "-wal", walBytes);
                break;
            default:
                // Builds a real store of some 60,000 bytes, enough to fill many pages, and closes
                // it before the damage. The first page stays intact, so the file still begins as a
                // proper SQLite database.
                using (var store = Open())
                    for (int i = 0; i < 300; i++) store.SetString("select" + i, new string('b', 200));
                using (var file = new FileStream(StorePath, FileMode.Open))
                {
                    file.Position = 4096; // the second page: the table's first b-tree page
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
        }
        // Read after the damage is done, so the moved file can be compared with exactly what the
        // store found.
        byte[] oldBytes = File.ReadAllBytes(StorePath);
        string movedTo = StorePath + ".corrupt-20261223-071500";

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // The new store starts empty: even in the damaged pages case, no old row is carried
            // over.
            Assert.False(store.HasKey("select0"));
            store.SetInt("cash", 250);
        }

        Assert.Equal(oldBytes, File.ReadAllBytes(movedTo));
        // The WAL takes the moved store's new name plus -wal, so the pair still belongs together.
        if (walBytes is not null) Assert.Equal(walBytes, File.ReadAllBytes(movedTo + "-wal"));
        // One message must both report the damage and give the new name, so a player can find the
        // old file.
        Assert.Equal(1, _log.Messages.Count(m => m.Contains("damaged") && m.Contains(movedTo)));
        using var reopened = Open();
        Assert.Equal(250, reopened.GetInt("cash"));
    }

    [Fact]
    public void Second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        // The clock is fixed, so the store would pick this same name, which is already taken.
        string movedTo = StorePath + ".corrupt-20261223-071500";
        File.WriteAllText(movedTo, "an earlier damaged store");
        File.WriteAllText(StorePath, "not a database");

        // Opening is enough to move the damaged file; no write is needed.
        using (Open()) { }

        Assert.Equal("an earlier damaged store", File.ReadAllText(movedTo));
        // The taken name gets a -1 at the end instead of overwriting the earlier file.
        Assert.Equal("not a database", File.ReadAllText(movedTo + "-1"));
    }

    public static TheoryData<string> UnwritablePlaces => new() { "under a regular file", "a folder in the file's place" };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void Unwritable_place_gives_an_in_memory_store_and_says_so(string place)
    {
        string path;
        if (place == "under a regular file")
        {
            // No folder can be made beneath a regular file, so the store has no place to create
            // its database.
            File.WriteAllText(_dir.File("blocker"), "a file, not a folder");
            path = Path.Combine(_dir.File("blocker"), "progress.sqlite");
        }
        else
        {
            path = StorePath;
            // A folder with the store's name cannot be opened as a database file.
            Directory.CreateDirectory(path);
        }

        using var store = Open(path);
        store.SetInt("cash", 800);
        // Save must be harmless when there is no file to write to.
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal(800, store.GetInt("cash"));
        Assert.Equal(1, LogLinesContaining("cannot be used"));
        // Whatever blocked the path is still there: the store neither deletes it nor replaces it.
        Assert.True(place == "under a regular file" ? File.Exists(_dir.File("blocker")) : Directory.Exists(path));
    }

    [Fact]
    public void Write_failure_is_logged_once_keeps_values_in_memory_and_writes_them_when_the_file_recovers()
    {
        using (var store = Open())
        {
            store.SetInt("cash", 100);
            Exec(store.Connection!, "PRAGMA query_only=ON"); // every write now fails as on a full disk

            store.SetInt("cash", 200);
            store.SetString("PlayerName", "Juno Hale");
            store.Save();

            Assert.Equal(200, store.GetInt("cash"));
            Assert.Equal("Juno Hale", store.GetString("PlayerName"));
            // Two sets and a save have failed by now, yet only the first failure is logged.
            Assert.Equal(1, LogLinesContaining("could not be written"));

            Exec(store.Connection!, "PRAGMA query_only=OFF");
            store.SetInt("cash", 200); // unchanged in memory, yet still owed to the file
            Assert.Equal(1, LogLinesContaining("is being written"));
        }

        using var reopened = Open();
        Assert.Equal(200, reopened.GetInt("cash"));
        // Only cash was set after the recovery, so the name shows that the retry writes everything
        // still owed.
        Assert.Equal("Juno Hale", reopened.GetString("PlayerName"));
    }

    [Fact]
    public void Removed_file_is_written_again_from_memory()
    {
        // Windows does not let an open file be deleted, so the fault cannot happen there.
        if (OperatingSystem.IsWindows()) return;

        using (var store = Open())
        {
            store.SetInt("cash", 100);
            store.SetString("PlayerName", "Juno Hale");
            // Removes the folder along with the file, so the store has to create both again.
            Directory.Delete(_dir.Path, recursive: true);

            // This write is what makes the store notice that its file is gone.
            store.SetInt("trophy", 30);

            Assert.True(File.Exists(StorePath));
            Assert.Equal(1, LogLinesContaining("disappeared"));
        }

        using var reopened = Open();
        // The values saved before the deletion must be back as well, not only the one written
        // after it.
        Assert.Equal(100, reopened.GetInt("cash"));
        Assert.Equal("Juno Hale", reopened.GetString("PlayerName"));
        Assert.Equal(30, reopened.GetInt("trophy"));
    }

    [Fact]
    public void In_memory_store_keeps_values_without_a_file()
    {
        using var store = PreferenceStore.InMemory(_log);
        store.SetFloat("progress", 12.25f);
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal(12.25f, store.GetFloat("progress"));
        // The folder is new for this test, so anything found in it would have been made by the
        // store.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }
}
