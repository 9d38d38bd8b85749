using System.Runtime.CompilerServices;

namespace PitchDuel.Game.Content;

/// <summary>
/// Small building blocks for making the game's sounds in code: note frequencies, mixing and the
/// finishing steps every clip goes through before the game plays it.
/// </summary>
internal static class Synth
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Frequency in hertz of a MIDI note number (69 is A4 at 440 Hz, 60 is middle C).</summary>
    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// MIDI note number of a note name such as "C4", "F#3" or "Bb2" (octaves numbered so that "C4"
    /// is middle C, 60). Writing tunes by name keeps them readable.
    /// </summary>
    public static int Note(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        int index = 1;
        while (index < name.Length && (name[index] == '#' || name[index] == 'b'))
        {
            semitone += name[index] == '#' ? 1 : -1;
            index++;
        }
        if (!int.TryParse(name.AsSpan(index), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{name}' has no octave");
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>
    /// sin(2π · <paramref name="phase"/>), the phase in cycles. Within a few millionths of the exact
    /// value, far below hearing, and much cheaper than <see cref="MathF.Sin"/>, which matters when
    /// half a minute of music is built at every start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = phase - MathF.Floor(phase + 0.5f);
        // Fold onto the quarter cycle either side of zero, where the series converges quickly.
        if (x > 0.25f) x = 0.5f - x;
        else if (x < -0.25f) x = -0.5f - x;
        float a = x * TwoPi;
        float a2 = a * a;
        return a * (1f + a2 * (-1f / 6f + a2 * (1f / 120f + a2 * (-1f / 5040f + a2 * (1f / 362880f)))));
    }

    /// <summary>Number of samples in the given duration.</summary>
    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>
    /// Raised-cosine rise over <paramref name="length"/> samples: it leaves and reaches its ends with no
    /// corner, so the start of a note does not splash energy across the whole spectrum.
    /// </summary>
    public static float Rise(int index, int length) =>
        index >= length ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * index / length);

    /// <summary>Release curve: 1 at the start of a release of <paramref name="length"/> samples, exactly 0 at its end.</summary>
    public static float Fall(int index, int length)
    {
        float remaining = 1f - index / (float)length;
        return remaining <= 0f ? 0f : remaining * remaining;
    }

    /// <summary>
    /// Eases the last five milliseconds of a sound <paramref name="total"/> samples long to nothing,
    /// however much of its decay is left when it is cut.
    /// </summary>
    public static float TailFade(int index, int total, int sampleRate)
    {
        int fade = Samples(0.005, sampleRate);
        int left = total - index;
        return left >= fade ? 1f : MathF.Max(0f, left / (float)fade);
    }

    /// <summary>Adds <paramref name="source"/>, scaled by <paramref name="gain"/>, into <paramref name="destination"/>.</summary>
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, float gain = 1f)
    {
        int count = Math.Min(destination.Length, source.Length);
        for (int i = 0; i < count; i++) destination[i] += source[i] * gain;
    }

    /// <summary>
    /// Adds <paramref name="source"/> into a looping buffer starting at <paramref name="start"/>, carrying
    /// whatever runs past the end round to the beginning, so a tail that crosses the loop point is
    /// heard when the loop comes round instead of being cut with a click.
    /// </summary>
    public static void AddWrapped(float[] loop, int start, ReadOnlySpan<float> source, float gain = 1f)
    {
        if (loop.Length == 0) return;
        int position = ((start % loop.Length) + loop.Length) % loop.Length;
        while (!source.IsEmpty)
        {
            int count = Math.Min(loop.Length - position, source.Length);
            Add(loop.AsSpan(position, count), source[..count], gain);
            source = source[count..];
            position = 0;
        }
    }

    /// <summary>Largest absolute sample value.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the samples so their largest absolute value is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current <= 0f) return;
        float gain = peak / current;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// Passes samples below <paramref name="threshold"/> untouched and bends anything louder smoothly
    /// towards full scale, never beyond it, so coinciding hits round off instead of clipping. A sample
    /// at full scale comes out at about threshold + 0.76 × (1 − threshold). Having no memory, it keeps
    /// a seamless loop seamless.
    /// </summary>
    public static void SoftLimit(Span<float> samples, float threshold)
    {
        float headroom = 1f - threshold;
        for (int i = 0; i < samples.Length; i++)
        {
            float magnitude = MathF.Abs(samples[i]);
            if (magnitude <= threshold) continue;
            float bent = threshold + headroom * MathF.Tanh((magnitude - threshold) / headroom);
            samples[i] = MathF.CopySign(bent, samples[i]);
        }
    }

    /// <summary>Subtracts the average, which removes any offset from a loop without disturbing its join.</summary>
    public static void RemoveMean(Span<float> samples)
    {
        if (samples.IsEmpty) return;
        double sum = 0;
        foreach (float s in samples) sum += s;
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    /// <summary>High-passes the samples just below hearing, taking out slow drift a one-shot may carry.</summary>
    public static void BlockDc(Span<float> samples, float cutoff, int sampleRate)
    {
        var filter = new OnePole(cutoff, sampleRate);
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.HighPass(samples[i]);
    }

    /// <summary>Raised-cosine fade in and fade out at the two ends, so a clip starts and stops at silence.</summary>
    public static void FadeEdges(Span<float> samples, double fadeInSeconds, double fadeOutSeconds, int sampleRate)
    {
        int fadeIn = Math.Min(Samples(fadeInSeconds, sampleRate), samples.Length);
        int fadeOut = Math.Min(Samples(fadeOutSeconds, sampleRate), samples.Length);
        for (int i = 0; i < fadeIn; i++)
            samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
    }

    /// <summary>
    /// Finishes a one-shot effect: strips drift, fades the ends to silence, rounds off the loudest peaks
    /// and sets the level to <paramref name="peak"/>.
    /// </summary>
    public static void FinishOneShot(Span<float> samples, float peak, double fadeInSeconds, double fadeOutSeconds, int sampleRate)
    {
        BlockDc(samples, 20f, sampleRate);
        FadeEdges(samples, fadeInSeconds, fadeOutSeconds, sampleRate);
        Normalise(samples, 1f);
        SoftLimit(samples, 0.8f);
        Normalise(samples, peak);
    }

    /// <summary>
    /// Finishes a music loop: removes any offset, rounds off coinciding peaks harder than an effect
    /// (music sits under the effects) and sets the level to <paramref name="peak"/>. Every step works
    /// sample by sample, so the loop point stays as smooth as the rest.
    /// </summary>
    public static void FinishLoop(Span<float> samples, float peak)
    {
        RemoveMean(samples);
        Normalise(samples, 1f);
        SoftLimit(samples, 0.6f);
        Normalise(samples, peak);
    }
}

