namespace PitchDuel.Game.Content;

/// <summary>Something that plays one note at a time into a buffer.</summary>
internal interface IInstrument
{
    /// <summary>Samples a note held for <paramref name="gate"/> seconds needs, its tail included.</summary>
    int Length(float gate);

    /// <summary>
    /// Adds one note into <paramref name="output"/>, which holds <see cref="Length"/> samples or fewer
    /// when the note is cut short. Percussion ignores the pitch and the gate.
    /// </summary>
    void Render(Span<float> output, float frequency, float gate, float velocity);
}

/// <summary>One sine component of a struck sound: frequency as a multiple of the note, level and decay time.</summary>
internal readonly record struct Partial(float Ratio, float Amplitude, float Decay);

/// <summary>
/// Two-operator FM: a sine modulated by a sine whose depth dies away quickly, the bright attack
/// settling into a round tone like a soft electric piano or a plucked string.
/// </summary>
internal sealed class FmPluck(int sampleRate, float ratio, float brightness, float brightnessDecay, float decay, float release)
    : IInstrument
{
    public int Length(float gate) => Synth.Samples(gate + release, sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        var amplitude = new Decay(decay, sampleRate, velocity);
        var depth = new Decay(brightnessDecay, sampleRate, brightness);
        double carrier = 0, modulator = 0;
        double carrierStep = frequency / (double)sampleRate, modulatorStep = carrierStep * ratio;
        int attack = Math.Max(1, Synth.Samples(0.002, sampleRate));
        int gateEnd = Synth.Samples(gate, sampleRate);
        int releaseLength = Math.Max(1, Synth.Samples(release, sampleRate));
        for (int i = 0; i < output.Length; i++)
        {
            float modulation = depth.Next() * Synth.Sine((float)modulator);
            float value = Synth.Sine((float)carrier + modulation * (1f / Synth.TwoPi));
            float level = amplitude.Next();
            if (i < attack) level *= Synth.Rise(i, attack);
            if (i >= gateEnd) level *= Synth.Fall(i - gateEnd, releaseLength);
            output[i] += value * level;
            carrier += carrierStep;
            if (carrier >= 1) carrier -= 1;
            modulator += modulatorStep;
            if (modulator >= 1) modulator -= Math.Floor(modulator);
        }
    }
}

/// <summary>
/// A struck bar or bell: a few sine partials, each with its own decay, the upper ones dying first.
/// </summary>
internal sealed class Mallet(int sampleRate, Partial[] partials, float attack, float release) : IInstrument
{
    public int Length(float gate) => Synth.Samples(gate + release, sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        int attackLength = Math.Max(1, Synth.Samples(attack, sampleRate));
        int gateEnd = Synth.Samples(gate, sampleRate);
        int releaseLength = Math.Max(1, Synth.Samples(release, sampleRate));
        foreach (var partial in partials)
        {
            float pitch = frequency * partial.Ratio;
            if (pitch >= sampleRate * 0.45f) continue;
            var oscillator = new Oscillator(Waveform.Sine, pitch, sampleRate);
            var amplitude = new Decay(partial.Decay, sampleRate, partial.Amplitude * velocity);
            for (int i = 0; i < output.Length; i++)
            {
                float level = amplitude.Next();
                if (i < attackLength) level *= Synth.Rise(i, attackLength);
                if (i >= gateEnd) level *= Synth.Fall(i - gateEnd, releaseLength);
                output[i] += oscillator.Next() * level;
            }
        }
    }
}

/// <summary>
/// A warm sustained pad: two slightly detuned saws and a sub-octave triangle through a low-pass, so
/// the chord shimmers gently without any bright edge.
/// </summary>
internal sealed class Pad(int sampleRate, Adsr envelope, float cutoff, float detuneCents) : IInstrument
{
    public int Length(float gate) => Synth.Samples(envelope.Length(gate), sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        float spread = MathF.Pow(2f, detuneCents / 1200f);
        var low = new Oscillator(Waveform.Saw, frequency / spread, sampleRate);
        var high = new Oscillator(Waveform.Saw, frequency * spread, sampleRate, 0.37);
        var sub = new Oscillator(Waveform.Triangle, frequency * 0.5f, sampleRate);
        var filter = Biquad.LowPass(cutoff, 0.7, sampleRate);
        float step = 1f / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float raw = 0.5f * (low.Next() + high.Next()) + 0.35f * sub.Next();
            output[i] += filter.Process(raw) * envelope.At(i * step, gate) * velocity;
        }
    }
}

/// <summary>A bass: a sine for weight plus a little filtered saw so it still speaks on small speakers.</summary>
internal sealed class Bass(int sampleRate, Adsr envelope, float cutoff, float edge) : IInstrument
{
    public int Length(float gate) => Synth.Samples(envelope.Length(gate), sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        var body = new Oscillator(Waveform.Sine, frequency, sampleRate);
        var buzz = new Oscillator(Waveform.Saw, frequency, sampleRate);
        var filter = Biquad.LowPass(cutoff, 0.8, sampleRate);
        float step = 1f / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float raw = body.Next() + edge * buzz.Next();
            output[i] += filter.Process(raw) * envelope.At(i * step, gate) * velocity;
        }
    }
}

