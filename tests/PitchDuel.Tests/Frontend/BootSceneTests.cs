using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Frontend;

public sealed class BootSceneTests
{
    private static float SpinnerAngle(HeadlessHost host) => host.Find("spinner").Transform.LocalEulerAngles.Z;

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.2f)]
    public void The_spinner_turns_three_degrees_clockwise_every_frame_whatever_the_frame_time(float frameTime)
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = frameTime });
        host.Step(10);
        Assert.Equal(-30f, SpinnerAngle(host), 3);
    }

    [Fact]
    public void The_spinner_keeps_turning_while_the_game_is_frozen()
    {
        using var host = new HeadlessHost(new PitchDuelGame());
        host.Step();
        host.Engine.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(-18f, SpinnerAngle(host), 3);
    }

    [Fact]
    public void The_game_scene_follows_after_five_seconds_of_game_time()
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        host.StepSeconds(4.9f);
        Assert.Equal("Boot", host.Scene.Name);
        host.StepSeconds(0.15f);
        Assert.Equal("Game", host.Scene.Name);
        Assert.Equal(1, host.Scene.BuildIndex);
    }

    [Fact]
    public void A_frozen_clock_left_over_is_set_back_to_normal_speed_so_the_boot_scene_still_ends()
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        host.Engine.Time.TimeScale = 0f;
        host.Step();
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.StepSeconds(5.1f);
        Assert.Equal("Game", host.Scene.Name);
    }

    [Fact]
    public void The_boot_screen_shows_the_stadium_the_title_the_spinner_and_the_loading_line()
    {
        using var host = new HeadlessHost(new PitchDuelGame());
        host.Step();
        Assert.Equal("PITCH DUEL", host.Label("title"));
        Assert.Equal("Loading…", host.Label("loading"));
        foreach (var (name, picture) in new[] { ("background", "boot_background"), ("title_art", "title"), ("spinner", "spinner") })
        {
            Assert.True(host.IsShown(name), name);
            Assert.Equal(picture, host.Find(name).GetComponent<Image>()?.Sprite?.Name);
        }
    }
}
