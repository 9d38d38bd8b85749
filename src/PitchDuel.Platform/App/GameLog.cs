using System.Globalization;

namespace PitchDuel.Platform;

/// <summary>
/// The game's debug log. Each message is one line on the console (stdout) and/or in a log file,
/// and the most recent <see cref="Capacity"/> messages are kept in memory so tests can check what was said.
/// The file line carries a UTC time prefix; the console line and the in-memory list hold the plain message.
/// </summary>
public sealed class GameLog : IDisposable
{
    /// <summary>How many of the most recent messages <see cref="Messages"/> keeps.</summary>
    public const int Capacity = 500;

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new(Capacity);
    private readonly bool _toConsole;
    private readonly TimeProvider? _clock;
    private StreamWriter? _file;

    /// <summary>
    /// Creates a log that appends to <paramref name="filePath"/> (null for none; the folder is created if missing)
    /// and, when <paramref name="toConsole"/> is set, writes to stdout. File lines are stamped with the UTC time of
    /// <paramref name="clock"/>, the host's wall clock, which a log with a file must be given. A log file that
    /// cannot be opened is reported as the first message and the log carries on without it.
    /// </summary>
    public GameLog(string? filePath, bool toConsole, TimeProvider? clock = null)
    {
        if (filePath is not null && clock is null)
            throw new ArgumentNullException(nameof(clock), "a log file stamps its lines with the host's clock");
        _toConsole = toConsole;
        _clock = clock;
        FilePath = filePath;
        if (filePath is null) return;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Shared so a second copy of the game, or a reader tailing the file, does not lock us out.
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex)
        {
            _file = null;
            Write($"The log file {filePath} could not be opened ({ex.Message}); logging to the console only.");
        }
    }

    /// <summary>The log file this log was asked to write, or null when it writes none.</summary>
    public string? FilePath { get; }

    /// <summary>The most recent messages, oldest first, exactly as they were written.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>True when one of the kept messages is exactly <paramref name="message"/>.</summary>
    public bool Contains(string message)
    {
        lock (_gate)
        {
            foreach (string m in _recent)
                if (string.Equals(m, message, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Writes one message. Line breaks inside it become spaces on the console and in the file.</summary>
    public void Write(string message)
    {
        message ??= string.Empty;
        lock (_gate)
        {
            if (_recent.Count == Capacity) _recent.Dequeue();
            _recent.Enqueue(message);

            string line = message.Contains('\n') || message.Contains('\r')
                ? message.ReplaceLineEndings(" ")
                : message;
            if (_toConsole) Console.Out.WriteLine(line);
            if (_file is null) return;
            try
            {
                _file.Write(_clock!.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture));
                _file.WriteLine(line);
            }
            catch (Exception ex)
            {
                // A full or vanished disk must not take the game down with it; say so once and stop writing the file.
                try { _file.Dispose(); } catch (IOException) { }
                _file = null;
                const string note = "The log file could no longer be written; logging to the console only.";
                if (_recent.Count == Capacity) _recent.Dequeue();
                _recent.Enqueue(note + " (" + ex.Message + ")");
                if (_toConsole) Console.Out.WriteLine(note);
            }
        }
    }

    /// <summary>Closes the log file. Later messages still reach the console and the in-memory list.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); } catch (IOException) { }
            _file = null;
        }
    }
}
