/*
 * Opens the ranking board through real button clicks in a running scene and reads what its rows
 * show. Each test starts from its own scene run, prepared past the first run and disposed with the
 * test. One test checks the starting order and the scrolling, the other sets a won match on the
 * game manager and follows it through the result menu into the order and score.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Rankings;

/// <summary>The ranking board in the game scene, opened from the main menu and after a match.</summary>
public sealed class RankingBoardScreenTests : IDisposable
{
    private readonly SceneRun _run = SceneRun.Start(store =>
    {
        SceneRun.PastTheFirstRun(store);
    });

    public void Dispose() => _run.Dispose();

    private HeadlessHost Host => _run.Host;

    /// <summary>
    /// Reads the labels in row order, so the array is the ranking as displayed; a row without its
    /// name label throws here.
    /// </summary>
    private string[] Names() => _run.Rankings.Rows
        .Select(r => r.GameObject.FindChild("nameText")!.GetComponent<Label>()!.Text).ToArray();

    [Fact]
    public void The_ranking_button_shows_the_nine_teams_and_the_board_scrolls_to_the_last_one()
    {
        Host.Click("ranking_btn");
        Host.Step();

        Assert.Equal(new[] { "PAK", "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI" }, Names());
        Assert.All(_run.Rankings.Rows, r => Assert.True(r.GameObject.ActiveInHierarchy));
        var board = Host.Find("highscore_board").GetComponent<ScrollView>()!;
        Assert.True(board.ScrollableExtent().Y > 5 * 220f);

        // The wheel is turned with the pointer over the board, and far enough that the position
        // must stop at exactly 1.
        Host.PointerMove(Host.ScreenPointOf(Host.Find("highscore_board")));
        Host.Wheel(-50);
        Host.Step();
        Assert.Equal(1f, board.VerticalPosition);
    }

    [Fact]
    public void A_paid_win_is_credited_when_the_player_returns_to_the_menu_and_not_again_on_the_next_visit()
    {
        var gm = _run.Gm;
        gm.iswin = true;
        gm.winteamlistname = "SA";
        _run.ShowOnly("gameOver_Panel");

        Host.Click("result_menu_btn");
        Assert.Equal("SA", Names()[0]);
        // Returning to the menu clears the win flag, so the second visit finds nothing left to
        // credit.
        Assert.False(gm.iswin);

        Host.Click("back_ranking_btn");
        Host.Click("ranking_btn");
        Host.Step();

        Assert.Equal(new[] { "SA", "IND", "ENG", "NEW", "AUS", "SRI", "BAN", "WI", "PAK" }, Names());
        Assert.Equal("1", _run.Rankings.Rows[0].GameObject.FindChild("scoreText")!.GetComponent<Label>()!.Text);
        // Destroyed entries are left out of the count, so reopening the board must leave nine live
        // rows.
        Assert.Equal(9, Host.Find("highscoreEntryContainer").Children.Count(c => c.Name == "highscoreEntry" && !c.IsDestroyed));
    }
}
