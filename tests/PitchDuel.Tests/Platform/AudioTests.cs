/*
 * Checks sound sources, one-shot sounds, mixer gains and the release of clip samples. Source tests
 * mostly take a host from Speaker, start the source, step 0.05 s frames and read the playback
 * position, which runs on real time and not on game time. Mixer and clip tests call their objects
 * directly and need no host. Where a test has a host, it disposes it through using.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class AudioTests
{
    /// <summary>
    /// Silent samples at 100 per second, so 2 s makes 200 of them; the cast drops any part of a
    /// sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The clip is assigned but not started, so each test decides when playback begins.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Speaker(float clipSeconds = 2f)
    {
        AudioSource source = null!;
        var host = ToyGame.Host(s =>
        {
            source = s.Create("Music").AddComponent<AudioSource>();
            source.Clip = Clip("menu", clipSeconds);
        }, frameTime: 0.05f);
        return (host, source);
    }

    [Fact]
    public void Source_plays_pauses_resumes_and_stops()
    {
        var (host, source) = Speaker();
        using var _ = host;

        // Pausing a source that has not been played must not mark it as paused, or a later UnPause
        // would have something to resume.
        source.Pause();
        Assert.False(source.IsPaused);

        source.Play();
        host.Step(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 1e-4f);

        // Ten more frames pass while paused, yet the position stays at 10 * 0.05 = 0.5; playing
        // and paused are never both true here.
        source.Pause();
        host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.PlaybackTime, 1e-4f);

        // Playback goes on from the held position: 0.5 + 4 * 0.05 = 0.7.
        source.UnPause();
        host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.7f, source.PlaybackTime, 1e-4f);

        // Play on a source that is already playing starts again from 0 and counts as a second
        // play, whereas UnPause above added nothing to the count.
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(2, source.PlayCount);

        // Stop forgets the position and the pause, so the UnPause after it has nothing to bring
        // back.
        source.Stop();
        source.UnPause();
        host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.PlaybackTime);
    }

    /// <summary>
    /// Play without a clip is ignored without an exception and does not raise the play count.
    /// </summary>
    [Fact]
    public void Source_without_a_clip_plays_nothing()
    {
        var (host, source) = Speaker();
        using var _ = host;
        source.Clip = null;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayCount);
    }

    /// <summary>
    /// With a clip of 2 s, looping takes off whole lengths: 4.25 - 2 * 2 = 0.25. Without a loop,
    /// 2.5 s is past the end, so the source stops and its position returns to 0 instead of resting
    /// at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, true, 0.5f)]
    [InlineData(true, 4.25f, true, 0.25f)]
    [InlineData(false, 1.5f, true, 1.5f)]
    [InlineData(false, 2.5f, false, 0f)]
    public void Clip_wraps_when_looping_and_ends_otherwise(bool loop, float seconds, bool playing, float time)
    {
        var (host, source) = Speaker(clipSeconds: 2f);
        using var _ = host;
        source.Loop = loop;
        source.Play();

        host.StepSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.PlaybackTime, 1e-3f);
    }

    /// <summary>
    /// A time scale of 0 stops animators but not sound: ten frames still add 0.5 s.
    /// </summary>
    [Fact]
    public void Sound_keeps_real_time_when_the_game_is_frozen()
    {
        var (host, source) = Speaker();
        using var _ = host;
        source.Play();
        host.Engine.Time.TimeScale = 0f;

        host.Step(10);

        Assert.Equal(0.5f, source.PlaybackTime, 1e-4f);
    }

    /// <summary>
    /// Only the lower end is limited, so 80 passes unchanged, while negative values and NaN both
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(80f, 80f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_never_negative(float set, float expected)
    {
        var source = new AudioSource { Volume = set };
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void One_shots_are_counted_by_clip_and_handed_to_the_host_in_order()
    {
        AudioSource sfx = null!;
        using var host = ToyGame.Host(s => sfx = s.Create("Sfx").AddComponent<AudioSource>());
        var hit = Clip("hit", 0.2f);
        var click = Clip("click", 0.1f);

        sfx.PlayOneShot(hit);
        sfx.PlayOneShot(click, 0.5f);
        sfx.PlayOneShot(hit, 1f);
        // One frame hands the waiting one-shots to the host and empties the pending list; the
        // volume scale is 1 where none was given.
        host.Step();

        Assert.Equal(2, host.Engine.Audio.OneShotCounts["hit"]);
        Assert.Equal(1, host.Engine.Audio.OneShotCounts["click"]);
        Assert.Equal(new[] { ("hit", 1f), ("click", 0.5f), ("hit", 1f) }, host.OneShots.Select(o => (o.Clip.Name, o.VolumeScale)));
        Assert.All(host.OneShots, o => Assert.Same(sfx, o.Source));
        Assert.Empty(host.Engine.Audio.PendingOneShots);
        // One-shots run beside the source's own clip, so they do not make it count as playing.
        Assert.False(sfx.IsPlaying);
        Assert.Throws<ArgumentNullException>(() => sfx.PlayOneShot(null!));
    }

    [Fact]
    public void Removed_source_leaves_the_sound_system()
    {
        var (host, source) = Speaker();
        using var _ = host;
        Assert.Contains(source, host.Engine.Audio.Sources);

        // No step follows, so the source has to leave the list during Destroy itself.
        host.Scene.Destroy(source.GameObject);

        Assert.DoesNotContain(source, host.Engine.Audio.Sources);
    }

    /// <summary>
    /// Gain is 10^(decibels / 20), so -20 gives 0.1, and it is capped at 1 above 0 dB. At -80 the
    /// formula would give 0.0001, but the result must be 0; the tolerance of 1e-5 is small enough
    /// to tell the two apart.
    /// </summary>
    public static TheoryData<float, float> Levels() => new()
    {
        // decibels, linear gain of the group
        { 0f, 1f },
        { -6.0206f, 0.5f },
        { -20f, 0.1f },
        { -40f, 0.01f },
        { -79.9f, 0.000101f },
        { -80f, 0f },
        { -100f, 0f },
        { float.NegativeInfinity, 0f },
        { 6f, 1f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Mixer_group_gain_follows_its_decibel_parameter_with_minus_80_as_silence(float decibels, float gain)
    {
        var mixer = new AudioMixer();
        mixer.AddGroup("SFX", "sfxVolume");
        mixer.AddGroup("Music", "musicVolume");

        Assert.True(mixer.SetFloat("sfxVolume", decibels));

        Assert.Equal(gain, mixer.GroupGain("SFX"), 1e-5f);
        // Setting one group's parameter leaves the other group at its starting gain.
        Assert.Equal(1f, mixer.GroupGain("Music"));
    }

    [Fact]
    public void Mixer_knows_only_its_exposed_parameters()
    {
        var mixer = new AudioMixer();
        mixer.AddGroup("Music", "musicVolume", -10f);

        Assert.True(mixer.GetFloat("musicVolume", out var db));
        Assert.Equal(-10f, db);
        // Setting an unknown name reports false and does not create it, as the read after it
        // shows.
        Assert.False(mixer.SetFloat("volume", 0f));
        Assert.False(mixer.GetFloat("volume", out _));
        // A group that was not added has full gain, not silence.
        Assert.Equal(1f, mixer.GroupGain("Voices"));
        Assert.Throws<ArgumentNullException>(() => new AudioSystem().UseMixer(null!));
    }

    [Fact]
    public void A_released_clip_keeps_its_length_and_is_made_again_with_the_same_samples_when_read()
    {
        int made = 0;
        float[] Make() => [0.1f, -0.2f, 0.3f, 0f];
        // The first samples come straight from Make, so the counter sees only the times they are
        // made again.
        var clip = new AudioClip("c", Make(), 4).RemadeBy(() =>
        {
            made++;
            return Make();
        });
        // This clip has no way to get its samples back, so releasing them must leave them in
        // place.
        var plain = new AudioClip("p", Make(), 4);

        clip.ReleaseSamples();
        plain.ReleaseSamples();
        Assert.False(clip.HoldsSamples);
        Assert.True(plain.HoldsSamples);
        // Four samples at 4 per second last 1 s. Asking for the length must not rebuild the
        // samples, which the zero count confirms.
        Assert.Equal(1f, clip.Length);
        Assert.Equal(0, made);
        // The first read rebuilds the samples and the second finds them held, so two reads cost
        // one rebuild.
        Assert.Equal(Make(), clip.Samples);
        Assert.Equal(Make(), clip.Samples);
        Assert.Equal(1, made);
        Assert.Throws<InvalidOperationException>(() => clip.RemadeBy(Make));
    }

    // A host that plays nothing has no use for samples; every other host (headless tools and tests read them, a sound
    // device copies them when a clip first plays) keeps them; a clip that cannot be made again is never let go.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void A_clip_named_ahead_lets_its_samples_go_only_on_a_silent_host_and_only_when_it_can_be_made_again(bool silent, bool remakeable, bool holds)
    {
        float[] Make() => [0.1f, -0.2f, 0.3f, 0f];
        var clip = new AudioClip("c", Make(), 4);
        if (remakeable) clip.RemadeBy(Make);
        var audio = new AudioSystem { Silent = silent };

        audio.Prepare(clip);

        // Has to be checked before Samples is read, because reading a released clip brings its
        // samples back.
        Assert.Equal(holds, clip.HoldsSamples);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(Make(), clip.Samples);
    }
}
