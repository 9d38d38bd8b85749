using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>
/// A 64-bit FNV-1a hash built up word by word, for checksums of game state that must agree between processes
/// (string and object hash codes do not). Floats go in by their bits, so two states agree only when bit-identical.
/// </summary>
public struct StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>A hash of nothing yet.</summary>
    public StateHash() => Value = OffsetBasis;

    /// <summary>A hash that goes on from <paramref name="value"/>, a <see cref="Value"/> taken earlier.</summary>
    public StateHash(ulong value) => Value = value;

    /// <summary>The hash of everything added so far.</summary>
    public ulong Value { get; private set; }

    /// <summary>Adds a 32-bit word, low byte first.</summary>
    public void Add(uint word)
    {
        ulong h = Value;
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(word >> (8 * i));
            h *= Prime;
        }
        Value = h;
    }

    /// <summary>Adds a whole number.</summary>
    public void Add(int value) => Add((uint)value);

    /// <summary>Adds a float by its bits.</summary>
    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    /// <summary>Adds a vector's three components by their bits.</summary>
    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    /// <summary>Adds a 64-bit value, low word first.</summary>
    public void Add(ulong value)
    {
        Add((uint)value);
        Add((uint)(value >> 32));
    }
}
