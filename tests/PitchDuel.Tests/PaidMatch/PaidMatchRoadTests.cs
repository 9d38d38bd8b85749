/*
 * Follows the screens between the main menu and the opponent search: lobby, team, team sheet,
 * entry fee and match length. The tests click the real buttons and check which panel is shown and
 * what GameManager holds, and the WalkTo helpers skip the part of the road a test is not about.
 * Cash stays untouched along the way, since choosing a fee only sets deductedCash.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.PaidMatch;

public class PaidMatchRoadTests
{
    [Fact]
    public void A_player_walks_from_the_main_menu_to_the_opponent_search_with_the_team_sheet_of_the_chosen_team()
    {
        using var run = ReturningPlayer.Start(cash: 8000, trophies: 1200);
        var host = run.Host;
        var gm = run.Gm;

        host.Click("match_btn");
        Assert.True(host.IsShown("trophy_panel"));
        Assert.False(host.IsShown("MainMenu"));
        Assert.Equal("1200", host.Label("championtrophytext"));
        // The match length before anything is picked, 3:30 in seconds. Button 2 on the length
        // screen later raises it to 420.
        Assert.Equal(210, gm.selected_secs);

        host.Click("lobby_next_btn");
        Assert.True(host.IsShown("team_panel"));
        Assert.True(gm.searchMatchOn);
        Assert.False(gm.freeMatchOn);

        // Moves the choice on by one team, from Pakistan to India. The click after it confirms the
        // team and opens the sheet.
        host.Click("team_next_btn");
        host.Click("team_choice_next_btn");
        Assert.True(host.IsShown("playername_panel"));
        Assert.False(host.IsShown("team_panel"));
        Assert.Equal("INDIA", host.Label("teamtitle"));
        Assert.Equal("RANKING", host.Label("teamranktitle"));
        Assert.True(host.IsShown("ranking"));
        Assert.False(host.IsShown("scoring"));
        // Names and ranks are matched by row, so a roster shown with another team's ranks fails as
        // well.
        for (int k = 0; k < 10; k++)
        {
            Assert.Equal(gm.indiateamtext[k], host.Label("teamname_text_" + k));
            Assert.Equal(gm.rank2[k], host.Label("rankes_" + k));
        }
        Assert.Equal("IND", gm.pteamlistname);
        Assert.Equal("INDIA", host.Label("pscorebartext"));
        Assert.Equal(gm.indiateamtext[0], host.Label("gplayteamname"));
        Assert.Equal(gm.aiteamname[0], host.Label("gpaiteamname"));

        host.Click("team_sheet_next_btn");
        Assert.True(host.IsShown("cash_panel"));
        Assert.True(host.IsShown("nextBtn"));
        Assert.False(host.IsShown("cashoutPopUp"));

        // The $5000 fee needs the 1200 trophies given at the start, since below 1000 only the two
        // smallest fees are open.
        host.Click("fee_btn_3");
        Assert.Equal(5000, gm.deductedCash);
        host.Click("nextBtn");
        Assert.True(host.IsShown("Timer_panel"));
        Assert.False(host.IsShown("cash_panel"));

        host.Click("length_btn_2");
        Assert.Equal(420, gm.selected_secs);
        host.Click("length_next_btn");
        Assert.True(host.IsShown("opponent_load_panel"));
        // The search is a pending call of loading_delay, and the fee is taken only when it is
        // over.
        Assert.True(gm.IsInvoking("loading_delay"));
        // Nothing is paid while the search runs.
        Assert.Equal(8000, gm.cash);
    }

    [Fact]
    public void Each_back_button_of_the_road_leads_to_the_screen_before_it()
    {
        using var run = ReturningPlayer.Start(cash: 8000);
        var host = run.Host;
        run.WalkToEntryFee();
        // Goes one screen past the fee, to the match length, so that the way back starts at the
        // far end of the road.
        host.Click("nextBtn");

        (string Back, string Shows)[] steps =
        [
            ("back_length_btn", "cash_panel"),
            ("back_fee_btn", "trophy_panel"),
        ];
        // The order matters, as each back button is pressed on the screen the one before it led
        // to. Back from the fee goes to the lobby and passes over the team sheet.
        foreach (var (back, shows) in steps)
        {
            host.Click(back);
            Assert.True(host.IsShown(shows), back + " should show " + shows);
        }

        // Forward again to the team sheet, whose own back button the first walk did not meet.
        host.Click("lobby_next_btn");
        host.Click("team_choice_next_btn");
        (string Back, string Shows)[] more =
        [
            ("teambackbtn", "team_panel"),
            ("back_team_btn", "trophy_panel"),
            ("back_lobby_btn", "MainMenu"),
        ];
        foreach (var (back, shows) in more)
        {
            host.Click(back);
            Assert.True(host.IsShown(shows), back + " should show " + shows);
        }
        // Showing the main menu is not enough: a panel left open behind it would pass the checks
        // in the loop.
        foreach (var screen in new[] { "trophy_panel", "team_panel", "playername_panel", "cash_panel", "Timer_panel" })
            Assert.False(host.IsShown(screen), screen + " should be hidden");
    }

    [Fact]
    public void The_opponent_comes_from_every_team_but_the_west_indies_with_that_teams_batting_order()
    {
        using var run = ReturningPlayer.Start(cash: 8000);
        var host = run.Host;
        var gm = run.Gm;
        // The West Indies are listed although they must not be drawn, so that such a draw shows up
        // in the final comparison and not as a missing key.
        var rosters = new Dictionary<string, (string[] Roster, string Caption)>
        {
            ["PAK"] = (gm.pakteamtext, "Pakistan"),
            ["IND"] = (gm.indiateamtext, "India"),
            ["ENG"] = (gm.engteamtext, "England"),
            ["NEW"] = (gm.newteamtext, "Newzealand"),
            ["AUS"] = (gm.austteamtext, "Australia"),
            ["BAN"] = (gm.banglateamtext, "Bangladesh"),
            ["SA"] = (gm.southteamtext, "Southafrica"),
            ["SRI"] = (gm.srilankateamtext, "Srilanka"),
            ["WI"] = (gm.westteamtext, "Westindies"),
        };
        run.WalkToTeamSheet();

        var drawn = new HashSet<string>();
        // Going back and confirming the team again draws a new opponent. The many rounds are there
        // to let all eight teams turn up; with only a few, the comparison at the end would fail by
        // chance.
        for (int i = 0; i < 200; i++)
        {
            string code = gm.ateamlistname!;
            drawn.Add(code);
            var (roster, caption) = rosters[code];
            // Code, roster, caption and first batsman must come from the same draw, so they are
            // checked together in each round.
            Assert.Equal(roster, gm.aiteamname);
            Assert.Equal(caption, host.Label("aiscorebartext"));
            Assert.Equal(roster[0], host.Label("gpaiteamname"));
            host.Click("teambackbtn");
            host.Click("team_choice_next_btn");
        }

        // The player plays Pakistan, and Pakistan is among the opponents too.
        Assert.Equal(["AUS", "BAN", "ENG", "IND", "NEW", "PAK", "SA", "SRI"], drawn.Order());
    }

    [Fact]
    public void A_player_with_less_than_the_smallest_fee_is_told_so_and_closing_the_notice_brings_back_the_next_button()
    {
        // One dollar less than the smallest fee of $500.
        using var run = ReturningPlayer.Start(cash: 499);
        var host = run.Host;
        var gm = run.Gm;
        run.WalkToEntryFee();
        Assert.True(host.IsShown("cashoutPopUp"));
        Assert.False(host.IsShown("nextBtn"));

        // cashbtn is static and may hold a value from an earlier test, so the present one is kept
        // for comparison and no fixed number is expected.
        int highlighted = GameManager.cashbtn;
        int clicks = run.Clicks();
        host.Click("cashout_ok_btn");
        Assert.Equal(clicks + 1, run.Clicks());
        Assert.False(host.IsShown("cashoutPopUp"));
        Assert.True(host.IsShown("nextBtn"));

        // The fee buttons only click, and the next button still refuses the smallest fee.
        host.Click("fee_btn_1");
        // Button 1 would otherwise have set 1000. The amount stays at the smallest fee, which 499
        // does not cover either.
        Assert.Equal(500, gm.deductedCash);
        Assert.Equal(highlighted, GameManager.cashbtn);
        host.Click("nextBtn");
        Assert.True(host.IsShown("cash_panel"));
        Assert.False(host.IsShown("Timer_panel"));

        // The player is not stuck on the fee screen: the back button still works after the
        // refusal.
        host.Click("back_fee_btn");
        Assert.True(host.IsShown("trophy_panel"));
    }

    [Fact]
    public void While_the_notice_is_up_no_part_of_any_fee_button_can_be_pressed_beside_it()
    {
        // The trophies are enough for the league to offer all six fees, so none of the buttons is
        // closed for that reason.
        using var run = ReturningPlayer.Start(cash: 499, trophies: 2500);
        var host = run.Host;
        run.WalkToEntryFee();
        var canvas = host.Find("Canvas").GetRequiredComponent<Canvas>();
        var reachable = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            var fee = host.Find("fee_btn_" + i);
            var r = fee.Rect!.WorldRect;
            // The four corners, 4 units inside the edge, and the centre. A notice that covers only
            // the middle of a button would leave a corner free.
            foreach (var (x, y) in new[] { (r.X + 4, r.Y + 4), (r.XMax - 4, r.Y + 4), (r.X + 4, r.YMax - 4), (r.XMax - 4, r.YMax - 4), (r.Center.X, r.Center.Y) })
            {
                // The rectangle is in canvas units while HitTest expects a point on the screen, so
                // the point is converted first.
                var p = canvas.CanvasToScreen(new System.Numerics.Vector2(x, y), host.Engine.ScreenWidth, host.Engine.ScreenHeight);
                if (UiSystem.OwningControl(host.Engine.Ui.HitTest(p)) == fee.GetComponent<Button>()) reachable.Add($"{fee.Name} at ({x:0}, {y:0})");
            }
        }
        // All reachable points are gathered before the check, so one failure names each gap beside
        // the notice.
        Assert.True(reachable.Count == 0, "reachable beside the notice: " + string.Join(", ", reachable));
    }

    /// <summary>
    /// Cash equal to the fee is enough: 2000 passes for the $2000 button and 1500 does not. The
    /// trophies open the league that offers the button, so cash alone decides.
    /// </summary>
    public static TheoryData<int, int, int, bool> FeesAgainstCash => new()
    {
        // cash, trophies, fee button, goes on to the match length
        { 500, 0, 0, true },
        { 999, 0, 1, false },
        { 1500, 1000, 2, false },
        { 2000, 1000, 2, true },
        { 9999, 2000, 5, false },
        { 10000, 2000, 5, true },
    };

    [Theory]
    [MemberData(nameof(FeesAgainstCash))]
    public void The_entry_fee_screens_next_button_goes_on_only_when_the_cash_covers_the_fee(int cash, int trophies, int feeButton, bool goesOn)
    {
        using var run = ReturningPlayer.Start(cash, trophies);
        var host = run.Host;
        run.WalkToEntryFee();
        host.Click("fee_btn_" + feeButton);
        host.Click("nextBtn");

        Assert.Equal(goesOn, host.IsShown("Timer_panel"));
        Assert.Equal(!goesOn, host.IsShown("cash_panel"));
        // Going on to the match length costs nothing yet, so the cash is the same in both
        // outcomes.
        Assert.Equal(cash, run.Gm.cash);
    }

    /// <summary>
    /// Only state 2 counts as owned. With 1 or 0 the player's bat keeps the look of bat 0.
    /// </summary>
    public static TheoryData<int, int> BatStates => new()
    {
        // stored state of bat 3, the bat whose look is on the player's bat at the team sheet
        { 2, 3 },
        { 1, 0 },
        { 0, 0 },
    };

    [Theory]
    [MemberData(nameof(BatStates))]
    public void The_team_sheet_puts_the_chosen_bat_on_the_players_bat_only_when_the_player_owns_it(int state, int lookOnBat)
    {
        using var run = ReturningPlayer.Start(cash: 8000, saved: store => store.SetInt("select3", state));
        var host = run.Host;
        var gm = run.Gm;
        host.Click("shop_btn");
        // Three clicks from bat 0 bring bat 3 into view, and the shop is left without pressing its
        // use button.
        for (int i = 0; i < 3; i++) host.Click("bat_next_btn");
        host.Click("back_shop_btn");
        // The viewed bat is number 3 in all three rows, owned or not, so the look checked below
        // depends on the stored state alone.
        Assert.Equal(3, gm.bat_no);

        run.WalkToTeamSheet();

        Assert.Same(gm.batmaterials[lookOnBat], gm.bat.GetRequiredComponent<MeshRenderer>().Material);
    }
}
