/*
 * Lays out what the player sees from the loading screen to the result of a match. Each public
 * Build method makes one screen from ScreenParts and leaves references with the controllers that
 * change it later: GameManager for all of them, and for the match display also the scoreboard, the
 * bat, the drag control and the sound switches. Several of the lists handed over pair up by
 * position, so their order must be kept. Names, scores and pictures set here are starting values,
 * and most places are offsets from the parent's centre.
 */
using System.Numerics;
using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of these screens, by object name (bind with button.Bind(gm, nameof(GameManager.Op), n) next to where each is made):
//   Hud:                left_shot_btn, off_shot_btn (BatMovementScript.shots_btn 0 and 1), leave_btn,
//                       gameplay_sound_on_btn, gameplay_sound_off_btn (MixerController.gameplaymusicbtn 0 and 1, bound
//                       to the sound switches); the drag hint is "finger"
//   gameOver_Panel:     rematch_btn (GameManager.rematch), watch_highlights_btn, result_menu_btn
//   match_loadingpanel: no controls (tips_0 .. tips_5)
//   tuto_panel:         tuto_next_btn (pages tutosteps_0 .. tutosteps_2)
//   leave_panel:        leave_no_btn, leave_yes_btn

/// <summary>The match display, the match-over banner, the result panel, the loading screen, the first-match tutorial and the leave prompt.</summary>
internal static class MatchScreens
{
    /// <summary>
    /// BuildLoading makes one label per entry, so a tip can be added here without touching the
    /// loop. The rules and keys are repeated as plain words: if the wicket limit, the zone payments
    /// or the shot keys change, these lines must be edited by hand.
    /// </summary>
    private static readonly string[] Tips =
    [
        "Drag on the pitch, or hold Left/Right (A/D), to slide your batsman across into the ball's path.",
        "Click LEFT SHOT or OFF SHOT, or press Q or E, before the ball reaches you to send your next hit to that side.",
        "Land the ball in a glowing zone for 2, 4 or 6 extra runs, but a hit that drops into a catch zone is out.",
        "Ten wickets and a side is all out. When the clock stops first, the higher score wins and a tie is a loss.",
        "Paid wins bring trophies. Climb the leagues to open bigger entry fees and new grounds.",
        "Every bat in the shop adds its own bonus of trophies and cash to each paid win.",
    ];

    /// <summary>Centre of the columns beside the pitch, in canvas units from the frame's centre (left column negative).</summary>
    private const float SideColumnX = 725;

    /// <summary>Width of the columns beside the pitch, in canvas units: they end clear of the pitch's boards.</summary>
    private const float SideColumnWidth = 430;

