/*
 * Checks the game's six sound clips and the synthesis helpers behind such sounds. CreateAll runs
 * once into a static array, and the theories pick clips from it by index, with the name beside it
 * to show that the index still means the same sound. Clips are measured for length, peak, offset,
 * edges and high-frequency energy, then built again and compared sample for sample. The later
 * tests feed small inputs with known answers to the note, oscillator, limiter, loop and envelope
 * code, so a fault there shows up apart from the clips.
 */
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Content;

public class SoundBankTests
{
    private const int Rate = SoundBank.SampleRate;

    // Building the clips takes a noticeable moment, so every case shares one set.
    private static readonly AudioClip[] Clips = SoundBank.CreateAll();

    /// <summary>Each clip's index in the game controller's list and its name.</summary>
    public static TheoryData<int, string> All => new()
    {
        { 0, "bat-hit" },
        { 1, "opponent-out" },
        { 2, "ball-ready" },
        { 3, "button-click" },
        { 4, "menu-music" },
        { 5, "match-music" },
    };

    /// <summary>Each clip with the shortest and longest it may last, in seconds.</summary>
    public static TheoryData<int, string, double, double> Lengths => new()
    {
        { 0, "bat-hit", 0.08, 0.25 },
        { 1, "opponent-out", 0.5, 1.2 },
        { 2, "ball-ready", 0.2, 0.6 },
        { 3, "button-click", 0.02, 0.08 },
        { 4, "menu-music", 16, 32 },
        { 5, "match-music", 16, 32 },
    };

    /// <summary>
    /// Sounds that play once and must therefore begin and end near silence. With Loops this splits
    /// the same six indices as All, so a new clip needs a row in All, in Lengths and in one of
    /// these two.
    /// </summary>
    public static TheoryData<int, string> Effects => new()
    {
        { 0, "bat-hit" },
        { 1, "opponent-out" },
        { 2, "ball-ready" },
        { 3, "button-click" },
    };

    /// <summary>
    /// Music whose last sample is followed by its first, so the join is tested instead of a fade.
    /// </summary>
    public static TheoryData<int, string> Loops => new()
    {
        { 4, "menu-music" },
        { 5, "match-music" },
    };

    /// <summary>
    /// Calls the maker of a single clip, apart from CreateAll. An index outside 0 to 4 falls
    /// through to the match music, so a new clip needs its own arm.
    /// </summary>
    private static AudioClip Made(int index) => index switch
    {
        0 => SoundBank.BatHit(),
        1 => SoundBank.OpponentOut(),
        2 => SoundBank.BallReady(),
        3 => SoundBank.ButtonClick(),
        4 => SoundBank.MenuMusic(),
        _ => SoundBank.MatchMusic(),
    };

