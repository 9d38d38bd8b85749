/*
 * Checks the cash and the opponent's picture that a finished paid match puts on the result panel.
 * The tests play up to the match with PlayPaidMatch, then force the end by setting wickets or the
 * clock and stepping a frame. The cash is compared in play, on the panel and in the store.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.PaidMatch;

public class PaidMatchResultTests
{
    /// <summary>
    /// The deal doubles the prize but not the bat's bonus: fee button 1 pays 2000, doubled to 4000,
    /// and bat 3 adds 500, which makes 4500. Fee button 0 pays 1000, or 2000 with the deal, and bat
    /// 1 adds 100.
    /// </summary>
    public static TheoryData<int, bool, int, bool, int> Wins => new()
    {
        // bat, double-cash deal owned, fee button, won by ten wickets (else on time), cash the win credits
        { 3, true, 1, true, 4500 },
        { 3, true, 1, false, 4500 },
        { 0, true, 0, true, 2000 },
        { 0, false, 0, false, 1000 },
        { 1, false, 1, true, 2100 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void The_results_cash_is_what_the_win_credited_the_deal_and_the_bat_bonus_included(int bat, bool deal, int feeButton, bool tenWickets, int credited)
    {
        using var run = ReturningPlayer.Start(cash: 20000, saved: store =>
        {
            // State 2 marks the bat as owned, without which it would pay no bonus.
            store.SetInt("select" + bat, 2);
            if (deal) store.SetInt("deal", 1);
        });
        var host = run.Host;
        var gm = run.Gm;
        run.ChooseBat(bat);
        run.PlayPaidMatch(feeButton);
        // Read after the fee is paid, so the difference later is the win's credit alone.
        int cashInPlay = gm.cash;

        var score = run.Score;
        // The player has to lead for the match that ends on time to count as a win.
        score.playerScore = 9;
        score.aiscore = 2;
        if (tenWickets)
        {
            score.ai_out = 10;
        }
        else
        {
            gm.timer_secs = 1;
            // Half a frame short of a full second, so the single step below carries the clock over
            // its last second.
            gm.timer_tc = 1f - host.FrameTime / 2;
        }
        host.Step();
        host.StepSeconds(3.05f);
        host.Click("team_sheet_next_btn");

        Assert.True(host.IsShown("gameOver_Panel"));
        Assert.Equal(cashInPlay + credited, gm.cash);
        Assert.Equal(NumberText.Money(credited), host.Label("goPlayerCash"));
        run.Restart();
        Assert.Equal(cashInPlay + credited, run.Host.Store.GetInt("cash"));
    }

    [Fact]
    public void A_win_that_would_pass_the_largest_cash_stops_there_and_the_result_shows_what_fitted()
    {
        using var run = ReturningPlayer.Start(cash: int.MaxValue - 300);
        var host = run.Host;
        var gm = run.Gm;
        run.PlayPaidMatch(feeButton: 0);
        // The fee of 500 leaves room for 800 below the largest int. The prize is 1000, so adding
        // it unchecked would overflow.
        Assert.Equal(int.MaxValue - 800, gm.cash);

        run.Score.ai_out = 10;
        host.Step();

        Assert.Equal(int.MaxValue, gm.cash);
        Assert.Equal("$800", host.Label("goPlayerCash"));
        Assert.Equal(int.MaxValue, host.Store.GetInt("cash"));
    }

    [Fact]
    public void Every_paid_opponent_has_the_same_picture_on_the_match_display_and_on_the_result()
    {
        using var run = ReturningPlayer.Start(cash: 20000);
        var host = run.Host;
        var gm = run.Gm;
        var pictures = new HashSet<Sprite>();
        for (int match = 0; match < 6; match++)
        {
            run.PlayPaidMatch();
            // Kept before the match ends, to be compared with the picture on the result panel.
            var onDisplay = gm.Hudaiimage.Sprite;
            run.Score.player_out = 10;
            host.Step();
            host.StepSeconds(3.05f);

            Assert.True(host.IsShown("gameOver_Panel"));
            // loserImage carries the opponent's picture here even though the player is the one
            // bowled out.
            Assert.Same(onDisplay, gm.loserImage.Sprite);
            Assert.Same(gm.aiAvatar[gm.aiAvatarindex], onDisplay);
            pictures.Add(onDisplay!);

            // Back to the main menu, where the next round's PlayPaidMatch begins.
            host.Click("result_menu_btn");
            host.Click("back_ranking_btn");
        }
        // The opponents are drawn anew for each match, not one picture for all.
        Assert.True(pictures.Count > 1);
    }
}