    /// <summary>
    /// Fills the match display while it is hidden. The scoreboard, bat, drag control and sound
    /// switches in ScreenParts must already exist, because references are written straight into
    /// them.
    /// </summary>
    public static void BuildHud(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var score = p.Score;
        var art = p.Art;
        var hud = Layer(s, p.Canvas, "Hud");
        hud.SetActive(false);
        gm.Hud = hud;

        // The pitch takes the middle of the frame from top to bottom; the scoreboards, the clock and the match's
        // controls stand in the columns beside it, the player's on his side of the screen.
        var player = Box(s, hud, "hud_player_box", -SideColumnX, 380, SideColumnWidth, 300, HudGlass, Gold, 26).GameObject;
        // A corner radius of 65 is half of 130, which makes the plate a circle. The picture is 112
        // wide, so a rim of 9 units shows around it; a new size needs a new radius too.
        Box(s, player, "hud_player_avatar_plate", -135, 75, 130, 130, NavyMid, Gold, 65);
        // The first avatar stands in until another sprite is set, so the art must hold at least
        // one.
        gm.Hudplayerimage = Picture(s, player, "Hudplayerimage", art.PlayerAvatars[0], -135, 75, 112, 112);
        gm.playerfieldtext = LightText(s, player, "playerfieldtext", "Player", 72, 110, 265, 40, 22, align: HAlign.Left, bold: true);
        gm.pscorebartext = LightText(s, player, "pscorebartext", "Player", 75, 72, 250, 36, 26, Gold, HAlign.Left, bold: true);
        gm.playerUicash_text = LightText(s, player, "playerUicash_text", "", 75, 36, 250, 32, 18, align: HAlign.Left);
        // The box has two owners: the score, sixes and fours labels go to the scoreboard, while
        // the names, cash line and picture go to GameManager.
        score.playerText = LightText(s, player, "playerText", "0/0", 0, -25, 300, 70, 54, Gold, bold: true);
        LightText(s, player, "hud_player_score_caption", "RUNS / WICKETS", 0, -74, 300, 30, 18);
        LightText(s, player, "hud_player_sixes_caption", "SIXES", -120, -118, 80, 32, 20, Gold, bold: true);
        score.player_sixes_text = LightText(s, player, "player_sixes_text", "0", -55, -118, 50, 36, 28, bold: true);
        LightText(s, player, "hud_player_fours_caption", "FOURS", 45, -118, 90, 32, 20, Gold, bold: true);
        score.player_fours_text = LightText(s, player, "player_fours_text", "0", 115, -118, 50, 36, 28, bold: true);

        // Mirrors the player's box: the avatar, names and cash line have their x sign turned and
        // are aligned right. The sixes and fours line is not mirrored and keeps the offsets -120,
        // -55, 45 and 115 of the other side.
        var opponent = Box(s, hud, "hud_ai_box", SideColumnX, 380, SideColumnWidth, 300, HudGlass, Gold, 26).GameObject;
        Box(s, opponent, "hud_ai_avatar_plate", 135, 75, 130, 130, NavyMid, Gold, 65);
        gm.Hudaiimage = Picture(s, opponent, "Hudaiimage", art.Robot, 135, 75, 112, 112);
        gm.opponentfieldtext = LightText(s, opponent, "opponentfieldtext", "Robot", -72, 110, 265, 40, 22, align: HAlign.Right, bold: true);
        gm.aiscorebartext = LightText(s, opponent, "aiscorebartext", "Opponent", -75, 72, 250, 36, 26, Gold, HAlign.Right, bold: true);
        gm.aiUicash_text = LightText(s, opponent, "aiUicash_text", "", -75, 36, 250, 32, 18, align: HAlign.Right);
        score.aiText = LightText(s, opponent, "aiText", "0/0", 0, -25, 300, 70, 54, Gold, bold: true);
        LightText(s, opponent, "hud_ai_score_caption", "RUNS / WICKETS", 0, -74, 300, 30, 18);
        LightText(s, opponent, "hud_ai_sixes_caption", "SIXES", -120, -118, 80, 32, 20, Gold, bold: true);
        score.ai_sixes_text = LightText(s, opponent, "ai_sixes_text", "0", -55, -118, 50, 36, 28, bold: true);
        LightText(s, opponent, "hud_ai_fours_caption", "FOURS", 45, -118, 90, 32, 20, Gold, bold: true);
        score.ai_fours_text = LightText(s, opponent, "ai_fours_text", "0", 115, -118, 50, 36, 28, bold: true);

        // Both batsman bars hang from one layer, so switching hudtags shows or hides the pair
        // together.
        var tags = Layer(s, hud, "hudtags");
        gm.hudtags = tags;
        // The bar's top edge is at 190 + 30 = 220 and the score box above ends at 380 - 150 = 230,
        // which leaves 10 units between them.
        var playerTag = Box(s, tags, "hud_player_batsman", -SideColumnX, 190, SideColumnWidth, 60, HudGlass, null, 20).GameObject;
        LightText(s, playerTag, "hud_player_batsman_caption", "BAT", -175, 0, 70, 40, 20, Gold, bold: true);
        gm.gplayteamname = LightText(s, playerTag, "gplayteamname", "", -5, 0, 260, 44, 22, align: HAlign.Left, bold: true);
        gm.gplayteamscore = LightText(s, playerTag, "gplayteamscore", "0", 165, 0, 80, 44, 32, Gold, HAlign.Right, bold: true);
        var aiTag = Box(s, tags, "hud_ai_batsman", SideColumnX, 190, SideColumnWidth, 60, HudGlass, null, 20).GameObject;
        LightText(s, aiTag, "hud_ai_batsman_caption", "BAT", 175, 0, 70, 40, 20, Gold, bold: true);
        gm.gpaiteamname = LightText(s, aiTag, "gpaiteamname", "", 5, 0, 260, 44, 22, align: HAlign.Right, bold: true);
        gm.gpaiteamscore = LightText(s, aiTag, "gpaiteamscore", "0", -165, 0, 80, 44, 32, Gold, HAlign.Left, bold: true);

        var clock = Box(s, hud, "hud_clock", SideColumnX, 70, 280, 110, HudGlass, Gold, 26).GameObject;
        gm.time_text = LightText(s, clock, "time_text", "01:30", 0, 0, 250, 90, 64, Gold, bold: true);

        // LEAVE spans -855 to -705 and the sound button -668 to -592, so both fit inside the
        // column, which runs from -940 to -510.
        var leave = Button(s, hud, "leave_btn", "LEAVE", -SideColumnX - 55, 70, 150, 76, ButtonStyle.Quiet, 30);
        leave.Bind(gm, nameof(GameManager.match_leave));
        // The two sound buttons share one place, so one must be hidden whenever the other is
        // shown; the display starts with the first visible.
        var soundOn = IconButton(s, hud, "gameplay_sound_on_btn", art.SoundOn, -SideColumnX + 95, 70, 76);
        var soundOff = IconButton(s, hud, "gameplay_sound_off_btn", art.SoundOff, -SideColumnX + 95, 70, 76);
        soundOn.Bind(p.Sound, nameof(MixerController.gameplaymusicon));
        soundOff.Bind(p.Sound, nameof(MixerController.gameplaymusicoff));
        soundOff.GameObject.SetActive(false);
        // The list is read by position, with the "on" button at 0 and the "off" button at 1, so
        // these two additions must stay in this order.
        p.Sound.gameplaymusicbtn.Add(soundOn.GameObject);
        p.Sound.gameplaymusicbtn.Add(soundOff.GameObject);

        var leftShot = SpriteButton(s, hud, "left_shot_btn", art.ShotUnselected[0], "", -760, -360, 200, 200);
        LightText(s, leftShot.GameObject, "left_shot_caption", "LEFT SHOT", 0, -130, 240, 44, 30, bold: true);
        var offShot = SpriteButton(s, hud, "off_shot_btn", art.ShotUnselected[1], "", 760, -360, 200, 200);
        LightText(s, offShot.GameObject, "off_shot_caption", "OFF SHOT", 0, -130, 240, 44, 30, bold: true);
        // Index 0 is the left shot and 1 the off shot, the same order as the ShotUnselected
        // sprites used above. Swapping one list without the other would put the wrong picture on a
        // button.
        p.PlayerBat.shots_btn = [leftShot.GameObject, offShot.GameObject];
        leftShot.Bind(p.PlayerBat, nameof(BatMovementScript.OnClickLeftShot));
        offShot.Bind(p.PlayerBat, nameof(BatMovementScript.OnClickOffShot));

        var finger = Group(s, hud, "finger", 0, -330, 360, 260);
        Picture(s, finger, "finger_picture", art.Finger, 0, 40, 160, 160);
        LightText(s, finger, "finger_caption", "DRAG OR ← →", 0, -90, 340, 50, 32, bold: true);

        // A press on any of these is a tap on a control, not the start of a drag.
        var drag = p.Drag;
        // The drag control knows these controls through five separate fields. A new button on the
        // match display has to be made known to it as well, or a press there is not told apart
        // from a drag.
        drag.btn1 = leftShot.GameObject;
        drag.btn2 = offShot.GameObject;
        drag.btn3 = leave.GameObject;
        drag.btn4 = soundOn.GameObject;
        drag.btn5 = soundOff.GameObject;
        drag.finger = finger;

        // Under the clock beside the pitch, so the last seconds never hide the ball.
        var countdown = Box(s, hud, "Countdown_0", SideColumnX, -85, 180, 180, HudGlass, Gold, 90).GameObject;
        // The column below the clock is tight: the clock ends at 15, this circle runs from 5 to
        // -175, its caption from -184 to -240, and the off shot button starts at -260. Making one
        // of them taller means moving the others.
        gm.countdowntext = LightText(s, countdown, "countdowntext", "10", 0, 0, 170, 150, 110, Gold, bold: true);
        var caption = Box(s, hud, "Countdown_1", SideColumnX, -212, SideColumnWidth, 56, HudGlass, null, 24).GameObject;
        LightText(s, caption, "countdown_caption", "SECONDS LEFT", 0, 0, 400, 50, 32, Gold, bold: true);
        countdown.SetActive(false);
        caption.SetActive(false);
        // The number and its caption are separate objects, both hidden at the start, so both
        // entries have to be switched on for the full countdown.
        gm.Countdown = [countdown, caption];

        BuildTimeWarning(p, hud);
    }

