using PitchDuel.Platform;
using Raylib_cs;

namespace PitchDuel.Desktop;

/// <summary>
/// The sound device as the audio player uses it: loaded clips and their voices, named by small
/// integer handles. A voice is an alias of a loaded clip that plays independently of the others.
/// </summary>
internal interface IAudioOutput
{
    /// <summary>Loads a clip; the handle of its sound, or -1 when the device refused it.</summary>
    int Load(AudioClip clip);

    /// <summary>A new voice of a loaded sound, or -1.</summary>
    int NewVoice(int sound);

    /// <summary>Starts a voice from the beginning (restarting it when it plays).</summary>
    void Play(int voice);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>True while the voice is audible (started, not paused, not finished).</summary>
    bool IsPlaying(int voice);

    /// <summary>Sets a voice's linear volume, 0..1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Releases a voice.</summary>
    void FreeVoice(int voice);
}

/// <summary>The window library's sound device: clips loaded once from their samples, voices as sound aliases.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly List<Sound> _sounds = new();
    private readonly List<Sound> _voices = new();
    private readonly Stack<int> _freeVoices = new();
    private readonly GameLog _log;

    public RaylibAudioOutput(GameLog log) => _log = log;

    public int Load(AudioClip clip)
    {
        Sound sound;
        // The clip's float samples go to the device as they are, a format it reads: no WAV file is written in memory
        // and decoded again on the way, so loading leaves no large buffers behind on the managed heap.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Write($"The sound '{clip.Name}' could not be loaded; it stays silent.");
            return -1;
        }
        // The device keeps its own copy of the samples from now on.
        clip.ReleaseSamples();
        _sounds.Add(sound);
        return _sounds.Count - 1;
    }

    public int NewVoice(int sound)
    {
        if (sound < 0) return -1;
        var alias = Raylib.LoadSoundAlias(_sounds[sound]);
        if (_freeVoices.TryPop(out int slot))
        {
            _voices[slot] = alias;
            return slot;
        }
        _voices.Add(alias);
        return _voices.Count - 1;
    }

    public void Play(int voice) => Raylib.PlaySound(_voices[voice]);
    public void Stop(int voice) => Raylib.StopSound(_voices[voice]);
    public void Pause(int voice) => Raylib.PauseSound(_voices[voice]);
    public void Resume(int voice) => Raylib.ResumeSound(_voices[voice]);
    public bool IsPlaying(int voice) => Raylib.IsSoundPlaying(_voices[voice]);
    public void SetVolume(int voice, float volume) => Raylib.SetSoundVolume(_voices[voice], volume);

    public void FreeVoice(int voice)
    {
        Raylib.StopSound(_voices[voice]);
        Raylib.UnloadSoundAlias(_voices[voice]);
        _voices[voice] = default;
        _freeVoices.Push(voice);
    }

    /// <summary>Unloads the voices before the sounds they borrow from.</summary>
    public void Dispose()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_freeVoices.Contains(i)) continue;
            Raylib.StopSound(_voices[i]);
            Raylib.UnloadSoundAlias(_voices[i]);
        }
        _voices.Clear();
        _freeVoices.Clear();
        foreach (var s in _sounds) Raylib.UnloadSound(s);
        _sounds.Clear();
    }
}
