namespace PitchDuel.Platform;

/// <summary>
/// An array a backend may let go once it holds its own copy (a picture on the graphics card, a sound on the device),
/// made again by its maker when it is read after that. Without a maker it is always held; one made with its maker
/// instead of a first copy is made on its first read. Safe from any thread.
/// </summary>
internal sealed class RemakeableCopy<T>
{
    private readonly Lock _gate = new();
    private readonly string _owner;
    private readonly string _unit;
    private T[]? _held;
    private Func<T[]>? _remake;

    /// <param name="owner">The name of what holds the copy, for the message of a maker that gives the wrong length.</param>
    /// <param name="copy">The array as made; the copy holds it, not a clone.</param>
    /// <param name="unit">What the copy counts, plural ("bytes", "samples").</param>
    public RemakeableCopy(string owner, T[] copy, string unit)
    {
        _owner = owner;
        _held = copy;
        _unit = unit;
        Length = copy.Length;
    }

    /// <param name="owner">The name of what holds the copy, for the message of a maker that gives the wrong length.</param>
    /// <param name="length">Elements the copy will have.</param>
    /// <param name="make">Makes the copy, the first time it is read and whenever it is read after being let go.</param>
    /// <param name="unit">What the copy counts, plural ("bytes", "samples").</param>
    public RemakeableCopy(string owner, int length, Func<T[]> make, string unit)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _owner = owner;
        _unit = unit;
        _remake = make;
        Length = length;
    }

    /// <summary>Elements the copy has, and a remade one must have.</summary>
    public int Length { get; }

    /// <summary>The copy, made again here when it was let go.</summary>
    public T[] Value
    {
        get
        {
            var held = Volatile.Read(ref _held);
            if (held != null) return held;
            lock (_gate)
            {
                if (_held != null) return _held;
                var made = _remake!();
                if (made.Length != Length) throw new InvalidOperationException($"'{_owner}' was made again with {made.Length} {_unit} instead of {Length}");
                Volatile.Write(ref _held, made);
                return made;
            }
        }
    }

    /// <summary>True while the copy is in memory.</summary>
    public bool Held => Volatile.Read(ref _held) != null;

    /// <summary>True when the copy can be let go and made again.</summary>
    public bool CanRelease => Volatile.Read(ref _remake) != null;

    /// <summary>Names the one maker of the very same copy; a second throws.</summary>
    public void RemadeBy(Func<T[]> remake)
    {
        ArgumentNullException.ThrowIfNull(remake);
        if (Interlocked.CompareExchange(ref _remake, remake, null) != null) throw new InvalidOperationException($"'{_owner}' already has a maker");
    }

    /// <summary>Lets the copy go when it can be made again; does nothing otherwise.</summary>
    public void Release()
    {
        if (!CanRelease) return;
        lock (_gate) Volatile.Write(ref _held, null);
    }
}
