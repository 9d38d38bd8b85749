using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.PaidMatch;

/// <summary>What the player chose on the screens comes back after a restart: the bat in use and the saved name.</summary>
public sealed class ChoicesAfterRestartTests
{
    /// <summary>From the team sheet through the fee and the length to play, then the opponent bowled out.</summary>
    private static void PlayPaidWinFromTeamSheet(SceneRun run)
    {
        var host = run.Host;
        host.Click("team_sheet_next_btn");
        host.Click("fee_btn_1");
        host.Click("nextBtn");
        host.Click("length_btn_0");
        host.Click("length_next_btn");
        host.RunUntil(() => run.Gm.isGamePlay, 10 * 60, "play after the search");
        run.Score.ai_out = 10;
        host.Step();
    }

    private static Material? LookOnBat(SceneRun run) => run.Gm.bat.GetRequiredComponent<MeshRenderer>().Material;

    /// <summary>How the bat is chosen, the bat that is in use after a restart, its trophy and cash bonus.</summary>
    public static TheoryData<string, int, int, int> Choices => new()
    {
        { "use_bat_btn", 3, 10, 500 },
        { "team_sheet", 3, 10, 500 },
        // A bat still for sale left on view is never in use: bat 0 stays, and pays bat 0's bonus.
        { "locked_on_view", 0, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_bat_in_use_comes_back_after_a_restart_and_only_an_owned_bat_pays_its_win_bonus(string how, int inUse, int trophies, int bonus)
    {
        using var run = ReturningPlayer.Start(cash: 8000, trophies: 100, saved: store =>
        {
            if (how != "locked_on_view") store.SetInt("select3", 2);
        });
        var host = run.Host;
        host.Click("shop_btn");
        for (int i = 0; i < 3; i++) host.Click("bat_next_btn");
        if (how == "use_bat_btn")
        {
            host.Click("use_bat_btn");
        }
        else
        {
            host.Click("back_shop_btn");
            run.WalkToTeamSheet();
            host.Click("teambackbtn");
            host.Click("back_team_btn");
            host.Click("back_lobby_btn");
        }

        run.Restart();
        host = run.Host;
        var gm = run.Gm;
        Assert.Equal(inUse, gm.BatInUse);
        host.Click("shop_btn");
        Assert.Equal(inUse, gm.bat_no);
        Assert.Equal(inUse == 0 ? "100000" : "250000", host.Label("buy_btntext"));
        Assert.False(host.IsShown("buy_btn"));
        Assert.True(host.Find("use_bat_btn").GetRequiredComponent<Button>().Interactable);
        Assert.Equal(inUse > 0, host.Find("bat_prev_btn").GetRequiredComponent<Button>().Interactable);
        // The bat the player saw last is the bat on the pitch.
        for (int i = 0; i < 3 - inUse; i++) host.Click("bat_next_btn");
        host.Click("back_shop_btn");
        run.WalkToTeamSheet();
        Assert.Same(gm.batmaterials[inUse], LookOnBat(run));

        int cashBefore = gm.cash;
        PlayPaidWinFromTeamSheet(run);

        Assert.Equal(cashBefore - 1000 + 2000 + bonus, gm.cash);
        Assert.Equal(100 + trophies, gm.playertrophy);
    }

    [Fact]
    public void The_saved_name_is_on_both_match_displays_and_the_result_panel_after_a_restart()
    {
        using var run = ReturningPlayer.Start(cash: 8000);
        run.Restart();
        var host = run.Host;
        var gm = run.Gm;

        host.Click("free_match_btn");
        host.RunUntil(() => gm.isGamePlay, 10 * 60, "free play");
        Assert.Equal("Sam", host.Label("playerfieldtext"));
        run.Score.player_out = 10;
        host.Step();
        host.StepSeconds(3.05f);
        Assert.True(host.IsShown("gameOver_Panel"));
        Assert.Equal("Sam", host.Label("goPlayename"));
        host.Click("result_menu_btn");
        host.Click("back_ranking_btn");

        run.WalkToTeamSheet();
        PlayPaidWinFromTeamSheet(run);
        Assert.Equal("Sam", host.Label("playerfieldtext"));
        Assert.Equal("Sam", host.Label("goPlayename"));
    }

    [Fact]
    public void Spending_exactly_all_the_cash_on_an_entry_fee_leaves_0_after_a_restart()
    {
        using var run = ReturningPlayer.Start(cash: 1000);
        var host = run.Host;
        run.WalkToEntryFee();
        host.Click("fee_btn_1");
        host.Click("nextBtn");
        host.Click("length_btn_0");
        host.Click("length_next_btn");
        host.RunUntil(() => host.IsShown("match_loadingpanel"), 6 * 60, "the loading screen");
        Assert.Equal(0, run.Gm.cash);

        run.Restart();
        Assert.Equal(0, run.Gm.cash);
        Assert.Equal("$0", run.Host.Label("playerCashText"));
    }
}
