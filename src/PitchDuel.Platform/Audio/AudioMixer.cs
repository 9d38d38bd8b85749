namespace PitchDuel.Platform;

/// <summary>
/// A mixer with named groups and exposed float parameters in decibels (0 full level, -80 silence).
/// Each group's level is one exposed parameter; a source's gain is its volume times its group's level.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new();
    private readonly Dictionary<string, string> _groupParameter = new();

    /// <summary>Exposes <paramref name="parameter"/> (initially <paramref name="decibels"/>) as the level of <paramref name="group"/>.</summary>
    public void AddGroup(string group, string parameter, float decibels = 0f)
    {
        _groupParameter[group] = parameter;
        _parameters[parameter] = decibels;
    }

    /// <summary>Sets an exposed parameter in decibels; false when the mixer has no such parameter.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = float.IsNaN(decibels) ? -80f : decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels.</summary>
    public bool GetFloat(string parameter, out float decibels) => _parameters.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain 0..1 of a group (1 for an unknown group); -80 dB and below is silence.</summary>
    public float GroupGain(string group)
    {
        if (!_groupParameter.TryGetValue(group, out var p) || !_parameters.TryGetValue(p, out var db)) return 1f;
        if (db <= -80f) return 0f;
        return MathF.Min(1f, MathF.Pow(10f, db / 20f));
    }
}

/// <summary>One sound started with <see cref="AudioSource.PlayOneShot"/>.</summary>
public readonly record struct OneShot(AudioSource Source, AudioClip Clip, float VolumeScale, double RealTime);

/// <summary>
/// Everything that plays in the running scene: the sources, the one-shots started since the host last
/// took them, and the mixer. Headless it only keeps this state; a backend plays it.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _pendingShots = new(16);
    private double _now;

    /// <summary>The mixer the sources play through.</summary>
    public AudioMixer Mixer { get; private set; } = new();

    /// <summary>Sources of the running scene.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots started since <see cref="TakeOneShots"/> last ran.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _pendingShots;

    /// <summary>Every one-shot started so far, by clip name (for tests and tools).</summary>
    public Dictionary<string, int> OneShotCounts { get; } = new(CountedClips);

    // Room for every clip of a game from the start, so the first playing of each (a wicket in play) allocates nothing.
    private const int CountedClips = 32;

    /// <summary>
    /// True for a host that plays no sound at all (a window on a machine without a sound device). The samples of the
    /// clips the game names ahead (<see cref="Prepare"/>) are then of no use and let go; false headless, where tools
    /// and tests read them, and for a host with a sound device, which takes its own copy when a clip first plays.
    /// </summary>
    public bool Silent { get; set; }

    /// <summary>
    /// Names a clip the game will play, once its samples are made: a <see cref="Silent"/> host lets them go (a clip
    /// that can be made again gets them back should anything read them later); any other host keeps them for now.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Silent) clip.ReleaseSamples();
    }

    /// <summary>Replaces the mixer (scene content supplies one with its groups).</summary>
    public void UseMixer(AudioMixer mixer) => Mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));

    /// <summary>Hands the pending one-shots to <paramref name="sink"/> and forgets them.</summary>
    public void TakeOneShots(List<OneShot> sink)
    {
        sink.AddRange(_pendingShots);
        _pendingShots.Clear();
    }

    internal void RecordOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        // A host that never drains (headless) must not grow without end.
        if (_pendingShots.Count >= 256) _pendingShots.RemoveAt(0);
        _pendingShots.Add(new OneShot(source, clip, volumeScale, _now));
        OneShotCounts[clip.Name] = OneShotCounts.TryGetValue(clip.Name, out var n) ? n + 1 : 1;
    }

    internal void Register(AudioSource s) => _sources.Add(s);

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Advance(float realSeconds)
    {
        _now += realSeconds;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.Playing || s.Paused || s.Clip == null) continue;
            s.PlaybackTime += realSeconds;
            float len = s.Clip.Length;
            if (s.PlaybackTime >= len)
            {
                if (s.Loop && len > 0) s.PlaybackTime %= len;
                else s.Stop();
            }
        }
    }

    internal void Clear()
    {
        _sources.Clear();
        _pendingShots.Clear();
        Mixer = new AudioMixer();
    }
}
