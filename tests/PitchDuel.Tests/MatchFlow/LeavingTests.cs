/*
 * Plays matches through the real buttons of the leave prompt and checks what each answer does to
 * play, score, cash and the store. The prompt stops time by setting the time scale to 0, and both
 * answers put it back to 1. The forfeit tests click yes, check the settlement that is already on
 * show, then run out the match-over banner before they look at the result screens. The others
 * press leave at awkward moments: with the result already decided, before play has begun, or in
 * the pause after a wicket. There the danger is a call scheduled earlier that still fires after
 * the leave.
 */
using PitchDuel.Game;
using PitchDuel.Game.Content;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>The leave prompt of the match display: freezing the match, going on, and forfeiting it as a loss.</summary>
public sealed class LeavingTests
{
    [Fact]
    public void The_leave_prompt_freezes_the_match_until_the_player_chooses_to_keep_playing()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.StepSeconds(2);
        var ball = m.Gm.ballScript.Transform;

        h.Click("leave_btn");
        Assert.True(h.IsShown("leave_panel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        // The clock and the ball are read only once the prompt is up, so five more seconds of
        // frames must leave both exactly as they are.
        string clock = h.Label("time_text");
        var frozenAt = ball.Position;
        h.StepSeconds(5);
        Assert.Equal(clock, h.Label("time_text"));
        Assert.Equal(frozenAt, ball.Position);

        h.Click("leave_no_btn");
        Assert.False(h.IsShown("leave_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        // The clock label moves in whole seconds, so a little over one second guarantees a tick
        // whatever fraction had built up before the freeze.
        h.StepSeconds(1.1f);
        Assert.NotEqual(clock, h.Label("time_text"));
        Assert.False(m.Score.isGameOver);
        Assert.True(h.IsShown("Hud"));
    }

    [Fact]
    public void Leaving_a_paid_match_loses_it_without_crediting_the_opponent_and_the_loss_is_kept()
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            // These starting figures make each change visible: 15 trophies drop by ten to 5, the
            // match count goes from 4 to 5, and 12 points of experience end at 0.
            store.SetInt("trophy", 15);
            store.SetFloat("progress", 12);
            store.SetInt("totalMatch", 4);
        });
        var h = m.Host;
        var gm = m.Gm;
        m.StartPaidMatch(fee: 1000);
        // Read after the start, so the fee is already gone. The later comparisons with this figure
        // show that leaving neither refunds the fee nor takes more.
        int cash = gm.cash;
        h.StepSeconds(1);

        h.Click("leave_btn");
        h.Click("leave_yes_btn");
        Assert.False(h.IsShown("leave_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.True(h.IsShown("matchOver_text"));
        // Objects 1 and 2 mark a loss, and 0 and 3 mark a win, so the pairs are checked both ways
        // to catch a mixed banner.
        Assert.True(gm.windefeat[1].ActiveSelf && gm.windefeat[2].ActiveSelf);
        Assert.False(gm.windefeat[0].ActiveSelf || gm.windefeat[3].ActiveSelf);
        Assert.False(gm.isGamePlay);
        Assert.False(gm.isTimerActive);
        Assert.Equal(5, gm.playertrophy);
        Assert.Equal("-10", h.Label("playertrophytext"));
        Assert.Equal("+10", h.Label("aitrophytext"));
        // The label shows twice the fee of 1000, yet no winning team is recorded below. An
        // ordinary paid loss does record the opponent's team.
        Assert.Equal("$2,000", h.Label("goAiCash"));
        Assert.Equal("0/100", h.Label("xpFiller_text"));
        Assert.False(gm.iswin);
        Assert.Null(gm.winteamlistname);
        Assert.Equal(cash, gm.cash);

        m.WaitForResult();
        Assert.True(h.IsShown("gameOver_Panel"));
        Assert.True(h.IsShown("playername_panel"));
        Assert.False(h.IsShown("Hud"));
        Assert.True(h.IsShown("profile_panel"));

        m.Restart();
        // The store is fetched through m.Host again because h was taken before the restart. These
        // values are therefore what the next run of the game starts from.
        var store = m.Host.Store;
        Assert.Equal(5, store.GetInt("trophy"));
        Assert.Equal(1, store.GetInt("totalLoss"));
        Assert.Equal(5, store.GetInt("totalMatch"));
        Assert.Equal(0f, store.GetFloat("progress"));
        Assert.Equal(cash, store.GetInt("cash"));
    }

    [Fact]
    public void Leaving_a_free_match_costs_ten_points_of_experience_and_no_totals_but_the_mode_still_pays()
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetFloat("progress", 30));
        var h = m.Host;
        var gm = m.Gm;
        m.StartFreeMatch();
        // Four counted hits pay $12 on the result screen, three dollars each, and the same 12 is
        // found on top of the starting cash after the restart.
        gm.hitCashCount = 4;

        h.Click("leave_btn");
        h.Click("leave_yes_btn");
        Assert.Equal("20/100", h.Label("xpFiller_text"));
        Assert.Equal("0", h.Label("goAiCash"));
        m.WaitForResult();
        Assert.True(h.IsShown("gameOver_Panel"));
        // A free match has no team score sheet, so only the result panel opens here, whereas the
        // paid forfeit shows both.
        Assert.False(h.IsShown("playername_panel"));
        Assert.Equal("$12", h.Label("goPlayerCash"));
        Assert.Equal("-10", h.Label("goPlayerXp"));

        m.Restart();
        var store = m.Host.Store;
        Assert.Equal(20f, store.GetFloat("progress"));
        Assert.Equal(GameScene.StartingCash + 12, store.GetInt("cash"));
        Assert.Equal(0, store.GetInt("totalMatch"));
        Assert.Equal(0, store.GetInt("totalLoss"));
    }

