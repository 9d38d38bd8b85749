using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.PaidMatch;

public class PaidMatchFromMenuToResultTests
{
    [Fact]
    public void A_paid_match_from_the_main_menu_takes_the_fee_shows_the_batting_order_and_credits_the_winner_on_the_ranking_board()
    {
        using var run = ReturningPlayer.Start(cash: 8000);
        var host = run.Host;
        var gm = run.Gm;
        var score = run.Score;

        run.WalkToEntryFee(team: 2);
        host.Click("fee_btn_1");
        host.Click("nextBtn");
        host.Click("length_btn_0");
        host.Click("length_next_btn");

        // The search lasts four seconds; then the fee is taken and the opponent drawn.
        host.StepSeconds(3.9f);
        Assert.Equal(8000, gm.cash);
        host.RunUntil(() => host.IsShown("match_loadingpanel"), 30, "the loading screen after the search");
        Assert.Equal(7000, gm.cash);
        Assert.Equal("$7,000", host.Label("playerCashText"));
        Assert.Equal(7000, host.Store.GetInt("cash"));
        Assert.Contains(host.Label("opponentfieldtext"), gm.opponents);
        Assert.Equal("ENGLAND", host.Label("pscorebartext"));

        host.RunUntil(() => gm.isGamePlay, 5 * 60, "play after the loading screen and the ready pop-up");
        Assert.True(host.IsShown("hudtags"));
        Assert.Equal(gm.engteamtext[0], host.Label("gplayteamname"));
        Assert.Equal(gm.aiteamname[0], host.Label("gpaiteamname"));

        // As wickets fall the next batsman of each side comes in, and the outgoing one's runs go on his own row of the scores view.
        int playerNext = score.temppl, aiNext = score.tempai, runs = gm.teamscorecount;
        int playerWickets = 0, aiWickets = 0;
        for (int frame = 0; frame < 240 * 60 && !score.isGameOver; frame++)
        {
            host.Step();
            if (score.temppl != playerNext)
            {
                Assert.Equal(playerNext + 1, score.temppl);
                if (playerNext < 10)
                {
                    Assert.Equal(gm.engteamtext[playerNext], host.Label("gplayteamname"));
                }
                Assert.Equal(NumberText.Of(runs), host.Label("teamscore_text_" + (playerNext - 1)));
                playerNext = score.temppl;
                playerWickets++;
            }
            if (score.tempai != aiNext)
            {
                Assert.Equal(aiNext + 1, score.tempai);
                if (aiNext < 10) Assert.Equal(gm.aiteamname[aiNext], host.Label("gpaiteamname"));
                aiNext = score.tempai;
                aiWickets++;
            }
            runs = gm.teamscorecount;
        }
        Assert.True(score.isGameOver, "the match should end within its 3:30");
        Assert.True(playerWickets + aiWickets > 0, "some batsman should have been out");

        bool won = gm.isnext == 1;
        string winner = won ? gm.pteamlistname! : gm.ateamlistname!;
        Assert.Equal(winner, gm.winteamlistname);

        // The scores screen follows; after a win its next button leads to the result panel, after a loss the panel is already up.
        host.RunUntil(() => host.IsShown("scoring"), 4 * 60, "the scores screen");
        Assert.Equal("SCORES", host.Label("teamranktitle"));
        // Every batsman's runs stand on his own row, the one still in included, so the rows add up to the innings.
        int sheet = 0;
        for (int row = 0; row < 10; row++) sheet += int.Parse(host.Label("teamscore_text_" + row), CultureInfo.InvariantCulture);
        Assert.Equal(score.playerScore, sheet);
        Assert.False(host.IsShown("ranking"));
        Assert.False(host.IsShown("teambackbtn"));
        if (won)
        {
            Assert.False(host.IsShown("gameOver_Panel"));
            host.Click("team_sheet_next_btn");
        }
        Assert.True(host.IsShown("gameOver_Panel"));

        host.Click("result_menu_btn");
        Assert.True(host.IsShown("leaderboard_panel"));
        Assert.Equal("1", WinsOnTheBoard(host, winner));
        Assert.False(gm.iswin);
    }

    private static string? WinsOnTheBoard(HeadlessHost host, string team)
    {
        foreach (var row in host.Scene.AllObjects())
        {
            if (row.Name != "highscoreEntry" || !row.ActiveInHierarchy) continue;
            if (row.FindDescendant("nameText")!.GetRequiredComponent<Label>().Text != team) continue;
            return row.FindDescendant("scoreText")!.GetRequiredComponent<Label>().Text;
        }
        return null;
    }
}
