using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PitchDuel.Platform;

/// <summary>
/// The persistent store of the player's progress: integer, float and string values under case-sensitive string keys,
/// kept in one SQLite file. Reads come from an in-memory copy loaded when the store opens, so they never touch the
/// disk; every write goes straight through to the file in its own transaction, so a value set before the process
/// dies is there at the next start. Writes that belong together (one career step) are made inside a
/// <see cref="Step"/>, which takes them to the file in one transaction, so a process killed halfway leaves the
/// file as it was before the step. Nothing here throws into the game: a file that cannot be used is reported in
/// the log and in <see cref="Notices"/>, for the player, and the game runs on with its progress in memory.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    // Persisted in the kind column; never renumber.
    private enum Kind : byte { Int = 1, Float = 2, Text = 3 }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;

        private Entry(Kind kind, int i, float f, string? text) { Kind = kind; Int = i; Float = f; Text = text; }

        public static Entry OfInt(int value) => new(Kind.Int, value, 0f, null);
        public static Entry OfFloat(float value) => new(Kind.Float, 0, value, null);
        public static Entry OfText(string value) => new(Kind.Text, 0, 0f, value);

        public bool SameAs(in Entry other) =>
            Kind == other.Kind && Kind switch
            {
                Kind.Int => Int == other.Int,
                // Bitwise, so a NaN counts as unchanged and -0 as a change from 0.
                Kind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
                _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
            };
    }

    // What the first look at the file found, before anything is written to it.
    private enum Found { Nothing, Career, Damaged, Unreadable }

    internal const string Table = "preferences";
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    private const string UpsertSql =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // Trouble a test makes up for the stores opened in its flow of control; see Simulate.
    private static readonly AsyncLocal<Func<string, string, Exception?>?> SimulatedFault = new();

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Keys whose latest value has not reached the file because a write failed.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly List<StoreNotice> _notices = new();
    private readonly GameLog _log;
    private Func<string, string, Exception?>? _fault;
    private SqliteConnection? _db;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParam, _kindParam, _valueParam;
    private bool _writeFailureReported;
    private bool _closed;
    // Open steps; writes wait in _unsaved until the outermost one ends.
    private int _stepDepth;
    private bool _saveAfterStep;

    private PreferenceStore(GameLog log, string? filePath)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = filePath;
    }

    /// <summary>The store file, or null for a store held only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when values are written to <see cref="FilePath"/>; false for the in-memory fallback.</summary>
    public bool IsPersistent => FilePath is not null;

    /// <summary>
    /// Every problem with the saved progress met since the store opened, oldest first, in words for the player:
    /// what opening found (a damaged file moved aside, a file that cannot be used or written, unfinished writes
    /// kept aside) and each write failure of the session. The log reports the same with the technical detail.
    /// </summary>
    public IReadOnlyList<StoreNotice> Notices => _notices;

    /// <summary>Raised with each notice added after the store was opened, such as a write that fails during the session.</summary>
    public event Action<StoreNotice>? Noticed;

    /// <summary>A store that lives only as long as the process, for tests and for when no file can be used.</summary>
    public static PreferenceStore InMemory(GameLog log) => new(log, null);

    /// <summary>
    /// Opens or creates the SQLite store at <paramref name="filePath"/>, creating its folder, and loads what it
    /// holds. A file that is not a sound store is moved aside, byte for byte as it was found, under a dated name
    /// next to it, and a fresh store begins. Unfinished writes left beside the file (its -wal) are applied only
    /// after a copy of the store without them is kept next to it. A career that can be read but not written (a
    /// read-only file or folder, a full disk) is loaded into a store held in memory, so nothing of the session
    /// is written over it; a place where no store can be read or made gives an empty in-memory store, which
    /// never writes either. Each of these is reported in <paramref name="log"/> and in <see cref="Notices"/>.
    /// Names of files kept aside carry the UTC time of <paramref name="clock"/>, the host's wall clock. Never throws.
    /// </summary>
    public static PreferenceStore Open(string filePath, GameLog log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        var notices = new List<StoreNotice>();
        var fault = SimulatedFault.Value;
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
            string? parent = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
        }
        catch (Exception ex)
        {
            ReportUnusable(log, notices, filePath, "its folder could not be created: " + ex.Message,
                "its folder could not be made (" + ex.Message + ")");
            return WithNotices(InMemory(log), notices);
        }
        string folder = FolderOf(path);
        if (DataFolders.IsStandIn(folder))
        {
            log.Write($"No home folder is set, so saved progress is kept at {path}.");
            notices.Add(new StoreNotice(StoreNoticeKind.SavingElsewhere, folder,
                $"No home folder is set for you, so Pitch Duel saves your progress in {folder}."));
        }

        var store = new PreferenceStore(log, path) { _fault = fault };
        Found found = Found.Nothing;
        try
        {
            // Everything here only reads until the file is known to be ours: a damaged file is moved aside as it
            // was found, and SQLite, which deletes a stray -wal beside a file it cannot read, never opens a file
            // that is plainly no database.
            string detail = string.Empty;
            found = HasForeignHeader(path, ref detail) ? Found.Damaged : store.Read(path, out detail);
            if (found == Found.Unreadable)
            {
                ReportUnusable(log, notices, path, "it could not be read: " + detail, "the file could not be read (" + detail + ")");
                return WithNotices(InMemory(log), notices);
            }
            if (found == Found.Damaged)
            {
                string? movedTo = MoveAside(path, clock.GetUtcNow().UtcDateTime, log, notices);
                if (movedTo is null) return WithNotices(InMemory(log), notices);
                log.Write($"Saved progress at {path} was damaged ({detail}). It was moved aside to {movedTo}, " +
                          "where it is kept unchanged, and a new store was started.");
                notices.Add(new StoreNotice(StoreNoticeKind.MovedAside, folder,
                    $"Your saved progress was damaged, so a new career was started. The damaged file is kept unchanged as {Path.GetFileName(movedTo)} in {folder}."));
                store._values.Clear();
                found = Found.Nothing;
            }
            else if (!store.KeepUnfinishedWritesAside(path, found, clock.GetUtcNow().UtcDateTime, notices))
            {
                // Opening the file for writing would apply those writes without a copy to go back to.
                return WithNotices(store.LoadedCopy(), notices);
            }

            if (store.AttachForWriting(path)) return WithNotices(store, notices);
            log.Write($"Saved progress at {path} is read-only: it was loaded, but changes made in this session will not be saved.");
            notices.Add(CannotBeSaved(folder, "the file is read-only"));
            return WithNotices(store.LoadedCopy(), notices);
        }
        catch (Exception ex)
        {
            store.CloseConnection();
            if (found == Found.Career)
            {
                // The career was read; the session runs on a copy in memory so that nothing is written over it.
                log.Write($"Saved progress at {path} was loaded, but it cannot be written ({ex.Message}); changes made in this session will not be saved.");
                notices.Add(CannotBeSaved(folder, PlainReason(ex, path)));
                return WithNotices(store.LoadedCopy(), notices);
            }
            ReportUnusable(log, notices, path, ex.Message, PlainReason(ex, path));
            return WithNotices(InMemory(log), notices);
        }
    }

    /// <summary>
    /// Makes the stores opened from here on in the calling flow of control, until the result is disposed, meet
    /// the trouble <paramref name="fault"/> returns: it is asked with a stage ("read" before the file is read,
    /// "open" before it is opened for writing, "copy" before a copy is kept, "write" before each value is
    /// written) and the file's path, and an exception it returns is thrown there as the real fault would be.
    /// For tests of a full disk or a read-only folder where the file system cannot be made to fail.
    /// </summary>
    internal static IDisposable Simulate(Func<string, string, Exception?> fault)
    {
        var previous = SimulatedFault.Value;
        SimulatedFault.Value = fault;
        return new FaultScope(previous);
    }

    private sealed class FaultScope(Func<string, string, Exception?>? previous) : IDisposable
    {
        public void Dispose() => SimulatedFault.Value = previous;
    }

    /// <summary>The integer under <paramref name="key"/>; 0 when none was written (or the key holds another type).</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when none was written.</summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; 0 when none was written (or the key holds another type).</summary>
    public float GetFloat(string key) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.Float : 0f;

    /// <summary>The string under <paramref name="key"/>; empty when none was written (or the key holds another type).</summary>
    public string GetString(string key) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Text ? e.Text! : string.Empty;

    /// <summary>True when a value of any type was written under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The integer under <paramref name="key"/>. False, with 0, when none was written or the key holds another
    /// type, which tells a damaged value apart from a stored 0.
    /// </summary>
    public bool TryGetInt(string key, out int value)
    {
        bool found = _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Int;
        value = found ? e.Int : 0;
        return found;
    }

    /// <summary>The float under <paramref name="key"/>. False, with 0, when none was written or the key holds another type.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        bool found = _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Float;
        value = found ? e.Float : 0f;
        return found;
    }

    /// <summary>The string under <paramref name="key"/>. False, with empty text, when none was written or the key holds another type.</summary>
    public bool TryGetString(string key, out string value)
    {
        bool found = _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Text;
        value = found ? e.Text! : string.Empty;
        return found;
    }

    /// <summary>Stores an integer, replacing whatever <paramref name="key"/> held.</summary>
    public void SetInt(string key, int value) => Put(key, Entry.OfInt(value));

    /// <summary>Stores a float, replacing whatever <paramref name="key"/> held. Every float, NaN included, reads back bit for bit.</summary>
    public void SetFloat(string key, float value) => Put(key, Entry.OfFloat(value));

    /// <summary>Stores a string (null is stored as empty), replacing whatever <paramref name="key"/> held.</summary>
    public void SetString(string key, string value) => Put(key, Entry.OfText(value ?? string.Empty));

    /// <summary>
    /// Opens a step: until the returned scope is disposed, every set changes the value in memory at once (reads
    /// see it) and the file not at all; when the outermost open step ends, all of its values reach the file in
    /// one transaction, so the file holds either none of the step or all of it. A step opened inside another
    /// joins it. A <see cref="Save"/> asked for inside a step runs when the step ends. A failed write is
    /// reported in the log like any other and retried later; nothing throws.
    /// </summary>
    /// <example><code>using (store.Step()) { store.SetInt("cash", 0); store.SetInt("select3", 2); }</code></example>
    public PreferenceStep Step()
    {
        _stepDepth++;
        return new PreferenceStep(this);
    }

    /// <summary>True while a <see cref="Step"/> is open and writes wait for its end.</summary>
    public bool InStep => _stepDepth > 0;

    /// <summary>Ends one open step; the outermost takes every waiting write to the file together.</summary>
    internal void EndStep()
    {
        if (_stepDepth == 0) return;
        if (--_stepDepth > 0) return;
        bool save = _saveAfterStep;
        _saveAfterStep = false;
        if (FilePath is null || _closed) return;
        if (save)
        {
            Save();
            return;
        }
        if (_unsaved.Count == 0) return;
        if (!EnsureAttached()) return;
        try
        {
            if (_unsaved.Count > 0) WriteUnsaved();
            ReportWritesWorking();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or InvalidOperationException)
        {
            ReportWriteFailure(ex);
        }
    }

    /// <summary>
    /// Flushes the store to permanent storage. Each set is already safe against the game being killed; this also
    /// makes it safe against power loss, and retries any write that failed earlier. Inside a <see cref="Step"/>
    /// it waits for the step's end.
    /// </summary>
    public void Save()
    {
        if (FilePath is null || _closed) return;
        if (_stepDepth > 0)
        {
            _saveAfterStep = true;
            return;
        }
        if (!EnsureAttached()) return;
        try
        {
            if (_unsaved.Count > 0) WriteUnsaved();
            using var checkpoint = _db!.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            checkpoint.ExecuteNonQuery();
            ReportWritesWorking();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or InvalidOperationException)
        {
            ReportWriteFailure(ex);
        }
    }

    /// <summary>
    /// Closes the file after a last try at any failed writes. Later sets are kept in memory only. A step still
    /// open is ended first: the game is closing in order, so what it shows is what it keeps.
    /// </summary>
    public void Dispose()
    {
        if (_closed) return;
        _stepDepth = 0;
        _saveAfterStep = false;
        if (_unsaved.Count > 0) Save();
        _closed = true;
        CloseConnection();
    }

    /// <summary>The open connection, for tests that need to make the file misbehave.</summary>
    internal SqliteConnection? Connection => _db;

    /// <summary>
    /// Runs before each value is written to the file, with its key, for tests that stop the store partway
    /// through a step: an <see cref="IOException"/> thrown here fails the write as a full disk would.
    /// </summary>
    internal Action<string>? BeforeFileWrite { get; set; }

    private void Put(string key, in Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The game may write a value every frame without it changing; only changes reach the disk.
        if (_values.TryGetValue(key, out Entry old) && old.SameAs(entry) && !_unsaved.Contains(key)) return;
        _values[key] = entry;
        if (FilePath is null || _closed) return;
        if (_stepDepth > 0)
        {
            // Waits for the step's end, when it reaches the file with the rest of the step.
            _unsaved.Add(key);
            return;
        }
        if (!EnsureAttached())
        {
            _unsaved.Add(key);
            return;
        }
        try
        {
            Write(key, entry);
            _unsaved.Remove(key);
            if (_unsaved.Count > 0) WriteUnsaved();
            ReportWritesWorking();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or InvalidOperationException)
        {
            _unsaved.Add(key);
            ReportWriteFailure(ex);
        }
    }

    // One autocommit statement: each set is its own transaction.
    private void Write(string key, in Entry entry)
    {
        Fault("write", FilePath!);
        BeforeFileWrite?.Invoke(key);
        _keyParam!.Value = key;
        _kindParam!.Value = (int)entry.Kind;
        _valueParam!.Value = entry.Kind switch
        {
            Kind.Int => (long)entry.Int,
            // SQLite turns NaN into NULL; a NULL float reads back as NaN.
            Kind.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
            _ => entry.Text!,
        };
        _upsert!.ExecuteNonQuery();
    }

    private void WriteUnsaved()
    {
        using var transaction = _db!.BeginTransaction();
        _upsert!.Transaction = transaction;
        try
        {
            foreach (string key in _unsaved) Write(key, _values[key]);
            transaction.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
        }
        _unsaved.Clear();
    }

    /// <summary>
    /// Makes sure the file is still there before writing. On Linux and macOS a removed file would otherwise take
    /// every later write into a deleted inode and lose it at exit, so it is made again from the values in memory.
    /// </summary>
    private bool EnsureAttached()
    {
        if (_db is not null && File.Exists(FilePath)) return true;
        bool lost = _db is not null;
        CloseConnection();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath!)!);
            Fault("open", FilePath!);
            _db = Connect(FilePath!, SqliteOpenMode.ReadWriteCreate);
            Configure();
            foreach (string key in _values.Keys) _unsaved.Add(key);
            WriteUnsaved();
            if (lost) _log.Write($"Saved progress at {FilePath} disappeared while the game was running; it was written again from memory.");
            else ReportWritesWorking();
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            CloseConnection();
            ReportWriteFailure(ex);
            return false;
        }
    }

    /// <summary>
    /// Reads the values of the file at <paramref name="path"/> without writing anything to it or beside it, so a
    /// file found damaged is still as it was. A file in write-ahead mode in a folder that cannot be written has
    /// nowhere to put its index; with no unfinished writes beside it, the file alone is the whole career.
    /// </summary>
    private Found Read(string path, out string detail)
    {
        detail = string.Empty;
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return Found.Nothing;
        try
        {
            try
            {
                return Inspect(path, SqliteOpenMode.ReadOnly, _values, out detail);
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_READONLY)
            {
                _values.Clear();
                return HasUnfinishedWrites(path) ? InspectCopy(path, out detail) : Inspect(path, immutable: true, _values, out detail);
            }
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
                                             or SQLitePCL.raw.SQLITE_ERROR)
        {
            // SQLITE_ERROR here means a database laid out differently from ours.
            _values.Clear();
            detail = ex.Message;
            return Found.Damaged;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            detail = ex.Message;
            return Found.Unreadable;
        }
    }

    private Found Inspect(string path, SqliteOpenMode mode, Dictionary<string, Entry> into, out string detail) =>
        Inspect(path, mode, immutable: false, into, out detail);

    private Found Inspect(string path, bool immutable, Dictionary<string, Entry> into, out string detail) =>
        Inspect(path, SqliteOpenMode.ReadOnly, immutable, into, out detail);

    private Found Inspect(string path, SqliteOpenMode mode, bool immutable, Dictionary<string, Entry> into, out string detail)
    {
        detail = string.Empty;
        if (!immutable) Fault("read", path);
        using var db = immutable ? ConnectImmutable(path) : Connect(path, mode);
        string check = Scalar(db, "PRAGMA integrity_check");
        if (check != "ok")
        {
            // The report can run to a line per page; its start says enough.
            string report = check.ReplaceLineEndings(" ");
            detail = "integrity check: " + (report.Length > 120 ? report[..120] + "..." : report);
            return Found.Damaged;
        }
        string columns = Scalar(db, "SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('preferences') ORDER BY cid)");
        if (columns.Length == 0)
        {
            if (Scalar(db, "SELECT count(*) FROM sqlite_master") == "0") return Found.Nothing;
            // Another program's database: adding our table to it would change a file that is not ours.
            detail = "it holds tables of another program";
            return Found.Damaged;
        }
        if (columns != "key,kind,value")
        {
            detail = "its table has the columns " + columns;
            return Found.Damaged;
        }
        int unknown = LoadInto(db, into);
        if (unknown > 0 && ReferenceEquals(into, _values))
            _log.Write($"Saved progress at {path}: {unknown.ToString(CultureInfo.InvariantCulture)} value(s) of an unknown type were left as they are and not read.");
        return Found.Career;
    }

    /// <summary>
    /// Reads the file with its unfinished writes from a copy of both in a folder of its own, for a file whose
    /// folder gives SQLite no room for the index it needs to read them.
    /// </summary>
    private Found InspectCopy(string path, out string detail)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pitch-duel-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string copy = Path.Combine(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
            return Inspect(copy, SqliteOpenMode.ReadWrite, _values, out detail);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Opens the file for writing and readies it: true when it can be written, false when SQLite found the file
    /// itself write-protected. Throws when it cannot be opened or readied (a read-only folder, a full disk).
    /// </summary>
    private bool AttachForWriting(string path)
    {
        Fault("open", path);
        _db = Connect(path, SqliteOpenMode.ReadWriteCreate);
        // SQLite quietly opens a write-protected file read-only instead of failing.
        if (SQLitePCL.raw.sqlite3_db_readonly(_db.Handle, "main") == 1)
        {
            CloseConnection();
            return false;
        }
        Configure();
        return true;
    }

    /// <summary>True when a -wal beside the store holds writes SQLite would apply to it on opening.</summary>
    private static bool HasUnfinishedWrites(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return wal.Exists && wal.Length > 0;
    }

    /// <summary>
    /// Before SQLite applies the unfinished writes of a -wal beside the store, keeps what they would replace:
    /// when the career with them differs from the file alone, the file as found and the -wal are copied next to
    /// it, so a -wal that does not belong to this career can be undone. A -wal without a store of its own is
    /// moved aside, since SQLite would delete it. False, after telling why, when no copy could be made and the
    /// file must not be opened for writing.
    /// </summary>
    private bool KeepUnfinishedWritesAside(string path, Found found, DateTime utcNow, List<StoreNotice> notices)
    {
        if (!HasUnfinishedWrites(path)) return true;
        string folder = FolderOf(path);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Fault("copy", path);
            if (found == Found.Nothing)
            {
                string stray = FreeName(path + "-wal.stray-" + stamp, []);
                File.Move(path + "-wal", stray);
                if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
                _log.Write($"Unfinished writes at {path}-wal had no saved progress beside them; they were moved aside to {stray} and a new store was started.");
                notices.Add(new StoreNotice(StoreNoticeKind.KeptAside, folder,
                    $"Changes that were never finished were found in {folder} without the progress they belong to. They are kept as {Path.GetFileName(stray)}, and a new career was started."));
                return true;
            }

            var fileAlone = new Dictionary<string, Entry>(StringComparer.Ordinal);
            bool readAlone;
            try
            {
                readAlone = Inspect(path, immutable: true, fileAlone, out _) == Found.Career;
            }
            catch (SqliteException)
            {
                readAlone = false;
            }
            if (readAlone && SameValues(fileAlone, _values)) return true;

            string copy = FreeName(path + ".before-wal-" + stamp, [".wal"]);
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + ".wal");
            _log.Write($"Saved progress at {path} had unfinished writes beside it ({path}-wal), which were applied. " +
                       $"The store as it was without them is kept at {copy}, and the writes at {copy}.wal.");
            notices.Add(new StoreNotice(StoreNoticeKind.KeptAside, folder,
                $"Pitch Duel was not closed properly last time, and changes it had not finished saving were applied to your progress. A copy of your progress from before them is kept as {Path.GetFileName(copy)} in {folder}."));
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Write($"Saved progress at {path} has unfinished writes beside it, and no copy could be kept before applying them ({ex.Message}); " +
                       "it was loaded as it is, but changes made in this session will not be saved.");
            notices.Add(CannotBeSaved(folder, "no copy could be kept of changes the last session left unfinished, because " + PlainReason(ex, path)));
            return false;
        }
    }

    private static bool SameValues(Dictionary<string, Entry> a, Dictionary<string, Entry> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var pair in a)
            if (!b.TryGetValue(pair.Key, out Entry other) || !other.SameAs(pair.Value)) return false;
        return true;
    }

    /// <summary>An in-memory store holding this store's values, for a session that must not write the file.</summary>
    private PreferenceStore LoadedCopy()
    {
        CloseConnection();
        var copy = InMemory(_log);
        foreach (var pair in _values) copy._values[pair.Key] = pair.Value;
        return copy;
    }

    private static PreferenceStore WithNotices(PreferenceStore store, List<StoreNotice> notices)
    {
        store._notices.AddRange(notices);
        return store;
    }

    private void Fault(string stage, string path)
    {
        var ex = _fault?.Invoke(stage, path);
        if (ex is not null) throw ex;
    }

    private static ReadOnlySpan<byte> SqliteMagic => "SQLite format 3\0"u8;

    /// <summary>True when the file exists, is not empty and does not begin as every SQLite database does.</summary>
    private static bool HasForeignHeader(string path, ref string detail)
    {
        if (!File.Exists(path)) return false;
        Span<byte> header = stackalloc byte[16];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (file.Length == 0) return false;
            if (file.Length >= 100 && file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                && header.SequenceEqual(SqliteMagic))
                return false;
        }
        detail = "it is not an SQLite database";
        return true;
    }

    private void Configure()
    {
        string mode = Scalar("PRAGMA journal_mode=WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            _log.Write($"Saved progress at {FilePath} could not use write-ahead logging (journal mode {mode}); saving is slower but still safe.");
        Scalar("PRAGMA synchronous=NORMAL");
        Scalar(CreateTableSql);

        _upsert = _db!.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kindParam = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _valueParam = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _keyParam.Value = string.Empty;
        _kindParam.Value = 0;
        _valueParam.Value = DBNull.Value;
        _upsert.Prepare();
    }

    /// <summary>Reads every row of the table into <paramref name="into"/>; returns how many were of a kind this store does not know.</summary>
    private static int LoadInto(SqliteConnection db, Dictionary<string, Entry> into)
    {
        using var select = db.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = select.ExecuteReader();
        int unknown = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                unknown++;
                continue;
            }
            string key = reader.GetString(0);
            switch ((Kind)reader.GetInt64(1))
            {
                case Kind.Int:
                    into[key] = Entry.OfInt(reader.IsDBNull(2) ? 0 : (int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue));
                    break;
                case Kind.Float:
                    into[key] = Entry.OfFloat(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2));
                    break;
                case Kind.Text:
                    into[key] = Entry.OfText(reader.IsDBNull(2) ? string.Empty : reader.GetString(2));
                    break;
                default:
                    unknown++;
                    break;
            }
        }
        return unknown;
    }

    private string Scalar(string sql) => Scalar(_db!, sql);

    private static string Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        // Only this file's constant statements come here (pragmas, the schema); values always go in parameters.
