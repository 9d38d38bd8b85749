using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// The game's sounds, made in code when the game starts so it ships no audio files. Every clip is
/// built from seeded noise and fixed tunes, so the same samples come out on every run.
/// </summary>
public static partial class SoundBank
{
    public const int SampleRate = 44100;

    // Short enough to keep a transient crisp, long enough that no clip starts with a jump.
    private const double FadeIn = 0.0015;

    /// <summary>
    /// The game controller's clips in their fixed order: 0 bat hit, 1 opponent out, 2 ball readied,
    /// 3 button click, 4 menu music, 5 match music.
    /// </summary>
    public static AudioClip[] CreateAll()
    {
        Func<AudioClip>[] makers = [BatHit, OpponentOut, BallReady, ButtonClick, MenuMusic, MatchMusic];
        var clips = new AudioClip[makers.Length];
        // The two tunes take most of the time; each clip is made on its own from fixed seeds, so its samples do not
        // depend on which thread made it.
        // A sound device may let a clip's samples go once it holds its own copy; the clip's maker gives them back.
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]().RemadeBy(() => makers[i]().Samples));
        return clips;
    }

    /// <summary>Willow meeting leather: a sharp contact crack over the short woody ring of the blade.</summary>
    public static AudioClip BatHit()
    {
        const float length = 0.16f;
        var samples = new float[Synth.Samples(length, SampleRate)];
        var blade = new Knock(SampleRate, 0xB47u,
            [new(0.42f, 0.30f, 0.010f), new(1f, 0.60f, 0.024f), new(1.83f, 0.45f, 0.018f),
             new(2.86f, 0.30f, 0.014f), new(3.91f, 0.18f, 0.009f)],
            Biquad.BandPass(3300, 0.9, SampleRate), contactLevel: 2.2f, contactDecay: 0.0025f, length);
        blade.Render(samples, 380f, 0f, 1f);
        // The lower, thicker part of the contact: the ball's leather rather than the edge of the crack.
        var leather = new Knock(SampleRate, 0x1EA7u, [],
            Biquad.BandPass(1250, 1.3, SampleRate), contactLevel: 1.4f, contactDecay: 0.006f, length);
        leather.Render(samples, 0f, 0f, 1f);
        Synth.FinishOneShot(samples, 0.9f, FadeIn, 0.01, SampleRate);
        return new AudioClip("bat-hit", samples, SampleRate);
    }

    /// <summary>The stumps clattering, then a bright rising arpeggio to mark the wicket.</summary>
    public static AudioClip OpponentOut()
    {
        var samples = new float[Synth.Samples(1.0, SampleRate)];
        var stumps = new Knock(SampleRate, 0x57u,
            [new(1f, 0.50f, 0.018f), new(1.71f, 0.40f, 0.012f), new(2.63f, 0.28f, 0.008f)],
            Biquad.BandPass(2600, 1.0, SampleRate), contactLevel: 1.6f, contactDecay: 0.002f, length: 0.12f);
        // Stump struck, bails knocked off, then settling: each knock softer and pitched differently.
        ReadOnlySpan<(double Time, float Pitch, float Velocity)> clatter =
            [(0.000, 880f, 1.00f), (0.032, 1010f, 0.60f), (0.070, 940f, 0.40f), (0.105, 1120f, 0.25f)];
        foreach (var (time, pitch, velocity) in clatter)
            RenderAt(samples, time, stumps, pitch, 0f, velocity);

        var chime = new Mallet(SampleRate,
            [new(1f, 1f, 0.45f), new(2f, 0.12f, 0.20f), new(4f, 0.15f, 0.07f)], attack: 0.003f, release: 0.12f);
        ReadOnlySpan<(double Time, string Note, float Gate, float Velocity)> arpeggio =
            [(0.14, "C5", 0.46f, 0.50f), (0.23, "E5", 0.40f, 0.55f), (0.32, "G5", 0.34f, 0.60f), (0.41, "C6", 0.42f, 0.75f)];
        foreach (var (time, note, gate, velocity) in arpeggio)
            RenderAt(samples, time, chime, Synth.Frequency(Synth.Note(note)), gate, velocity);

        Synth.FinishOneShot(samples, 0.85f, FadeIn, 0.02, SampleRate);
        return new AudioClip("opponent-out", samples, SampleRate);
    }

    /// <summary>A soft two-note chime, up a fifth, telling the player the next ball is coming.</summary>
    public static AudioClip BallReady()
    {
        var samples = new float[Synth.Samples(0.45, SampleRate)];
        var chime = new Mallet(SampleRate,
            [new(1f, 1f, 0.25f), new(2f, 0.25f, 0.12f), new(3f, 0.08f, 0.06f)], attack: 0.008f, release: 0.10f);
        RenderAt(samples, 0.00, chime, Synth.Frequency(Synth.Note("G5")), 0.12f, 0.60f);
        RenderAt(samples, 0.11, chime, Synth.Frequency(Synth.Note("D6")), 0.20f, 0.70f);
        Synth.FinishOneShot(samples, 0.7f, FadeIn, 0.02, SampleRate);
        return new AudioClip("ball-ready", samples, SampleRate);
    }

    /// <summary>A light tick for the menu buttons, quieter than the game's own sounds.</summary>
    public static AudioClip ButtonClick()
    {
        const float length = 0.03f;
        var samples = new float[Synth.Samples(length, SampleRate)];
        var tick = new Knock(SampleRate, 0xC11Cu, [new(1f, 0.6f, 0.004f), new(2.4f, 0.15f, 0.002f)],
            Biquad.BandPass(4000, 0.8, SampleRate), contactLevel: 0.6f, contactDecay: 0.0008f, length);
        tick.Render(samples, 1300f, 0f, 1f);
        Synth.FinishOneShot(samples, 0.6f, FadeIn, 0.005, SampleRate);
        return new AudioClip("button-click", samples, SampleRate);
    }

    private static void RenderAt(float[] samples, double time, IInstrument instrument, float frequency, float gate, float velocity)
    {
        int start = Synth.Samples(time, SampleRate);
        if (start >= samples.Length) return;
        int length = Math.Min(instrument.Length(gate), samples.Length - start);
        instrument.Render(samples.AsSpan(start, length), frequency, gate, velocity);
    }
}
