/*
 * Checks the two choices made on the way into a match, the entry fee and the match length. Both
 * tests start a returning player with enough cash, walk from the main menu to the fee screen,
 * press the buttons and compare the chosen value with the sprite that marks it. The length test
 * then backs out to the menu and enters again, to show that a choice does not outlive its visit to
 * the lobby.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.PaidMatch;

namespace PitchDuel.Tests.Economy;

public class EntryFeeAndLengthTests
{
    /// <summary>
    /// The position in this array is also the number in the button's name and the value expected in
    /// cashbtn, so the order must match the screen.
    /// </summary>
    private static readonly int[] Fees = [500, 1000, 2000, 5000, 7000, 10000];

    /// <summary>
    /// Each trophy threshold is tried from both sides: 999 opens two buttons and 1000 opens four,
    /// 1999 still gives four and 2000 opens all six.
    /// </summary>
    public static TheoryData<int, int> Leagues => new()
    {
        // trophies, fee buttons open (from the smallest)
        { 0, 2 },
        { 999, 2 },
        { 1000, 4 },
        { 1999, 4 },
        { 2000, 6 },
    };

    [Theory]
    [MemberData(nameof(Leagues))]
    public void The_fee_buttons_open_by_league_and_each_open_one_chooses_its_fee(int trophies, int open)
    {
        // Cash of 20000 is above the largest fee of 10000, so a closed button here is due to the
        // trophies.
        using var run = ReturningPlayer.Start(cash: 20000, trophies);
        var host = run.Host;
        var gm = run.Gm;
        run.WalkToEntryFee();

        for (int i = 0; i < Fees.Length; i++)
        {
            var button = host.Find("fee_btn_" + i).GetRequiredComponent<Button>();
            Assert.Equal(i < open, button.Interactable);
            if (i >= open) continue;

            host.Click("fee_btn_" + i);
            Assert.Equal(Fees[i], gm.deductedCash);
            Assert.Equal(i, GameManager.cashbtn);
            // After each press the whole row is checked, so a mark left behind on the earlier
            // choice fails the test too.
            for (int j = 0; j < Fees.Length; j++)
            {
                var look = host.Find("fee_btn_" + j).GetRequiredComponent<Image>().Sprite;
                Assert.Same(j == i ? gm.selectCashBtn : gm.unselectCashBtn, look);
            }
        }
    }

    /// <summary>
    /// The seconds stand for 3:30, 5:00 and 7:00.
    /// </summary>
    public static TheoryData<int, int> Lengths => new()
    {
        { 0, 210 },
        { 1, 300 },
        { 2, 420 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_length_button_sets_the_match_length_and_the_next_lobby_marks_and_plays_the_shortest(int button, int seconds)
    {
        using var run = ReturningPlayer.Start(cash: 8000);
        var host = run.Host;
        var gm = run.Gm;
        run.WalkToEntryFee();
        host.Click("nextBtn");

        host.Click("length_btn_" + button);
        Assert.Equal(seconds, gm.selected_secs);
        AssertMarked(run, button);

        // Three steps back, from length to fee to lobby to main menu, put the run where
        // WalkToEntryFee can start again.
        host.Click("back_length_btn");
        host.Click("back_fee_btn");
        host.Click("back_lobby_btn");
        run.WalkToEntryFee();
        host.Click("nextBtn");

        // The lobby put the length back to 3:30, and that is the length marked and played.
        Assert.Equal(210, gm.selected_secs);
        AssertMarked(run, 0);
        host.Click("length_next_btn");
        // The limit is a number of frames, so ten seconds are divided by the frame time; at 0.05 s
        // a frame that is 200 frames.
        host.RunUntil(() => gm.isGamePlay, (int)(10 / host.FrameTime), "play after the opponent search");
        Assert.Equal("03:30", host.Label("time_text"));
    }

    /// <summary>
    /// Looks at all three buttons, so it fails when two are marked as well as when the wrong one
    /// is.
    /// </summary>
    private static void AssertMarked(Tests.Scenes.SceneRun run, int button)
    {
        var gm = run.Gm;
        for (int i = 0; i < 3; i++)
            Assert.Same(i == button ? gm.selectLevelSprite : gm.unselectLevelSprite, run.Host.Find("length_btn_" + i).GetRequiredComponent<Image>().Sprite);
    }
}
