namespace PitchDuel.Platform;

/// <summary>
/// A sound player on an object: one clip at a time (looping or not), plus any number of one-shots.
/// Volumes are linear, 0..1 (higher values play at full volume). Playback time is real time: the time
/// scale does not slow sounds. The source is routed through a mixer group by name.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume; values above 1 play at full volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Restart the clip when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Mixer group this source plays through ("Music", "SFX").</summary>
    public string OutputGroup { get; set; } = "SFX";

    /// <summary>True while the clip plays (not paused, not ended).</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>True while the clip is started and paused.</summary>
    public bool IsPaused => Playing && Paused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; internal set; }

    /// <summary>Counts every start of the clip (<see cref="Play"/>), so a backend sees restarts.</summary>
    public int PlayCount { get; private set; }

    internal bool Playing;
    internal bool Paused;

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (Clip == null) return;
        Playing = true;
        Paused = false;
        PlaybackTime = 0f;
        PlayCount++;
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        PlaybackTime = 0f;
    }

    /// <summary>Pauses the clip where it is (nothing happens when nothing plays).</summary>
    public void Pause()
    {
        if (Playing) Paused = true;
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause() => Paused = false;

    /// <summary>Plays <paramref name="shot"/> once over whatever plays, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(shot);
        GameObject.Scene?.Engine.Audio.RecordOneShot(this, shot, volumeScale);
    }

    internal override void AttachToScene(Scene scene) => scene.Engine.Audio.Register(this);

    internal override void DetachFromScene(Scene scene) => scene.Engine.Audio.Unregister(this);
}