    /// <summary>
    /// Adds the red edge around the match display as a layer of its own, built hidden and still.
    /// </summary>
    private static void BuildTimeWarning(ScreenParts p, GameObject hud)
    {
        var s = p.Scene;
        var warning = Layer(s, hud, "timewarning");
        // The fill is transparent and the outline alone is seen. With RaycastTarget off, the image
        // does not catch the presses meant for the buttons and the pitch under it.
        var frame = warning.AddComponent(new Image { Color = Color32.Transparent, Outline = Red, OutlineWidth = 18, RaycastTarget = false });
        // The beat changes the outline's alpha as 90 + 165 * sin(t * pi): 90 at t = 0 and 255 at t
        // = 0.5. That is the most a byte can hold, so raising 90 or 165 without lowering the other
        // would overflow the cast.
        var pulse = warning.AddComponent(new Animator());
        // The red edge of the last seconds beats twice a second.
        pulse.AddState(new AnimationState("timecountdown", 0.5f, (_, t) =>
            frame.Outline = Red.WithAlpha((byte)(90 + 165 * MathF.Sin(t * MathF.PI))), loop: true));
        // Showing the layer is not enough to make it beat: the animator is switched off
        // separately, so GameManager is given both the object and the animator.
        pulse.Enabled = false;
        warning.SetActive(false);
        p.Gm.timewarning = warning;
        p.Gm.anim = pulse;
    }

