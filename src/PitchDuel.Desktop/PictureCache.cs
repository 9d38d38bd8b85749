using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using PitchDuel.Platform;
using PTexture = PitchDuel.Platform.Texture;

namespace PitchDuel.Desktop;

/// <summary>
/// The pictures as the window sent them to the graphics card, packed in blocks with all their mipmaps, kept in one file
/// between runs: a later start sends them up as they are instead of drawing and packing them again (the drawing library
/// is then never loaded), and a picture taken off the card while no screen shows it comes back in a moment. Only
/// pictures the same build makes the same on every run are kept (<see cref="PTexture.SameEveryRun"/>), under their
/// names, and the file names the build that made it: a file of another build, or a damaged one, is made again. A file
/// that cannot be read or written costs only the time of drawing the pictures, and says so once in the log.
/// Main thread only.
/// </summary>
internal sealed unsafe class PictureCache : IDisposable
{
    // "PDPICTS1" opens the file, "PDPICEND" closes it: a file cut short anywhere lacks its closing word.
    private const ulong OpeningWord = 0x3153544349504450UL;
    private const ulong ClosingWord = 0x444E454349504450UL;
    // The index's start, its count of entries and its digest, then the closing word.
    private const int TrailerBytes = 8 + 4 + 8 + 8;
    private const int MaxEntries = 4096;
    private const int MaxNameBytes = 256;
    private const int MaxSide = 8192;

    private readonly string _path;
    private readonly string _build;
    private readonly GameLog _log;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private SafeFileHandle? _reading;
    private FileStream? _writing;
    private long _written;
    private bool _damaged;

    private PictureCache(string path, string build, GameLog log)
    {
        _path = path;
        _build = build;
        _log = log;
    }

    // Where one picture's blocks lie in the file, and what they are.
    private readonly record struct Entry(int Width, int Height, bool Opaque, long Offset, long Length, ulong Digest);

    /// <summary>True while the file is being made this run: pictures packed now are added to it (<see cref="Add"/>).</summary>
    public bool Writing => _writing != null;

    /// <summary>Pictures the file holds and can give back now.</summary>
    public int Count => _reading != null ? _entries.Count : 0;

    /// <summary>
    /// Opens the file at <paramref name="path"/> for the build named <paramref name="build"/>: the pictures it holds can
    /// be read when it is that build's and whole; otherwise a new one is begun beside it, to take its place once
    /// <see cref="Finish"/> is called. Never throws for the file's sake: a file that cannot be read or made is logged.
    /// </summary>
    public static PictureCache Open(string path, string build, GameLog log)
    {
        var cache = new PictureCache(path, build, log);
        if (!cache.TryOpenReading()) cache.BeginWriting();
        return cache;
    }

    /// <summary>
    /// The name of this build as the file records it: the identities of the game's, the platform's and the window's
    /// compiled code, which change whenever the code that draws or packs a picture does.
    /// </summary>
    public static string BuildOf(IGame game) =>
        string.Join('/', game.GetType().Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            typeof(PTexture).Assembly.ManifestModule.ModuleVersionId.ToString("N"));

    /// <summary>True when the file can give back <paramref name="texture"/> (same name and size).</summary>
    public bool Holds(PTexture texture) =>
        _reading != null && texture.SameEveryRun && _entries.TryGetValue(texture.Name, out var entry)
        && entry.Width == texture.Width && entry.Height == texture.Height;

