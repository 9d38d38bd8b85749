/*
 * Checks when a press on the screen may lead the batsman and when it must leave him alone: after a
 * match has ended, on a control, and behind the leave prompt. The tests start a free match from
 * the main menu, send pointer and key input through the host, and compare the batsman's z with a
 * pitch point or his start spot. PitchPoint turns a z on the batsman's line into the screen
 * position to press.
 */
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Gameplay;

/// <summary>Dragging the batsman in the game scene around the match display's controls, prompts and pauses in play.</summary>
public sealed class MatchDragTests
{
    private static float BatsmanZ(MatchSession m) => m.Bat.Transform.Position.Z;

    private static Vector2 PitchPoint(HeadlessHost h, float z)
    {
        var p = h.Engine.MainCamera!.WorldToScreenPoint(new Vector3(0.952f, 0.204f, z));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_drag_released_after_the_match_ended_does_not_lead_the_batsman_in_the_next_match()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.PointerDown(PitchPoint(h, -0.3f));
        h.Step();
        Assert.Equal(-0.3f, BatsmanZ(m), 3);

        // The match ends with the pointer still down, so the release below comes when play is
        // already over.
        m.RunOutOfTime(playerRuns: 1, opponentRuns: 0);
        h.PointerUp();
        h.Step();
        m.WaitForResult();
        h.Click("rematch_btn");
        m.WaitForPlay();

        // The pointer moves over the pitch with no button held.
        h.PointerMove(PitchPoint(h, 0.5f));
        h.Step(3);
        // The flag is true while no drag is leading the batsman; a drag left over from the first
        // match would clear it and pull him towards 0.5.
        Assert.True(m.Drag.once);
        Assert.Equal(BatMovementScript.StartSpot.Z, BatsmanZ(m));
    }

    /// <summary>Shown controls of a match, with whether the leave prompt is opened first.</summary>
    public static TheoryData<string, bool> Controls() => new()
    {
        { "leave_no_btn", true },
        { "leave_btn", false },
        { "gameplay_sound_on_btn", false },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_press_on_a_shown_control_does_not_drag_the_batsman(string control, bool promptOpen)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        if (promptOpen) h.Click("leave_btn");
        // A drag started there would take the batsman elsewhere.
        var under = drag.PointerOnPlane(h.Engine.MainCamera!, h.ScreenPointOf(h.Find(control)))!.Value;
        // Keeps the test from passing by luck: the point under the control, limited to the
        // batsman's reach, must differ from where he stands. A control over z 1.2 would count as
        // 0.815.
        Assert.NotEqual(BatsmanZ(m), Math.Clamp(under.Z, -0.602f, 0.815f), 2);

        h.Click(control);
        h.Step();

        Assert.True(m.Drag.once);
        Assert.Equal(BatMovementScript.StartSpot.Z, BatsmanZ(m));
    }

    [Fact]
    public void While_the_leave_prompt_freezes_the_match_neither_batsman_moves_and_play_goes_on_after_keep_playing()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        var ai = m.Ai;
        h.PointerDown(PitchPoint(h, -0.3f));
        h.Step();

        h.PressKey(Key.Escape);
        Assert.True(h.IsShown("leave_panel"));
        float aiZ = ai.Transform.Position.Z;
        // The pointer is still held from the press at -0.3, so this move would drag him to 0.5 if
        // the prompt did not stop it.
        h.PointerMove(PitchPoint(h, 0.5f));
        h.Step(30);
        Assert.Equal(-0.3f, BatsmanZ(m), 3);
        Assert.Equal(aiZ, ai.Transform.Position.Z);

        h.PointerUp();
        h.Click("leave_no_btn");
        // Closing the prompt must not apply the move made behind it.
        Assert.Equal(-0.3f, BatsmanZ(m), 3);

        h.PointerDown(PitchPoint(h, 0.4f));
        h.Step();
        Assert.Equal(0.4f, BatsmanZ(m), 3);
    }
}
