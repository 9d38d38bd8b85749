using PitchDuel.Platform;
using PitchDuel.Tests.PaidMatch;

namespace PitchDuel.Tests.Economy;

public class BatShopTests
{
    public static TheoryData<int, int, int, bool> Purchases => new()
    {
        // bat on view, its stored state, cash, bought
        { 1, 1, 150000, true },
        { 2, 1, 230000, true },
        { 4, 1, 300000, true },
        { 5, 1, 299999, false },
        { 3, 1, 100000, false },
        { 1, 0, 500000, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void TheBuyButton_BuysTheBatOnViewOnlyWhenItIsForSaleAndThePlayerCanPay(int bat, int state, int cash, bool bought)
    {
        using var run = ReturningPlayer.Start(cash, saved: store => store.SetInt("select" + bat, state));
        var host = run.Host;
        var gm = run.Gm;
        host.Click("shop_btn");
        for (int i = 0; i < bat; i++) host.Click("bat_next_btn");
        int price = int.Parse(host.Label("buy_btntext"));

        host.Click("buy_btn");

        int cashAfter = bought ? cash - price : cash;
        Assert.Equal(bought ? 2 : state, gm.isbatselect[bat]);
        Assert.Equal(cashAfter, gm.cash);
        Assert.Equal("$" + cashAfter, host.Label("playerCashText"));
        Assert.Equal(!bought, host.IsShown("buy_btn"));
        Assert.Equal(bought, host.Find("use_bat_btn").GetRequiredComponent<Button>().interactable);

        // What was bought, and what was paid, are still there after a restart.
        run.Restart();
        Assert.Equal(bought ? 2 : state, run.Gm.isbatselect[bat]);
        Assert.Equal(cashAfter > 0 ? cashAfter : PitchDuel.Game.Content.GameScene.StartingCash, run.Gm.cash);
    }

    [Fact]
    public void BuyingABat_StoresTheStateOfEveryBat()
    {
        using var run = ReturningPlayer.Start(cash: 400000);
        var host = run.Host;
        host.Click("match_btn");
        host.Click("back_lobby_btn");
        host.Click("shop_btn");
        for (int i = 0; i < 4; i++) host.Click("bat_next_btn");

        host.Click("buy_btn");

        Assert.Equal(100000, run.Gm.cash);
        run.Restart();
        Assert.Equal("2111211111", string.Concat(run.Gm.isbatselect));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheShopsDoubleCashButton_IsOffOnceTheDealIsOwned(int deal, bool offered)
    {
        using var run = ReturningPlayer.Start(cash: 8000, saved: store => store.SetInt("deal", deal));
        run.Host.Click("shop_btn");

        Assert.True(run.Host.IsShown("shop_panel"));
        Assert.False(run.Host.IsShown("MainMenu"));
        Assert.Equal(offered, run.Host.Find("doublecashbtn").GetRequiredComponent<Button>().interactable);
    }
}