/// <summary>A lead voice: square and triangle blended and filtered, with vibrato that arrives as the note is held.</summary>
internal sealed class Lead(int sampleRate, Adsr envelope, float cutoff, float vibratoCents, float vibratoRate, float vibratoDelay)
    : IInstrument
{
    public int Length(float gate) => Synth.Samples(envelope.Length(gate), sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        var square = new Oscillator(Waveform.Square, frequency, sampleRate);
        var triangle = new Oscillator(Waveform.Triangle, frequency, sampleRate);
        var wobble = new Oscillator(Waveform.Sine, vibratoRate, sampleRate);
        var filter = Biquad.LowPass(cutoff, 0.7, sampleRate);
        float depth = MathF.Pow(2f, vibratoCents / 1200f) - 1f;
        float step = 1f / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float time = i * step;
            float vibrato = wobble.Next() * depth * Math.Clamp((time - vibratoDelay) / 0.2f, 0f, 1f);
            float pitch = frequency * (1f + vibrato);
            square.SetFrequency(pitch);
            triangle.SetFrequency(pitch);
            float raw = 0.4f * square.Next() + 0.6f * triangle.Next();
            output[i] += filter.Process(raw) * envelope.At(time, gate) * velocity;
        }
    }
}

/// <summary>A kick drum: a sine whose pitch falls quickly from a knock to a low thud.</summary>
internal sealed class Kick(int sampleRate, float startFrequency, float endFrequency, float sweep, float decay, float length)
    : IInstrument
{
    public int Length(float gate) => Synth.Samples(length, sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        var oscillator = new Oscillator(Waveform.Sine, startFrequency, sampleRate);
        var amplitude = new Decay(decay, sampleRate, velocity);
        var glide = new Decay(sweep, sampleRate, startFrequency - endFrequency);
        int total = Length(gate);
        for (int i = 0; i < output.Length; i++)
        {
            oscillator.SetFrequency(endFrequency + glide.Next());
            output[i] += oscillator.Next() * amplitude.Next() * Synth.TailFade(i, total, sampleRate);
        }
    }
}

/// <summary>
/// Filtered noise with a quick rise and an exponential fall, optionally with a short tone under it:
/// snares, brushes, hats and shakers depending on the band and the times.
/// </summary>
internal sealed class NoiseHit : IInstrument
{
    private readonly int _sampleRate;
    private readonly Biquad _band;
    private readonly float _attack, _decay, _length, _toneFrequency, _toneLevel, _toneDecay;
    private Noise _noise;

    public NoiseHit(int sampleRate, uint seed, Biquad band, float attack, float decay, float length,
        float toneFrequency = 0f, float toneLevel = 0f, float toneDecay = 0.05f)
    {
        _sampleRate = sampleRate;
        _noise = new Noise(seed);
        _band = band;
        (_attack, _decay, _length) = (attack, decay, length);
        (_toneFrequency, _toneLevel, _toneDecay) = (toneFrequency, toneLevel, toneDecay);
    }

    public int Length(float gate) => Synth.Samples(_length, _sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        var band = _band; // a fresh copy of the filter, silent state, for every hit
        var amplitude = new Decay(_decay, _sampleRate, velocity);
        var tone = new Oscillator(Waveform.Sine, _toneFrequency, _sampleRate);
        var toneAmplitude = new Decay(_toneDecay, _sampleRate, _toneLevel * velocity);
        int attack = Math.Max(1, Synth.Samples(_attack, _sampleRate));
        int total = Length(gate);
        for (int i = 0; i < output.Length; i++)
        {
            float value = band.Process(_noise.Next()) * amplitude.Next();
            if (_toneLevel > 0f) value += tone.Next() * toneAmplitude.Next();
            float rise = i < attack ? i / (float)attack : 1f;
            output[i] += value * rise * Synth.TailFade(i, total, _sampleRate);
        }
    }
}

/// <summary>
/// A knock of something hard on wood: a burst of band-passed noise for the contact and a few
/// inharmonic sine modes for the ring of the struck body. The modes are multiples of the note played.
/// </summary>
internal sealed class Knock : IInstrument
{
    private readonly int _sampleRate;
    private readonly Partial[] _modes;
    private readonly Biquad _contactBand;
    private readonly float _contactLevel, _contactDecay, _length;
    private Noise _noise;

    public Knock(int sampleRate, uint seed, Partial[] modes, Biquad contactBand, float contactLevel, float contactDecay, float length)
    {
        _sampleRate = sampleRate;
        _noise = new Noise(seed);
        _modes = modes;
        _contactBand = contactBand;
        (_contactLevel, _contactDecay, _length) = (contactLevel, contactDecay, length);
    }

    public int Length(float gate) => Synth.Samples(_length, _sampleRate);

    public void Render(Span<float> output, float frequency, float gate, float velocity)
    {
        int total = Length(gate);
        // Contact lasts a fraction of a millisecond before it peaks; anything faster would click.
        int rise = Math.Max(1, Synth.Samples(0.0004, _sampleRate));
        var band = _contactBand;
        var contact = new Decay(_contactDecay, _sampleRate, _contactLevel * velocity);
        for (int i = 0; i < output.Length; i++)
        {
            float onset = i < rise ? i / (float)rise : 1f;
            output[i] += band.Process(_noise.Next()) * contact.Next() * onset * Synth.TailFade(i, total, _sampleRate);
        }
        foreach (var mode in _modes)
        {
            var oscillator = new Oscillator(Waveform.Sine, frequency * mode.Ratio, _sampleRate);
            var amplitude = new Decay(mode.Decay, _sampleRate, mode.Amplitude * velocity);
            for (int i = 0; i < output.Length; i++)
            {
                float onset = i < rise ? i / (float)rise : 1f;
                output[i] += oscillator.Next() * amplitude.Next() * onset * Synth.TailFade(i, total, _sampleRate);
            }
        }
    }
}
