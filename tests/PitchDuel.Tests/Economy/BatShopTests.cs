/*
 * Drives the bat shop through its own buttons in a headless game and checks the result in three
 * places: what the screen shows, what GameManager holds and what a restart reads back. A test
 * seeds the store with cash and bat states, opens the shop from the main menu and steps to a bat
 * before it buys or declines. In these tests a bat's state is 0 for locked, 1 for for sale and 2
 * for owned. After a restart the checks go through the run again, because they must read the
 * reloaded game.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.PaidMatch;

namespace PitchDuel.Tests.Economy;

public class BatShopTests
{
    /// <summary>
    /// CashShort means the bat is for sale but costs more than the player has, so the prompt still
    /// opens with a dead yes button. Locked means there is no buy button, just the cash that would
    /// open the bat.
    /// </summary>
    public enum Offer { Bought, CashShort, Locked }

    /// <summary>
    /// The rows sit on the edges. Bat 4 with 300000 pays its exact price and ends on 0, while bat 5
    /// with 299999 falls short. Bat 1 stored as 0 is bought with 500000 but stays locked at 149999.
    /// </summary>
    public static TheoryData<int, int, int, Offer> Purchases => new()
    {
        // bat on view, its stored state, cash, what the shop offers and the player ends with
        { 1, 1, 150000, Offer.Bought },
        { 2, 1, 230000, Offer.Bought },
        { 4, 1, 300000, Offer.Bought },
        // A bat stored as locked opens in the shop once the cash has reached its band.
        { 1, 0, 500000, Offer.Bought },
        { 5, 1, 299999, Offer.CashShort },
        { 3, 1, 100000, Offer.CashShort },
        { 1, 0, 149999, Offer.Locked },
        { 9, 0, 299999, Offer.Locked },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void The_shop_shows_a_locked_bat_as_locked_and_buys_a_bat_for_sale_only_once_the_player_confirms_the_price_they_can_pay(int bat, int state, int cash, Offer offer)
    {
        using var run = ReturningPlayer.Start(cash, saved: store => store.SetInt("select" + bat, state));
        var host = run.Host;
        var gm = run.Gm;
        host.Click("shop_btn");
        // The shop opens on bat 0, so as many presses as the bat's number bring it into view.
        for (int i = 0; i < bat; i++) host.Click("bat_next_btn");
        // The price is taken from the button's label before the branch, so the label must hold a
        // plain whole number even for a locked bat; digit grouping would make the parse throw.
        int price = int.Parse(host.Label("buy_btntext"), CultureInfo.InvariantCulture);

        Assert.Equal(offer == Offer.Locked, host.IsShown("bat_locked"));
        Assert.Equal(offer != Offer.Locked, host.IsShown("buy_btn"));
        if (offer == Offer.Locked)
        {
            Assert.Equal("Opens at " + NumberText.Money(GameManager.CashToOpenBat(bat)) + " cash", host.Label("bat_locked_text"));
            Assert.True(cash < GameManager.CashToOpenBat(bat));
        }
        else
        {
            host.Click("buy_btn");
            Assert.True(host.IsShown("buy_prompt"));
            Assert.Contains(NumberText.Money(price), host.Label("buy_prompt_text"));
            // Nothing is bought until the player says yes.
            Assert.Equal(cash, gm.cash);
            var yes = host.Find("buy_prompt_yes_btn").GetRequiredComponent<Button>();
            Assert.Equal(offer == Offer.Bought, yes.Interactable);
            // A player who is short of cash has no live yes button to press, so that case leaves
            // through the no button.
            host.Click(offer == Offer.Bought ? "buy_prompt_yes_btn" : "buy_prompt_no_btn");
            Assert.False(host.IsShown("buy_prompt"));
        }

        bool bought = offer == Offer.Bought;
        int cashAfter = bought ? cash - price : cash;
        // Buying ends on 2 from either starting state. Without a purchase the stored number must
        // stay as it was, so a locked bat is still 0 and an unaffordable one still 1.
        int stateAfter = bought ? 2 : state;
        Assert.Equal(stateAfter, gm.isbatselect[bat]);
        Assert.Equal(cashAfter, gm.cash);
        Assert.Equal(NumberText.Money(cashAfter), host.Label("playerCashText"));
        // The buy button survives only in the CashShort case: a bought bat no longer needs it, and
        // a locked bat never showed it.
        Assert.Equal(offer == Offer.CashShort, host.IsShown("buy_btn"));
        Assert.Equal(bought, host.Find("use_bat_btn").GetRequiredComponent<Button>().Interactable);

        // What was bought, and what was paid, are still there after a restart, an emptied purse included.
        run.Restart();
        Assert.Equal(stateAfter, run.Gm.isbatselect[bat]);
        Assert.Equal(cashAfter, run.Gm.cash);
        Assert.Equal(NumberText.Money(cashAfter), run.Host.Label("playerCashText"));
    }

    [Fact]
    public void Saying_not_now_buys_nothing()
    {
        // Bat 1 can be bought with 150000, so 200000 covers it and the refusal is the sole reason
        // nothing is bought.
        using var run = ReturningPlayer.Start(cash: 200000, saved: store => store.SetInt("select1", 1));
        var host = run.Host;
        host.Click("shop_btn");
        host.Click("bat_next_btn");
        host.Click("buy_btn");
        host.Click("buy_prompt_no_btn");

        Assert.False(host.IsShown("buy_prompt"));
        Assert.True(host.IsShown("shop_panel"));
        Assert.True(host.IsShown("buy_btn"));
        Assert.Equal(1, run.Gm.isbatselect[1]);
        Assert.Equal(200000, run.Gm.cash);
        run.Restart();
        Assert.Equal(1, run.Gm.isbatselect[1]);
        Assert.Equal(200000, run.Gm.cash);
    }

    /// <summary>
    /// Bat 4 costs 300000, which takes the cash from 400000 to 100000. That is too little to open
    /// bat 1 from a locked state, so the 1s seen after the restart have to come from the store and
    /// not from the cash in hand.
    /// </summary>
    [Fact]
    public void Buying_a_bat_stores_the_state_of_every_bat()
    {
        using var run = ReturningPlayer.Start(cash: 400000);
        var host = run.Host;
        host.Click("shop_btn");
        for (int i = 0; i < 4; i++) host.Click("bat_next_btn");

        host.Click("buy_btn");
        host.Click("buy_prompt_yes_btn");

        Assert.Equal(100000, run.Gm.cash);
        run.Restart();
        // One digit per bat, starting at bat 0: the 2s are bat 0 and the newly bought bat 4, and
        // the other eight are for sale.
        Assert.Equal("2111211111", string.Concat(run.Gm.isbatselect));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_shops_double_cash_button_is_off_once_the_deal_is_owned(int deal, bool offered)
    {
        // The stored deal flag is the one thing that differs between the two cases, so the
        // button's state follows from it and not from the cash.
        using var run = ReturningPlayer.Start(cash: 8000, saved: store => store.SetInt("deal", deal));
        run.Host.Click("shop_btn");

        Assert.True(run.Host.IsShown("shop_panel"));
        Assert.False(run.Host.IsShown("MainMenu"));
        Assert.Equal(offered, run.Host.Find("doublecashbtn").GetRequiredComponent<Button>().Interactable);
    }
}
