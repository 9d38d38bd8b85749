/*
 * Builds the six panels a player passes through on the way to a paid match and hands their
 * controls to GameManager and the team carousel. Build makes them all in one go and leaves each
 * hidden; nothing here shows a panel or decides where a press leads. Buttons are bound by method
 * name, and the shared handlers Next_btn and back also get an enum value that tells which screen
 * was pressed. The name and rating tables on GameManager must be filled before Build runs, because
 * the team sheet takes its first texts from them.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of these screens, by object name (bind with button.Bind(gm, nameof(GameManager.Op), n) next to where each is made):
//   trophy_panel:        back_lobby_btn, lobby_next_btn
//   team_panel:          back_team_btn, team_prev_btn (SliderMenu.previousarrow1), team_next_btn (SliderMenu.nextarrow1),
//                        team_choice_next_btn
//   playername_panel:    teambackbtn (its back button), team_sheet_next_btn
//   cash_panel:          back_fee_btn, fee_btn_0 .. fee_btn_5 (GameManager.cashselect / cashButtons), nextBtn,
//                        cashout_ok_btn (in the pop-up cashoutPopUp)
//   Timer_panel:         back_length_btn, length_btn_0 .. length_btn_2 (GameManager.levelButtons), length_next_btn
//   opponent_load_panel: opponent_cancel_btn

/// <summary>The road to a paid match: lobby, team choice, team sheet (also the scores screen), entry fee, match length and opponent search.</summary>
internal static class PaidMatchScreens
{
    /// <summary>
    /// Width and height serve both the carousel's window and the pages in it, so that one page
    /// fills the view exactly.
    /// </summary>
    private const float TeamPageWidth = 600;
    private const float TeamPageHeight = 460;

    /// <summary>
    /// The position is the team's number: entry i becomes carousel page i and is drawn with
    /// TeamBadges[i], so the badges need the same order and at least nine entries. Entry 0 is also
    /// the first title of the team sheet, above the names from pakteamtext.
    /// </summary>
    private static readonly string[] TeamNames =
        ["PAKISTAN", "INDIA", "ENGLAND", "NEW ZEALAND", "AUSTRALIA", "BANGLADESH", "SOUTH AFRICA", "SRI LANKA", "WEST INDIES"];

    /// <summary>
    /// Keep these rising: a league's OpenFees counts the open ones from the front, and the lobby
    /// prints the first and last of them as a range. A fee button passes its index, not the amount,
    /// so reordering changes what a press means.
    /// </summary>
    private static readonly int[] Fees = [500, 1000, 2000, 5000, 7000, 10000];

    public static void Build(ScreenParts p)
    {
        BuildLobby(p);
        BuildTeamChoice(p);
        BuildTeamSheet(p);
        BuildEntryFee(p);
        BuildMatchLength(p);
        BuildOpponentSearch(p);
    }

    private static void BuildLobby(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "trophy_panel");
        panel.SetActive(false);
        gm.trophy_panel = panel;
        var card = Card(s, panel, "lobby_card", 1200, 820);
        Title(s, card, "PAID MATCH");
        var back = BackButton(s, card, "back_lobby_btn");
        back.Bind(p.Gm, nameof(GameManager.back), GameManager.BackFrom.Lobby);

        Picture(s, card, "lobby_trophy_icon", p.Art.Trophy, -150, 205, 140, 140);
        gm.championtrophytext = Text(s, card, "championtrophytext", "0", 110, 205, 380, 120, 96, GoldDeep, HAlign.Left, bold: true);
        Text(s, card, "lobby_trophy_caption", "YOUR TROPHIES", 0, 125, 500, 40, 28, NavyMid, bold: true);

        Text(s, card, "lobby_league_caption", "LEAGUE", -330, 80, 380, 36, 26, NavyMid, HAlign.Left, bold: true);
        Text(s, card, "lobby_band_caption", "TROPHIES", 40, 80, 240, 36, 26, NavyMid, bold: true);
        Text(s, card, "lobby_fees_caption", "ENTRY FEES", 330, 80, 300, 36, 26, NavyMid, bold: true);
        // The card lists the same leagues, bands and fees the game plays by.
        for (int i = 0; i < League.All.Count; i++)
        {
            var league = League.All[i];
            // A league whose ToTrophies is null has no upper end, so its band shows only the
            // starting count followed by "and more".
            string band = league.ToTrophies is { } to
                ? NumberText.Of(league.FromTrophies) + " - " + NumberText.Of(to)
                : NumberText.Of(league.FromTrophies) + " and more";
            // OpenFees is a count, so the last open fee sits one place before it: 2 gives Fees[1],
            // a range from 500 to 1000. It must lie between 1 and 6, or the lookup throws while
            // the lobby is being built.
            string fees = NumberText.Money(Fees[0]) + " - " + NumberText.Money(Fees[league.OpenFees - 1]);
            // Rows are 70 high and 74 apart. Four of them end at y -229; a fifth would be centred
            // at -268 and reach -303, running into the button centred at -300.
            LeagueRow(s, card, i, 28 - 74 * i, league.Name, band, fees);
        }

        var next = Button(s, card, "lobby_next_btn", "CHOOSE YOUR TEAM", 0, -300, 560, ButtonHeight, ButtonStyle.Primary);
        next.Bind(p.Gm, nameof(GameManager.Next_btn), GameManager.NextOn.Lobby);
    }

    /// <summary>
    /// The row sits at x 0 on the card, so the offsets -330, 40 and 330 match the column captions
    /// in BuildLobby; move a caption and its cells together.
    /// </summary>
    private static void LeagueRow(Scene s, GameObject card, int index, float y, string league, string band, string fees)
    {
        var row = Row(s, card, "lobby_league_" + index, 0, y, 1080, 70, index % 2 == 1);
        Text(s, row, "lobby_league_" + index + "_name", league, -330, 0, 380, 56, 30, Navy, HAlign.Left, bold: true);
        Text(s, row, "lobby_league_" + index + "_band", band, 40, 0, 240, 56, 28, Ink);
        Text(s, row, "lobby_league_" + index + "_fees", fees, 330, 0, 300, 56, 28, GoldDeep, bold: true);
    }

    private static void BuildTeamChoice(ScreenParts p)
    {
        var s = p.Scene;
        var carousels = p.Carousels;
        var panel = Screen(s, p.Canvas, "team_panel");
        panel.SetActive(false);
        p.Gm.team_panel = panel;
        var card = Card(s, panel, "team_card", 1300, 820);
        Title(s, card, "CHOOSE YOUR TEAM");
        var back = BackButton(s, card, "back_team_btn");
        back.Bind(p.Gm, nameof(GameManager.back), GameManager.BackFrom.TeamChoice);

        var (strip, bar) = Carousel(s, card, "team_carousel", 0, 40, TeamPageWidth, TeamPageHeight, TeamNames.Length);
        carousels.HorizontalScrollBar1 = bar;
        for (int i = 0; i < TeamNames.Length; i++)
        {
            var page = Page(s, strip, "team_page_" + i, i, TeamPageWidth, TeamPageHeight);
            Picture(s, page, "team_page_" + i + "_badge", p.Art.TeamBadges[i], 0, 60, 320, 320);
            Text(s, page, "team_page_" + i + "_name", TeamNames[i], 0, -170, 580, 70, 52, Navy, bold: true);
            // Added in loop order, so the list index is the team's number. The list is extended,
            // not replaced, so a second Build with the same carousel object would add nine more
            // pages to it.
            carousels.teamthumbnails.Add(page);
        }
        carousels.previousarrow1 = IconButton(s, card, "team_prev_btn", p.Art.ArrowLeft, -400, 40, 96);
        carousels.previousarrow1.Bind(carousels, nameof(SliderMenu.PreviousButton1));
        // The first team has no page before it, so this arrow starts disabled while the next arrow
        // keeps its default state.
        carousels.previousarrow1.Interactable = false;
        carousels.nextarrow1 = IconButton(s, card, "team_next_btn", p.Art.ArrowRight, 400, 40, 96);
        carousels.nextarrow1.Bind(carousels, nameof(SliderMenu.NextButton1));

        var next = Button(s, card, "team_choice_next_btn", "TEAM SHEET", 0, -320, 460, ButtonHeight, ButtonStyle.Primary);
        next.Bind(p.Gm, nameof(GameManager.Next_btn), GameManager.NextOn.TeamChoice);
    }

    /// <summary>
    /// The loops read ten entries each from pakteamtext and rank1, and a shorter table throws here.
    /// These are only starting texts: the label arrays are stored on gm so that the wording can
    /// change without rebuilding the rows.
    /// </summary>
    private static void BuildTeamSheet(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "playername_panel");
        panel.SetActive(false);
        gm.playername_panel = panel;
        var card = Card(s, panel, "team_sheet_card", 1300, 880, 0, -50);
        gm.teamranktitle = Title(s, card, "RANKING");
        // Title takes no object name, so the name is set afterwards to match the field on gm.
        gm.teamranktitle.GameObject.Name = "teamranktitle";
        gm.teambackbtn = BackButton(s, card, "teambackbtn").GameObject;
        gm.teambackbtn.GetRequiredComponent<Button>().Bind(gm, nameof(GameManager.back), GameManager.BackFrom.TeamSheet);

        gm.teamtitle = Text(s, card, "teamtitle", TeamNames[0], -210, 270, 700, 56, HeadingSize + 4, Navy, HAlign.Left, bold: true);

        var names = new Label[10];
        for (int k = 0; k < 10; k++)
        {
            var row = Row(s, card, "team_sheet_row_" + k, 0, RowY(k), 1180, 47, k % 2 == 1);
            Text(s, row, "team_sheet_row_" + k + "_number", NumberText.Of(k + 1), -540, 0, 60, 44, 28, NavyMid, bold: true);
            names[k] = Text(s, row, "teamname_text_" + k, gm.pakteamtext[k], -200, 0, 600, 44, 30, Ink, HAlign.Left);
        }
        gm.teamname_text = names;

        // The two views share the names: ratings before a match, each batsman's runs after it.
        var ranking = Layer(s, card, "ranking");
        var scoring = Layer(s, card, "scoring");
        gm.ranking = ranking;
        gm.scoring = scoring;
        Text(s, ranking, "ranking_header", "RATING", 430, 270, 200, 40, 28, NavyMid, bold: true);
        Text(s, scoring, "scoring_header", "RUNS", 430, 270, 200, 40, 28, NavyMid, bold: true);
        var ratings = new Label[10];
        var runs = new Label[10];
        for (int k = 0; k < 10; k++)
        {
            // Ratings and runs hang on the two layers, not on the name rows, so they need RowY(k)
            // themselves to line up with name k, which sits at y 0 inside its row.
            ratings[k] = Text(s, ranking, "rankes_" + k, gm.rank1[k], 430, RowY(k), 200, 44, 32, GoldDeep, bold: true);
            runs[k] = Text(s, scoring, "teamscore_text_" + k, "0", 430, RowY(k), 200, 44, 32, GoldDeep, bold: true);
        }
        gm.rankes = ratings;
        gm.teamscore_text = runs;
        // Both layers use the same places, so with both visible the runs would be printed over the
        // ratings.
        scoring.SetActive(false);

        var next = Button(s, card, "team_sheet_next_btn", "NEXT", 0, -365, 400, ButtonHeight, ButtonStyle.Primary);
        next.Bind(gm, nameof(GameManager.Next_btn), GameManager.NextOn.TeamSheet);
    }

    /// <summary>
    /// Rows are 47 high and 52 apart, which leaves a gap of 5: row 0 is at 200 and row 9 at 200 -
    /// 468 = -268. Name rows, ratings and runs all take their height from here, so they move
    /// together.
    /// </summary>
    private static float RowY(int k) => 200 - 52 * k;

    private static void BuildEntryFee(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "cash_panel");
        panel.SetActive(false);
        gm.cash_panel = panel;
        var card = Card(s, panel, "fee_card", 1300, 820);
        Title(s, card, "ENTRY FEE");
        var back = BackButton(s, card, "back_fee_btn");
        back.Bind(p.Gm, nameof(GameManager.back), GameManager.BackFrom.EntryFee);

        Text(s, card, "fee_line", "Win and take home twice your fee.", 0, 235, 1000, 50, BodySize, Navy, bold: true);
        var buttons = new Button[Fees.Length];
        var objects = new GameObject[Fees.Length];
        for (int i = 0; i < Fees.Length; i++)
        {
            // Fills two rows of three: index 4 lands at x 0, y -40. There is room for six fees
            // only; a seventh, index 6, would get x -380, y -40, right on top of index 3.
            float x = -380 + 380 * (i % 3);
            float y = i < 3 ? 120 : -40;
            var button = SpriteButton(s, card, "fee_btn_" + i, i == 0 ? art.SelectCash : art.UnselectCash, NumberText.Money(Fees[i]), x, y, 340, 128, 44);
            // The first league opens the two smallest fees; the league set-up opens the rest as trophies grow.
            button.Interactable = i < 2;
            button.Bind(gm, nameof(GameManager.cashSelectionBtn), i);
            buttons[i] = button;
            objects[i] = button.GameObject;
        }
        // Both arrays hold the same buttons in fee order, once as components and once as objects,
        // so an index means the same fee in either.
        gm.cashselect = buttons;
        gm.cashButtons = objects;
        Text(s, card, "fee_note", "Bigger fees open as you climb the leagues.", 0, -165, 1000, 44, 28, NavyMid);
        gm.nextBtn = Button(s, card, "nextBtn", "CONTINUE", 0, -290, 420, ButtonHeight, ButtonStyle.Primary).GameObject;
        gm.nextBtn.GetRequiredComponent<Button>().Bind(gm, nameof(GameManager.Next_btn), GameManager.NextOn.EntryFee);

        // Wide and tall enough to cover every fee button, so none of them peeks out or can be pressed beside it.
        var popUp = Box(s, card, "cashoutPopUp", 0, -60, 1180, 520, Navy, Gold, 30).GameObject;
        LightText(s, popUp, "cashout_heading", "NOT ENOUGH CASH", 0, 165, 1000, 60, HeadingSize + 4, Gold, bold: true);
        // The amount is written out in this text and not taken from Fees[0], so the two have to be
        // changed together.
        LightText(s, popUp, "cashout_text", "A paid match needs at least $500. Play a free match or collect rewards to earn more.",
            0, 35, 900, 120, 30).Wrap = true;
        var ok = Button(s, popUp, "cashout_ok_btn", "OK", 0, -150, 260, 84, ButtonStyle.Primary);
        ok.Bind(gm, nameof(GameManager.closeCashoutPopUp));
        // Hidden on its own as well as with the panel; otherwise it would cover the fees as soon
        // as the panel was shown.
        popUp.SetActive(false);
        gm.cashoutPopUp = popUp;
    }

    private static void BuildMatchLength(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "Timer_panel");
        panel.SetActive(false);
        gm.Timer_panel = panel;
        var card = Card(s, panel, "length_card", 1100, 700);
        Title(s, card, "MATCH LENGTH");
        var back = BackButton(s, card, "back_length_btn");
        back.Bind(p.Gm, nameof(GameManager.back), GameManager.BackFrom.MatchLength);

        // The three arrays share one index: choice 1 is "05:00", "STANDARD" and btn2. The loop
        // runs to the length of clocks, so the other two need as many entries. The clock texts are
        // only button faces; changing one does not change what its bound method does.
        string[] clocks = ["03:30", "05:00", "07:00"];
        string[] kinds = ["QUICK", "STANDARD", "LONG"];
        string[] choose = [nameof(GameManager.btn1), nameof(GameManager.btn2), nameof(GameManager.btn3)];
        var buttons = new GameObject[clocks.Length];
        for (int i = 0; i < clocks.Length; i++)
        {
            float x = -340 + 340 * i;
            var button = SpriteButton(s, card, "length_btn_" + i, i == 0 ? art.SelectLevel : art.UnselectLevel, clocks[i], x, 80, 300, 120, 48);
            Text(s, card, "length_btn_" + i + "_kind", kinds[i], x, -10, 300, 40, 28, NavyMid, bold: true);
            button.Bind(gm, choose[i]);
            buttons[i] = button.GameObject;
        }
        gm.levelButtons = buttons;
        Text(s, card, "length_note", "Pick how long the match clock runs.", 0, -95, 900, 44, 28, Ink);
        var next = Button(s, card, "length_next_btn", "FIND OPPONENT", 0, -230, 480, ButtonHeight, ButtonStyle.Primary);
        next.Bind(p.Gm, nameof(GameManager.Next_btn), GameManager.NextOn.MatchLength);
    }

    private static void BuildOpponentSearch(ScreenParts p)
    {
        var s = p.Scene;
        var panel = Screen(s, p.Canvas, "opponent_load_panel");
        panel.SetActive(false);
        p.Gm.opponent_load_panel = panel;
        var card = Card(s, panel, "search_card", 900, 600);
        Title(s, card, "MATCHMAKING");
        Spinner(s, card, "search_spinner", 0, 40, 200);
        Text(s, card, "search_text", "Looking for a worthy rival...", 0, -110, 800, 50, 34, Navy, bold: true);
        // This is the panel's only control, as there is no back button. Nothing in this method
        // starts a search; it only lays out the waiting view.
        var cancel = Button(s, card, "opponent_cancel_btn", "CANCEL", 0, -210, 340, ButtonHeight, ButtonStyle.Quiet);
        cancel.Bind(p.Gm, nameof(GameManager.Cancel_btn));
    }
}
