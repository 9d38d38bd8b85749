/*
 * Tests how AudioPlayer turns the state of the engine's audio sources into commands for a sound
 * device. A real Engine runs a tiny game with one music source and one effects source, and
 * FakeOutput takes the device's place and records what it is told. A test changes a source, calls
 * Frames to advance the engine and then sync the player, and compares the recorded calls. Nothing
 * reaches the output until that sync, so a voice can be looked up only after a frame has passed.
 */
using PitchDuel.Desktop;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

public sealed class AudioPlayerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>A sound device that remembers what it was told.</summary>
    private sealed class FakeOutput : IAudioOutput
    {
        /// <summary>
        /// Records the commands sent to existing voices. Loading, making a voice and setting its
        /// volume are left out, so tests can compare the whole list without listing those.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly List<AudioClip> Loaded = new();
        /// <summary>
        /// Maps a voice to its sound, which is an index into Loaded.
        /// </summary>
        public readonly Dictionary<int, int> SoundOfVoice = new();
        public readonly Dictionary<int, float> Volume = new();
        /// <summary>
        /// Voices the device would report as sounding. The fake has no clock, so a voice stays here
        /// until a command ends it or a test removes it to imitate a sound running out.
        /// </summary>
        public readonly HashSet<int> Playing = new();
        public readonly HashSet<int> Freed = new();
        private int _voices;

        /// <summary>
        /// Adds the clip without looking for an earlier copy, so a clip loaded twice by the player
        /// would appear twice.
        /// </summary>
        public int Load(AudioClip clip)
        {
            Loaded.Add(clip);
            return Loaded.Count - 1;
        }

        /// <summary>
        /// Numbers rise from 0 and are not reused after FreeVoice, so the highest key is the newest
        /// voice.
        /// </summary>
        public int NewVoice(int sound)
        {
            SoundOfVoice[_voices] = sound;
            return _voices++;
        }

        public void Play(int voice) { Calls.Add("play " + voice); Playing.Add(voice); }
        public void Stop(int voice) { Calls.Add("stop " + voice); Playing.Remove(voice); }
        public void Pause(int voice) { Calls.Add("pause " + voice); Playing.Remove(voice); }
        public void Resume(int voice) { Calls.Add("resume " + voice); Playing.Add(voice); }
        public bool IsPlaying(int voice) => Playing.Contains(voice);
        public void SetVolume(int voice, float volume) => Volume[voice] = volume;
        public void FreeVoice(int voice) { Calls.Add("free " + voice); Freed.Add(voice); Playing.Remove(voice); }
    }

    private sealed class SoundGame : IGame
    {
        /// <summary>
        /// Null until Build runs during the engine's start, which happens in the test class's
        /// constructor.
        /// </summary>
        public AudioSource Music = null!;
        public AudioSource Sfx = null!;
        public GameObject SfxObject = null!;
        public readonly AudioMixer Mixer = new();

        public IReadOnlyList<SceneDefinition> Scenes => new[] { new SceneDefinition("Sound", Build) };

        private void Build(Scene scene)
        {
            Mixer.AddGroup("Music", "musicVolume");
            Mixer.AddGroup("SFX", "sfxVolume");
            scene.Engine.Audio.UseMixer(Mixer);
            Music = scene.Create("music").AddComponent(new AudioSource { Clip = Song, OutputGroup = "Music" });
            SfxObject = scene.Create("sfx");
            Sfx = SfxObject.AddComponent(new AudioSource { OutputGroup = "SFX" });
        }
    }

    /// <summary>
    /// Song lasts 1 second and Hit a tenth of one. The samples are silent, since just their length
    /// and identity matter here.
    /// </summary>
    private static readonly AudioClip Song = new("song", new float[44100], 44100);
    private static readonly AudioClip Hit = new("hit", new float[4410], 44100);

    private readonly GameLog _log = new(null, false);
    private readonly PreferenceStore _store;
    private readonly SoundGame _game = new();
    private readonly Engine _engine;
    private readonly FakeOutput _out = new();
    private readonly AudioPlayer _player;

    /// <summary>
    /// The engine needs the store and log first, and Start must run before a test touches the
    /// game's sources. xUnit repeats this for each case, so voice numbers and recorded calls start
    /// afresh.
    /// </summary>
    public AudioPlayerTests()
    {
        _store = PreferenceStore.InMemory(_log);
        _engine = new Engine(_game, new EngineServices { Store = _store, Log = _log, Urls = new RecordingUrlOpener(), Seed = 1 });
        _engine.Start();
        _player = new AudioPlayer(_out);
    }

    public void Dispose()
    {
        // The engine goes first because it was given the store and the log, and the store was
        // given the log.
        _engine.Dispose();
        _store.Dispose();
        _log.Dispose();
    }

    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // The engine moves before the player syncs, so a change made just before Frames
            // reaches the output within that same call.
            _engine.Frame(Frame, new InputFrame());
            _player.Sync(_engine.Audio, Frame);
        }
    }

    /// <summary>
    /// Skips the numbers below OneShotVoices, which belong to one-shot effects. Throws if no voice
    /// holds Song yet, so read it after the music has had a frame.
    /// </summary>
    private int MusicVoice => _out.SoundOfVoice.First(kv => _out.Loaded[kv.Value] == Song && kv.Key >= AudioPlayer.OneShotVoices).Key;

    [Fact]
    public void A_source_s_voice_follows_play_pause_resume_restart_and_stop()
    {
        Frames();
        _game.Music.Play();
        Frames();
        int v = MusicVoice;
        _game.Music.Pause();
        Frames();
        _game.Music.UnPause();
        Frames();
        _game.Music.Play();
        Frames();
        _game.Music.Stop();
        // Three frames must still give a single stop, which shows that commands follow changes and
        // are not repeated each frame.
        Frames(3);
        Assert.Equal(new[] { $"play {v}", $"pause {v}", $"resume {v}", $"play {v}", $"stop {v}" }, _out.Calls);
    }

    [Fact]
    public void A_looping_source_starts_again_when_its_sound_ran_out()
    {
        _game.Music.Loop = true;
        _game.Music.Play();
        Frames();
        int v = MusicVoice;
        // Imitates the device reaching the end of the sound while the source still counts as
        // playing.
        _out.Playing.Remove(v);
        Frames();
        Assert.Equal(new[] { $"play {v}", $"play {v}" }, _out.Calls);
    }

    [Fact]
    public void A_sound_that_ended_by_itself_is_left_to_ring_out()
    {
        _game.Music.Play();
        // 70 frames at 60 a second are about 1.17 s, longer than the song. The source then reports
        // that it has ended, yet no stop may be sent, as that could cut off the tail.
        Frames(70);
        Assert.False(_game.Music.IsPlaying);
        Assert.Equal(new[] { $"play {MusicVoice}" }, _out.Calls);
    }

    /// <summary>
    /// A volume of 3 is capped at 1. Decibels become a factor of 10^(dB / 20), so 0.5 at -20 dB
    /// gives 0.5 x 0.1 = 0.05. At -80 dB the factor is 0.0001, which is 0 to the three decimals
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(3f, 0f, 1f)]
    [InlineData(1f, -80f, 0f)]
    [InlineData(0.5f, -20f, 0.05f)]
    public void A_source_plays_at_its_volume_times_its_mixer_group_s_level(float volume, float decibels, float expected)
    {
        _game.Music.Volume = volume;
        _game.Mixer.SetFloat("musicVolume", decibels);
        _game.Music.Play();
        Frames();
        Assert.Equal(expected, _out.Volume[MusicVoice], 3);
    }

    [Fact]
    public void Quick_one_shots_overlap_on_different_voices_and_each_clip_loads_once()
    {
        Frames();
        // Plays one more than there are voices, a frame apart, so the last one must come back to
        // the first voice.
        for (int i = 0; i < AudioPlayer.OneShotVoices + 1; i++)
        {
            _game.Sfx.PlayOneShot(Hit, 0.5f);
            Frames();
        }
        // Two requests within one frame must both be heard, on different voices.
        _game.Sfx.PlayOneShot(Hit);
        _game.Sfx.PlayOneShot(Hit);
        Frames();
        // Takes the voice number from each recorded call, whatever its kind, so a stray stop would
        // also upset the count below.
        var plays = _out.Calls.Select(c => int.Parse(c.Split(' ')[1], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(AudioPlayer.OneShotVoices + 3, plays.Count);
        Assert.Equal(AudioPlayer.OneShotVoices, plays.Take(AudioPlayer.OneShotVoices).Distinct().Count());
        Assert.Equal(plays[0], plays[AudioPlayer.OneShotVoices]);
        Assert.NotEqual(plays[^1], plays[^2]);
        Assert.Single(_out.Loaded, c => c == Hit);
        Assert.Equal(0.5f, _out.Volume[plays[0]], 3);
    }

    [Fact]
    public void A_removed_source_s_voice_is_released()
    {
        _game.Sfx.Clip = Hit;
        _game.Sfx.Loop = true;
        _game.Sfx.Play();
        Frames();
        // The source's voice was made last, so it has the highest number.
        int voice = _out.SoundOfVoice.Keys.Max();
        _engine.ActiveScene!.Destroy(_game.SfxObject);
        Frames();
        Assert.Contains(voice, _out.Freed);
        Assert.DoesNotContain(voice, _out.Playing);
    }

    [Fact]
    public void Changing_a_source_s_clip_plays_the_new_clip_on_a_new_voice()
    {
        _game.Sfx.Clip = Hit;
        _game.Sfx.Play();
        Frames();
        _game.Sfx.Clip = Song;
        _game.Sfx.Play();
        Frames();
        // Keeps the play calls alone, because releasing the old voice is recorded as well. The
        // slice from 5 drops the word and its space.
        var voices = _out.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => int.Parse(c[5..], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, voices.Count);
        Assert.Equal(Hit, _out.Loaded[_out.SoundOfVoice[voices[0]]]);
        Assert.Equal(Song, _out.Loaded[_out.SoundOfVoice[voices[1]]]);
        Assert.Contains($"free {voices[0]}", _out.Calls);
    }
}
