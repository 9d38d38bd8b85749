using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Gameplay;

/// <summary>The match played from the keyboard, the mouse's other buttons and a gamepad, through the host's input path.</summary>
public sealed class KeyboardPlayTests
{
    private const float MinZ = -0.602f;
    private const float MaxZ = 0.815f;

    private static float BatsmanZ(MatchSession m) => m.Bat.Transform.Position.Z;

    // The ball on its way to the far end, so no wicket puts the batsman back at his guard while he moves.
    private static void SendTheBallAway(MatchSession m) => m.Ball.direction = new Vector3(-1f, 0f, 0f);

    private static float ScreenX(HeadlessHost h, float z) => h.Engine.MainCamera!.WorldToScreenPoint(new Vector3(0.952f, 0.204f, z)).X;

    // The pitch end of the line the screen shows on its left and on its right.
    private static (float Left, float Right) Ends(HeadlessHost h) => ScreenX(h, MinZ) < ScreenX(h, MaxZ) ? (MinZ, MaxZ) : (MaxZ, MinZ);

    [Theory]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    public void A_held_key_sweeps_the_batsman_that_way_on_the_screen_to_the_end_of_his_reach_and_no_further(Key key, int way)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        SendTheBallAway(m);
        float x0 = ScreenX(h, BatsmanZ(m));
        h.HoldKey(key);
        h.Step(3);
        // Eased: the first frames move him, and less than full speed would.
        float early = ScreenX(h, BatsmanZ(m)) - x0;
        Assert.True(early * way > 0, $"moved {early} px on the screen");
        Assert.True(MathF.Abs(BatsmanZ(m) - BatMovementScript.StartSpot.Z) < 3 * BatsmanKeys.TopSpeed / 60f);

        // As quick as a drag: the whole way to the end within half a second, and he stays there.
        h.StepSeconds(0.5f);
        var (left, right) = Ends(h);
        Assert.Equal(way < 0 ? left : right, BatsmanZ(m), 3);
        h.StepSeconds(0.3f);
        Assert.Equal(way < 0 ? left : right, BatsmanZ(m), 3);
        Assert.Equal(new Vector2(0.952f, 0.204f), new Vector2(m.Bat.Transform.Position.X, m.Bat.Transform.Position.Y));
        Assert.False(h.IsShown("finger"));

