using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Scenes;

public class SoundSettingsTests
{
    private static float Level(SceneRun run, string parameter)
    {
        Assert.True(run.Host.Engine.Audio.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    private static SceneRun OnSettings()
    {
        var run = SceneRun.Start();
        run.ShowOnly("setting_panel");
        return run;
    }

    [Fact]
    public void SwitchingEffectsOff_SilencesThemAtOnce_AndRemembersTheChoice()
    {
        using var run = OnSettings();
        var host = run.Host;
        Assert.Equal(0f, Level(run, "sfxVolume"));
        host.Click("sound_on_btn");
        Assert.Equal(-80f, Level(run, "sfxVolume"));
        Assert.Equal(0, host.Store.GetInt("sfx", -1));
        Assert.True(host.IsShown("sound_off_btn"));
        Assert.False(host.IsShown("sound_on_btn"));
        host.Step(3);
        Assert.Equal(-80f, Level(run, "sfxVolume"));

        host.Click("sound_off_btn");
        Assert.Equal(0f, Level(run, "sfxVolume"));
        Assert.Equal(1, host.Store.GetInt("sfx", -1));
        Assert.True(host.IsShown("sound_on_btn"));
    }

    [Fact]
    public void SwitchingMusicOff_PausesTheMusic_KeepsItPaused_AndRemembersTheChoice()
    {
        using var run = OnSettings();
        var host = run.Host;
        var music = run.Gm.musicSource;
        Assert.True(music.isPlaying);
        host.Click("music_on_btn");
        Assert.True(music.isPaused);
        Assert.Equal(0, host.Store.GetInt("music", -1));
        Assert.True(host.IsShown("music_off_btn"));

        // A clip started while the music is off is paused again by the next frame.
        music.Play();
        host.Step();
        Assert.True(music.isPaused);

        host.Click("music_off_btn");
        Assert.True(music.isPlaying);
        Assert.Equal(1, host.Store.GetInt("music", -1));
        Assert.True(host.IsShown("music_on_btn"));
    }

    [Fact]
    public void TheMatchSpeaker_SwitchesBothOff_TheSettingsFollow_AndNothingIsStored()
    {
        using var run = SceneRun.Start();
        var host = run.Host;
        run.ShowOnly("Hud");
        host.Click("gameplay_sound_on_btn");
        Assert.True(host.IsShown("gameplay_sound_off_btn"));
        Assert.False(host.IsShown("gameplay_sound_on_btn"));
        host.Step();
        Assert.Equal(-80f, Level(run, "sfxVolume"));
        Assert.True(run.Gm.musicSource.isPaused);
        Assert.False(host.Find("music_on_btn").ActiveSelf);
        Assert.True(host.Find("music_off_btn").ActiveSelf);
        Assert.False(host.Find("sound_on_btn").ActiveSelf);
        Assert.True(host.Find("sound_off_btn").ActiveSelf);
        Assert.False(host.Store.HasKey("music"));
        Assert.False(host.Store.HasKey("sfx"));

        host.Click("gameplay_sound_off_btn");
        host.Step();
        Assert.True(host.IsShown("gameplay_sound_on_btn"));
        Assert.Equal(0f, Level(run, "sfxVolume"));
        Assert.True(run.Gm.musicSource.isPlaying);
    }

    [Fact]
    public void WithMusicOffAndEffectsOn_TheMatchSpeakerShowsTheEffectsState()
    {
        using var run = OnSettings();
        run.Host.Click("music_on_btn");
        run.Host.Find("Hud").SetActive(true);
        run.Host.Step();
        Assert.True(run.Host.Find("gameplay_sound_on_btn").ActiveSelf);
        Assert.False(run.Host.Find("gameplay_sound_off_btn").ActiveSelf);
    }

    [Fact]
    public void AfterARestart_MusicAndEffectsAreOnAgain_WhateverWasStored()
    {
        using var run = OnSettings();
        run.Host.Click("music_on_btn");
        run.Host.Click("sound_on_btn");
        run.Restart();
        Assert.Equal(1, run.Sound.isMusicOn);
        Assert.Equal(0f, Level(run, "sfxVolume"));
        Assert.True(run.Gm.musicSource.isPlaying);
        Assert.True(run.Host.Find("music_on_btn").ActiveSelf);
        Assert.True(run.Host.Find("sound_on_btn").ActiveSelf);
    }

    [Fact]
    public void TheMusicVolumeSlider_SetsTheMusicLevel_WhichTheSwitchesLeaveAlone()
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
        Assert.InRange(Level(run, "musicVolume"), -40f, -39f);
        Assert.Equal(0f, Level(run, "sfxVolume"));
    }

    [Fact]
    public void AnEffectsLevelFromOutside_LastsOnlyUntilTheNextFrame()
    {
        using var run = OnSettings();
        run.Sound.SetsfxVolume(-20f);
        Assert.Equal(-20f, Level(run, "sfxVolume"));
        run.Host.Step();
        Assert.Equal(0f, Level(run, "sfxVolume"));
    }

    [Fact]
    public void ReapplyingTheSwitchesEachFrame_DoesNotAllocate()
    {
        using var run = OnSettings();
        run.Host.Click("sound_on_btn");
        run.Host.Step(5);
        var step = (IFrameHook)run.Sound;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) step.OnFrame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
