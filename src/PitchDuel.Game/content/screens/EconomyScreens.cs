/*
 * Builds the milestone rewards panel and the bat shop panel from ScreenParts, which carries the
 * scene, canvas, art and controllers. Two fixed tables supply the words and amounts, and a row's
 * or page's position in its table becomes the number its buttons send or its picture is looked up
 * by. Each panel is switched off as soon as it exists, filled while hidden, and handed over piece
 * by piece to GameManager or SliderMenu. Nothing here counts progress or charges cash.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of these screens, by object name (bind with button.Bind(gm, nameof(GameManager.Op), n) next to where each is made):
//   reward_panel: back_rewards_btn, watch_btn_0 .. watch_btn_5 (in rows 0..5 while they count),
//                 collect_btn_0 .. collect_btn_8 (in each row once its target is reached)
//   shop_panel:   back_shop_btn, bat_prev_btn (SliderMenu.previousarrow2), bat_next_btn (SliderMenu.nextarrow2),
//                 buy_btn (GameManager.buy_btn; its price label is buy_btntext), use_bat_btn (SliderMenu.next_btn),
//                 doublecashbtn

/// <summary>The milestone rewards with their nine rows, and the bat shop with its carousel.</summary>
internal static class EconomyScreens
{
    private const float BatPageWidth = 640;
    private const float BatPageHeight = 520;

    /// <summary>
    /// Order matters: the position is the k sent to watch_btn and collect_btn, and the first six
    /// rows are the ones that get a WATCH button, so inserting a row shifts both. Target sets the
    /// bar's maximum and the figure after the slash. Cash is used here just for the amount shown,
    /// so editing it does not by itself change what is paid.
    /// </summary>
    private static readonly (string Task, int Target, int Cash)[] Rewards =
    [
        ("Watch 1 match highlight", 1, 10),
        ("Watch 3 match highlights", 3, 50),
        ("Watch 5 match highlights", 5, 100),
        ("Watch 7 match highlights", 7, 150),
        ("Watch 10 match highlights", 10, 220),
        ("Watch 20 match highlights", 20, 550),
        ("Score 3500 runs in paid matches", 3500, 1000),
        ("Take 300 wickets in paid matches", 300, 2000),
        ("Gain 20 levels", 20, 5000),
    ];

    /// <summary>
    /// Entry i is drawn with BatPictures[i], so the table and the pictures must keep the same
    /// order, and too few pictures would stop the build with an index out of range. The bonuses are
    /// words for the page, not numbers to pay from.
    /// </summary>
    private static readonly (string Name, string Look, string Trophies, string Cash)[] Bats =
    [
        ("Club Willow", "Plain willow, ready for its first season.", "+10 trophies", "No cash bonus"),
        ("Navy Band", "A navy band with gold trim.", "+3 trophies", "+$100 cash"),
        ("Candy Stripe", "Red and cream stripes that catch the eye.", "+5 trophies", "+$200 cash"),
        ("Green Star", "Toasted willow with a green star.", "+10 trophies", "+$500 cash"),
        ("Blue Chevron", "Blue chevrons down the face.", "+5 trophies", "+$100 cash"),
        ("Midnight", "Black lacquer with a white spine.", "+5 trophies", "+$100 cash"),
        ("Gold Star", "A navy shoulder and a gold star.", "+5 trophies", "+$100 cash"),
        ("Royal Navy", "Navy lacquer with gold edges and stars.", "+5 trophies", "+$100 cash"),
        ("Crimson Gem", "Crimson lacquer set with a blue gem.", "+5 trophies", "+$100 cash"),
        ("Golden Crown", "Gold from toe to shoulder, with three stars.", "+5 trophies", "+$100 cash"),
    ];

    public static void BuildRewards(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "reward_panel");
        panel.SetActive(false);
        gm.reward_panel = panel;
        var card = Card(s, panel, "rewards_card", 1720, 900, 0, -50);
        Title(s, card, "REWARDS");
        var back = BackButton(s, card, "back_rewards_btn");
        // The same back operation serves both panels; the bound BackFrom value tells it which one
        // is being left.
        back.Bind(p.Gm, nameof(GameManager.back), GameManager.BackFrom.Rewards);
        // The recorded matches, each to watch as highlights or whole, from the right end of the title ribbon.
        var matches = Button(s, card, "recordings_btn", "MATCHES", card.Rect!.SizeDelta.X / 2f - 150, card.Rect.SizeDelta.Y / 2f - 68, 220, 64, ButtonStyle.Primary, 26);
        matches.Bind(gm, nameof(GameManager.OpenRecordings));

        // Row k sits at index k in the four arrays, which are filled in the loop and handed over
        // at the end. The collected list differs: it gets entries for the achievement rows alone.
        int rows = Rewards.Length;
        var bars = new Slider[rows];
        var texts = new Label[rows];
        var active = new GameObject[rows];
        var inactive = new GameObject[rows];
        var collected = new List<GameObject>();
        for (int k = 0; k < rows; k++)
        {
            var (task, target, amount) = Rewards[k];
            string suffix = "/" + NumberText.Of(target);
            // Rows are 74 high on a step of 80, which leaves 6 units between them. Row 0 is
            // centred at 265 and row 8 at 265 - 640 = -375, its lower edge at -412, inside the
            // card's edge at -450. A tenth row, centred at -455, would fall off the card.
            var row = Row(s, card, "reward_row_" + k, 0, 265 - 80 * k, 1640, 74, k % 2 == 1);
            Text(s, row, "reward_row_" + k + "_task", task, -510, 0, 560, 56, 28, Ink, HAlign.Left);
            Picture(s, row, "reward_row_" + k + "_coin", art.Coin, -205, 0, 44, 44);
            Text(s, row, "reward_row_" + k + "_cash", NumberText.Money(amount), -115, 0, 130, 56, 30, GoldDeep, HAlign.Left, bold: true);
            bars[k] = Bar(s, row, "reward_row_" + k + "_bar", 130, 0, 320, 24, target, fill: Gold, track: NavyLight);
            texts[k] = Text(s, row, "reward_row_" + k + "_progress", "0" + suffix, 400, 0, 200, 56, 26, Navy, HAlign.Left, bold: true);

            // A counted row is collected once its target is reached; an achievement row keeps playing until then.
            var counting = Group(s, row, "reward_row_" + k + "_counting", 650, 0, 280, 64);
            var reached = Group(s, row, "reward_row_" + k + "_reached", 650, 0, 280, 64);
            var collect = Button(s, reached, "collect_btn_" + k, "COLLECT", 0, 0, 240, 60, ButtonStyle.Primary, 28);
            collect.Bind(gm, nameof(GameManager.collect_btn), k);
            // The two arrays change meaning here. In rows 0 to 5 active holds the WATCH group,
            // visible at the start, and inactive the COLLECT group. In rows 6 to 8 active holds
            // the COLLECT group, hidden at the start, and inactive the KEEP PLAYING tag. So
            // turning active[2] on offers highlights to watch, while turning active[7] on offers
            // the cash.
            if (k < 6)
            {
                var watch = Button(s, counting, "watch_btn_" + k, "WATCH", 0, 0, 240, 60, ButtonStyle.Secondary, 28);
                watch.Bind(gm, nameof(GameManager.watch_btn), k);
                active[k] = counting;
                inactive[k] = reached;
            }
            else
            {
                Box(s, counting, "reward_row_" + k + "_tag", 0, 0, 240, 60, NavyMid, null, 18);
                LightText(s, counting, "reward_row_" + k + "_tag_text", "KEEP PLAYING", 0, 0, 230, 50, 24, bold: true);
                active[k] = reached;
                inactive[k] = counting;

                // Takes the collect button's place once the row has paid, so the same reward is not offered twice.
                var paid = Group(s, row, "reward_row_" + k + "_collected", 650, 0, 280, 64);
                Box(s, paid, "reward_row_" + k + "_collected_tag", 0, 0, 240, 60, GoldDeep, null, 18);
                LightText(s, paid, "reward_row_" + k + "_collected_text", "COLLECTED", 0, 0, 230, 50, 24, bold: true);
                paid.SetActive(false);
                // Added from row 6 on, so a tag's index is k - 6: the tag of row 8 is at index 2.
                collected.Add(paid);
            }
            // The reached group lies exactly over the counting group, so one of them has to be
            // hidden; a new row starts out as still counting.
            reached.SetActive(false);
        }
        gm.CollectedRewardTags = collected.ToArray();
        gm.rewardSlider = bars;
        gm.rewardsText = texts;
        gm.activerewardbtns = active;
        gm.Inactiverewardbtns = inactive;
    }

    public static void BuildShop(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var carousels = p.Carousels;
        var panel = Screen(s, p.Canvas, "shop_panel");
        panel.SetActive(false);
        gm.shop_panel = panel;
        var card = Card(s, panel, "shop_card", 1500, 860);
        Title(s, card, "BAT SHOP");
        var back = BackButton(s, card, "back_shop_btn");
        back.Bind(gm, nameof(GameManager.back), GameManager.BackFrom.Shop);

        var (strip, bar) = Carousel(s, card, "bat_carousel", -250, 30, BatPageWidth, BatPageHeight, Bats.Length);
        carousels.HorizontalScrollBar2 = bar;
        for (int i = 0; i < Bats.Length; i++)
        {
            var (name, look, trophies, cashBonus) = Bats[i];
            var page = Page(s, strip, "bat_page_" + i, i, BatPageWidth, BatPageHeight);
            Box(s, page, "bat_page_" + i + "_plate", -200, 0, 170, 470, CreamLight, CreamShade, 24);
            Picture(s, page, "bat_page_" + i + "_picture", p.Content.BatPictures[i], -200, 0, 100, 400);
            // The words keep clear of the bat's plate, whose right edge is at -115.
            Text(s, page, "bat_page_" + i + "_name", name, 120, 170, 380, 60, 44, Navy, HAlign.Left, bold: true);
            Text(s, page, "bat_page_" + i + "_bonus_caption", "WIN BONUS", 120, 80, 380, 40, 28, NavyMid, HAlign.Left, bold: true);
            Text(s, page, "bat_page_" + i + "_trophies", trophies, 120, 30, 380, 48, 36, GoldDeep, HAlign.Left, bold: true);
            Text(s, page, "bat_page_" + i + "_cash", cashBonus, 120, -20, 380, 48, 36, GoldDeep, HAlign.Left, bold: true);
            Text(s, page, "bat_page_" + i + "_look", look, 120, -140, 380, 110, 26, Ink, HAlign.Left, wrap: true);
            // Pages are appended in table order, so if the list was empty before, a page's place
            // is its bat number. Building the shop twice on the same SliderMenu would add a second
            // set.
            carousels.playerthumbnail.Add(page);
        }
        // The carousel spans -570 to 70 around its centre at -250. Each arrow is 96 wide and
        // stands 22 units outside it: the left one ends at -592 and the right one begins at 92.
        carousels.previousarrow2 = IconButton(s, card, "bat_prev_btn", art.ArrowLeft, -640, 30, 96);
        carousels.previousarrow2.Bind(carousels, nameof(SliderMenu.PreviousButton2));
        carousels.previousarrow2.Interactable = false;
        carousels.nextarrow2 = IconButton(s, card, "bat_next_btn", art.ArrowRight, 140, 30, 96);
        carousels.nextarrow2.Bind(carousels, nameof(SliderMenu.NextButton2));

        var buy = s.CreateUi("buy_btn", card);
        buy.Rect!.Place(new(0.5f, 0.5f), new(480, 190), new(420, 110));
        buy.AddComponent(new Image { Color = Gold, CornerRadius = ButtonRadius, Outline = GoldDeep, OutlineWidth = 4 });
        var buyButton = buy.AddComponent(new Button());
        // The purchase is confirmed on a prompt first; its yes button buys.
        buyButton.Bind(gm, nameof(GameManager.AskToBuyBat));
        Picture(s, buy, "buy_btn_coin", art.Coin, -155, 0, 56, 56);
        Text(s, buy, "buy_btn_label", "BUY", -85, 0, 80, 56, 32, Navy, bold: true);
        // The price is read from btn_cash once, at this moment, so a later change of btn_cash does
        // not show until buy_btntext is written again.
        carousels.buy_btntext = Text(s, buy, "buy_btntext", NumberText.Of(carousels.btn_cash), 75, 0, 230, 60, HeadingSize, Navy, bold: true);
        // Bat 0 is owned from the first start, and it is the bat on view when the shop first opens.
        buy.SetActive(false);
        gm.buy_btn = buy;

        // Takes the same place and size as the buy button, so at most one of the two may be shown.
        // Both start hidden, because the owned bat 0 needs neither a price nor a lock.
        var locked = Box(s, card, "bat_locked", 480, 190, 420, 110, NavyMid, Gold, ButtonRadius).GameObject;
        Picture(s, locked, "bat_locked_icon", art.Lock, -160, 0, 56, 56);
        LightText(s, locked, "bat_locked_heading", "LOCKED", 30, 22, 320, 44, 32, Gold, bold: true);
        gm.BatLockedText = LightText(s, locked, "bat_locked_text", "", 30, -24, 320, 40, 24);
        locked.SetActive(false);
        gm.BatLockedTag = locked;

        carousels.next_btn = Button(s, card, "use_bat_btn", "USE THIS BAT", 480, 60, 420, ButtonHeight, ButtonStyle.Secondary);
        // The owned bat on view goes into use, and the player goes back to the menu to play with it.
        carousels.next_btn.Bind(gm, nameof(GameManager.UseBat));
        Text(s, card, "shop_hint", "More bats open for purchase as your cash grows.", 480, -60, 420, 100, SmallSize, NavyMid, wrap: true);

        var deal = Box(s, card, "double_cash_box", 480, -280, 440, 250, Navy, Gold, 26).GameObject;
        LightText(s, deal, "double_cash_heading", "DOUBLE CASH", 0, 85, 400, 50, 36, Gold, bold: true);
        LightText(s, deal, "double_cash_text", "Every paid win pays twice.", 0, 30, 400, 44, 26);
        gm.doublecashbtn = Button(s, deal, "doublecashbtn", "GET THE DEAL", 0, -60, 320, 80, ButtonStyle.Primary, 30);
        gm.doublecashbtn.Bind(gm, nameof(GameManager.dealBtn));

        // Over the shop, in the look of the game's other yes/no prompts.
        var prompt = Prompt(s, p.Canvas, gm, "buy_prompt", "buy_prompt", "CloseBuyPrompt", "select_btn",
            "BUY BAT", "", "NOT NOW", "BUY", ButtonStyle.Primary);
        // The prompt hangs from the canvas and not from shop_panel, so hiding the shop does not
        // take it away.
        gm.BuyPrompt = prompt;
        // The label and the yes button are found by names made from the "buy_prompt" prefix given
        // to Prompt, so a new prefix means changing both lookups. The text was passed as empty and
        // has to be written before the prompt is shown.
        gm.BuyPromptText = prompt.FindDescendant("buy_prompt_text")!.GetRequiredComponent<Label>();
        gm.BuyPromptYes = prompt.FindDescendant("buy_prompt_yes_btn")!.GetRequiredComponent<Button>();
    }
}
