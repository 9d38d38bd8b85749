using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

public static partial class SoundBank
{
    /// <summary>One chord of a tune: the bass note and the notes voiced above it, by name.</summary>
    private readonly record struct Harmony(string Bass, string[] Voicing);

    /// <summary>A note of a tune, beats counted from the start of the loop.</summary>
    private readonly record struct TuneNote(double Beat, string Note, double Beats);

    /// <summary>
    /// The menu loop: eight unhurried bars of I–vi–IV–V in D with a soft pad, a rippling pluck and a
    /// bell tune in the second half. The last bar thins out and lets everything ring off, so the loop
    /// comes round from near silence.
    /// </summary>
    public static AudioClip MenuMusic()
    {
        var loop = new LoopSequencer(SampleRate, beatsPerMinute: 84, beatsPerBar: 4, bars: 8);
        var pad = new Pad(SampleRate, new Adsr(0.6f, 0.8f, 0.8f, 1.0f), cutoff: 1100f, detuneCents: 7f);
        var pluck = new FmPluck(SampleRate, ratio: 1f, brightness: 1.5f, brightnessDecay: 0.12f, decay: 0.45f, release: 0.25f);
        var bell = new Mallet(SampleRate, [new(1f, 1f, 0.8f), new(2f, 0.10f, 0.3f), new(4f, 0.10f, 0.12f)], attack: 0.004f, release: 0.35f);
        var bass = new Bass(SampleRate, new Adsr(0.01f, 0.3f, 0.7f, 0.15f), cutoff: 420f, edge: 0.3f);
        var kick = new Kick(SampleRate, startFrequency: 110f, endFrequency: 48f, sweep: 0.03f, decay: 0.18f, length: 0.5f);
        var shaker = new NoiseHit(SampleRate, 0x5AA1u, Biquad.BandPass(6000, 0.9, SampleRate), attack: 0.006f, decay: 0.035f, length: 0.12f);
        var brush = new NoiseHit(SampleRate, 0xB0A5u, Biquad.BandPass(2600, 0.6, SampleRate), attack: 0.012f, decay: 0.09f, length: 0.3f);

        Harmony dMajor = new("D2", ["A3", "D4", "F#4", "A4", "D5"]);
        Harmony bMinor = new("B1", ["B3", "D4", "F#4", "B4", "D5"]);
        Harmony gMajor = new("G1", ["B3", "D4", "G4", "B4", "D5"]);
        Harmony aMajor = new("A1", ["A3", "C#4", "E4", "A4", "C#5"]);
        Harmony eMinor = new("E2", ["B3", "E4", "G4", "B4", "E5"]);
        Harmony[] bars = [dMajor, bMinor, gMajor, aMajor, dMajor, bMinor, eMinor, aMajor];
        int last = bars.Length - 1;

        ReadOnlySpan<int> ripple = [0, 1, 2, 3, 4, 3, 2, 1];
        ReadOnlySpan<float> rippleVelocity = [0.30f, 0.20f, 0.24f, 0.20f, 0.27f, 0.20f, 0.24f, 0.18f];
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double start = loop.BarStart(bar);
            var harmony = bars[bar];
            int[] chord = Notes(harmony.Voicing[..3]);
            if (bar < last)
            {
                loop.Chord(pad, start, 3.75, chord, 0.16f);
            }
            else
            {
                // A sus4 resolving to A, the resolution short enough to have faded before the loop point.
                loop.Chord(pad, start, 2, Notes(["A3", "D4", "E4"]), 0.16f);
                loop.Chord(pad, start + 2, 0.7, chord, 0.16f);
            }

            int ripples = bar < last ? 8 : 6;
            for (int step = 0; step < ripples; step++)
            {
                double length = bar < last || step < ripples - 1 ? 1 : 0.5;
                loop.Play(pluck, start + step * 0.5, length, Synth.Note(harmony.Voicing[ripple[step]]), rippleVelocity[step]);
            }

            int root = Synth.Note(harmony.Bass);
            loop.Play(bass, start, 1.5, root, 0.40f);
            loop.Play(bass, start + 1.5, 0.5, root, 0.26f);
            loop.Play(bass, start + 2, bar < last ? 1.75 : 1, root, 0.33f);

            loop.Play(kick, start, 0, 0f, 0.45f);
            loop.Play(kick, start + 2, 0, 0f, 0.30f);
            loop.Play(brush, start + 1, 0, 0f, 0.12f);
            loop.Play(brush, start + 3, 0, 0f, 0.12f);
            for (int step = 0; step < 8; step++)
                loop.Play(shaker, start + step * 0.5, 0, 0f, step % 2 == 1 ? 0.11f : 0.06f);
        }