        // Letting go stops him where he is.
        h.ReleaseKey(key);
        h.HoldKey(way < 0 ? Key.Right : Key.Left);
        h.Step(6);
        h.ReleaseKey(way < 0 ? Key.Right : Key.Left);
        h.Step();
        float stopped = BatsmanZ(m);
        h.Step(10);
        Assert.Equal(stopped, BatsmanZ(m));
    }

    public static TheoryData<Vector2, GamepadButton?, int> PadMoves() => new()
    {
        { new Vector2(-1f, 0f), null, -1 },
        { new Vector2(0.8f, 0.3f), null, 1 },
        { Vector2.Zero, GamepadButton.DPadLeft, -1 },
        { Vector2.Zero, GamepadButton.DPadRight, 1 },
        // Resting in the dead zone is no push at all.
        { new Vector2(0.2f, -0.1f), null, 0 },
    };

    [Theory]
    [MemberData(nameof(PadMoves))]
    public void A_gamepad_plugged_in_mid_match_moves_the_batsman_with_its_stick_and_d_pad(Vector2 stick, GamepadButton? dpad, int way)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        SendTheBallAway(m);
        h.SetLeftStick(stick);
        if (dpad is GamepadButton b) h.HoldPadButton(b);
        h.Step(10);
        // Without a pad nothing the pad would do happens.
        Assert.Equal(BatMovementScript.StartSpot.Z, BatsmanZ(m));

        h.ConnectGamepad();
        float x0 = ScreenX(h, BatsmanZ(m));
        h.Step(10);
        float moved = ScreenX(h, BatsmanZ(m)) - x0;
        Assert.Equal(way, MathF.Abs(moved) < 0.5f ? 0 : MathF.Sign(moved));

        // Pulled out mid-push: he stops.
        h.ConnectGamepad(false);
        h.Step();
        float z = BatsmanZ(m);
        h.Step(10);
        Assert.Equal(z, BatsmanZ(m));
    }

    public enum Arm { Key, Pad, RightClick, Wheel }

    public static TheoryData<Arm, int, bool> Arming() => new()
    {
        { Arm.Key, (int)Key.Q, true },
        { Arm.Key, (int)Key.Z, true },
        { Arm.Key, (int)Key.E, false },
        { Arm.Key, (int)Key.X, false },
        { Arm.Pad, (int)GamepadButton.LeftShoulder, true },
        { Arm.Pad, (int)GamepadButton.RightShoulder, false },
        { Arm.RightClick, -1, true },
        { Arm.RightClick, 1, false },
        { Arm.Wheel, 1, true },
        { Arm.Wheel, -1, false },
    };

    [Theory]
    [MemberData(nameof(Arming))]
    public void Keys_shoulders_the_right_button_and_the_wheel_arm_the_shots_as_their_buttons_do(Arm how, int which, bool left)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        long clicks = h.Engine.Ui.ClickCount;
        switch (how)
        {
            case Arm.Key:
                h.PressKey((Key)which);
                break;
            case Arm.Pad:
                h.ConnectGamepad();
                h.PressPadButton((GamepadButton)which);
                break;
            case Arm.RightClick:
                // On the grass on that side of the screen, away from every control.
                h.RightClick(new Vector2(h.Engine.ScreenWidth * (which < 0 ? 0.3f : 0.7f), h.Engine.ScreenHeight * 0.5f));
                break;
            case Arm.Wheel:
                h.Wheel(which);
                h.Step();
                break;
        }
        Assert.True(m.Bat.shotsOn);
        Assert.Equal(left, m.Bat.isLeftClicked);
        Assert.Equal(!left, m.Bat.isRightClicked);
        Assert.Equal(clicks + 1, h.Engine.Ui.ClickCount);
        Assert.Equal(BatMovementScript.StartSpot.Z, BatsmanZ(m));
    }

    [Fact]
    public void The_m_key_presses_the_match_speaker_off_and_on_again()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        var sound = h.Find("MixerController").GetRequiredComponent<MixerController>();
        h.PressKey(Key.M);
        Assert.Equal(0, sound.isMusicOn);
        Assert.True(h.IsShown("gameplay_sound_off_btn"));
        h.PressKey(Key.M);
        Assert.Equal(1, sound.isMusicOn);
        Assert.True(h.IsShown("gameplay_sound_on_btn"));
    }

    [Fact]
    public void Behind_the_leave_prompt_the_keys_neither_move_the_batsman_nor_arm_a_shot()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.Click("leave_btn");
        h.HoldKey(Key.Left);
        h.Step(20);
        h.ReleaseKey(Key.Left);
        h.PressKey(Key.Q);
        h.PressKey(Key.M);
        Assert.Equal(BatMovementScript.StartSpot.Z, BatsmanZ(m));
        Assert.False(m.Bat.shotsOn);
        Assert.True(h.IsShown("gameplay_sound_on_btn"));
        Assert.True(h.IsShown("leave_panel"));
    }

    [Fact]
    public void A_free_match_is_reached_and_played_with_the_keyboard_alone_moving_to_each_ball_and_arming_shots()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        for (int i = 0; i < 40 && h.Engine.Ui.Focused?.GameObject.Name != "free_match_btn"; i++) h.PressKey(Key.Tab);
        Assert.Equal("free_match_btn", h.Engine.Ui.Focused?.GameObject.Name);
        h.PressKey(Key.Enter);
        m.WaitForPlay();
        Assert.Null(h.Engine.Ui.Focused);

        // A player watching the ball: he steps towards its line with the arrows, and arms a shot now and then.
        var (left, _) = Ends(h);
        Key towardsLow = left == MinZ ? Key.Left : Key.Right, towardsHigh = towardsLow == Key.Left ? Key.Right : Key.Left;
        int frames = 0, armed = 0;
        int took = 0;
        bool coming = false;
        while (m.Gm.hitCashCount < 3 && !m.Gm.Match.IsOver && frames++ < (int)(60 / h.FrameTime))
        {
            var ball = m.Ball;
            float gap = ball.Transform.Position.Z - BatsmanZ(m);
            h.ReleaseKey(towardsLow);
            h.ReleaseKey(towardsHigh);
            if (ball.direction.X > 0 && MathF.Abs(gap) > 0.03f) h.HoldKey(gap < 0 ? towardsLow : towardsHigh);
            // Each ball he is sent back, he picks a shot for it.
            bool arming = ball.direction.X > 0 && !coming;
            if (arming) h.HoldKey(armed++ % 2 == 0 ? Key.Q : Key.E);
            coming = ball.direction.X > 0;
            h.Step();
            if (arming && m.Bat.shotsOn && m.Bat.isLeftClicked == (armed % 2 == 1)) took++;
            h.ReleaseKey(Key.Q);
            h.ReleaseKey(Key.E);
        }
        Assert.True(m.Gm.hitCashCount >= 3, $"{m.Gm.hitCashCount} hits in {frames} frames");
        Assert.True(armed > 0);
        Assert.Equal(armed, took);
    }
}