/// <summary>Waveforms an <see cref="Oscillator"/> can produce.</summary>
internal enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>
/// A phase-accumulating oscillator whose every waveform passes through zero at phase 0, so a note
/// begins without a jump. Square and saw are band-limited (PolyBLEP) so high notes do not alias.
/// </summary>
internal struct Oscillator
{
    private readonly Waveform _waveform;
    private readonly double _sampleRate;
    private double _phase;
    private double _increment;

    public Oscillator(Waveform waveform, double frequency, int sampleRate, double phase = 0)
    {
        _waveform = waveform;
        _sampleRate = sampleRate;
        if (frequency < 0 || frequency >= sampleRate / 2.0)
            throw new ArgumentOutOfRangeException(nameof(frequency), "frequency must lie between 0 and half the sample rate");
        _phase = phase - Math.Floor(phase);
        _increment = frequency / sampleRate;
    }

    /// <summary>Changes the pitch from the next sample on, for glides, sweeps and vibrato.</summary>
    public void SetFrequency(double frequency) => _increment = Math.Clamp(frequency / _sampleRate, 0.0, 0.5);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        double t = _phase;
        double dt = _increment;
        float value = _waveform switch
        {
            Waveform.Sine => Synth.Sine((float)t),
            Waveform.Triangle => 1f - 4f * MathF.Abs((float)Wrap(t + 0.25) - 0.5f),
            Waveform.Square => (t < 0.5 ? 1f : -1f) + Blep(t, dt) - Blep(Wrap(t + 0.5), dt),
            _ => SawAt(Wrap(t + 0.5), dt),
        };
        _phase = Wrap(t + dt);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SawAt(double u, double dt) => (float)(2.0 * u - 1.0) - Blep(u, dt);

    // Phases only ever step forward by less than a cycle, so one subtraction keeps them in [0, 1).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Wrap(double phase) => phase >= 1.0 ? phase - 1.0 : phase;

    // Polynomial correction that smooths a unit step at phase 0 over one sample either side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1.0);
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }
}

/// <summary>
/// Attack, decay and release times in seconds and a sustain level. Each segment is a polynomial that
/// lands exactly on its target, so a note is silent precisely at the end of its release and can be
/// cut there without a click.
/// </summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level <paramref name="time"/> seconds after the note starts, the key held for <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float time, float gate)
    {
        if (time < gate) return Held(time);
        if (Release <= 0f) return 0f;
        float x = (time - gate) / Release;
        if (x >= 1f) return 0f;
        float fall = 1f - x;
        return Held(gate) * fall * fall;
    }

    /// <summary>Seconds from the start of the note until it falls silent.</summary>
    public float Length(float gate) => gate + Release;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Held(float time)
    {
        if (time < Attack) return time / Attack;
        time -= Attack;
        if (time >= Decay) return Sustain;
        float fall = 1f - time / Decay;
        return Sustain + (1f - Sustain) * fall * fall;
    }
}

/// <summary>An exponential decay computed by one multiply a sample.</summary>
internal struct Decay
{
    private readonly float _factor;
    private float _level;

    /// <param name="timeConstant">Seconds for the level to fall to about 37 %.</param>
    public Decay(float timeConstant, int sampleRate, float level = 1f)
    {
        _factor = MathF.Exp(-1f / (timeConstant * sampleRate));
        _level = level;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float value = _level;
        _level *= _factor;
        return value;
    }
}

/// <summary>Seeded white noise (xorshift), the same sequence for the same seed on every run.</summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value, uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}

/// <summary>A one-pole filter: a gentle 6 dB per octave slope, cheap enough for anything.</summary>
internal struct OnePole
{
    private readonly float _coefficient;
    private float _state;

    public OnePole(float cutoff, int sampleRate) =>
        _coefficient = 1f - MathF.Exp(-Synth.TwoPi * cutoff / sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input) => _state += _coefficient * (input - _state);

    public float HighPass(float input) => input - LowPass(input);
}

/// <summary>A two-pole filter (the usual audio cookbook designs) in transposed direct form II.</summary>
internal struct Biquad
{
    private readonly float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
        _z1 = _z2 = 0f;
    }

    public static Biquad LowPass(double cutoff, double q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoff, q, sampleRate);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double cutoff, double q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoff, q, sampleRate);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass whose gain at the centre is 1 whatever the width.</summary>
    public static Biquad BandPass(double centre, double q, int sampleRate)
    {
        var (cos, alpha) = Prepare(centre, q, sampleRate);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        float output = _b0 * input + _z1;
        _z1 = _b1 * input - _a1 * output + _z2;
        _z2 = _b2 * input - _a2 * output;
        return output;
    }

    private static (double Cos, double Alpha) Prepare(double frequency, double q, int sampleRate)
    {
        double w = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
