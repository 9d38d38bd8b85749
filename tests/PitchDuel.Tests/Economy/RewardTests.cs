/*
 * Checks the nine rows of the rewards screen: when a row offers its collect button, what it pays
 * and how its count starts over. Rows 0 to 5 read a "Reward" counter with their own number, while
 * rows 6 to 8 read the achievement counters for score, wickets and xp. A test seeds one counter in
 * the store, opens the screen from the menu and reads the row back through its buttons, its label
 * and the live game state. The two kinds of row part after a collection, which is why the second
 * test branches at row 6.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.PaidMatch;

namespace PitchDuel.Tests.Economy;

public class RewardTests
{
    /// <summary>
    /// The targets are tried one below and exactly on them, as with 6 and 7 of 7 or 299 and 300 of
    /// 300, so a comparison that is off by one fails.
    /// </summary>
    public static TheoryData<int, string, int, bool, string> RowsOnOpening => new()
    {
        // row, stored counter, its value, collect offered, progress label
        { 0, "Reward0", 0, false, "0/1" },
        { 3, "Reward3", 6, false, "6/7" },
        { 3, "Reward3", 7, true, "7/7" },
        { 6, "achvscore", 3499, false, "3499/3500" },
        { 6, "achvscore", 3500, true, "3500/3500" },
        { 7, "oppoOut", 299, false, "299/300" },
        { 7, "oppoOut", 300, true, "300/300" },
        { 8, "achvxp", 20, true, "20/20" },
        // Past its target the row shows its real count.
        { 8, "achvxp", 23, true, "23/20" },
        { 7, "oppoOut", 345, true, "345/300" },
        { 6, "achvscore", 4100, true, "4100/3500" },
    };

    [Theory]
    [MemberData(nameof(RowsOnOpening))]
    public void The_rewards_screen_offers_a_rows_collect_button_once_its_target_is_met(int row, string key, int count, bool offered, string label)
    {
        using var run = ReturningPlayer.Start(cash: 8000, saved: store => store.SetInt(key, count));
        var host = run.Host;

        host.Click("rewards_btn");

        Assert.True(host.IsShown("reward_panel"));
        Assert.False(host.IsShown("MainMenu"));
        Assert.Equal(offered, host.IsShown("collect_btn_" + row));
        // Rows 0 to 5 have a watch button that takes the place of collect, so exactly one of the
        // two is visible. The achievement rows are left out of this check.
        if (row < 6) Assert.Equal(!offered, host.IsShown("watch_btn_" + row));
        Assert.Equal(label, host.Label("reward_row_" + row + "_progress"));
    }

    /// <summary>
    /// Several rows start over their target, such as 9 of 5 or 345 of 300, and still end on 0. They
    /// pay the same fixed sum however large the surplus.
    /// </summary>
    public static TheoryData<int, string, int, int, string> Collections => new()
    {
        // row, stored counter, its value, cash paid, label after
        { 0, "Reward0", 1, 10, "0/1" },
        { 1, "Reward1", 3, 50, "0/3" },
        { 2, "Reward2", 9, 100, "0/5" },
        { 3, "Reward3", 7, 150, "0/7" },
        { 4, "Reward4", 10, 220, "0/10" },
        { 5, "Reward5", 20, 550, "0/20" },
        { 6, "achvscore", 3600, 1000, "0/3500" },
        // The wickets over the target are not carried into the next count.
        { 7, "oppoOut", 345, 2000, "0/300" },
        { 8, "achvxp", 23, 5000, "0/20" },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void Collecting_a_row_pays_its_cash_and_starts_its_count_again_from_nothing(int row, string key, int count, int paid, string label)
    {
        using var run = ReturningPlayer.Start(cash: 8000, saved: store => store.SetInt(key, count));
        var host = run.Host;
        host.Click("rewards_btn");

        host.Click("collect_btn_" + row);

        // The row's cash is added to what the player had: row 7 takes 8000 to 10000.
        Assert.Equal(8000 + paid, run.Gm.cash);
        Assert.Equal(NumberText.Money(8000 + paid), host.Label("playerCashText"));
        Assert.Equal(label, host.Label("reward_row_" + row + "_progress"));
        Assert.Equal(0f, run.Gm.rewardSlider[row].Value);
        // The counter itself is read as well as the label and slider, so a row that merely looks
        // reset does not pass.
        Assert.Equal(0, CountOf(run, row));

        if (row < 6)
        {
            // A counted row goes back to counting.
            Assert.False(host.IsShown("collect_btn_" + row));
            Assert.True(host.IsShown("watch_btn_" + row));
        }
        else
        {
            // An achievement row pays once: its collect button gives way to a collected tag, and when the screen
            // is opened again the row is counting from nothing with no collect button to press.
            Assert.False(host.IsShown("collect_btn_" + row));
            Assert.True(host.IsShown("reward_row_" + row + "_collected"));
            Assert.False(host.IsShown("reward_row_" + row + "_tag"));
            host.Click("back_rewards_btn");
            host.Click("rewards_btn");
            Assert.False(host.IsShown("collect_btn_" + row));
            Assert.False(host.IsShown("reward_row_" + row + "_collected"));
            Assert.True(host.IsShown("reward_row_" + row + "_tag"));
            Assert.Equal(label, host.Label("reward_row_" + row + "_progress"));
            // Opening the screen a second time must not pay again.
            Assert.Equal(8000 + paid, run.Gm.cash);
        }

        run.Restart();
        Assert.Equal(8000 + paid, run.Gm.cash);
        // Both the stored key and the value loaded from it must be 0; otherwise a restart would
        // bring the finished count back and the row could be collected twice.
        Assert.Equal(0, run.Host.Store.GetInt(key));
        Assert.Equal(0, CountOf(run, row));
    }

    /// <summary>
    /// Finds the live counter behind a row. Rows 6 and 7 are kept in the score object and the
    /// others in GameManager. The last arm serves row 8 but would also accept any other number, so
    /// a new row needs its own arm. It reads through the run on each call and so also works after a
    /// restart.
    /// </summary>
    private static int CountOf(Tests.Scenes.SceneRun run, int row)
    {
        var gm = run.Gm;
        return row switch
        {
            0 => gm.rewardValue0,
            1 => gm.rewardValue1,
            2 => gm.rewardValue2,
            3 => gm.rewardValue3,
            4 => gm.rewardValue4,
            5 => gm.rewardValue5,
            6 => run.Score.achvScore,
            7 => run.Score.oppoOut,
            _ => gm.achvXp,
        };
    }
}
