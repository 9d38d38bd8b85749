/*
 * Runs the boot scene in a headless host and checks its spinner, its pictures and the ways it
 * hands over to the game scene. That happens after five seconds of game time, or sooner when the
 * player presses something once the content is prepared. Most of the timing tests use frames of
 * 0.05 s, so a wait is a known number of steps, and the first Step has to run before a test
 * reaches for the loader or changes what it started with. Replacing the loader's Prepared delegate
 * lets a test decide when the preparation counts as done.
 */
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Frontend;

public sealed class BootSceneTests
{
    /// <summary>
    /// The angle is in degrees about Z, where a clockwise turn is negative.
    /// </summary>
    private static float SpinnerAngle(HeadlessHost host) => host.Find("spinner").Transform.LocalEulerAngles.Z;

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.2f)]
    public void The_spinner_turns_three_degrees_clockwise_every_frame_whatever_the_frame_time(float frameTime)
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = frameTime });
        // Ten frames of three degrees give -30 for each frame time. Even at 0.2 s they last two
        // seconds, so the boot scene is still there to be read.
        host.Step(10);
        Assert.Equal(-30f, SpinnerAngle(host), 3);
    }

    [Fact]
    public void The_spinner_keeps_turning_while_the_game_is_frozen()
    {
        using var host = new HeadlessHost(new PitchDuelGame());
        // The first step comes before the freeze because the boot scene sets the time scale back
        // to 1 when it starts. One normal frame and five frozen ones make six turns of three
        // degrees, or -18.
        host.Step();
        host.Engine.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(-18f, SpinnerAngle(host), 3);
    }

    [Fact]
    public void The_game_scene_follows_after_five_seconds_of_game_time()
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        // 4.9 s is 98 frames, just short of the limit, and the next three frames bring the total
        // to 5.05 s.
        host.StepSeconds(4.9f);
        Assert.Equal("Boot", host.Scene.Name);
        host.StepSeconds(0.15f);
        Assert.Equal("Game", host.Scene.Name);
        Assert.Equal(1, host.Scene.BuildIndex);
    }

    [Fact]
    public void On_a_first_run_the_first_drawn_frame_of_the_game_scene_shows_the_privacy_notice_and_no_main_menu()
    {
        // The limit of 200 frames is ten seconds here, twice what the boot scene needs.
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        // Frame by frame, so the first look at the game scene is the state its first drawn frame shows.
        host.RunUntil(() => host.Scene.Name == "Game", 200, "the game scene loads");
        Assert.True(host.IsShown("privacy_panel"));
        Assert.False(host.IsShown("MainMenu"));
    }

    /// <summary>The ways a player asks to skip the boot screen.</summary>
    public static TheoryData<string> SkipInputs => new() { "click", "key", "pad" };

    /// <summary>
    /// Only queues the input; the caller has to step the host for the game to see it. A pad must be
    /// connected before its button can be pressed.
    /// </summary>
    private static void AskToSkip(HeadlessHost host, string how)
    {
        switch (how)
        {
            case "click":
                host.PointerDown(new System.Numerics.Vector2(640, 360));
                break;
            case "key":
                host.PressKey(Key.Enter);
                break;
            default:
                host.ConnectGamepad();
                host.PressPadButton(GamepadButton.A);
                break;
        }
    }

    /// <summary>
    /// The object and its component share a name. Call it only while the boot scene is loaded.
    /// </summary>
    private static loading_control Loader(HeadlessHost host) => host.Find("loading_control").GetComponent<loading_control>()!;

    [Theory]
    [MemberData(nameof(SkipInputs))]
    public void Once_prepared_a_click_a_key_or_a_pad_button_skips_to_the_game_scene(string how)
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        host.Step();
        // Waits for the preparation the boot screen started (or builds it here, if this test came first).
        _ = Game.Content.GameContent.Shared;
        Assert.True(Game.Content.GameContent.IsReady);
        // Half a second with everything ready and no input must leave the boot scene in place:
        // being prepared allows a skip but does not cause one.
        host.StepSeconds(0.5f);
        Assert.Equal("Boot", host.Scene.Name);
        AskToSkip(host, how);
        host.Step();
        Assert.Equal("Game", host.Scene.Name);
        // The five-second load is not run again over the game scene.
        host.StepSeconds(5f);
        Assert.Equal("Game", host.Scene.Name);
    }

    [Theory]
    [MemberData(nameof(SkipInputs))]
    public void Before_the_preparation_is_done_nothing_skips_and_the_five_seconds_still_hold(string how)
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        host.Step();
        bool prepared = false;
        // Takes over the answer the loader gets, so real content that is already prepared cannot
        // let the skip through.
        Loader(host).Prepared = () => prepared;
        AskToSkip(host, how);
        host.Step();
        host.StepSeconds(2f);
        Assert.Equal("Boot", host.Scene.Name);
        prepared = true;
        // The early press must not be remembered: after prepared turns true the scene still holds.
        // The two single steps, 2 s and 2.8 s add up to 4.9 s, and the last 0.3 s passes the
        // five-second mark.
        host.StepSeconds(2.8f);
        Assert.Equal("Boot", host.Scene.Name);
        host.StepSeconds(0.3f);
        Assert.Equal("Game", host.Scene.Name);
    }

    [Fact]
    public void The_screenshot_key_does_not_skip_the_boot_screen()
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        host.Step();
        // With the preparation reported as done, any key that counts as a skip would work here, so
        // staying on Boot is down to the key itself.
        Loader(host).Prepared = () => true;
        host.PressKey(Key.F12);
        host.Step();
        Assert.Equal("Boot", host.Scene.Name);
    }

    [Fact]
    public void A_frozen_clock_left_over_is_set_back_to_normal_speed_so_the_boot_scene_still_ends()
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.05f });
        // Set before the first step, as if left over from earlier play. The wait runs on game
        // time, so without the reset it would never end.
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
        var art = GameContent.Shared.Art;
        foreach (var (name, picture, shared) in new[] { ("background", "boot_background", art.BootBackground), ("title_art", "title", art.Title), ("spinner", "spinner", art.Spinner) })
        {
            Assert.True(host.IsShown(name), name);
            var sprite = host.Find(name).GetComponent<Image>()?.Sprite;
            // A missing sprite gives null and fails here, so the texture check below can rely on
            // having one.
            Assert.Equal(picture, sprite?.Name);
            // One picture, drawn once and uploaded once, whether the boot screen or the game shows it.
            Assert.Same(shared.Texture, sprite!.Texture);
        }
    }
}
