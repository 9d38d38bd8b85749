/*
 * Covers an entry fee that was allowed when chosen but is no longer offered after the player's
 * trophies fall below 2000. One test loses the trophies by losing a match, the other lowers them
 * while the match length is being picked. Both check that the player is sent back to the fee
 * screen and that no cash is taken for the refused fee.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.PaidMatch;

public class FeeAboveLeagueTests
{
    [Fact]
    public void A_fee_left_from_a_higher_league_is_neither_replayed_nor_taken_and_another_fee_is_chosen_instead()
    {
        using var run = ReturningPlayer.Start(cash: 30000, trophies: 2000);
        var host = run.Host;
        var gm = run.Gm;
        // Button 5 is the $10000 fee, so 30000 becomes 20000. That still covers a second such fee,
        // so the refusals below come from the league and not from a lack of cash.
        run.PlayPaidMatch(feeButton: 5);
        Assert.Equal(20000, gm.cash);

        // The loss drops the player to 1990 trophies, out of the league that offers $10000.
        run.Score.player_out = 10;
        // One step lets the game notice the tenth wicket, and the wait that follows gives the
        // result panel time to open.
        host.Step();
        host.StepSeconds(3.05f);
        Assert.Equal(1990, gm.playertrophy);
        Assert.True(host.IsShown("gameOver_Panel"));
        Assert.False(gm.rematch.Interactable);
        Assert.True(host.IsShown("gocashout"));
        Assert.Equal("Your league no longer offers this fee.", host.Label("gocashout"));

        host.Click("result_menu_btn");
        host.Click("back_ranking_btn");
        run.WalkToEntryFee();
        Assert.False(host.Find("fee_btn_5").GetRequiredComponent<Button>().Interactable);
        // The $10000 fee is still the selected one although its button is closed, so the next
        // button has to check the league itself.
        host.Click("nextBtn");
        Assert.True(host.IsShown("cash_panel"));
        Assert.False(host.IsShown("Timer_panel"));

        host.Click("fee_btn_3");
        host.Click("nextBtn");
        host.Click("length_btn_0");
        host.Click("length_next_btn");
        host.RunUntil(() => gm.isGamePlay, (int)(10 / host.FrameTime), "play after the opponent search");
        // Only the new $5000 fee has gone from the 20000, in play and in the store alike.
        Assert.Equal(15000, gm.cash);
        Assert.Equal(15000, host.Store.GetInt("cash"));
    }

    [Fact]
    public void The_search_does_not_start_when_the_league_no_longer_offers_the_chosen_fee()
    {
        using var run = ReturningPlayer.Start(cash: 30000, trophies: 2000);
        var host = run.Host;
        var gm = run.Gm;
        run.WalkToEntryFee();
        host.Click("fee_btn_4");
        host.Click("nextBtn");
        // At exactly 2000 trophies fee button 4 is still open, so the choice gets through to the
        // length screen.
        Assert.True(host.IsShown("Timer_panel"));

        // Trophies fall below the league while the length is being picked.
        gm.playertrophy = 1999;
        host.Click("length_next_btn");

        Assert.True(host.IsShown("cash_panel"));
        Assert.False(host.IsShown("opponent_load_panel"));
        Assert.False(gm.IsInvoking("loading_delay"));
        // Longer than the four seconds of a search, so a fee taken late by a search left running
        // would show here.
        host.StepSeconds(5);
        Assert.Equal(30000, gm.cash);
        Assert.False(gm.isGamePlay);
    }
}