    /// <summary>
    /// Reads <paramref name="texture"/>'s packed blocks, every level, into native memory the caller frees with
    /// <see cref="NativeMemory.Free"/>, and whether the picture has nothing see-through (packed without alpha). False when
    /// the file does not hold it, or when what it holds proves damaged: the picture is then drawn as on a first start, and
    /// the next start makes the file again.
    /// </summary>
    public bool TryRead(PTexture texture, out byte* packed, out bool opaque)
    {
        packed = null;
        opaque = false;
        if (!Holds(texture)) return false;
        var entry = _entries[texture.Name];
        byte* blocks = (byte*)NativeMemory.Alloc((nuint)entry.Length);
        var span = new Span<byte>(blocks, (int)entry.Length);
        try
        {
            if (ReadAll(_reading!, span, entry.Offset) && XxHash3.HashToUInt64(span) == entry.Digest)
            {
                packed = blocks;
                opaque = entry.Opaque;
                return true;
            }
            Damaged($"The pictures' file {_path} holds a damaged picture ({texture.Name}); it is drawn instead, and the file is made again next time.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Damaged($"The pictures' file {_path} could not be read ({ex.Message}); pictures are drawn instead.");
            CloseReading();
        }
        _entries.Remove(texture.Name);
        NativeMemory.Free(blocks);
        return false;
    }

    /// <summary>
    /// Adds a picture packed this run to the file being made: <paramref name="bytes"/> bytes of blocks at
    /// <paramref name="packed"/>, every level. Does nothing unless <see cref="Writing"/> and the picture is one kept
    /// between runs; a write that fails gives the new file up, with one log line.
    /// </summary>
    public void Add(PTexture texture, bool opaque, byte* packed, long bytes)
    {
        if (_writing == null || !texture.SameEveryRun || _entries.ContainsKey(texture.Name)) return;
        if (bytes != BlockCompression.ChainBytes(texture.Width, texture.Height, !opaque)) return;
        var span = new ReadOnlySpan<byte>(packed, checked((int)bytes));
        try
        {
            _writing.Write(span);
            _entries.Add(texture.Name, new Entry(texture.Width, texture.Height, opaque, _written, bytes, XxHash3.HashToUInt64(span)));
            _written += bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUpWriting(ex);
        }
    }

    /// <summary>
    /// Once every picture asked for ahead is up: the file being made gets its index and takes the old one's place, and
    /// is read from then on; a damaged file is taken away, so the next start makes it again.
    /// </summary>
    public void Finish()
    {
        if (_damaged && _reading != null)
        {
            CloseReading();
            TryDelete(_path);
        }
        if (_writing == null) return;
        try
        {
            _writing.Write(Index());
            // Not forced to the disk, which could hold a frame up a long while: a file a crash cuts short is found
            // out by its checks and made again.
            _writing.Dispose();
            _writing = null;
            File.Move(TempPath, _path, overwrite: true);
            _reading = File.OpenHandle(_path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUpWriting(ex);
        }
    }

    private string TempPath => _path + ".new";

    private bool TryOpenReading()
    {
        try
        {
            if (!File.Exists(_path)) return false;
            var handle = File.OpenHandle(_path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            if (ReadIndex(handle)) 
            {
                _reading = handle;
                return true;
            }
            handle.Dispose();
            _entries.Clear();
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The pictures' file {_path} could not be read ({ex.Message}); pictures are drawn instead.");
            _entries.Clear();
            return false;
        }
    }

    // Reads and checks the index: false for a file of another build, one cut short or one whose numbers do not add up.
    private bool ReadIndex(SafeFileHandle handle)
    {
        long length = RandomAccess.GetLength(handle);
        if (length < 8 + TrailerBytes) return false;
        Span<byte> word = stackalloc byte[8];
        Span<byte> trailer = stackalloc byte[TrailerBytes];
        if (!ReadAll(handle, word, 0) || BinaryPrimitives.ReadUInt64LittleEndian(word) != OpeningWord) return false;
        if (!ReadAll(handle, trailer, length - TrailerBytes)) return false;
        long indexAt = BinaryPrimitives.ReadInt64LittleEndian(trailer);
        int count = BinaryPrimitives.ReadInt32LittleEndian(trailer[8..]);
        ulong digest = BinaryPrimitives.ReadUInt64LittleEndian(trailer[12..]);
        if (BinaryPrimitives.ReadUInt64LittleEndian(trailer[20..]) != ClosingWord) return false;
        long indexBytes = length - TrailerBytes - indexAt;
        if (indexAt < 8 || indexBytes <= 0 || indexBytes > (long)MaxEntries * (MaxNameBytes + 64) + MaxNameBytes * 4 || count < 0 || count > MaxEntries) return false;
        var index = new byte[indexBytes];
        if (!ReadAll(handle, index, indexAt) || XxHash3.HashToUInt64(index) != digest) return false;
        var reader = new SpanReader(index);
        if (!reader.TryString(out string build) || build != _build) return false;
        for (int i = 0; i < count; i++)
        {
            if (!reader.TryString(out string name) || !reader.TryInt32(out int width) || !reader.TryInt32(out int height)
                || !reader.TryByte(out byte opaque) || !reader.TryInt64(out long offset) || !reader.TryInt64(out long bytes)
                || !reader.TryUInt64(out ulong blocksDigest))
            {
                return false;
            }
            if (name.Length == 0 || width < 1 || height < 1 || width > MaxSide || height > MaxSide || opaque > 1) return false;
            if (bytes != BlockCompression.ChainBytes(width, height, alpha: opaque == 0) || offset < 8 || offset > indexAt - bytes) return false;
            if (!_entries.TryAdd(name, new Entry(width, height, opaque == 1, offset, bytes, blocksDigest))) return false;
        }
        return reader.AtEnd;
    }

    private byte[] Index()
    {
        using var index = new MemoryStream();
        WriteString(index, _build);
        Span<byte> number = stackalloc byte[8];
        foreach (var (name, entry) in _entries)
        {
            WriteString(index, name);
            BinaryPrimitives.WriteInt32LittleEndian(number, entry.Width);
            index.Write(number[..4]);
            BinaryPrimitives.WriteInt32LittleEndian(number, entry.Height);
            index.Write(number[..4]);
            index.WriteByte(entry.Opaque ? (byte)1 : (byte)0);
            BinaryPrimitives.WriteInt64LittleEndian(number, entry.Offset);
            index.Write(number);
            BinaryPrimitives.WriteInt64LittleEndian(number, entry.Length);
            index.Write(number);
            BinaryPrimitives.WriteUInt64LittleEndian(number, entry.Digest);
            index.Write(number);
        }
        long indexAt = _written;
        byte[] body = index.ToArray();
        var whole = new byte[body.Length + TrailerBytes];
        body.CopyTo(whole, 0);
        var trailer = whole.AsSpan(body.Length);
        BinaryPrimitives.WriteInt64LittleEndian(trailer, indexAt);
        BinaryPrimitives.WriteInt32LittleEndian(trailer[8..], _entries.Count);
        BinaryPrimitives.WriteUInt64LittleEndian(trailer[12..], XxHash3.HashToUInt64(body));
        BinaryPrimitives.WriteUInt64LittleEndian(trailer[20..], ClosingWord);
        return whole;
    }

    private static void WriteString(Stream to, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        to.Write(length);
        to.Write(bytes);
    }

    private void BeginWriting()
    {
        try
        {
            string? folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            _writing = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            Span<byte> word = stackalloc byte[8];
            BinaryPrimitives.WriteUInt64LittleEndian(word, OpeningWord);
            _writing.Write(word);
            _written = 8;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUpWriting(ex);
        }
    }

    private void GiveUpWriting(Exception ex)
    {
        _log.Write($"The pictures' file {_path} could not be written ({ex.Message}); the next start draws the pictures again.");
        _writing?.Dispose();
        _writing = null;
        _entries.Clear();
        TryDelete(TempPath);
    }

    private void Damaged(string message)
    {
        if (!_damaged) _log.Write(message);
        _damaged = true;
    }

    private void CloseReading()
    {
        _reading?.Dispose();
        _reading = null;
    }

    private static bool ReadAll(SafeFileHandle handle, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            int read = RandomAccess.Read(handle, into, offset);
            if (read <= 0) return false;
            into = into[read..];
            offset += read;
        }
        return true;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        CloseReading();
        if (_writing == null) return;
        // A run that ends before its pictures are all up leaves no half-made file behind.
        _writing.Dispose();
        _writing = null;
        TryDelete(TempPath);
    }

    // Reads the index's little-endian numbers and strings, saying false instead of reading past its end.
    private ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> _rest = bytes;

        public readonly bool AtEnd => _rest.IsEmpty;

        public bool TryByte(out byte value)
        {
            bool taken = TryTake(1, out var bytes);
            value = taken ? bytes[0] : (byte)0;
            return taken;
        }

        public bool TryInt32(out int value)
        {
            bool taken = TryTake(4, out var bytes);
            value = taken ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : 0;
            return taken;
        }

        public bool TryInt64(out long value)
        {
            bool taken = TryTake(8, out var bytes);
            value = taken ? BinaryPrimitives.ReadInt64LittleEndian(bytes) : 0;
            return taken;
        }

        public bool TryUInt64(out ulong value)
        {
            bool taken = TryTake(8, out var bytes);
            value = taken ? BinaryPrimitives.ReadUInt64LittleEndian(bytes) : 0;
            return taken;
        }

        // The next count bytes, which are then behind the reader; false when fewer are left.
        private bool TryTake(int count, out ReadOnlySpan<byte> bytes)
        {
            bytes = default;
            if (count < 0 || _rest.Length < count) return false;
            bytes = _rest[..count];
            _rest = _rest[count..];
            return true;
        }

        public bool TryString(out string value)
        {
            value = "";
            if (!TryInt32(out int length) || length > MaxNameBytes || !TryTake(length, out var bytes)) return false;
            try
            {
                value = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
                return true;
            }
            catch (DecoderFallbackException)
            {
                return false;
            }
        }
    }
}
