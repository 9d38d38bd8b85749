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
/// the log and the game runs on with its progress in memory.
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

    private enum Outcome { Ready, Damaged, ReadOnly }

    internal const string Table = "preferences";
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    private const string UpsertSql =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Keys whose latest value has not reached the file because a write failed.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly GameLog _log;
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

    /// <summary>A store that lives only as long as the process, for tests and for when no file can be used.</summary>
    public static PreferenceStore InMemory(GameLog log) => new(log, null);

    /// <summary>
    /// Opens or creates the SQLite store at <paramref name="filePath"/>, creating its folder. A file that is not
    /// a sound store is moved aside under a dated name next to it and a fresh store begins; a place that cannot be
    /// written gives an in-memory store. Both are reported in <paramref name="log"/>. Never throws.
    /// </summary>
    public static PreferenceStore Open(string filePath, GameLog log) => Open(filePath, log, static () => DateTime.UtcNow);

    internal static PreferenceStore Open(string filePath, GameLog log, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex)
        {
            ReportUnusable(log, filePath, "its folder could not be created: " + ex.Message);
            return InMemory(log);
        }

        var store = new PreferenceStore(log, path);
        try
        {
            // SQLite deletes a stray -wal beside a file it cannot read, so a file that is plainly no database
            // is moved aside before SQLite ever opens it.
            string detail = string.Empty;
            Outcome outcome = HasForeignHeader(path, ref detail) ? Outcome.Damaged : store.Attach(path, out detail);
            if (outcome == Outcome.Ready) return store;

            var fallback = InMemory(log);
            if (outcome == Outcome.ReadOnly)
            {
                foreach (var pair in store._values) fallback._values[pair.Key] = pair.Value;
                log.Write($"Saved progress at {path} is read-only: it was loaded, but changes made in this session will not be saved.");
                return fallback;
            }

            string? movedTo = MoveAside(path, utcNow(), log);
            if (movedTo is null) return fallback;
            log.Write($"Saved progress at {path} was damaged ({detail}). It was moved aside to {movedTo}, " +
                      "where it is kept unchanged, and a new store was started.");
            store._values.Clear();
            if (store.Attach(path, out detail) == Outcome.Ready) return store;
            ReportUnusable(log, path, "a new store could not be started there: " + detail);
            return fallback;
        }
        catch (Exception ex)
        {
            store.CloseConnection();
            ReportUnusable(log, path, ex.Message);
            return InMemory(log);
        }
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
            ReportWriteFailure(ex.Message);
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
            ReportWriteFailure(ex.Message);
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
            ReportWriteFailure(ex.Message);
        }
    }

    // One autocommit statement: each set is its own transaction.
    private void Write(string key, in Entry entry)
    {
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
            _db = Connect(FilePath!);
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
            ReportWriteFailure(ex.Message);
            return false;
        }
    }

    private Outcome Attach(string path, out string detail)
    {
        detail = string.Empty;
        _db = Connect(path);
        try
        {
            string check = Scalar("PRAGMA integrity_check");
            if (check != "ok")
            {
                // The report can run to a line per page; its start says enough.
                string report = check.ReplaceLineEndings(" ");
                detail = "integrity check: " + (report.Length > 120 ? report[..120] + "..." : report);
                CloseConnection();
                return Outcome.Damaged;
            }
            // SQLite quietly opens a write-protected file read-only instead of failing.
            if (SQLitePCL.raw.sqlite3_db_readonly(_db.Handle, "main") == 1)
            {
                if (Scalar("SELECT count(*) FROM sqlite_master WHERE name = 'preferences'") != "0") Load();
                CloseConnection();
                return Outcome.ReadOnly;
            }
            Configure();
            Load();
            return Outcome.Ready;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
                                             or SQLitePCL.raw.SQLITE_ERROR)
        {
            // SQLITE_ERROR here means a database laid out differently from ours.
            detail = ex.Message;
            CloseConnection();
            return Outcome.Damaged;
        }
        catch
        {
            CloseConnection();
            throw;
        }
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

    private void Load()
    {
        using var select = _db!.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = select.ExecuteReader();
        int unknown = 0;
        while (reader.Read())
        {
            string key = reader.GetString(0);
            switch ((Kind)reader.GetInt64(1))
            {
                case Kind.Int:
                    _values[key] = Entry.OfInt(reader.IsDBNull(2) ? 0 : (int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue));
                    break;
                case Kind.Float:
                    _values[key] = Entry.OfFloat(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2));
                    break;
                case Kind.Text:
                    _values[key] = Entry.OfText(reader.IsDBNull(2) ? string.Empty : reader.GetString(2));
                    break;
                default:
                    unknown++;
                    break;
            }
        }
        if (unknown > 0)
            _log.Write($"Saved progress at {FilePath}: {unknown.ToString(CultureInfo.InvariantCulture)} value(s) of an unknown type were left as they are and not read.");
    }

    private string Scalar(string sql)
    {
        using var command = _db!.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static SqliteConnection Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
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
    private static string? MoveAside(string path, DateTime utcNow, GameLog log)
    {
        string[] siblings = ["-wal", "-shm", "-journal"];
        string stamp = path + ".corrupt-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stamp;
        for (int n = 1; Taken(target); n++) target = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(path, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportUnusable(log, path, $"it is damaged and could not be moved aside ({ex.Message}); it was left untouched");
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
                ReportUnusable(log, path, $"it was damaged and moved aside to {target}, but {path + suffix} could not be moved ({ex.Message})");
                return null;
            }
        }
        return target;

        bool Taken(string name)
        {
            if (File.Exists(name)) return true;
            foreach (string suffix in siblings)
                if (File.Exists(name + suffix)) return true;
            return false;
        }
    }

    private static void ReportUnusable(GameLog log, string path, string reason) =>
        log.Write($"Saved progress at {path} cannot be used ({reason}). The game runs on, but progress from this session will not be saved.");

    private void ReportWriteFailure(string reason)
    {
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        _log.Write($"Saved progress could not be written to {FilePath} ({reason}). Changes are kept in memory and written as soon as the file can be reached again.");
    }

    private void ReportWritesWorking()
    {
        if (!_writeFailureReported) return;
        _writeFailureReported = false;
        _log.Write($"Saved progress is being written to {FilePath} again.");
    }
}