#pragma warning disable CA2100
        command.CommandText = sql;
#pragma warning restore CA2100
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // One long-lived connection; a pool would only keep the file open after we close it.
            Pooling = false,
            // A second copy of the game holding the write lock must not stall a frame for long.
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    /// <summary>
    /// A read-only look at the file alone: SQLite neither reads a -wal beside it nor makes an index there. Only
    /// for a file nothing else is writing.
    /// </summary>
    private static SqliteConnection ConnectImmutable(string path) =>
        Connect("file:" + UriPath(path) + "?immutable=1", SqliteOpenMode.ReadOnly);

    // SQLite's file URIs: each part of the path escaped, "/" between them, and a drive letter after a "/".
    private static string UriPath(string path)
    {
        string joined = string.Join('/', path.Replace('\\', '/').Split('/').Select(Uri.EscapeDataString));
        return joined.StartsWith('/') ? joined : "/" + joined;
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _upsert = null;
        _keyParam = _kindParam = _valueParam = null;
        _db?.Dispose();
        _db = null;
    }

    /// <summary>
    /// Moves a damaged store and its journal files to &lt;file&gt;.corrupt-yyyyMMdd-HHmmss (plus a counter when that
    /// name is taken). Returns the new name, or null, after logging why, when the file has to stay where it is.
    /// </summary>
    private static string? MoveAside(string path, DateTime utcNow, GameLog log, List<StoreNotice> notices)
    {
        string[] siblings = ["-wal", "-shm", "-journal"];
        string target = FreeName(path + ".corrupt-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture), siblings);
        const string LeftAlone = "it is damaged and could not be moved aside, so it was left untouched";

        try
        {
            File.Move(path, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportUnusable(log, notices, path, $"it is damaged and could not be moved aside ({ex.Message}); it was left untouched", LeftAlone);
            return null;
        }
        foreach (string suffix in siblings)
        {
            if (!File.Exists(path + suffix)) continue;
            try
            {
                File.Move(path + suffix, target + suffix);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A stale journal left beside a new file would be replayed into it.
                ReportUnusable(log, notices, path, $"it was damaged and moved aside to {target}, but {path + suffix} could not be moved ({ex.Message})",
                    $"it was damaged and moved aside as {Path.GetFileName(target)}, but {Path.GetFileName(path + suffix)} beside it could not be moved");
                return null;
            }
        }
        return target;
    }

    /// <summary>
    /// <paramref name="stem"/>, or with a counter after it when a file of that name, or of that name followed
    /// by one of <paramref name="siblings"/>, is already there.
    /// </summary>
    private static string FreeName(string stem, string[] siblings)
    {
        string name = stem;
        for (int n = 1; Taken(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;

        bool Taken(string candidate)
        {
            if (File.Exists(candidate)) return true;
            foreach (string suffix in siblings)
                if (File.Exists(candidate + suffix)) return true;
            return false;
        }
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;

    private static StoreNotice CannotBeSaved(string folder, string reason) =>
        new(StoreNoticeKind.CannotBeSaved, folder,
            $"Your career was loaded, but progress cannot be saved in {folder}: {reason}. You can play on, but nothing from this session will be kept.");

    /// <summary>What kept the store from the disk, in words a player can act on.</summary>
    private static string PlainReason(Exception ex, string path)
    {
        if (ex is SqliteException sqlite)
        {
            switch (sqlite.SqliteErrorCode)
            {
                case SQLitePCL.raw.SQLITE_FULL:
                    return "the disk is full";
                case SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_AUTH:
                    return "the game is not allowed to write there";
                case SQLitePCL.raw.SQLITE_CANTOPEN:
                    return Directory.Exists(path)
                        ? $"a folder named {Path.GetFileName(path)} is where the progress file should be"
                        : "the game is not allowed to write there";
                case SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED:
                    return "another copy of Pitch Duel is using it";
            }
        }
        if (ex is UnauthorizedAccessException) return "the game is not allowed to write there";
        // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
        if (ex is IOException && (ex.HResult & 0xFFFF) is 28 or 39 or 112) return "the disk is full";
        // The system's own words, cut short: the log keeps them whole.
        string said = ex.Message.ReplaceLineEndings(" ");
        return "the disk reported a problem (" + (said.Length > 80 ? said[..80] + "..." : said) + ")";
    }

    private static void ReportUnusable(GameLog log, List<StoreNotice> notices, string path, string reason, string plainReason)
    {
        log.Write($"Saved progress at {path} cannot be used ({reason}). The game runs on, but progress from this session will not be saved.");
        string folder = FolderOf(path);
        notices.Add(new StoreNotice(StoreNoticeKind.CannotBeUsed, folder,
            $"Your progress cannot be saved in {folder}: {plainReason}. You can play, but nothing from this session will be kept."));
    }

    private void ReportWriteFailure(Exception ex)
    {
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        _log.Write($"Saved progress could not be written to {FilePath} ({ex.Message}). Changes are kept in memory and written as soon as the file can be reached again.");
        string folder = FolderOf(FilePath!);
        var notice = new StoreNotice(StoreNoticeKind.CannotBeWritten, folder,
            $"Progress cannot be saved in {folder} right now: {PlainReason(ex, FilePath!)}. The game keeps your changes and saves them as soon as it can; closing it before then loses them.");
        _notices.Add(notice);
        Noticed?.Invoke(notice);
    }

    private void ReportWritesWorking()
    {
        if (!_writeFailureReported) return;
        _writeFailureReported = false;
        _log.Write($"Saved progress is being written to {FilePath} again.");
    }
}