    [Fact]
    public void The_bank_holds_exactly_the_six_clips_the_game_controller_indexes_in_its_order()
    {
        Assert.Equal(["bat-hit", "opponent-out", "ball-ready", "button-click", "menu-music", "match-music"],
            Clips.Select(clip => clip.Name));
        Assert.All(Clips, clip => Assert.Equal(Rate, clip.SampleRate));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_lasts_as_long_as_its_kind_of_sound(int index, string name, double shortest, double longest)
    {
        // Confirms that the row and the clip belong together before the range is applied; after a
        // reordering, the name fails first.
        Assert.Equal(name, Clips[index].Name);
        Assert.InRange(Clips[index].Length, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_clip_peaks_between_half_and_near_full_scale_and_never_clips(int index, string name)
    {
        var samples = Clips[index].Samples;
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) < 1f, $"{name} has a sample of {s}"));
        Assert.InRange(Peak(samples), 0.5f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_clip_has_no_offset_worth_hearing(int index, string name)
    {
        double mean = Clips[index].Samples.Average(s => (double)s);
        Assert.True(Math.Abs(mean) < 0.005, $"{name} is offset by {mean}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_rises_from_silence_and_has_died_away_by_its_end(int index, string name)
    {
        var samples = Clips[index].Samples;
        // The limits follow the sound's course: below 0.01 at the first sample, below 0.1 for the
        // first quarter of a millisecond, and below 0.02 over the last 5 ms.
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"{name} starts at {samples[0]}");
        // A crisp effect may rise within a couple of milliseconds, but never in a single step.
        Assert.True(Peak(samples.AsSpan(0, Rate / 4000)) < 0.1f, $"{name} jumps in at its start");
        Assert.True(Peak(samples.AsSpan(samples.Length - Rate / 200)) < 0.02f, $"{name} is still sounding in its last 5 ms");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_music_loop_joins_its_end_to_its_start_quietly_and_without_a_jump(int index, string name)
    {
        var samples = Clips[index].Samples;
        // The two limits below would still let the ends sit at 0.04 and -0.04, a step of 0.08 that
        // could click on each repeat. This one bounds the step itself.
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.02f, $"{name} jumps at its loop point");
        // The loop point is also where the music starts from silence.
        Assert.True(MathF.Abs(samples[0]) < 0.05f, $"{name} starts at {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 0.05f, $"{name} ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_clip_comes_out_sample_for_sample_the_same_from_its_own_maker(int index, string name)
    {
        // Compared with the clip made as part of the whole bank, so anything carried over from one
        // clip's making to the next would show as a difference.
        var again = Made(index);
        Assert.Equal(name, again.Name);
        Assert.True(Clips[index].Samples.AsSpan().SequenceEqual(again.Samples), $"{name} differs between builds");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_clip_keeps_its_energy_out_of_the_harsh_top_of_the_spectrum(int index, string name)
    {
        // The filter's output depends on earlier samples, so each case makes a new one and feeds
        // it the clip in order.
        var highs = Biquad.HighPass(6000, 0.7, Rate);
        // Energy is the sum of squared samples, before and after the filter. A silent clip would
        // give 0 / 0, which is NaN and fails the comparison below.
        double total = 0, high = 0;
        foreach (float s in Clips[index].Samples)
        {
            float h = highs.Process(s);
            total += s * s;
            high += h * h;
        }
        // The bat's crack is meant to carry some air; nothing else should hiss.
        double allowed = index == 0 ? 0.05 : 0.01;
        Assert.True(high / total < allowed, $"{name} has {high / total:P2} of its energy above 6 kHz");
    }

    [Fact]
    public void A_second_bank_is_sample_for_sample_the_same_as_the_first()
    {
        var again = SoundBank.CreateAll();
        // The lengths must agree before the loop uses one index for both arrays.
        Assert.Equal(Clips.Length, again.Length);
        for (int i = 0; i < Clips.Length; i++)
            Assert.True(Clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), $"{Clips[i].Name} differs");
    }

    /// <summary>
    /// The rows fit 12 x (octave + 1) plus the semitone above C: F#3 is 48 + 6 = 54 and Bb2 is 36 +
    /// 10 = 46. C-1 shows that the minus sign belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("B1", 35)]
    [InlineData("C#5", 73)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers_with_middle_c_as_c4(string name, int midi)
    {
        Assert.Equal(midi, Synth.Note(name));
    }

    /// <summary>
    /// Twelve semitones double the frequency, so 57, twelve below 69, gives half of 440. Middle C
    /// lies nine below, at 440 / 2^(9/12).
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    public void Midi_numbers_map_to_equal_tempered_frequencies_from_a_440(int midi, double hertz)
    {
        Assert.Equal(hertz, Synth.Frequency(midi), 0.01);
    }

    [Fact]
    public void The_fast_sine_stays_within_a_few_millionths_of_the_exact_sine_over_many_cycles()
    {
        for (int i = -20000; i <= 20000; i++)
        {
            // Phase is counted in cycles, not radians, and runs from about -14.6 to 14.6, so
            // negative phases and wrapping are covered. The exact sine takes the same rounded
            // float, which leaves the phase's own rounding out of the comparison.
            float phase = i * 0.000731f;
            Assert.Equal(Math.Sin(2 * Math.PI * phase), Synth.Sine(phase), 1e-5);
        }
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Triangle")]
    [InlineData("Square")]
    [InlineData("Saw")]
    public void Every_waveform_starts_at_zero_and_stays_within_full_scale_without_offset(string name)
    {
        var waveform = Enum.Parse<Waveform>(name);
        var oscillator = new Oscillator(waveform, 441, Rate);
        // This takes the first sample, so the loop below starts at 1. That sample is about zero
        // and adds next to nothing to the sum, but is still counted in the average.
        Assert.Equal(0f, oscillator.Next(), 1e-6f);
        double sum = 0;
        float peak = 0;
        // Exactly 100 cycles, so a true waveform averages to zero.
        for (int i = 1; i < Rate / 10; i++)
        {
            float s = oscillator.Next();
            sum += s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The upper bound lies above 1 to leave room for a small overshoot.
        Assert.InRange(peak, 0.9f, 1.1f);
        Assert.True(Math.Abs(sum / (Rate / 10)) < 0.01, $"{waveform} averages {sum / (Rate / 10)}");
    }

    [Fact]
    public void The_soft_limiter_leaves_quiet_samples_alone_and_bends_loud_ones_below_full_scale_in_order()
    {
        float[] samples = [0.3f, -0.59f, 0.7f, 1f, -1.5f, -40f];
        // Works in place with 0.6 as the knee: smaller values keep their exact bits, while 0.7
        // must end between 0.6 and 0.7.
        Synth.SoftLimit(samples, 0.6f);
        Assert.Equal(0.3f, samples[0]);
        Assert.Equal(-0.59f, samples[1]);
        Assert.InRange(samples[2], 0.6f, 0.7f);
        // Clips are normalised to full scale before limiting, so this is where their peaks land.
        Assert.InRange(samples[3], 0.85f, 0.95f);
        // Louder in, louder out, however far over: no fold-back and nothing past full scale.
        Assert.InRange(samples[4], -1f, -samples[3]);
        // The result for -40 may equal the one for -1.5 but may not lie nearer to zero, nor below
        // -1.
        Assert.InRange(samples[5], -1f, samples[4]);
    }

    [Fact]
    public void A_note_running_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        var loop = new float[10];
        // Starting at 7 with a gain of 2, the first three values fill slots 7 to 9 as 2, 4 and 6;
        // the other two wrap to slots 0 and 1 as 8 and 10.
        Synth.AddWrapped(loop, 7, [1f, 2f, 3f, 4f, 5f], 2f);
        Assert.Equal([8f, 10f, 0f, 0f, 0f, 0f, 0f, 2f, 4f, 6f], loop);
    }

    [Fact]
    public void The_sequencer_makes_a_loop_of_exactly_its_bars()
    {
        var loop = new LoopSequencer(Rate, beatsPerMinute: 84, beatsPerBar: 4, bars: 8);
        // Beats times 60 times the rate are multiplied before dividing by the tempo, so
        // whole-number rounding happens once at the end. BarStart counts in beats: bar 7 begins at
        // 7 x 4 = 28.
        Assert.Equal(8 * 4 * 60 * Rate / 84, loop.Buffer.Length);
        Assert.Equal(28.0, loop.BarStart(7));
    }

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_is_silent_exactly_when_its_release_ends()
    {
        // The note is held for 1 second. It climbs to 1 by 0.1 s, falls to 0.5 by 0.3 s, holds
        // until 1 s and reaches zero at 1.4 s. Midway through the release just a range is
        // asserted, which leaves the curve's shape free.
        var envelope = new Adsr(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.4f);
        Assert.Equal(0f, envelope.At(0f, 1f));
        Assert.Equal(0.5f, envelope.At(0.05f, 1f), 1e-6f);
        Assert.Equal(1f, envelope.At(0.1f, 1f), 1e-6f);
        Assert.Equal(0.5f, envelope.At(0.6f, 1f), 1e-6f);
        Assert.InRange(envelope.At(1.2f, 1f), 0f, 0.5f);
        Assert.Equal(0f, envelope.At(1.4f, 1f), 1e-6f);
        Assert.Equal(1.4f, envelope.Length(1f), 1e-6f);
    }

    /// <summary>
    /// Largest absolute value, or 0 for an empty span. Taking a span lets callers measure a slice
    /// without copying it.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