    /// <summary>
    /// The banner hangs from the canvas and not from the Hud, so it can stay up when the match
    /// display is hidden.
    /// </summary>
    public static void BuildMatchOver(ScreenParts p)
    {
        var s = p.Scene;
        var banner = Box(s, p.Canvas, "matchOver_text", 0, 140, 900, 180, Navy.WithAlpha(235), Gold, 36).GameObject;
        LightText(s, banner, "match_over_caption", "MATCH OVER", 0, 0, 860, 150, 96, Gold, bold: true);
        banner.SetActive(false);
        p.Gm.matchOver_text = banner;
    }

    public static void BuildResult(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "gameOver_Panel");
        panel.SetActive(false);
        gm.gameOver_Panel = panel;
        var card = Card(s, panel, "result_card", 1500, 900, 0, -50);

        // The two ribbons share one place at the top of the card, and the two lines below share
        // another. A result therefore needs one of each shown and the others hidden; the panel is
        // built showing the win.
        var win = Ribbon(s, card, "windefeat_0", "YOU WIN!", Gold, Navy);
        var loss = Ribbon(s, card, "windefeat_1", "YOU LOST", Red, CreamLight);
        var lossLine = Text(s, card, "windefeat_2", "So close. Try again!", 0, 302, 900, 40, 34, RedDark, bold: true).GameObject;
        var winLine = Text(s, card, "windefeat_3", "Well played, champion!", 0, 302, 900, 40, 34, GoldDeep, bold: true).GameObject;
        loss.SetActive(false);
        lossLine.SetActive(false);
        // The order is win ribbon, loss ribbon, loss line, win line. A win shows 0 and 3 and a
        // loss shows 1 and 2, so the pairs are not neighbours.
        gm.windefeat = [win, loss, lossLine, winLine];