        // The tune answers the first four bars over the second four, ending on the fifth to lead back home.
        TuneNote[] tune =
        [
            new(16, "A5", 1.5), new(17.5, "F#5", 0.5), new(18, "A5", 2),
            new(20, "B5", 1), new(21, "A5", 1), new(22, "F#5", 2),
            new(24, "G5", 1.5), new(25.5, "F#5", 0.5), new(26, "E5", 2),
            new(28, "E5", 1), new(29, "F#5", 1), new(30, "E5", 1),
        ];
        foreach (var note in tune)
            loop.Play(bell, note.Beat, note.Beats, Synth.Note(note.Note), 0.3f);

        Synth.FinishLoop(loop.Buffer, 0.8f);
        return new AudioClip("menu-music", loop.Buffer, SampleRate);
    }

    /// <summary>
    /// The match loop: sixteen brisk bars in G with a pulsing bass, off-beat chord stabs, a backbeat
    /// and hats; a bell hook over the first eight bars and a sung-style lead over the second eight.
    /// </summary>
    public static AudioClip MatchMusic()
    {
        var loop = new LoopSequencer(SampleRate, beatsPerMinute: 126, beatsPerBar: 4, bars: 16);
        var kick = new Kick(SampleRate, startFrequency: 150f, endFrequency: 50f, sweep: 0.025f, decay: 0.16f, length: 0.4f);
        var snare = new NoiseHit(SampleRate, 0x5E4Au, Biquad.BandPass(1900, 0.7, SampleRate), attack: 0.001f, decay: 0.09f,
            length: 0.25f, toneFrequency: 190f, toneLevel: 0.5f, toneDecay: 0.04f);
        var hat = new NoiseHit(SampleRate, 0x4A7u, Biquad.BandPass(8000, 0.7, SampleRate), attack: 0.001f, decay: 0.025f, length: 0.09f);
        var bass = new Bass(SampleRate, new Adsr(0.004f, 0.12f, 0.55f, 0.05f), cutoff: 700f, edge: 0.6f);
        var stab = new FmPluck(SampleRate, ratio: 1f, brightness: 1.2f, brightnessDecay: 0.05f, decay: 0.2f, release: 0.06f);
        var pad = new Pad(SampleRate, new Adsr(0.3f, 0.5f, 0.8f, 0.5f), cutoff: 1400f, detuneCents: 8f);
        var bell = new Mallet(SampleRate, [new(1f, 1f, 0.5f), new(2f, 0.15f, 0.2f), new(4f, 0.12f, 0.08f)], attack: 0.003f, release: 0.15f);
        var lead = new Lead(SampleRate, new Adsr(0.015f, 0.2f, 0.75f, 0.12f), cutoff: 2400f, vibratoCents: 14f, vibratoRate: 5.5f, vibratoDelay: 0.18f);

        Harmony gMajor = new("G2", ["B3", "D4", "G4"]);
        Harmony dMajor = new("D2", ["A3", "D4", "F#4"]);
        Harmony eMinor = new("E2", ["B3", "E4", "G4"]);
        Harmony cMajor = new("C2", ["C4", "E4", "G4"]);
        Harmony[] bars = [gMajor, dMajor, eMinor, cMajor, gMajor, dMajor, eMinor, cMajor, eMinor, cMajor, gMajor, dMajor, eMinor, cMajor, dMajor, dMajor];
        int last = bars.Length - 1;

        ReadOnlySpan<int> bassSteps = [0, 0, 12, 0, 0, 0, 7, 12];
        ReadOnlySpan<float> bassVelocity = [0.45f, 0.30f, 0.34f, 0.30f, 0.41f, 0.30f, 0.34f, 0.32f];
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double start = loop.BarStart(bar);
            var harmony = bars[bar];
            int[] chord = Notes(harmony.Voicing);

            loop.Chord(pad, start, bar < last ? 3.8 : 2.8, chord, 0.10f);
            for (int beat = 0; beat < 4; beat++)
                loop.Chord(stab, start + beat + 0.5, 0.2, chord, 0.22f);

            int root = Synth.Note(harmony.Bass);
            for (int step = 0; step < 8; step++)
            {
                double length = bar < last || step < 7 ? 0.4 : 0.35;
                loop.Play(bass, start + step * 0.5, length, root + bassSteps[step], bassVelocity[step]);
            }

            loop.Play(kick, start, 0, 0f, 0.60f);
            loop.Play(kick, start + 2, 0, 0f, 0.55f);
            if (bar % 2 == 1) loop.Play(kick, start + 1.5, 0, 0f, 0.35f);

            loop.Play(snare, start + 1, 0, 0f, 0.5f);
            bool fill = bar % 8 == 7;
            if (!fill)
            {
                loop.Play(snare, start + 3, 0, 0f, 0.5f);
            }
            else
            {
                // A short roll into the next phrase; in the final bar it comes early so it has died
                // away before the loop point.
                double roll = bar == last ? 2.75 : 3;
                loop.Play(snare, start + roll, 0, 0f, 0.30f);
                loop.Play(snare, start + roll + 0.25, 0, 0f, 0.38f);
                loop.Play(snare, start + roll + 0.5, 0, 0f, 0.46f);
            }

            for (int step = 0; step < 8; step++)
                loop.Play(hat, start + step * 0.5, 0, 0f, step % 2 == 1 ? 0.20f : 0.12f);
            if (bar % 2 == 0) loop.Play(hat, start + 3.75, 0, 0f, 0.10f);
        }

        // A two-bar hook on the bell, four times over the first half.
        TuneNote[] hook =
        [
            new(0, "D5", 0.5), new(0.5, "B4", 0.5), new(1, "D5", 0.5), new(1.5, "E5", 1),
            new(3, "D5", 0.5), new(3.5, "B4", 0.5), new(4, "A4", 1), new(5, "B4", 0.5), new(5.5, "D5", 1.5),
        ];
        for (int repeat = 0; repeat < 4; repeat++)
            foreach (var note in hook)
                loop.Play(bell, repeat * 8 + note.Beat, note.Beats, Synth.Note(note.Note), 0.28f);

        TuneNote[] melody =
        [
            new(32, "B4", 1), new(33, "E5", 1), new(34, "G5", 1.5), new(35.5, "F#5", 0.5),
            new(36, "E5", 1.5), new(37.5, "D5", 0.5), new(38, "E5", 2),
            new(40, "D5", 1), new(41, "G5", 1), new(42, "B5", 1.5), new(43.5, "A5", 0.5),
            new(44, "A5", 2), new(46, "F#5", 1), new(47, "D5", 1),
            new(48, "B4", 1), new(49, "E5", 1), new(50, "G5", 1.5), new(51.5, "A5", 0.5),
            new(52, "B5", 1.5), new(53.5, "A5", 0.5), new(54, "G5", 2),
            new(56, "F#5", 1), new(57, "G5", 1), new(58, "A5", 2),
            new(60, "F#5", 2),
        ];
        // Slightly detached, so repeated and stepwise notes are each heard.
        foreach (var note in melody)
            loop.Play(lead, note.Beat, note.Beats - 0.05, Synth.Note(note.Note), 0.22f);

        Synth.FinishLoop(loop.Buffer, 0.8f);
        return new AudioClip("match-music", loop.Buffer, SampleRate);
    }

    private static int[] Notes(ReadOnlySpan<string> names)
    {
        var notes = new int[names.Length];
        for (int i = 0; i < names.Length; i++) notes[i] = Synth.Note(names[i]);
        return notes;
    }
}
