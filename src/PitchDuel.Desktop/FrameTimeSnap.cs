namespace PitchDuel.Desktop;

/// <summary>
/// Turns the measured length of a window frame into the length the game is told. A paced window (vsync or a frame
/// cap) shows frames at whole multiples of its period, but the measured times wobble around them by a fraction of a
/// millisecond; the game is told the whole multiple instead, so motion is even and a recorded match stores one frame
/// length for long runs of frames rather than a new one each frame. What the snap leaves out is carried into the next
/// frame, so the game's time keeps up with the wall clock.
/// </summary>
internal sealed class FrameTimeSnap
{
    /// <summary>How far, as a share of the period, a measured frame may lie from a whole number of periods and still be snapped.</summary>
    public const double Tolerance = 0.12;

    private double _carry;

    /// <summary>The pacing period in seconds (one frame at the display's refresh or the cap), or 0 for an unpaced window, which is never snapped.</summary>
    public double Period { get; private set; }

    /// <summary>Sets the pacing to <paramref name="framesPerSecond"/> (0 for none); the carry starts afresh when it changes.</summary>
    public void PaceAt(int framesPerSecond)
    {
        double period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        if (period == Period) return;
        Period = period;
        _carry = 0;
    }

    /// <summary>The frame length in seconds to give the game for a frame measured at <paramref name="measuredSeconds"/>.</summary>
    public float Next(double measuredSeconds)
    {
        if (Period <= 0 || !(measuredSeconds > 0)) return (float)Math.Max(0, measuredSeconds);
        double owed = measuredSeconds + _carry;
        double periods = Math.Round(owed / Period);
        if (periods >= 1 && Math.Abs(owed - periods * Period) <= Tolerance * Period)
        {
            double snapped = periods * Period;
            _carry = owed - snapped;
            return (float)snapped;
        }
        // A hitch or an unpaced stretch: told as it was, with what was owed, and nothing is carried on.
        _carry = 0;
        return (float)Math.Max(0, owed);
    }
}
