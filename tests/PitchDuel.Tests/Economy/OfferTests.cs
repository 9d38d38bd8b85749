/*
 * Exercises the three one-time offers on the offer screen and the shop button that shares the
 * third one. A claim writes two things to the store, the gift itself and an "offer" flag with the
 * offer's number, and a restart must rebuild the claimed look from them. The deal can be taken
 * from either screen, so the tests go in by both ways and check that the other screen agrees.
 */
using PitchDuel.Game;
using PitchDuel.Tests.PaidMatch;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Economy;

/// <summary>The welcome offers and the shop's deal: free one-time claims that start-up and the settlements read back.</summary>
public class OfferTests
{
    /// <summary>
    /// With the privacy notice already accepted and no offer flag stored, the game opens on the
    /// offer screen.
    /// </summary>
    private static SceneRun AtOfferScreen() => SceneRun.Start(store => store.SetInt("privacy", 1));

    /// <summary>
    /// The last value is what the store must hold afterwards, not an amount added: the cash starts
    /// from nothing and becomes 10000, select9 becomes 2 for an owned bat, and deal becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, "cash", 10000)]
    [InlineData(1, "select9", 2)]
    [InlineData(2, "deal", 1)]
    public void Claiming_an_offer_gives_it_once_stores_it_and_disables_its_button(int offer, string key, int stored)
    {
        using var run = AtOfferScreen();
        var h = run.Host;
        Assert.True(h.IsShown("offer_panel"));

        h.Click("offer_btn_" + offer);
        Assert.Equal(stored, h.Store.GetInt(key));
        Assert.Equal(1, h.Store.GetInt("offer" + offer));
        Assert.False(run.Gm.offerbtns[offer].Interactable);
        Assert.Equal("CLAIMED", h.Label("offer_btn_" + offer + "_label"));
        // Clicking a disabled button throws in the headless host, so this shows that a second
        // claim cannot get through, and the next line that the gift was not doubled.
        Assert.Throws<InvalidOperationException>(() => h.Click("offer_btn_" + offer));
        Assert.Equal(stored, h.Store.GetInt(key));

        // The other two offers are still open, so the next start shows the screen with this one spent.
        run.Restart();
        Assert.True(run.Host.IsShown("offer_panel"));
        Assert.False(run.Gm.offerbtns[offer].Interactable);
        // The neighbours are checked too, since a claim that spent the wrong flag would show up in
        // their labels.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == offer ? "CLAIMED" : "CLAIM", run.Host.Label("offer_btn_" + i + "_label"));
    }

    [Fact]
    public void Once_all_three_offers_are_claimed_the_game_opens_on_the_main_menu()
    {
        // All three claims are made in one sitting, so the screen must stay open after the first
        // and second. The restart then finds no open offer and goes straight to the menu.
        using var run = AtOfferScreen();
        for (int i = 0; i < 3; i++) run.Host.Click("offer_btn_" + i);
        Assert.Equal(10000, run.Gm.cash);
        Assert.Equal(2, run.Gm.isbatselect[GameManager.GoldenBat]);
        Assert.Equal(1, run.Gm.isdeal);

        run.Restart();
        Assert.False(run.Host.IsShown("offer_panel"));
        Assert.True(run.Host.IsShown("MainMenu"));
        Assert.Equal(1, run.Gm.isdeal);
        Assert.Equal(2, run.Gm.isbatselect[GameManager.GoldenBat]);
    }

    [Fact]
    public void The_shops_deal_button_takes_the_deal_once_and_counts_as_the_double_cash_offer()
    {
        using var run = SceneRun.Start(store =>
        {
            store.SetInt("privacy", 1);
            store.SetString("PlayerName", "Sam");
            store.SetInt("cash", 3000);
        });
        var h = run.Host;
        // Continue leaves the offer screen without claiming, so the deal is still open when the
        // shop button takes it.
        h.Click("offers_continue_btn");
        h.Click("shop_btn");
        h.Click("doublecashbtn");
        Assert.Equal(1, h.Store.GetInt("deal"));
        // The shop writes the offer's flag along with the deal; without it the offer screen would
        // hand out the same deal again.
        Assert.Equal(1, h.Store.GetInt("offer2"));
        Assert.False(run.Gm.doublecashbtn.Interactable);
        Assert.Equal("CLAIMED", h.Label("doublecashbtn_label"));
        Assert.Equal("CLAIMED", h.Label("offer_btn_2_label"));
        // Taking the deal pays nothing at once, so the cash stays at the 3000 it started with.
        Assert.Equal(3000, run.Gm.cash);

        run.Restart();
        // Only the third offer is spent. The first is still open, which is also why the offer
        // screen appears again and has to be passed with continue.
        Assert.False(run.Gm.offerbtns[2].Interactable);
        Assert.True(run.Gm.offerbtns[0].Interactable);
        Assert.Equal("CLAIMED", run.Host.Label("offer_btn_2_label"));
        Assert.Equal("CLAIM", run.Host.Label("offer_btn_0_label"));
        run.Host.Click("offers_continue_btn");
        run.Host.Click("shop_btn");
        Assert.Equal("CLAIMED", run.Host.Label("doublecashbtn_label"));
    }

    /// <summary>
    /// The same link in the other direction: the claim is made on the offer screen and the shop
    /// must show it without a restart in between.
    /// </summary>
    [Fact]
    public void The_double_cash_offer_taken_on_the_offer_screen_shows_the_shops_deal_as_claimed()
    {
        using var run = SceneRun.Start(store =>
        {
            store.SetInt("privacy", 1);
            store.SetString("PlayerName", "Sam");
        });
        run.Host.Click("offer_btn_2");
        run.Host.Click("offers_continue_btn");
        run.Host.Click("shop_btn");
        Assert.False(run.Gm.doublecashbtn.Interactable);
        Assert.Equal("CLAIMED", run.Host.Label("doublecashbtn_label"));
    }

    [Fact]
    public void Using_the_bat_on_view_keeps_it_chosen_and_returns_to_the_main_menu()
    {
        // No arrow is pressed, so the bat on view is bat 0, and that is the number expected at the
        // end.
        using var run = ReturningPlayer.Start(3000);
        var h = run.Host;
        h.Click("shop_btn");
        h.Click("use_bat_btn");
        Assert.True(h.IsShown("MainMenu"));
        Assert.False(h.IsShown("shop_panel"));
        Assert.Equal(0, run.Gm.bat_no);
    }
}
