namespace PitchDuel.Platform;

/// <summary>
/// The clock of the running engine. All durations are in seconds. Scaled times follow
/// <see cref="TimeScale"/>; at 0, physics and delayed calls stand still and frame hooks still run with
/// a frame time of 0.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    private float _maxFrameTime = 0.2f;

    /// <summary>
    /// The longest real time in seconds one frame may account for, more than 0 (infinity: no cap); a
    /// stalled window does not fire a burst of steps.
    /// </summary>
    public float MaxFrameTime
    {
        get => _maxFrameTime;
        set
        {
            // Zero, negative or NaN would stop or reverse the clock for good.
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "the longest frame time must be more than 0 seconds");
            _maxFrameTime = value;
        }
    }

    /// <summary>Multiplier from real time to game time, 0 or more (0 freezes the game).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and 0 or more");
            _timeScale = value;
        }
    }

    /// <summary>
    /// True while the game is held frozen by <see cref="Freeze"/> (a prompt or a pause the player must answer).
    /// Code that would otherwise restore normal speed on its own leaves a held freeze alone.
    /// </summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Holds the game frozen: the time scale goes to 0 until <see cref="Thaw"/>.</summary>
    public void Freeze()
    {
        IsFrozen = true;
        _timeScale = 0f;
    }

    /// <summary>Ends a freeze: the time scale goes back to 1.</summary>
    public void Thaw()
    {
        IsFrozen = false;
        _timeScale = 1f;
    }

    /// <summary>Scaled length of the current frame; inside physics-step hooks, the physics step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real length of the current frame (capped by <see cref="MaxFrameTime"/>).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled length of a physics step (<see cref="FixedStep"/>).</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Now { get; internal set; }

    /// <summary>Real seconds since the engine started (sum of capped frame times).</summary>
    public double UnscaledNow { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; internal set; }

    internal float PhysicsAccumulator;

    /// <summary>Scaled seconds gathered towards the next physics step, within a hair of 0 to below <see cref="FixedStep"/>.</summary>
    public float PhysicsCarry => PhysicsAccumulator;

    /// <summary>
    /// Puts the scaled clock at <paramref name="now"/> seconds with <paramref name="physicsCarry"/> seconds gathered
    /// towards the next physics step: a replay that continues a recorded clock from there falls its delayed calls
    /// and physics steps on the very frames the recorded run did (a clock started from 0 rounds its sums differently).
    /// </summary>
    public void ContinueFrom(double now, float physicsCarry)
    {
        if (!double.IsFinite(now) || now < 0) throw new ArgumentOutOfRangeException(nameof(now), "the clock must be finite and 0 or more");
        if (!(MathF.Abs(physicsCarry) < FixedStep)) throw new ArgumentOutOfRangeException(nameof(physicsCarry), "the carry must be less than one physics step");
        Now = now;
        PhysicsAccumulator = physicsCarry;
    }
}