        Box(s, card, "result_player_frame", -400, 177, 170, 170, Navy, Gold, 85);
        // Despite the names, the sides are fixed here: winnerImage is on the player's side at -400
        // and loserImage on the opponent's at 400.
        gm.winnerImage = Picture(s, card, "winnerImage", art.PlayerAvatars[0], -400, 177, 150, 150);
        Box(s, card, "result_ai_frame", 400, 177, 170, 170, Navy, Gold, 85);
        gm.loserImage = Picture(s, card, "loserImage", art.Robot, 400, 177, 150, 150);
        Text(s, card, "result_vs", "VS", 0, 177, 160, 90, 64, Navy, bold: true);

        // Every ending writes the saved name here; "YOU" stands for a player who has not saved one.
        gm.goPlayename = Text(s, card, "goPlayename", "YOU", -400, 57, 560, 50, HeadingSize, Navy, bold: true);
        gm.goAiname = Text(s, card, "goAiname", "Robot", 400, 57, 560, 50, HeadingSize, Navy, bold: true);
        gm.playerUiScore = Text(s, card, "playerUiScore", "0/0", -400, -8, 320, 80, 64, GoldDeep, bold: true);
        gm.oppoUiScore = Text(s, card, "oppoUiScore", "0/0", 400, -8, 320, 80, 64, GoldDeep, bold: true);

        // Stat lines are 36 high on a step of 38. The fourth is centred at -189 and ends at -207,
        // 10 units above the trophy bar, so there is no room for a fifth.
        gm.goPlayersixes = StatLine(s, card, "result_player_sixes", "goPlayersixes", "SIXES", -400, -75);
        gm.goPlayerfours = StatLine(s, card, "result_player_fours", "goPlayerfours", "FOURS", -400, -113);
        gm.goPlayerXp = StatLine(s, card, "result_player_xp", "goPlayerXp", "XP", -400, -151);
        gm.goPlayerCash = StatLine(s, card, "result_player_cash", "goPlayerCash", "CASH", -400, -189);
        gm.goAisixes = StatLine(s, card, "result_ai_sixes", "goAisixes", "SIXES", 400, -75);
        gm.goAifours = StatLine(s, card, "result_ai_fours", "goAifours", "FOURS", 400, -113);
        gm.goAiXp = StatLine(s, card, "result_ai_xp", "goAiXp", "XP", 400, -151);
        gm.goAiCash = StatLine(s, card, "result_ai_cash", "goAiCash", "CASH", 400, -189);

        var trophies = Box(s, card, "gotrophypanel", 0, -252, 1380, 70, Navy, Gold, 24).GameObject;
        gm.gotrophypanel = trophies;
        Picture(s, trophies, "result_trophy_icon", art.Trophy, 0, 0, 60, 60);
        gm.playertrophytext = LightText(s, trophies, "playertrophytext", "+0", -560, 0, 140, 56, 36, Gold, bold: true);
        gm.gototalPtrophy = LightText(s, trophies, "gototalPtrophy", "Trophies:0", -280, 0, 360, 56, 30, align: HAlign.Left);
        gm.gototalAitrophy = LightText(s, trophies, "gototalAitrophy", "Trophies:0", 280, 0, 360, 56, 30, align: HAlign.Right);
        gm.aitrophytext = LightText(s, trophies, "aitrophytext", "+0", 560, 0, 140, 56, 36, Gold, bold: true);

