/*
 * Puts the preference store through disks that refuse writes, foreign files, leftover write-ahead
 * logs and odd locations, then checks three things: what it loads, which notice it raises, and
 * which bytes remain on disk. Faults come from PreferenceStore.Simulate, which acts on named
 * stages of opening and writing, or from BeforeFileWrite once a store is open. Most checks take
 * the file's bytes first, let a store open, write and close under the fault, and only then
 * compare, so that closing is covered too. Leftover logs are made by copying a store's files while
 * it is open, because an orderly close would tidy them away.
 */
using Microsoft.Data.Sqlite;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

/// <summary>
/// A store that cannot be written, a damaged or foreign file, unfinished writes of unknown origin beside the
/// store, and no home folder: the saved career is kept as it was, and the player is told where and why.
/// </summary>
public sealed class StoreTroubleTests : IDisposable
{
    private static readonly DateTime FixedNow = new(2026, 12, 23, 7, 15, 0, DateTimeKind.Utc);
    /// <summary>
    /// FixedNow as it appears in the names of files set aside, 07:15:00 becoming 071500. The two
    /// must be changed together.
    /// </summary>
    private const string Stamp = "20261223-071500";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder and the log start empty every
    /// time.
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
    /// Every store here shares the log, whose messages a test reads back, and the fixed clock,
    /// which makes the names of files set aside predictable.
    /// </summary>
    private PreferenceStore Open(string? path = null) => PreferenceStore.Open(path ?? StorePath, _log, new SimulatedClock(FixedNow));

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Opens a database without going through the store, to build files the store did not make.
    /// Pooling is off so that disposing really closes the file; a pooled connection would keep it
    /// open and could get in the way of copying or deleting it.
    /// </summary>
    private static SqliteConnection Raw(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>A career past its first matches, closed in order, so the file alone holds it.</summary>
    private void SaveCareer(string? path = null)
    {
        // The store is closed on return, so callers can take the file's bytes straight afterwards.
        using var store = Open(path);
        store.SetInt("cash", 4200);
        store.SetInt("trophy", 35);
        store.SetFloat("progress", 42.5f);
        store.SetString("PlayerName", "Tova Brightwater");
    }

    /// <summary>
    /// Must agree with the values of SaveCareer. 42.5 has an exact float form, so comparing for
    /// equality is sound.
    /// </summary>
    private static void AssertCareer(PreferenceStore store)
    {
        Assert.Equal(4200, store.GetInt("cash"));
        Assert.Equal(35, store.GetInt("trophy"));
        Assert.Equal(42.5f, store.GetFloat("progress"));
        Assert.Equal("Tova Brightwater", store.GetString("PlayerName"));
    }

    /// <summary>What a fresh level-0 career writes first, and a save.</summary>
    private static void PlayAFreshCareer(PreferenceStore store)
    {
        // These values differ from SaveCareer's under the same keys (cash 5000 against 4200, an
        // empty name against a real one), so any write that got through would damage the saved
        // career visibly. Grouped writes, a single write and an explicit save are all tried.
        using (store.Step())
        {
            store.SetInt("cash", 5000);
            store.SetInt("trophy", 0);
            store.SetString("PlayerName", "");
        }
        store.SetInt("privacy", 1);
        store.Save();
    }

    /// <summary>The files of a store as a killed process leaves them, copied into <paramref name="folder"/> while it is open.</summary>
    private static void CopyWhileOpen(string path, string folder)
    {
        // Has to run before the store or connection is disposed: closing the last connection
        // normally folds the -wal into the main file and removes it. Files that do not exist are
        // skipped, so a database without a log gives one copy.
        Directory.CreateDirectory(folder);
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Copy(path + suffix, Path.Combine(folder, Path.GetFileName(path) + suffix));
    }

    // The faults of the disk as SQLite reports them, met by the store file only.
    private Func<string, string, Exception?> Trouble(string trouble) => (stage, path) =>
        path != StorePath ? null
        : trouble switch
        {
            // Reads work; making the index, journal or copy beside the file does not.
            "read-only folder" => stage is "read" or "open" or "copy" or "write" ? new SqliteException("unable to open database file", SQLitePCL.raw.SQLITE_CANTOPEN) : null,
            "full disk" => stage is "open" or "copy" or "write" ? new SqliteException("database or disk is full", SQLitePCL.raw.SQLITE_FULL) : null,
            _ => throw new ArgumentOutOfRangeException(nameof(trouble)),
        };

    [Theory]
    [InlineData("read-only folder", "the game is not allowed to write there")]
    [InlineData("full disk", "the disk is full")]
    public void Career_that_cannot_be_written_at_start_is_loaded_told_once_and_never_written_over(string trouble, string reason)
    {
        // Saved before the faults begin, as the career could not be written under them.
        SaveCareer();
        byte[] found = File.ReadAllBytes(StorePath);

        // The store is declared second and so disposed first: its closing also happens under the
        // faults.
        using (PreferenceStore.Simulate(Trouble(trouble)))
        using (var store = Open())
        {
            // Has to hold for the read-only folder too, where the "read" stage fails as well as
            // the writing ones.
            AssertCareer(store);
            Assert.False(store.IsPersistent);
            var notice = Assert.Single(store.Notices);
            Assert.Equal(StoreNoticeKind.CannotBeSaved, notice.Kind);
            Assert.Equal(_dir.Path, notice.Folder);
            Assert.Contains(_dir.Path, notice.Message);
            Assert.Contains(reason, notice.Message);
            Assert.Single(_log.Messages, m => m.Contains("cannot be written", StringComparison.Ordinal));

            // A whole new career is played on the store that cannot save; it may add no notice
            // here and change no byte below.
            PlayAFreshCareer(store);
            Assert.Single(store.Notices);
        }

        Assert.Equal(found, File.ReadAllBytes(StorePath));
        // With the faults gone the same file opens without a notice, so the trouble left no mark
        // on it.
        using var reopened = Open();
        AssertCareer(reopened);
        Assert.Empty(reopened.Notices);
    }

    [Fact]
    public void Read_only_folder_with_unfinished_writes_still_loads_the_whole_career()
    {
        string copies = _dir.File("as-killed");
        // Closing this store tidies its files, so the copies taken while it was open are put back
        // over them afterwards. That copying back expects all three files and throws if one is
        // missing.
        using (var store = Open())
        {
            store.SetInt("cash", 4200);
            store.SetString("PlayerName", "Tova Brightwater");
            CopyWhileOpen(StorePath, copies);
        }
        foreach (string suffix in new[] { "", "-wal", "-shm" }) File.Copy(Path.Combine(copies, "progress.sqlite" + suffix), StorePath + suffix, overwrite: true);
        byte[] wal = File.ReadAllBytes(StorePath + "-wal");

        using (PreferenceStore.Simulate(Trouble("read-only folder")))
        using (var store = Open())
        {
            // No Save came before the copies, so these values may sit in the -wal alone; loading
            // the main file without it could lose them.
            Assert.Equal(4200, store.GetInt("cash"));
            Assert.Equal("Tova Brightwater", store.GetString("PlayerName"));
            Assert.Equal(StoreNoticeKind.CannotBeSaved, Assert.Single(store.Notices).Kind);
            PlayAFreshCareer(store);
        }

        // The log is neither folded in nor removed, and as nothing was applied, no copy of the
        // career was set aside either.
        Assert.Equal(wal, File.ReadAllBytes(StorePath + "-wal"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*before-wal*"));
    }

    [PermissionsFact]
    public void Real_read_only_folder_keeps_the_career_and_says_why()
    {
        // Unix file modes cannot be set on Windows, so there the test ends without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        SaveCareer();
        byte[] found = File.ReadAllBytes(StorePath);
        // Read and execute let the folder be listed and entered, but no file can be created in it,
        // which SQLite needs for its journal or log.
        File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var store = Open();
            AssertCareer(store);
            var notice = Assert.Single(store.Notices);
            Assert.Equal(StoreNoticeKind.CannotBeSaved, notice.Kind);
            Assert.Contains("not allowed to write", notice.Message);
            PlayAFreshCareer(store);
        }
        finally
        {
            // Write permission has to return even after a failed check, or the folder could not be
            // emptied when the test is disposed. The store has been closed by now, still under the
            // read-only mode.
            File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(found, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void Write_failure_during_the_session_is_noticed_once_in_plain_words()
    {
        using var store = Open();
        // Goes through before the hook is set, so the store is a working one whose trouble starts
        // during the session.
        store.SetInt("cash", 100);
        var heard = new List<StoreNotice>();
        store.Noticed += heard.Add;
        store.BeforeFileWrite = _ => throw new IOException("No space left on device", 28);

        // Three failing attempts of different kinds, a lone write, a grouped step and a save, must
        // give one notice between them.
        store.SetInt("cash", 200);
        using (store.Step()) store.SetInt("trophy", 5);
        store.Save();

        var notice = Assert.Single(heard);
        Assert.Equal(StoreNoticeKind.CannotBeWritten, notice.Kind);
        Assert.Contains("the disk is full", notice.Message);
        Assert.Contains(_dir.Path, notice.Message);
        Assert.Equal(heard, store.Notices);
    }

    /// <summary>
    /// The test compares the first name word for word to choose its file, and any other name takes
    /// the second branch; rename it in both places.
    /// </summary>
    public static TheoryData<string> ForeignDatabases => new() { "our table with other columns", "another program's tables, with unfinished writes" };

    [Theory]
    [MemberData(nameof(ForeignDatabases))]
    public void Foreign_database_is_moved_aside_byte_for_byte_as_it_was_found(string foreign)
    {
        // Built in a folder of its own, so that closing the raw connection tidies the files there
        // and not those the store will open.
        string built = _dir.File("built");
        string source = Path.Combine(built, "progress.sqlite");
        Directory.CreateDirectory(built);
        if (foreign == "our table with other columns")
        {
            // A rollback journal: switching this file to write-ahead logging would change its header.
            using var db = Raw(source);
            Exec(db, "PRAGMA journal_mode=DELETE");
            Exec(db, "CREATE TABLE preferences (name TEXT, data BLOB)");
            Exec(db, "INSERT INTO preferences VALUES ('cash', x'0102')");
        }
        else
        {
            using var db = Raw(source);
            Exec(db, "PRAGMA journal_mode=WAL");
            Exec(db, "CREATE TABLE scores (player TEXT, runs INTEGER)");
            Exec(db, "INSERT INTO scores VALUES ('Juno Hale', 120)");
            // Copied with the connection still open, so the -wal arrives beside the store's file
            // with its writes unfinished.
            CopyWhileOpen(source, _dir.Path);
        }
        // Only the first case gets here without a file in place; its connection is closed by now,
        // so the main file is complete by itself.
        if (!File.Exists(StorePath)) File.Copy(source, StorePath);
        byte[] file = File.ReadAllBytes(StorePath);
        byte[]? wal = File.Exists(StorePath + "-wal") ? File.ReadAllBytes(StorePath + "-wal") : null;
        string movedTo = StorePath + ".corrupt-" + Stamp;

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // The first foreign table does hold a 'cash' row, but nothing is taken over from it:
            // the player starts on a new, empty store that can save.
            Assert.False(store.HasKey("cash"));
            var notice = Assert.Single(store.Notices);
            Assert.Equal(StoreNoticeKind.MovedAside, notice.Kind);
            Assert.Contains("progress.sqlite.corrupt-" + Stamp, notice.Message);
            Assert.Contains(_dir.Path, notice.Message);
            store.SetInt("cash", 250);
        }

        // Moving must not open the database in a way that alters it. The log goes along under the
        // moved file's name plus "-wal", which is where SQLite looks for it.
        Assert.Equal(file, File.ReadAllBytes(movedTo));
        if (wal is not null) Assert.Equal(wal, File.ReadAllBytes(movedTo + "-wal"));
        using var reopened = Open();
        Assert.Equal(250, reopened.GetInt("cash"));
        Assert.Empty(reopened.Notices);
    }

    /// <summary>Leaves beside the saved career the unfinished writes of another career, as a killed copy of the game would have left them.</summary>
    private byte[] ForeignWal()
    {
        // Only the other career's -wal is put beside the saved file, so the store meets a log that
        // does not belong to it. The copy does not overwrite, so it relies on SaveCareer having
        // closed without leaving a log of its own.
        string other = Path.Combine(_dir.File("other"), "progress.sqlite");
        string copies = _dir.File("other-killed");
        using (var store = Open(other))
        {
            store.SetInt("cash", 999_999);
            store.SetString("PlayerName", "Somebody Else");
            CopyWhileOpen(other, copies);
        }
        File.Copy(Path.Combine(copies, "progress.sqlite-wal"), StorePath + "-wal");
        return File.ReadAllBytes(StorePath + "-wal");
    }

    [Fact]
    public void Unfinished_writes_of_another_career_are_applied_only_after_the_career_without_them_is_kept()
    {
        SaveCareer();
        byte[] file = File.ReadAllBytes(StorePath);
        byte[] wal = ForeignWal();
        string kept = StorePath + ".before-wal-" + Stamp;

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            var notice = Assert.Single(store.Notices);
            Assert.Equal(StoreNoticeKind.KeptAside, notice.Kind);
            Assert.Contains("progress.sqlite.before-wal-" + Stamp, notice.Message);
            // The foreign writes do win in the live store, cash going from 4200 to 999,999; that
            // is why the career without them must already lie in the kept file.
            Assert.Equal(999_999, store.GetInt("cash"));
            Assert.Contains(_dir.Path, notice.Message);
        }

        Assert.Equal(file, File.ReadAllBytes(kept));
        // Kept with ".wal", not "-wal": SQLite does not pair that name with the kept file, so
        // opening the kept file gives the career without the foreign writes.
        Assert.Equal(wal, File.ReadAllBytes(kept + ".wal"));
        // The kept file alone is the career as it was saved.
        string restored = Path.Combine(_dir.File("restored"), "progress.sqlite");
        Directory.CreateDirectory(Path.GetDirectoryName(restored)!);
        File.Copy(kept, restored);
        using var back = Open(restored);
        AssertCareer(back);
    }

    [Fact]
    public void Unfinished_writes_that_cannot_be_kept_aside_are_never_applied_to_the_file()
    {
        SaveCareer();
        byte[] file = File.ReadAllBytes(StorePath);
        byte[] wal = ForeignWal();

        // Only the copy fails while opening, reading and writing still work, so the refusal to
        // save follows from the missing copy alone.
        using (PreferenceStore.Simulate((stage, path) => stage == "copy" && path == StorePath ? new IOException("No space left on device", 28) : null))
        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            var notice = Assert.Single(store.Notices);
            Assert.Equal(StoreNoticeKind.CannotBeSaved, notice.Kind);
            Assert.Contains("the disk is full", notice.Message);
            PlayAFreshCareer(store);
        }

        // Both files must be as found, the log included, so the player's career and the unfinished
        // writes can still be told apart later.
        Assert.Equal(file, File.ReadAllBytes(StorePath));
        Assert.Equal(wal, File.ReadAllBytes(StorePath + "-wal"));
    }

    [Fact]
    public void Unfinished_writes_already_in_the_file_leave_no_copy_and_no_notice()
    {
        string copies = _dir.File("as-killed");
        using (var store = Open())
        {
            store.SetInt("cash", 4200);
            store.Save(); // the writes reach the file; the -wal keeps their frames
            CopyWhileOpen(StorePath, copies);
        }
        string path = Path.Combine(copies, "progress.sqlite");
        // Without frames in the -wal the test would pass for the wrong reason, as there would be
        // nothing to recognise as already applied.
        Assert.True(new FileInfo(path + "-wal").Length > 0);

        using var reopened = Open(path);
        Assert.Equal(4200, reopened.GetInt("cash"));
        Assert.Empty(reopened.Notices);
        Assert.Empty(Directory.GetFiles(copies, "*before-wal*"));
    }

    [Fact]
    public void Folder_in_the_files_place_is_told_with_the_folder()
    {
        // A folder where the file should be makes opening fail without any simulated fault.
        Directory.CreateDirectory(StorePath);

        using var store = Open();

        var notice = Assert.Single(store.Notices);
        Assert.Equal(StoreNoticeKind.CannotBeUsed, notice.Kind);
        Assert.Contains("a folder named progress.sqlite", notice.Message);
        Assert.Contains(_dir.Path, notice.Message);
    }

    [Fact]
    public void Store_in_the_stand_in_folder_says_where_it_saves()
    {
        // This folder is a fixed place outside the test's own, so the file gets a unique name and
        // the test remembers whether the folder was there before.
        string folder = DataFolders.StandInFolder;
        bool existed = Directory.Exists(folder);
        string path = Path.Combine(folder, "progress-" + Guid.NewGuid().ToString("N") + ".sqlite");
        try
        {
            using var store = Open(path);
            var notice = Assert.Single(store.Notices);
            Assert.Equal(StoreNoticeKind.SavingElsewhere, notice.Kind);
            Assert.Contains(folder, notice.Message);
        }
        finally
        {
            // The store is closed by now. Deleting a file that does not exist does nothing, so
            // absent logs do no harm. The folder goes only if the test brought it about, and the
            // delete is not recursive, so it throws rather than remove files of others.
            foreach (string suffix in new[] { "", "-wal", "-shm" }) File.Delete(path + suffix);
            if (!existed) Directory.Delete(folder);
        }
    }
}
