using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>
/// Makes the sound device follow the engine's audio model once a frame. Each audio source gets a
/// voice of its clip that starts on every new Play, pauses and resumes with it, stops with it and
/// restarts when a looping clip ran out; one-shots play through a small round-robin pool of voices
/// per clip so that quick repeats overlap. Volumes are the source's (0..1) times its mixer group's.
/// </summary>
internal sealed class AudioPlayer
{
    /// <summary>Voices per clip for one-shots: enough for the hits of a fast rally to ring out together.</summary>
    public const int OneShotVoices = 4;

    // A source the model reports as finished this close to the clip's end has simply ended; let it ring out.
    private const double EndSlack = 0.25;

    private sealed class ClipSounds
    {
        public int Sound = -1;
        public readonly int[] Pool = new int[OneShotVoices];
        public int Next;
    }

    private sealed class Track
    {
        public AudioClip? Clip;
        public int Voice = -1;
        public int PlayCount;
        public bool Active;
        public bool Paused;
        public double StartedAt;
        public bool Seen;
    }

    private readonly IAudioOutput _output;
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new(8);
    private readonly List<OneShot> _shots = new(16);
    private double _now;

    public AudioPlayer(IAudioOutput output) => _output = output;

    /// <summary>Brings the device in line with <paramref name="audio"/> after a frame of <paramref name="realSeconds"/>.</summary>
    public void Sync(AudioSystem audio, float realSeconds)
    {
        _now += realSeconds;
        var mixer = audio.Mixer;
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++) Follow(sources[i], mixer);

        foreach (var (source, track) in _tracks)
        {
            if (track.Seen) track.Seen = false;
            else _gone.Add(source);
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            var track = _tracks[_gone[i]];
            if (track.Voice >= 0) _output.FreeVoice(track.Voice);
            _tracks.Remove(_gone[i]);
        }
        _gone.Clear();

        audio.TakeOneShots(_shots);
        for (int i = 0; i < _shots.Count; i++) PlayOneShot(_shots[i], mixer);
        _shots.Clear();
    }

    private void Follow(AudioSource source, AudioMixer mixer)
    {
        if (!_tracks.TryGetValue(source, out var track))
        {
            track = new Track();
            _tracks.Add(source, track);
        }
        track.Seen = true;

        if (!ReferenceEquals(track.Clip, source.Clip))
        {
            if (track.Voice >= 0) _output.FreeVoice(track.Voice);
            track.Clip = source.Clip;
            track.Voice = source.Clip != null ? _output.NewVoice(SoundOf(source.Clip).Sound) : -1;
            track.Active = track.Paused = false;
            // A clip set after its Play still starts: a new clip counts as unheard.
            track.PlayCount = -1;
        }
        if (track.Voice < 0) return;

        int voice = track.Voice;
        _output.SetVolume(voice, Gain(source, mixer, 1f));
        bool playing = source.IsPlaying, paused = source.IsPaused;
        if (source.PlayCount != track.PlayCount)
        {
            track.PlayCount = source.PlayCount;
            if (playing || paused)
            {
                _output.Play(voice);
                track.Active = true;
                track.StartedAt = _now;
                track.Paused = false;
                if (paused)
                {
                    _output.Pause(voice);
                    track.Paused = true;
                }
                return;
            }
        }
        if (!playing && !paused)
        {
            if (!track.Active) return;
            track.Active = false;
            track.Paused = false;
            bool ranOut = !source.Loop && _now - track.StartedAt >= source.Clip!.Length - EndSlack;
            if (!ranOut) _output.Stop(voice);
            return;
        }
        if (paused && !track.Paused)
        {
            _output.Pause(voice);
            track.Paused = true;
        }
        else if (playing && track.Paused)
        {
            _output.Resume(voice);
            track.Paused = false;
        }
        else if (playing && source.Loop && !_output.IsPlaying(voice))
        {
            _output.Play(voice);
            track.StartedAt = _now;
        }
    }

    private void PlayOneShot(in OneShot shot, AudioMixer mixer)
    {
        var sounds = SoundOf(shot.Clip);
        if (sounds.Sound < 0) return;
        int voice = sounds.Pool[sounds.Next];
        sounds.Next = (sounds.Next + 1) % OneShotVoices;
        if (voice < 0) return;
        _output.SetVolume(voice, Gain(shot.Source, mixer, shot.VolumeScale));
        _output.Play(voice);
    }

    private static float Gain(AudioSource source, AudioMixer mixer, float scale) =>
        Math.Clamp(Math.Clamp(source.Volume, 0f, 1f) * scale, 0f, 1f) * mixer.GroupGain(source.OutputGroup);

    private ClipSounds SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        sounds = new ClipSounds { Sound = _output.Load(clip) };
        for (int i = 0; i < OneShotVoices; i++) sounds.Pool[i] = _output.NewVoice(sounds.Sound);
        _clips.Add(clip, sounds);
        return sounds;
    }
}
