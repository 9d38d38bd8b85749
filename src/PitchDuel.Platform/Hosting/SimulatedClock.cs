namespace PitchDuel.Platform;

/// <summary>
/// A wall clock that moves only when told: the headless host advances it by each stepped frame's time, so dated
/// names and log lines come out the same on every run and every machine. Local time is UTC.
/// </summary>
public sealed class SimulatedClock : TimeProvider
{
    /// <summary>Where a headless host's clock starts when none is given: 2026-01-01 00:00:00 UTC.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly DateTimeOffset _start;
    private DateTimeOffset _now;

    /// <summary>A clock that reads <paramref name="start"/> (taken as UTC) until it is advanced.</summary>
    public SimulatedClock(DateTimeOffset start)
    {
        _start = start.ToUniversalTime();
        _now = _start;
    }

    /// <summary>A clock that reads <paramref name="utc"/> until it is advanced.</summary>
    public SimulatedClock(DateTime utc)
        : this(new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)))
    {
    }

    /// <inheritdoc />
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => _now;

    /// <summary>Ticks (100 ns) since the clock started.</summary>
    public override long GetTimestamp() => (_now - _start).Ticks;

    /// <summary>Moves the clock on by <paramref name="elapsed"/>; it stops at the last representable instant.</summary>
    public void Advance(TimeSpan elapsed)
    {
        if (elapsed < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(elapsed), elapsed, "a clock does not go back");
        _now = elapsed > DateTimeOffset.MaxValue - _now ? DateTimeOffset.MaxValue : _now + elapsed;
    }

    /// <summary>The engine schedules through its delayed calls on game time, so a simulated clock runs no timers.</summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        throw new NotSupportedException("a simulated clock runs no timers; schedule with the engine's delayed calls");
}