        // Fits the gap between the trophy bar, which ends at -287, and the buttons, which begin at
        // -336: the line takes -293 to -325. It starts hidden, as it is true just when the fee
        // cannot be paid again.
        gm.gocashout = Text(s, card, "gocashout", "Not enough cash left to replay at this fee.", 0, -309, 1000, 32, SmallSize, RedDark, bold: true).GameObject;
        gm.gocashout.SetActive(false);

        // GameManager keeps this button so that it can change it after a match; the other two are
        // bound and then left alone.
        gm.rematch = Button(s, card, "rematch_btn", "REMATCH", -460, -380, 380, 88, ButtonStyle.Primary);
        gm.rematch.Bind(gm, nameof(GameManager.Rematch_btn));
        var highlights = Button(s, card, "watch_highlights_btn", "WATCH HIGHLIGHTS", 0, -380, 440, 88, ButtonStyle.Secondary);
        highlights.Bind(gm, nameof(GameManager.WatchHighlights));
        var menu = Button(s, card, "result_menu_btn", "MENU", 460, -380, 380, 88, ButtonStyle.Quiet);
        menu.Bind(p.Gm, nameof(GameManager.Menu_btn));
    }

    /// <summary>
    /// Makes a full-width heading band and returns the band, so that switching it off takes its
    /// text with it.
    /// </summary>
    private static GameObject Ribbon(Scene s, GameObject card, string name, string text, Color32 fill, Color32 ink)
    {
        var size = card.Rect!.SizeDelta;
        var ribbon = s.CreateUi(name, card);
        // Anchor and pivot are both the middle of the top edge, so the band hangs 20 units below
        // the card's top whatever the card's height. On the 1500 wide card it is 1460 wide, 20
        // units in from each side.
        ribbon.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(size.X - 40, 96), new Vector2(0.5f, 1f));
        ribbon.AddComponent(new Image { Color = fill, CornerRadius = 26, RaycastTarget = false });
        var label = s.CreateUi(name + "_text", ribbon);
        label.Rect!.Stretch(24, 0, 24, 0);
        label.AddComponent(new Label { Text = text, FontSize = 64, Bold = true, Color = ink });
        return ribbon;
    }

    /// <summary>
    /// Places a caption and its value as two labels around x and returns the value alone, since the
    /// caption does not change. With x = -400 the caption spans -670 to -450 and the value -350 to
    /// -150. The name argument is used for the caption, valueName for the value.
    /// </summary>
    private static Label StatLine(Scene s, GameObject card, string name, string valueName, string caption, float x, float y)
    {
        Text(s, card, name + "_caption", caption, x - 160, y, 220, 36, 28, NavyMid, HAlign.Left, bold: true);
        return Text(s, card, valueName, "0", x + 150, y, 200, 36, 30, Ink, HAlign.Right, bold: true);
    }

    public static void BuildLoading(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "match_loadingpanel");
        // Recolours the background that Screen has put on the panel; without an Image there, this
        // call would fail.
        panel.GetRequiredComponent<Image>().Color = Navy;
        panel.SetActive(false);
        gm.match_loadingpanel = panel;

        TitleEmblem(s, panel, "loading_title", 0, 260, 760);
        Spinner(s, panel, "loading_spinner", 0, -20, 170);
        LightText(s, panel, "loading_text", "GETTING THE PITCH READY", 0, -140, 1000, 56, HeadingSize, bold: true);
        var box = Box(s, panel, "loading_tip_box", 0, -330, 1400, 170, NavyMid, Gold, 28).GameObject;
        LightText(s, box, "loading_tip_caption", "TIP", -620, 0, 100, 50, 34, Gold, bold: true);
        // The tips lie on top of each other and all start hidden, so exactly one has to be
        // switched on when the panel is shown. With none on, the box holds just the word TIP.
        var tips = new GameObject[Tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            var tip = LightText(s, box, "tips_" + i, Tips[i], 60, 0, 1220, 140, BodySize, align: HAlign.Left);
            tip.Wrap = true;
            tip.GameObject.SetActive(false);
            tips[i] = tip.GameObject;
        }
        gm.tips = tips;
    }

    public static void BuildFirstMatchTutorial(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "tuto_panel", veil: true);
        panel.SetActive(false);
        gm.tuto_panel = panel;
        var card = Card(s, panel, "tuto_card", 1300, 760, 0, 0);
        Title(s, card, "YOUR FIRST MATCH");
        // The index passed to each step must match its place in the list, because it makes the
        // object's name and the page count. The pages lie over each other, so the second and third
        // are hidden below.
        gm.tutosteps =
        [
            TutorialStep(s, card, 0, art.Finger, "MOVE YOUR BATSMAN",
                "Drag on the pitch with the mouse, or hold Left/Right (A/D), to slide your batsman across. Stand in the ball's path and he plays it for you."),
            TutorialStep(s, card, 1, art.ShotUnselected[1], "PICK YOUR SHOT",
                "Before the ball arrives, click LEFT SHOT or OFF SHOT (or press Q or E) to aim your next hit. Land it in a glowing zone for extra runs."),
            TutorialStep(s, card, 2, art.Trophy, "WIN THE MATCH",
                "Keep the ball off your stumps. Take ten wickets, or lead when the clock stops, to win. Press NEXT to start!"),
        ];
        gm.tutosteps[1].SetActive(false);
        gm.tutosteps[2].SetActive(false);
        // The button belongs to the card and not to a page, so it stays in place while the pages
        // change. The same operation is called on each press and has to work out which page comes
        // next.
        var next = Button(s, card, "tuto_next_btn", "NEXT", 0, -290, 400, ButtonHeight, ButtonStyle.Primary);
        next.Bind(gm, nameof(GameManager.got_btn));
    }

    private static GameObject TutorialStep(Scene s, GameObject card, int index, Sprite picture, string heading, string text)
    {
        var page = Layer(s, card, "tutosteps_" + index);
        // Index 0 gives "1 / 3". The 3 is a fixed word, not the length of the list, so adding or
        // removing a step means changing it here.
        Text(s, page, "tutosteps_" + index + "_count", NumberText.Of(index + 1) + " / 3", 0, 225, 300, 40, 30, NavyMid, bold: true);
        Text(s, page, "tutosteps_" + index + "_heading", heading, 0, 165, 1100, 60, 48, Navy, bold: true);
        Box(s, page, "tutosteps_" + index + "_plate", -420, -20, 240, 240, Navy, Gold, 40);
        Picture(s, page, "tutosteps_" + index + "_picture", picture, -420, -20, 200, 200);
        Text(s, page, "tutosteps_" + index + "_text", text, 130, -20, 740, 260, BodySize, Ink, HAlign.Left, wrap: true);
        return page;
    }

    public static void BuildLeavePrompt(ScreenParts p)
    {
        var s = p.Scene;
        // The "leave" prefix gives the button names leave_no_btn and leave_yes_btn. The prompt
        // hangs from the canvas, outside the Hud, so the two are shown and hidden independently.
        p.Gm.leave_panel = Prompt(s, p.Canvas, p.Gm, "leave_panel", "leave", 2, "LEAVE MATCH",
            "Leaving now counts as a loss: a paid match costs you trophies and experience.", "KEEP PLAYING", "LEAVE", ButtonStyle.Danger, 360);
    }
}
