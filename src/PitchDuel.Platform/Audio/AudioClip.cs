namespace PitchDuel.Platform;

/// <summary>
/// A sound held in memory as mono 32-bit float PCM samples in the range -1 to 1.
/// Clips are immutable once made; audio sources play them. A clip the game can make again (<see cref="RemadeBy"/>)
/// may drop its samples once a sound device holds its own copy (<see cref="ReleaseSamples"/>); reading
/// <see cref="Samples"/> later makes them again. Safe from any thread.
/// </summary>
public sealed class AudioClip
{
    private readonly RemakeableCopy<float> _samples;

    /// <summary>Creates a clip from mono samples at the given rate (samples per second).</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        _samples = new RemakeableCopy<float>(name, samples, "samples");
        SampleRate = sampleRate;
    }

    /// <summary>Name of the clip, unique within the game's content.</summary>
    public string Name { get; }

    /// <summary>Mono samples, -1 to 1; made again here when they were released.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>Number of samples.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>True while the samples are in memory (always, for a clip that cannot be made again).</summary>
    public bool HoldsSamples => _samples.Held;

    /// <summary>
    /// Names how to make the very same samples again (the clip's own synthesis, which gives the same samples on every
    /// run), so they may be released; returns this clip. A clip takes one such maker, once.
    /// </summary>
    public AudioClip RemadeBy(Func<float[]> remake)
    {
        _samples.RemadeBy(remake);
        return this;
    }

    /// <summary>Drops the samples of a clip that can be made again, for a sound device that keeps its own copy; does nothing for any other.</summary>
    public void ReleaseSamples() => _samples.Release();

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Encodes the clip as a 16-bit mono PCM WAV file, for backends that load sounds from memory.</summary>
    public byte[] ToWav()
    {
        var samples = Samples;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], SampleRate);
        BitConverter.TryWriteBytes(span[28..], SampleRate * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            BitConverter.TryWriteBytes(span[(44 + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return bytes;
    }
}
