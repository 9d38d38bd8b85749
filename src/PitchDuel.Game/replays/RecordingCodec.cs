/*
 * Packs a recording into base64 text and unpacks it again, with Encode and TryDecode as mirror
 * halves. The binary part holds no field names or tags, so each value must be read at the same
 * place, in the same order and width as it was written. The mark and version byte stand
 * uncompressed before the Brotli data, which lets TryDecode turn other text away before
 * decompressing anything. The small checking helpers throw on impossible values, and TryDecode
 * turns those exceptions into false with a reason.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Writes a <see cref="MatchRecording"/> as compact text for the store and reads it back: a short header (a
/// mark and the format version) and the recording in binary, Brotli-compressed, all in base64. Floats are
/// kept by their bits, so a recording read back replays exactly what was played.
/// </summary>
public static class RecordingCodec
{
    /// <summary>The format this build writes and the only one it reads.</summary>
    public const byte FormatVersion = 1;

    private static readonly byte[] Mark = "PDRC"u8.ToArray();

    /// <summary>The recording as text.</summary>
    public static string Encode(MatchRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        using var buffer = new MemoryStream();
        buffer.Write(Mark);
        buffer.WriteByte(FormatVersion);
        // The writer and then the Brotli stream must be disposed before the buffer is turned into
        // text, because closing them pushes out the last compressed bytes; leaveOpen keeps the
        // buffer usable afterwards.
        using (var zip = new BrotliStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(recording.Build);
            w.Write(recording.Played.Ticks);
            WriteSetup(w, recording.Setup);
            // A window's frame lengths and a dragged batsman change a little at a time: each is kept as the change of
            // its bits from the one before, which is short when the change is small.
            w.Write7BitEncodedInt(recording.Frames.Count);
            uint lastBits = 0;
            foreach (var run in recording.Frames)
            {
                uint bits = BitConverter.SingleToUInt32Bits(run.Seconds);
                // The difference wraps within 32 bits and the reader adds it back with the same
                // wrap, so any pair of bit patterns survives.
                ulong change = ZigZag((int)(bits - lastBits));
                lastBits = bits;
                // The lowest bit tells whether a count follows, sparing single frames that byte.
                // Bits 3 higher than the last run's zigzag to 6; a run of several frames is
                // written as 13 and then its count, a single frame as 12 alone.
                w.Write7BitEncodedInt64((long)(change << 1 | (run.Count > 1 ? 1UL : 0UL)));
                if (run.Count > 1) w.Write7BitEncodedInt(run.Count);
            }
            w.Write7BitEncodedInt(recording.Inputs.Count);
            int last = 0;
            // Positions start a new chain of differences from 0, unrelated to the frame lengths;
            // the reader resets at the same point.
            lastBits = 0;
            foreach (var input in recording.Inputs)
            {
                // The shot fills the low two bits and the steps since the last entry the rest:
                // from step 10 to step 15 with the left shot gives 5 * 4 + 1 = 21. Entries must be
                // in step order, since the reader refuses a negative number here.
                w.Write7BitEncodedInt64((long)(input.Step - last) << 2 | (long)input.Shot);
                last = input.Step;
                uint bits = BitConverter.SingleToUInt32Bits(input.Z);
                w.Write7BitEncodedInt64((long)ZigZag((int)(bits - lastBits)));
                lastBits = bits;
            }
            w.Write7BitEncodedInt(recording.Moments.Count);
            last = 0;
            foreach (var m in recording.Moments)
            {
                w.Write7BitEncodedInt(m.Step - last);
                last = m.Step;
                w.Write((byte)m.Kind);
                w.Write(m.ByPlayer);
                w.Write(m.Checksum);
            }
            w.Write7BitEncodedInt(recording.Steps);
            w.Write7BitEncodedInt(recording.PlayerRuns);
            w.Write7BitEncodedInt(recording.PlayerWickets);
            w.Write7BitEncodedInt(recording.OpponentRuns);
            w.Write7BitEncodedInt(recording.OpponentWickets);
            w.Write(recording.EndChecksum);
        }
        // GetBuffer hands out the whole backing array, which can be longer than what was written,
        // so the length limits what is encoded.
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads a recording written by <see cref="Encode"/>. False, with the reason in plain words, for text that is
    /// not a recording, one of another format version, or one that is damaged.
    /// </summary>
    public static bool TryDecode(string text, out MatchRecording? recording, out string problem)
    {
        recording = null;
        byte[] bytes;
        try
        {
            // FromBase64String throws ArgumentNullException on null, which the catch here does not
            // take, so null is replaced first.
            bytes = Convert.FromBase64String(text ?? "");
        }
        catch (FormatException)
        {
            problem = "the recording is damaged";
            return false;
        }
        // Demanding one byte beyond the mark also makes the version byte below certain to exist.
        if (bytes.Length < Mark.Length + 1 || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
        {
            problem = "the recording is damaged";
            return false;
        }
        if (bytes[Mark.Length] != FormatVersion)
        {
            problem = "the recording was made by another version of the game";
            return false;
        }
        try
        {
            using var zip = new BrotliStream(new MemoryStream(bytes, Mark.Length + 1, bytes.Length - Mark.Length - 1), CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            string build = r.ReadString();
            // Only the ticks are stored, so the UTC kind is put back here; ticks outside
            // DateTime's range throw an ArgumentException, handled below.
            var played = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
            var setup = ReadSetup(r);
            var frames = new FrameRun[Count(r)];
            uint lastBits = 0;
            for (int i = 0; i < frames.Length; i++)
            {
                // Undoes the packing: 13 has its low bit set, so a count follows, and 13 >> 1 = 6
                // unzigzags to a change of 3.
                ulong packed = (ulong)r.Read7BitEncodedInt64();
                lastBits = unchecked(lastBits + (uint)UnZigZag(packed >> 1));
                int count = (packed & 1) != 0 ? NonNegative(r.Read7BitEncodedInt()) : 1;
                frames[i] = new FrameRun(Finite(BitConverter.UInt32BitsToSingle(lastBits)), count);
            }
            var inputs = new PlayerInput[Count(r)];
            int step = 0;
            lastBits = 0;
            for (int i = 0; i < inputs.Length; i++)
            {
                long packed = r.Read7BitEncodedInt64();
                if (packed < 0) throw new InvalidDataException("a negative step");
                // The checked expression covers both the narrowing to int and the sum, so an
                // oversized step throws instead of wrapping to a wrong one.
                step = checked(step + (int)(packed >> 2));
                lastBits = unchecked(lastBits + (uint)UnZigZag((ulong)r.Read7BitEncodedInt64()));
                inputs[i] = new PlayerInput(step, Finite(BitConverter.UInt32BitsToSingle(lastBits)), Shot((byte)(packed & 3)));
            }
            var moments = new MatchMoment[Count(r)];
            step = 0;
            for (int i = 0; i < moments.Length; i++)
            {
                step = checked(step + NonNegative(r.Read7BitEncodedInt()));
                // Arguments are evaluated left to right, which keeps these reads in the order
                // Encode wrote them.
                moments[i] = new MatchMoment(step, Kind(r.ReadByte()), r.ReadBoolean(), r.ReadUInt64());
            }
            // Initializers run in the order written, so moving one with a read in it would misread
            // the rest. The out parameter is assigned only once all of them succeed, and stays
            // null on failure.
            recording = new MatchRecording
            {
                Build = build,
                Played = played,
                Setup = setup,
                Frames = frames,
                Inputs = inputs,
                Moments = moments,
                Steps = NonNegative(r.Read7BitEncodedInt()),
                PlayerRuns = NonNegative(r.Read7BitEncodedInt()),
                PlayerWickets = NonNegative(r.Read7BitEncodedInt()),
                OpponentRuns = NonNegative(r.Read7BitEncodedInt()),
                OpponentWickets = NonNegative(r.Read7BitEncodedInt()),
                EndChecksum = r.ReadUInt64(),
            };
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or OverflowException or ArgumentException)
        {
            // Data that stops short arrives here as EndOfStreamException, which is an IOException.
            problem = "the recording is damaged";
            return false;
        }
    }

    private static void WriteSetup(BinaryWriter w, MatchSetup s)
    {
        w.Write(s.Paid);
        w.Write(s.FreeMode);
        w.Write7BitEncodedInt(s.Ground);
        w.Write7BitEncodedInt(s.Seconds);
        w.Write(s.OpponentTimeGap);
        w.Write(s.OpponentSpeed);
        w.Write7BitEncodedInt(s.Bat);
        w.Write(s.Opponent);
        w.Write(s.PlayerName);
        w.Write(s.Seed);
        w.Write(s.ClockNow);
        w.Write(s.PhysicsCarry);
        w.Write(s.BallSpeed);
        Write(w, s.BallVelocity);
        w.Write7BitEncodedInt((int)s.BallLocks);
        w.Write(s.OpponentClock);
        w.Write(s.OpponentTarget);
        Write(w, s.PlayerSide);
        Write(w, s.OpponentSide);
    }

    /// <summary>
    /// These initializers read the stream as they run, so their order must match WriteSetup line by
    /// line.
    /// </summary>
    private static MatchSetup ReadSetup(BinaryReader r) => new()
    {
        Paid = r.ReadBoolean(),
        FreeMode = r.ReadBoolean(),
        Ground = NonNegative(r.Read7BitEncodedInt()),
        Seconds = NonNegative(r.Read7BitEncodedInt()),
        OpponentTimeGap = Finite(r.ReadSingle()),
        OpponentSpeed = Finite(r.ReadSingle()),
        Bat = NonNegative(r.Read7BitEncodedInt()),
        Opponent = r.ReadString(),
        PlayerName = r.ReadString(),
        Seed = r.ReadInt32(),
        ClockNow = r.ReadDouble(),
        PhysicsCarry = Finite(r.ReadSingle()),
        BallSpeed = Finite(r.ReadSingle()),
        BallVelocity = ReadVector(r),
        BallLocks = (AxisLock)NonNegative(r.Read7BitEncodedInt()),
        OpponentClock = Finite(r.ReadSingle()),
        OpponentTarget = Finite(r.ReadSingle()),
        PlayerSide = ReadSide(r),
        OpponentSide = ReadSide(r),
    };

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));

    private static void Write(BinaryWriter w, SideStart s)
    {
        w.Write7BitEncodedInt(s.NextBatsman);
        w.Write7BitEncodedInt(s.BatsmanRuns);
        // Three flags share one byte: catchable with the wicket down gives 1 + 4 = 5.
        w.Write((byte)((s.Catchable ? 1 : 0) | (s.ZoneOpen ? 2 : 0) | (s.WicketDown ? 4 : 0)));
    }

    private static SideStart ReadSide(BinaryReader r)
    {
        int next = NonNegative(r.Read7BitEncodedInt());
        int runs = NonNegative(r.Read7BitEncodedInt());
        byte flags = r.ReadByte();
        return new SideStart(next, runs, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0);
    }

    // A count beyond what a match of the longest length could hold is damage, not a reason to allocate it.
    private static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        // The upper limit is 4,194,304 entries, tested before the caller creates its array.
        return n is >= 0 and <= 1 << 22 ? n : throw new InvalidDataException("a count out of range");
    }

    /// <summary>
    /// Interleaves the signs so that small changes either way become small numbers: 0, -1, 1, -2
    /// give 0, 1, 2, 3. Going through uint keeps the upper 32 bits clear; sign extension would make
    /// every negative change long.
    /// </summary>
    private static ulong ZigZag(int value) => (ulong)(uint)((value << 1) ^ (value >> 31));

    /// <summary>
    /// The low bit carries the sign: 3 gives 1 ^ -1 = -2. ZigZag yields nothing above 32 bits, so a
    /// larger value means damage.
    /// </summary>
    private static int UnZigZag(ulong value) => value <= uint.MaxValue
        ? (int)((uint)value >> 1) ^ -(int)((uint)value & 1)
        : throw new InvalidDataException("a change out of range");

    private static int NonNegative(int value) => value >= 0 ? value : throw new InvalidDataException("a negative count");

    private static float Finite(float value) => float.IsFinite(value) ? value : throw new InvalidDataException("a value that is not a number");

    /// <summary>
    /// Two bits can hold 3, which names no shot.
    /// </summary>
    private static PlayerShot Shot(byte value) => value <= (byte)PlayerShot.Off ? (PlayerShot)value : throw new InvalidDataException("an unknown shot");

    private static MomentKind Kind(byte value) => value is >= (byte)MomentKind.Six and <= (byte)MomentKind.Catch ? (MomentKind)value : throw new InvalidDataException("an unknown highlight");
}