    [Fact]
    public void Leaving_after_the_match_has_ended_only_closes_the_prompt_and_the_won_result_stands()
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("trophy", 50));
        var h = m.Host;
        var gm = m.Gm;
        m.StartPaidMatch(fee: 1000);
        m.BowlOpponentOut(playerRuns: 20, opponentRuns: 4);
        // Cash and experience are read after the win has been settled, so any further payment or
        // penalty caused by leaving would show as a difference.
        int cash = gm.cash;
        string xp = h.Label("xpFiller_text");
        // One second is well inside the three-second banner, so the prompt is answered while the
        // result screens are still waiting to open.
        h.StepSeconds(1);

        h.Click("leave_btn");
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        h.Click("leave_yes_btn");
        Assert.False(h.IsShown("leave_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.True(gm.windefeat[0].ActiveSelf && gm.windefeat[3].ActiveSelf);
        Assert.False(gm.windefeat[1].ActiveSelf || gm.windefeat[2].ActiveSelf);
        // A forfeit would schedule its own result under this name. If one were pending, the loss
        // screen would later open over the win.
        Assert.False(gm.IsInvoking("loseDelay"));
        Assert.Equal(60, gm.playertrophy);
        Assert.Equal(cash, gm.cash);
        Assert.Equal(xp, h.Label("xpFiller_text"));

        m.WaitForResult();
        Assert.True(h.IsShown("playername_panel"));
        Assert.False(h.IsShown("gameOver_Panel"));
        // Five extra seconds give a wrongly scheduled loss time to open its panel.
        h.StepSeconds(5);
        Assert.False(h.IsShown("gameOver_Panel"));
        Assert.Equal(1, gm.totalWin);
        Assert.Equal(0, gm.totalLoss);
    }

    [Fact]
    public void Leaving_in_the_ready_second_before_play_forfeits_the_match_and_play_never_starts()
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetFloat("progress", 30));
        var h = m.Host;
        var gm = m.Gm;
        // StartFreeMatch would wait until play is on, so the button is clicked directly. At 3.2
        // seconds the loading screen is over and the display is up, but play has not begun.
        h.Click("free_match_btn");
        h.StepSeconds(3.2f);
        Assert.True(h.IsShown("Hud"));
        Assert.False(gm.isGamePlay);

        h.Click("leave_btn");
        h.Click("leave_yes_btn");
        Assert.Equal("20/100", h.Label("xpFiller_text"));
        // The wait of about three seconds runs past the moment play would have started, so the
        // checks below also prove that the pending start was dropped.
        m.WaitForResult();
        Assert.True(h.IsShown("gameOver_Panel"));
        Assert.False(h.IsShown("Hud"));
        Assert.False(gm.isGamePlay);
        Assert.False(gm.isTimerActive);
        Assert.True(m.Score.isGameOver);
        Assert.Equal(20f, h.Store.GetFloat("progress"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_in_the_pause_after_a_wicket_keeps_play_off_through_the_result_and_the_menu(bool paid)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        var gm = m.Gm;
        if (paid) m.StartPaidMatch(fee: 1000);
        else m.StartFreeMatch();
        // A short spell of play comes first, then a real wicket, which returns inside the pause
        // with play off and the resumption still to come.
        h.StepSeconds(0.5f);
        m.BowlThePlayerOut();
        Assert.False(gm.isGamePlay);

        h.Click("leave_btn");
        h.Click("leave_yes_btn");
        var ball = gm.ballScript.Transform;
        var frozenAt = ball.Position;
        int hits = gm.hitCashCount;
        string score = h.Label("playerText");

        // Well past the end of the pause and the opening of the result, nothing plays on.
        for (int frame = 0; frame < (int)(5 / h.FrameTime); frame++)
        {
            // Play is checked after each frame, because a resumption lasting only a few frames
            // would be missed by a check at the end.
            h.Step();
            Assert.False(gm.isGamePlay, $"play came back {frame} frames after the leave");
        }
        Assert.Equal(frozenAt, ball.Position);
        Assert.Equal(hits, gm.hitCashCount);
        Assert.Equal(score, h.Label("playerText"));
        Assert.Equal(0, m.ReadyPopUps());
        Assert.True(h.IsShown("gameOver_Panel"));

        int cash = gm.cash;
        int matches = h.Store.GetInt("totalMatch");
        h.Click("result_menu_btn");
        // Eight seconds on the menu let anything left over from the match fire. Cash, match count
        // and panels must stay as they were, and a paid loss must have been counted just once.
        h.StepSeconds(8);
        Assert.True(h.IsShown("leaderboard_panel"));
        Assert.False(h.IsShown("gameOver_Panel"));
        Assert.False(h.IsShown("playername_panel"));
        Assert.False(h.IsShown("matchOver_text"));
        Assert.Equal(cash, gm.cash);
        Assert.Equal(matches, h.Store.GetInt("totalMatch"));
        Assert.Equal(paid ? 1 : 0, h.Store.GetInt("totalLoss"));
    }

    [Fact]
    public void A_ready_pop_up_made_in_the_frame_the_leave_prompt_opens_leaves_the_match_frozen()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        var gm = m.Gm;
        m.StartFreeMatch();
        h.StepSeconds(0.5f);
        m.BowlThePlayerOut();

        // The press lands in the very frame the wicket's reset brings up the ready pop-up.
        var calls = h.Engine.DelayedCalls;
        // Steps until the delayed reset is no more than one frame away, so that the click that
        // follows shares its frame with the pop-up.
        h.RunUntil(() => calls.TimeUntil(m.Score, nameof(detectors.ResetParameters)) <= h.FrameTime, 120, "the frame of the reset");
        h.Click("leave_btn");
        Assert.Equal(1, m.ReadyPopUps());
        string clock = h.Label("time_text");

        // Longer than the pop-up needs to hand over to play, so a pop-up that ignored the freeze
        // would have turned play back on by now.
        h.StepSeconds(4);
        Assert.True(h.IsShown("leave_panel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        Assert.False(gm.isGamePlay);
        Assert.Equal(clock, h.Label("time_text"));

        h.Click("leave_no_btn");
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        h.RunUntil(() => gm.isGamePlay, (int)(4 / h.FrameTime), "play to resume after the pause");
    }
}
