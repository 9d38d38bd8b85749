using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The money screens: the entry fee and match length of a paid match, buying bats, the shop and the
/// nine milestone rewards.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Entry fees of the six fee buttons, in button order.</summary>
    private static readonly int[] EntryFees = { 500, 1000, 2000, 5000, 7000, 10000 };

    /// <summary>
    /// Rows 0..5 count towards small goals and pay on request; rows 6..8 follow play (runs,
    /// opponent wickets, levels) and pay only once their target is met.
    /// </summary>
    private static IReadOnlyList<CareerRewardRow> RewardRows => Career.RewardRows;

    /// <summary>The shop's tag over a locked bat, in place of its buy button.</summary>
    public GameObject BatLockedTag = null!;

    /// <summary>The tag's line saying what opens the locked bat on view.</summary>
    public Label BatLockedText = null!;

    /// <summary>The shop's yes/no prompt that confirms a purchase; its yes button buys (<see cref="select_btn"/>).</summary>
    public GameObject BuyPrompt = null!;

    /// <summary>The prompt's line naming the price and the player's cash.</summary>
    public Label BuyPromptText = null!;

    /// <summary>The prompt's yes button, which cannot be pressed while the cash is short of the price.</summary>
    public Button BuyPromptYes = null!;

    private const int RunsRow = 6;
    private const int WicketsRow = 7;
    private const int LevelsRow = 8;

    /// <summary>The entry-fee buttons. Whether the cash covers the fee is settled by the screen's next button.</summary>
    public void cashSelectionBtn(int num)
    {
        Click();
        if (cash < SmallestFee) return;
        if (!Choice.IsOneOf(num, EntryFees.Length)) return;
        deductedCash = EntryFees[num];
        cashbtn = num;
    }

    /// <summary>Lengths of a paid match in seconds, in the order of the match-length buttons.</summary>
    private static readonly int[] MatchLengths = { 210, 300, 420 };

    /// <summary>Match length 3:30.</summary>
    public void btn1() => ChooseLength(0);

    /// <summary>Match length 5:00.</summary>
    public void btn2() => ChooseLength(1);

    /// <summary>Match length 7:00.</summary>
    public void btn3() => ChooseLength(2);

    private void ChooseLength(int button)
    {
        Click();
        SetMatchLength(button);
    }

    /// <summary>The length the next paid match uses and the button marked for it always change together.</summary>
    private void SetMatchLength(int button)
    {
        selectedbtn = button;
        selected_secs = MatchLengths[button];
    }

    /// <summary>The bat carousel's buy button: asks the player to confirm the purchase of the bat on view at its price.</summary>
    public void AskToBuyBat()
    {
        Click();
        if (bat_no < 0 || bat_no >= isbatselect.Length || isbatselect[bat_no] != 1) return;
        int price = Carousels.btn_cash;
        bool affordable = cash >= price;
        BuyPromptText.Text = affordable
            ? "Buy this bat for " + NumberText.Money(price) + "? You have " + NumberText.Money(cash) + "."
            : "This bat costs " + NumberText.Money(price) + ". You have " + NumberText.Money(cash) + ", not enough yet.";
        BuyPromptYes.Interactable = affordable;
        BuyPrompt.SetActive(true);
    }

    /// <summary>The purchase prompt's no button: nothing is bought.</summary>
    public void CloseBuyPrompt()
    {
        Click();
        BuyPrompt.SetActive(false);
    }

    /// <summary>The purchase prompt's yes button: buys the bat on view at the price the carousel shows.</summary>
    public void select_btn()
    {
        BuyPrompt.SetActive(false);
        if (!Choice.IsOneOf(bat_no, isbatselect.Length)) return;
        if (isbatselect[bat_no] != 1) return;

        var carousel = Carousels;
        int price = carousel.btn_cash;

        if (!Career.BuyBat(bat_no, price)) return;
        ShowBatOnView();
        carousel.next_btn.Interactable = true;
    }

    /// <summary>The main menu's shop button.</summary>
    public void shop_btn()
    {
        Screens.Show(Screen.Shop);
        // The double-cash deal is bought once only.
        if (isdeal == 1) ShowDealClaimed();
        // The shop opens the bats the present cash has reached, so a bat it shows as locked really is.
        batopen();
        ShowBatOnView();
        Carousels.next_btn.Interactable = bat_no >= 0 && bat_no < isbatselect.Length && isbatselect[bat_no] == 2;
    }

    /// <summary>
    /// The shop's offer for the bat on view: the buy button for a bat that may be bought, a locked tag
    /// saying what opens it for a locked bat, neither for an owned one.
    /// </summary>
    public void ShowBatOnView()
    {
        int state = bat_no >= 0 && bat_no < isbatselect.Length ? isbatselect[bat_no] : 2;
        buy_btn.SetActive(state == 1);
        BatLockedTag.SetActive(state == 0);
        if (state == 0) BatLockedText.Text = "Opens at " + NumberText.Money(CashToOpenBat(bat_no)) + " cash";
    }

    /// <summary>The main menu's reward button: opens the milestone screen with every row brought up to date.</summary>
    public void addcash_btn()
    {
        Click();
        Screens.Show(Screen.Rewards);

        ShowReachedCountedRows();

        // The achievement rows show their real count, past the target too (345/300), and offer their
        // collect button exactly while the target is met.
        var scorer = Scoreboard;
        // A damaged stored count gives way to the one in play.
        ShowAchievementRow(WicketsRow, Saved.Int("oppoOut", 0, int.MaxValue, whenMissing: scorer.oppoOut, whenDamaged: scorer.oppoOut));
        ShowAchievementRow(RunsRow, scorer.achvScore);
        ShowAchievementRow(LevelsRow, achvXp);
    }

    /// <summary>The collect buttons of the nine reward rows; a row pays only once its target is met, and once for each time.</summary>
    public void collect_btn(int num)
    {
        Click();
        // The payout and the count going back to 0 are saved together, or a reward could be paid twice.
        using var step = Store.Step();
        if (num >= 0 && num < 6)
        {
            if (!Career.CollectReward(num)) return;
            activerewardbtns[num].SetActive(true);
            Inactiverewardbtns[num].SetActive(false);
            rewardCount = 0;
            ShowRowCount(num, rewardCount);
            return;
        }

        var scorer = Scoreboard;
        switch (num)
        {
            case RunsRow:
                if (!Career.CollectPlayReward(num, scorer.achvScore)) return;
                scorer.achvScore = 0;
                Store.SetInt(RewardRows[num].Key, 0);
                break;
            case WicketsRow:
                if (!Career.CollectPlayReward(num, scorer.oppoOut)) return;
                scorer.oppoOut = 0;
                Store.SetInt(RewardRows[num].Key, 0);
                break;
            case LevelsRow:
                if (!Career.CollectReward(num)) return;
                break;
            default:
                return;
        }

        // The count starts again from nothing: whatever ran past the target is not carried over.
        ShowRowCount(num, 0);
        // The collect button goes, so the same reward cannot be asked for again; the row says it was paid.
        activerewardbtns[num].SetActive(false);
        Inactiverewardbtns[num].SetActive(false);
        CollectedRewardTags[num - RunsRow].SetActive(true);
    }

    /// <summary>The watch buttons of the reward screen only click: nothing in the game raises a counted row.</summary>
    /// <summary>The WATCH button of counted reward row <paramref name="num"/> (0..5): the highlights of the latest recorded match.</summary>
    public void watch_btn(int num)
    {
        Click();
        if (!Choice.IsOneOf(num, 6)) return;
        WatchLatestRecording();
    }

    // Counted rows 0..5 whose target is reached offer their collect button in place of the watch button.
    private void ShowReachedCountedRows()
    {
        for (int k = 0; k < 6; k++)
        {
            if (CountedRowValue(k) >= RewardRows[k].Target)
            {
                activerewardbtns[k].SetActive(false);
                Inactiverewardbtns[k].SetActive(true);
            }
        }
    }

    // Timed steps of the counted reward rows; watching is counted when a reel ends, so they have no work.
    public void delay0() { }
    public void delay1() { }
    public void delay2() { }
    public void delay3() { }
    public void delay4() { }
    public void delay5() { }

    private int CountedRowValue(int row) => Career.CountedReward(row);

    private void ShowRowCount(int row, int count)
    {
        rewardSlider[row].Value = count;
        rewardsText[row].Text = NumberText.Of(count) + RewardRows[row].Suffix;
    }

    /// <summary>An achievement row's count, and its collect button while the target is met, its keep-playing tag while not.</summary>
    private void ShowAchievementRow(int row, int count)
    {
        ShowRowCount(row, count);
        bool reached = count >= RewardRows[row].Target;
        activerewardbtns[row].SetActive(reached);
        Inactiverewardbtns[row].SetActive(!reached);
        CollectedRewardTags[row - RunsRow].SetActive(false);
    }
}
