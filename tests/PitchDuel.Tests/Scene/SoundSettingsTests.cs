/*
 * Drives the sound switches and the music level slider of a headless run and compares the mixer
 * levels, the state of the music source, the buttons on view and the stored preferences. Tests of
 * the settings screen start through OnSettings, while those about music around a match use
 * MatchFlow.MatchSession. Effects read 0 dB when on and -80 dB when off. The sound controller
 * applies the switches again on each frame, so tests step the host before checking what the next
 * frame should bring about.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Scenes;

/// <summary>
/// A button's name gives the state it shows, not what it does: sound_on_btn is on view while
/// effects are on, and pressing it switches them off.
/// </summary>
public class SoundSettingsTests
{
    /// <summary>
    /// Reads a mixer level in decibels. The assertion matters because an unknown parameter could
    /// otherwise pass for a level of 0, which is full volume.
    /// </summary>
    private static float Level(SceneRun run, string parameter)
    {
        Assert.True(run.Host.Engine.Audio.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>
    /// Starts on an empty store, so both switches are on and nothing about sound is saved yet. The
    /// caller disposes the run.
    /// </summary>
    private static SceneRun OnSettings()
    {
        var run = SceneRun.Start();
        run.ShowOnly("setting_panel");
        return run;
    }

    [Fact]
    public void Switching_effects_off_silences_them_at_once_and_remembers_the_choice()
    {
        using var run = OnSettings();
        var host = run.Host;
        Assert.Equal(0f, Level(run, "sfxVolume"));
        host.Click("sound_on_btn");
        Assert.Equal(-80f, Level(run, "sfxVolume"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Store.GetInt("sfx", -1));
        Assert.True(host.IsShown("sound_off_btn"));
        Assert.False(host.IsShown("sound_on_btn"));
        // Further frames apply the switch again, and the level has to stay at silence through
        // them.
        host.Step(3);
        Assert.Equal(-80f, Level(run, "sfxVolume"));

        host.Click("sound_off_btn");
        Assert.Equal(0f, Level(run, "sfxVolume"));
        Assert.Equal(1, host.Store.GetInt("sfx", -1));
        Assert.True(host.IsShown("sound_on_btn"));
    }

    [Fact]
    public void Switching_music_off_pauses_the_music_keeps_it_paused_and_remembers_the_choice()
    {
        using var run = OnSettings();
        var host = run.Host;
        var music = run.Gm.musicSource;
        Assert.True(music.IsPlaying);
        host.Click("music_on_btn");
        Assert.True(music.IsPaused);
        Assert.Equal(0, host.Store.GetInt("music", -1));
        Assert.True(host.IsShown("music_off_btn"));

        // A clip started while the music is off is paused again by the next frame.
        music.Play();
        host.Step();
        Assert.True(music.IsPaused);

        host.Click("music_off_btn");
        Assert.True(music.IsPlaying);
        Assert.Equal(1, host.Store.GetInt("music", -1));
        Assert.True(host.IsShown("music_on_btn"));
    }

    [Fact]
    public void The_match_speaker_switches_both_off_the_settings_follow_and_nothing_is_stored()
    {
        using var run = SceneRun.Start();
        var host = run.Host;
        run.ShowOnly("Hud");
        host.Click("gameplay_sound_on_btn");
        Assert.True(host.IsShown("gameplay_sound_off_btn"));
        Assert.False(host.IsShown("gameplay_sound_on_btn"));
        host.Step();
        Assert.Equal(-80f, Level(run, "sfxVolume"));
        Assert.True(run.Gm.musicSource.IsPaused);
        // The settings panel is hidden behind the match view, so IsShown could not tell the two
        // buttons apart; ActiveSelf reads each button's own state.
        Assert.False(host.Find("music_on_btn").ActiveSelf);
        Assert.True(host.Find("music_off_btn").ActiveSelf);
        Assert.False(host.Find("sound_on_btn").ActiveSelf);
        Assert.True(host.Find("sound_off_btn").ActiveSelf);
        // The store began empty, so a missing key proves that the match speaker wrote nothing.
        Assert.False(host.Store.HasKey("music"));
        Assert.False(host.Store.HasKey("sfx"));

        host.Click("gameplay_sound_off_btn");
        host.Step();
        Assert.True(host.IsShown("gameplay_sound_on_btn"));
        Assert.Equal(0f, Level(run, "sfxVolume"));
        Assert.True(run.Gm.musicSource.IsPlaying);
    }

    [Fact]
    public void With_music_off_and_effects_on_the_match_speaker_shows_the_effects_state()
    {
        using var run = OnSettings();
        run.Host.Click("music_on_btn");
        // Activates the match view directly beside the settings, then runs a frame so that its
        // speaker button can follow the switches.
        run.Host.Find("Hud").SetActive(true);
        run.Host.Step();
        Assert.True(run.Host.Find("gameplay_sound_on_btn").ActiveSelf);
        Assert.False(run.Host.Find("gameplay_sound_off_btn").ActiveSelf);
    }

    /// <summary>Presses the left end of the music level slider, its quietest level (-40 dB).</summary>
    private static void PressMusicSliderLeftEnd(SceneRun run)
    {
        var host = run.Host;
        var rect = host.Find("music_volume_slider").Rect!.WorldRect;
        var canvas = host.Find("Canvas").GetRequiredComponent<Canvas>();
        // One unit inside the left edge, so that the press lands on the slider; the level is
        // therefore close to -40 dB and not exactly that.
        host.PointerDown(canvas.CanvasToScreen(new Vector2(rect.X + 1, rect.Center.Y), host.Engine.ScreenWidth, host.Engine.ScreenHeight));
        host.Step();
        host.PointerUp();
        host.Step(2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void After_a_restart_the_switches_and_the_music_level_come_back_as_the_settings_left_them(bool musicOn, bool effectsOn)
    {
        using var run = OnSettings();
        var host = run.Host;
        // The switches start on, so a button is pressed only for the cases that want one off. With
        // both on, neither switch is touched before the restart.
        if (!musicOn) host.Click("music_on_btn");
        if (!effectsOn) host.Click("sound_on_btn");
        PressMusicSliderLeftEnd(run);
        // Kept as read and not assumed to be -40, because the press lands slightly inside the
        // slider's end.
        float level = Level(run, "musicVolume");

        // Restart replaces the run's Host, so the local variable host now refers to the session
        // that has ended; the checks below go through run.Host.
        run.Restart();
        run.Host.Step();

        Assert.Equal(musicOn ? 1 : 0, run.Sound.isMusicOn);
        Assert.Equal(musicOn, run.Gm.musicSource.IsPlaying);
        // Music that is off must be paused and not merely stopped, so that it can be resumed.
        Assert.Equal(!musicOn, run.Gm.musicSource.IsPaused);
        Assert.Equal(effectsOn ? 0f : -80f, Level(run, "sfxVolume"));
        Assert.Equal(musicOn, run.Host.Find("music_on_btn").ActiveSelf);
        Assert.Equal(effectsOn, run.Host.Find("sound_on_btn").ActiveSelf);
        Assert.Equal(level, Level(run, "musicVolume"));
        Assert.Equal(level, run.Sound.musicSlider.Value);
    }

    [Fact]
    public void Music_switched_back_on_after_a_match_that_ended_in_silence_plays_the_menu_music()
    {
        using var m = MatchFlow.MatchSession.AtMainMenu();
        var host = m.Host;
        host.Click("settings_btn");
        host.Click("music_on_btn");
        host.Click("back_settings_btn");
        m.StartFreeMatch();
        m.LoseLastWicket();
        m.WaitForResult();
        host.Click("result_menu_btn");
        host.Click("back_ranking_btn");
        // Shows that the menu is still silent, so the music heard below can only come from the
        // switch.
        Assert.False(m.Gm.musicSource.IsPlaying);

        host.Click("settings_btn");
        host.Click("music_off_btn");
        host.Step();

        Assert.True(m.Gm.musicSource.IsPlaying);
        // The name of the clip matters as well: resuming the match's clip on the menu would
        // satisfy the check above.
        Assert.Equal("menu-music", m.Gm.musicSource.Clip!.Name);
    }

    [Fact]
    public void Music_switched_back_on_in_a_match_that_began_in_silence_plays_the_match_music()
    {
        using var m = MatchFlow.MatchSession.AtMainMenu();
        var host = m.Host;
        host.Click("settings_btn");
        host.Click("music_on_btn");
        host.Click("back_settings_btn");
        m.StartFreeMatch();
        // Music was switched off before the match, so the match has to begin in silence.
        Assert.False(m.Gm.musicSource.IsPlaying);

        // The match speaker first shows the effects state, which is on: one press mutes both, the next brings both back.
        host.Click("gameplay_sound_on_btn");
        host.Click("gameplay_sound_off_btn");
        host.Step();

        Assert.True(m.Gm.musicSource.IsPlaying);
        Assert.Equal("match-music", m.Gm.musicSource.Clip!.Name);
    }

    [Fact]
    public void Music_switched_back_on_between_a_matchs_last_ball_and_its_result_stays_quiet()
    {
        using var m = MatchFlow.MatchSession.AtMainMenu();
        var host = m.Host;
        m.StartFreeMatch();
        m.LoseLastWicket();
        Assert.True(host.IsShown("matchOver_text"));
        // The music is quiet here although its switch is on, so the two presses below must not
        // start it again.
        Assert.False(m.Gm.musicSource.IsPlaying);

        host.Click("gameplay_sound_on_btn");
        host.Click("gameplay_sound_off_btn");
        host.Step();

        Assert.False(m.Gm.musicSource.IsPlaying);
        // The switch itself is back on, which shows that the silence comes from the state of the
        // match and not from the setting.
        Assert.Equal(1, m.Run.Sound.isMusicOn);
    }

    /// <summary>Sound settings a damaged or hand-edited save can hold.</summary>
    public static TheoryData<string, Action<PreferenceStore>> DamagedSettings => new()
    {
        { "a music switch of 7", store => store.SetInt("music", 7) },
        { "an effects switch of -1", store => store.SetInt("sfx", -1) },
        { "a music switch stored as text", store => store.SetString("music", "off") },
        { "a level louder than full", store => store.SetFloat("musicVolume", 12f) },
        { "a level below the slider", store => store.SetFloat("musicVolume", -500f) },
        { "a level that is not a number", store => store.SetFloat("musicVolume", float.NaN) },
        { "a level stored as a whole number", store => store.SetInt("musicVolume", -20) },
    };

    /// <summary>
    /// The damaged value is written before the game opens the store. What only labels the case;
    /// nothing in the run depends on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_sound_setting_is_logged_once_and_the_sound_starts_on_at_full_level(string what, Action<PreferenceStore> saved)
    {
        using var run = SceneRun.Start(saved);
        // A second frame, so that a message repeated on each frame would show up in the count
        // below.
        run.Host.Step();
        Assert.False(string.IsNullOrEmpty(what));
        Assert.Equal(1, run.Sound.isMusicOn);
        Assert.True(run.Gm.musicSource.IsPlaying);
        Assert.Equal(0f, Level(run, "sfxVolume"));
        // A bad level falls back to full and is not moved to the nearest valid one: -500 gives 0
        // dB, not the slider's -40, and -20 stored as a whole number also gives 0.
        Assert.Equal(0f, Level(run, "musicVolume"));
        Assert.Single(run.Host.Log.Messages, line => line.StartsWith("Saved progress: \"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_music_volume_slider_sets_the_music_level_which_the_switches_leave_alone()
    {
        using var run = OnSettings();
        var host = run.Host;
        var slider = host.Find("music_volume_slider");
        var rect = slider.Rect!.WorldRect;
        var canvas = host.Find("Canvas").GetRequiredComponent<Canvas>();
        var left = canvas.CanvasToScreen(new Vector2(rect.X + 1, rect.Center.Y), host.Engine.ScreenWidth, host.Engine.ScreenHeight);
        host.PointerDown(left);
        host.Step();
        host.PointerUp();
        host.Step(2);
        // The press is one unit in from the left end, so the level may be a little above the
        // minimum of -40 dB.
        Assert.InRange(Level(run, "musicVolume"), -40f, -39f);
        Assert.Equal(0f, Level(run, "sfxVolume"));
    }

    /// <summary>
    /// SetsfxVolume changes the mixer at once but not the switch, so the next frame puts the
    /// switch's own level back, here 0 dB.
    /// </summary>
    [Fact]
    public void An_effects_level_from_outside_lasts_only_until_the_next_frame()
    {
        using var run = OnSettings();
        run.Sound.SetsfxVolume(-20f);
        Assert.Equal(-20f, Level(run, "sfxVolume"));
        run.Host.Step();
        Assert.Equal(0f, Level(run, "sfxVolume"));
    }

    [Fact]
    public void Reapplying_the_switches_each_frame_does_not_allocate()
    {
        using var run = OnSettings();
        run.Host.Click("sound_on_btn");
        // Lets the press and any work done only once finish before the measurement starts.
        run.Host.Step(5);
        var step = (IFrameHook)run.Sound;
        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the controller's hook alone, without the rest of a host frame. The totals must be
        // equal, so even one small allocation in 120 calls fails the test.
        for (int i = 0; i < 120; i++) step.OnFrame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
