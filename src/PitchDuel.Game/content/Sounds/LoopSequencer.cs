namespace PitchDuel.Game.Content;

/// <summary>
/// Places notes on a grid of beats and bars in a buffer exactly a whole number of bars long. A note
/// whose tail runs past the end carries on at the start, so the loop joins itself seamlessly.
/// </summary>
internal sealed class LoopSequencer
{
    private float[] _scratch = new float[8192];

    public LoopSequencer(int sampleRate, double beatsPerMinute, int beatsPerBar, int bars)
    {
        if (beatsPerMinute <= 0) throw new ArgumentOutOfRangeException(nameof(beatsPerMinute));
        if (beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(beatsPerBar));
        if (bars <= 0) throw new ArgumentOutOfRangeException(nameof(bars));
        SampleRate = sampleRate;
        SecondsPerBeat = 60.0 / beatsPerMinute;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Buffer = new float[Synth.Samples(SecondsPerBeat * beatsPerBar * bars, sampleRate)];
    }

    public int SampleRate { get; }
    public double SecondsPerBeat { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }

    /// <summary>The loop being written; every call to <see cref="Play(IInstrument, double, double, float, float)"/> mixes into it.</summary>
    public float[] Buffer { get; }

    /// <summary>Beat number at which a bar (counted from 0) begins.</summary>
    public double BarStart(int bar) => bar * (double)BeatsPerBar;

    public void Play(IInstrument instrument, double beat, double beats, int midiNote, float velocity) =>
        Play(instrument, beat, beats, Synth.Frequency(midiNote), velocity);

    /// <summary>Plays a note starting at <paramref name="beat"/> and held for <paramref name="beats"/>.</summary>
    public void Play(IInstrument instrument, double beat, double beats, float frequency, float velocity)
    {
        float gate = (float)(beats * SecondsPerBeat);
        // A tail longer than the whole loop would pile onto itself; nothing here rings that long.
        int length = Math.Min(instrument.Length(gate), Buffer.Length);
        if (_scratch.Length < length) _scratch = new float[length];
        var note = _scratch.AsSpan(0, length);
        note.Clear();
        instrument.Render(note, frequency, gate, velocity);
        Synth.AddWrapped(Buffer, Synth.Samples(beat * SecondsPerBeat, SampleRate), note);
    }

    /// <summary>Plays all the notes of a chord together.</summary>
    public void Chord(IInstrument instrument, double beat, double beats, ReadOnlySpan<int> midiNotes, float velocity)
    {
        foreach (int note in midiNotes) Play(instrument, beat, beats, note, velocity);
    }
}
