/*
 * Builds the menu-side screens in code: every method here creates scene objects through the UiKit
 * helpers, and no menu behaviour runs in this class. The public Build methods take a ScreenParts,
 * hang their screens from its Canvas and store the panels, labels and buttons that are needed
 * later in GameManager, SliderMenu or MixerController. Clicks travel the other way: Bind gets a
 * target object and a method name, sometimes with an argument telling the sender apart. The scene,
 * art, controllers and content in ScreenParts must therefore be in place before a builder is
 * called. State is shared through those controllers, since the class itself holds nothing but
 * constants.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of these screens, by object name (bind with button.Bind(gm, nameof(GameManager.Op), n) next to where each is made):
//   MainMenu:          match_btn, free_match_btn (SliderMenu.freematch), mode_prev_btn, mode_next_btn,
//                      profile_btn, shop_btn, rewards_btn, ranking_btn, tutorial_btn, settings_btn, rate_btn, quit_btn
//   profile_panel:     no controls (avatar, menuplayertext, xpCount_text, slider "xp_slider", xpFiller_text,
//                      menutrophytext, playerCashText)
//   setting_panel:     back_settings_btn, music_on_btn, music_off_btn, sound_on_btn, sound_off_btn (bound to the
//                      sound switches), music_volume_slider (bound to SetMusicVolume), fullscreen_on_btn,
//                      fullscreen_off_btn, vsync_on_btn, vsync_off_btn (bound to the window switches)
//   tutorial_btnpanel: back_howto_btn
//   offer_panel:       offer_btn_0, offer_btn_1, offer_btn_2 (GameManager.offerbtns), offers_continue_btn
//   privacy_panel:     privacy_read_btn (the policy page), privacy_policy_btn, privacy_readme_btn, privacy_accept_btn;
//                      privacy_policy_page: privacy_policy_back_btn, privacy_policy_online_btn, privacy_policy_view
//   rate_panel:        rate_yes_btn, rate_no_btn
//   Quit_panel:        quit_yes_btn, quit_no_btn

/// <summary>The main menu, the profile bar, the settings, the how-to-play pages, the offers, the privacy notice and the rate and quit prompts.</summary>
internal static class MenuScreens
{
    /// <summary>
    /// Shared by the carousel's window and the pages inside it. Both must have the same size, or a
    /// page would no longer fill the window exactly.
    /// </summary>
    private const float ModePageWidth = 500;
    private const float ModePageHeight = 130;

    /// <summary>
    /// Creates the left column (title, league, match and free match) and the right grid of tiles,
    /// then leaves the menu active, unlike the settings, how-to-play, offers and privacy panels,
    /// which are hidden as soon as they are made.
    /// </summary>
    public static void BuildMainMenu(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var menu = Screen(s, p.Canvas, "MainMenu");
        gm.MainMenu = menu;

        TitleEmblem(s, menu, "main_menu_title", -510, 250, 720);
        var league = Box(s, menu, "main_menu_league", -510, 45, 640, 100, Navy, Gold, 26).GameObject;
        Picture(s, league, "main_menu_league_icon", art.Trophy, -262, 0, 72, 72);
        gm.menuleaguetext = LightText(s, league, "menuleaguetext", "Master Competitors", 40, 0, 520, 70, 38, Gold, bold: true);

        var match = Button(s, menu, "match_btn", "PLAY MATCH", -510, -85, 640, 110, ButtonStyle.Primary, 48);
        match.Bind(gm, nameof(GameManager.Search_match));

        var free = Box(s, menu, "free_match_block", -510, -330, 720, 330, HudGlass, Gold, 28).GameObject;
        LightText(s, free, "free_match_heading", "FREE MATCH REWARD", 0, 130, 640, 44, 32, Gold, bold: true);
        // The 4 is the number of pages and has to match the ModePage calls below, whose indexes
        // run from 0 to 3. Adding a mode means changing both.
        var (strip, bar) = Carousel(s, free, "mode_carousel", 0, 45, ModePageWidth, ModePageHeight, 4);
        // The calls must stay in index order, because ModePage appends to a list: the page with
        // index 2 has to be the third one added. The amounts in these texts are plain words, so a
        // change to the rewards themselves has to be repeated here.
        ModePage(p, strip, 0, art.Coin, "HIT BONUS", "$3 for every ball you hit");
        ModePage(p, strip, 1, art.Star, "RUN BONUS", "Cash for half your runs");
        ModePage(p, strip, 2, art.Trophy, "WICKET BONUS", "$30 for every wicket");
        ModePage(p, strip, 3, art.Lock, "LOCKED", "Not open for free play");
        var modePrev = IconButton(s, free, "mode_prev_btn", art.ArrowLeft, -300, 45, 84);
        modePrev.Bind(p.Carousels, nameof(SliderMenu.PreviousButton));
        var modeNext = IconButton(s, free, "mode_next_btn", art.ArrowRight, 300, 45, 84);
        modeNext.Bind(p.Carousels, nameof(SliderMenu.NextButton));
        var freeMatch = Button(s, free, "free_match_btn", "PLAY FREE MATCH", 0, -108, 440, 84, ButtonStyle.Secondary);
        freeMatch.Bind(gm, nameof(GameManager.free_matchbtn));
        // The arrows above already call this SliderMenu. It also needs the strip's scroll bar and
        // the play button, which exist only once the block has been built.
        p.Carousels.HorizontalScrollBar = bar;
        p.Carousels.freematch = freeMatch;

        // The tiles form a grid: columns 430 apart with 400 wide tiles leave a gap of 30, and rows
        // 230 apart with 190 high tiles leave 40. PlayerAvatars[0] is just the first picture,
        // since FollowAvatar ties the icon to the game below.
        var profile = Tile(s, menu, "profile_btn", "PROFILE", art.PlayerAvatars[0], 265, 295, 400, 190, textSize: 36);
        profile.Bind(gm, nameof(GameManager.profile_btn));
        // Relies on Tile naming its icon child after the tile with "_icon" added. The exclamation
        // mark checks nothing at run time, so if that naming changed, FindChild's missing result
        // would fail inside FollowAvatar while the menu is being built.
        FollowAvatar(profile.GameObject.FindChild("profile_btn_icon")!, gm);
        var shop = Tile(s, menu, "shop_btn", "SHOP", art.Coin, 695, 295, 400, 190, textSize: 36);
        shop.Bind(gm, nameof(GameManager.shop_btn));
        var rewards = Tile(s, menu, "rewards_btn", "REWARDS", art.Star, 265, 65, 400, 190, textSize: 36);
        // The handler names differ from the captions: REWARDS calls addcash_btn and, below,
        // RANKING calls credit_btn. Search by the bound method, not by the caption, when following
        // a click.
        rewards.Bind(gm, nameof(GameManager.addcash_btn));
        var ranking = Tile(s, menu, "ranking_btn", "RANKING", art.Trophy, 695, 65, 400, 190, textSize: 36);
        ranking.Bind(gm, nameof(GameManager.credit_btn));
        var tutorial = Tile(s, menu, "tutorial_btn", "TUTORIAL", art.Finger, 265, -165, 400, 190, textSize: 36);
        tutorial.Bind(gm, nameof(GameManager.tuto_btn));
        var settings = Tile(s, menu, "settings_btn", "SETTINGS", art.MusicOn, 695, -165, 400, 190, textSize: 36);
        settings.Bind(gm, nameof(GameManager.SettingBtn));
        var rate = Button(s, menu, "rate_btn", "RATE US", 265, -390, 400, 110, ButtonStyle.Quiet);
        rate.Bind(gm, nameof(GameManager.Rate_Us));
        var quit = Button(s, menu, "quit_btn", "QUIT", 695, -390, 400, 110, ButtonStyle.Danger);
        quit.Bind(gm, nameof(GameManager.quit_btn));
    }

    /// <summary>
    /// Makes one page of the free match carousel, an icon on the left with two lines of text beside
    /// it. The index goes into both the object names and the page's place in the strip, so it must
    /// be unique.
    /// </summary>
    private static void ModePage(ScreenParts p, GameObject strip, int index, Sprite icon, string title, string detail)
    {
        var s = p.Scene;
        var page = Page(s, strip, "mode_page_" + index, index, ModePageWidth, ModePageHeight);
        Picture(s, page, "mode_page_" + index + "_icon", icon, -185, 0, 96, 96);
        LightText(s, page, "mode_page_" + index + "_title", title, 50, 28, 380, 46, 34, Gold, HAlign.Left, bold: true);
        LightText(s, page, "mode_page_" + index + "_text", detail, 50, -26, 380, 40, 24, align: HAlign.Left);
        // The list position comes from the order of the calls and not from index, so the two agree
        // only while pages are added as 0, 1, 2, 3 to a list that started empty.
        p.Carousels.LevelThumbnails.Add(page);
    }

    /// <summary>
    /// Adds an AvatarPicture that holds the object's Image and the game, so the picture can change
    /// with the player's avatar. The object must already carry an Image. The profile tile and the
    /// profile bar both use this.
    /// </summary>
    private static void FollowAvatar(GameObject pictureObject, GameManager gm)
    {
        pictureObject.AddComponent(new AvatarPicture { Image = pictureObject.GetRequiredComponent<Image>(), Game = gm });
    }

    /// <summary>
    /// A switch shown as two tiles in one place: the "ON" tile (shown first) turns it off, the "OFF" tile turns it on;
    /// the controller shows one or the other.
    /// </summary>
    private static (GameObject On, GameObject Off) OnOffSwitch(Scene s, GameObject card, string name, Sprite onIcon, Sprite offIcon,
        float y, MixerController sound, string turnOff, string turnOn, float x)
    {
        // The tiles share position and size, so swapping them looks like one control changing
        // state. Their names come from the prefix: "music" gives music_on_btn and music_off_btn.
        var on = Tile(s, card, name + "_on_btn", "ON", onIcon, x, y, 260, 96, ButtonStyle.Secondary, 36);
        var off = Tile(s, card, name + "_off_btn", "OFF", offIcon, x, y, 260, 96, ButtonStyle.Quiet, 36);
        // The binding is crosswise, as a tile names the present state and a click leaves it. For
        // music, the "ON" tile calls MusicOff. Both method names are strings, so passing them in
        // the wrong order would still compile and reverse the switch.
        on.Bind(sound, turnOff);
        off.Bind(sound, turnOn);
        off.GameObject.SetActive(false);
        return (on.GameObject, off.GameObject);
    }

    /// <summary>
    /// Builds the strip along the top with avatar, name, level, trophies and cash. The texts set
    /// here are starting values; the labels go to GameManager so that they can be updated later
    /// without a search by name.
    /// </summary>
    public static void BuildProfileBar(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var bar = s.CreateUi("profile_panel", p.Canvas);
        // The anchor and the pivot are both the middle of the top edge, so the bar hangs from the
        // top of the canvas with no offset. The gold edge below uses (0.5, 0) in the same way to
        // sit on the bar's bottom.
        bar.Rect!.Place(new(0.5f, 1f), new(0, 0), new(CanvasWidth, TopBarHeight), new(0.5f, 1f));
        bar.AddComponent(new Image { Color = Navy.WithAlpha(242) });
        gm.profile_panel = bar;
        var edge = s.CreateUi("profile_panel_edge", bar);
        edge.Rect!.Place(new(0.5f, 0f), new(0, 0), new(CanvasWidth, 5), new(0.5f, 0f));
        // The line is decoration, so it is kept out of pointer hits.
        edge.AddComponent(new Image { Color = Gold, RaycastTarget = false });

        var plate = Box(s, bar, "profile_bar_avatar_plate", -895, 0, 100, 100, NavyMid, Gold, 50).GameObject;
        FollowAvatar(Picture(s, plate, "profile_bar_avatar", art.PlayerAvatars[0], 0, 0, 88, 88).GameObject, p.Gm);

        gm.menuplayertext = LightText(s, bar, "menuplayertext", "", -560, 24, 540, 46, 34, align: HAlign.Left, bold: true);
        LightText(s, bar, "profile_bar_level_caption", "LV", -815, -26, 40, 40, 24, Gold, bold: true);
        Box(s, bar, "profile_bar_level_badge", -760, -26, 64, 44, Gold, GoldDeep, 22);
        // The number is a sibling of the badge, not its child, and merely shares its position of
        // -760, -26. Moving one means moving the other.
        gm.xpCount_text = Text(s, bar, "xpCount_text", "0", -760, -26, 60, 40, 26, Navy, bold: true);
        // xpFiller is read once, while the bar is being built, so GameManager must already hold
        // its starting value. The "0/100" beside it is fixed text and does not follow that value.
        gm.slider = Bar(s, bar, "xp_slider", -555, -26, 320, 22, gm.xpFiller, fill: Gold, track: NavyLight);
        gm.xpFiller_text = LightText(s, bar, "xpFiller_text", "0/100", -290, -26, 190, 40, 24, align: HAlign.Left);

        LightText(s, bar, "profile_bar_wordmark", "PITCH DUEL", 0, 0, 360, 60, 44, Gold, bold: true);

        Picture(s, bar, "profile_bar_trophy_icon", art.Trophy, 400, 0, 60, 60);
        gm.menutrophytext = LightText(s, bar, "menutrophytext", "0", 520, 0, 150, 56, 38, Gold, HAlign.Left, bold: true);
        var cash = Box(s, bar, "profile_bar_cash", 780, 0, 320, 76, NavyMid, Gold, 38).GameObject;
        Picture(s, cash, "profile_bar_cash_icon", art.Coin, -125, 0, 52, 52);
        gm.playerCashText = LightText(s, cash, "playerCashText", NumberText.Money(GameScene.StartingCash), 35, 0, 240, 56, 36, align: HAlign.Left, bold: true);
    }

    /// <summary>
    /// Builds the settings card and gives the sound controls to MixerController and the window
    /// controls to GameManager. The looks chosen here are starting looks: no saved setting is read
    /// in this method.
    /// </summary>
    public static void BuildSettings(ScreenParts p)
    {
        var s = p.Scene;
        var sound = p.Sound;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "setting_panel");
        panel.SetActive(false);
        p.Gm.setting_panel = panel;
        var card = Card(s, panel, "settings_card", 1600, 860);
        Title(s, card, "SETTINGS");
        var back = BackButton(s, card, "back_settings_btn");
        // The how-to-play page binds the same back method. The BackFrom value is what tells the
        // method which panel was left, so a new panel with a back button needs a value of its own.
        back.Bind(p.Gm, nameof(GameManager.back), GameManager.BackFrom.Settings);

        // Two columns: the sound on the left, the window on the right; a row's caption stands left of its control.
        const float soundColumn = -390, windowColumn = 390, captionX = -200, controlX = 220;
        // Worked positions: the sound captions are centred at -390 - 200 = -590 and 380 wide, so
        // they span -780 to -400, and the switches at -170 span -300 to -40. The window captions
        // begin at 0, which leaves 40 between the columns, so a wider sound control would soon run
        // into them.
        Text(s, card, "settings_music_caption", "MUSIC", soundColumn + captionX, 220, 380, 60, 36, Navy, HAlign.Left, bold: true);
        (sound.MusiconBtn, sound.MusicoffBtn) = OnOffSwitch(s, card, "music", art.MusicOn, art.MusicOff, 220, sound,
            nameof(MixerController.MusicOff), nameof(MixerController.MusicOn), soundColumn + controlX);

        Text(s, card, "settings_volume_caption", "MUSIC VOLUME", soundColumn + captionX, 110, 380, 50, 30, Ink, HAlign.Left);
        // The slider runs from -40 to 0 and starts at its upper end, 0. Its position is passed on
        // through SetMusicVolume.
        sound.musicSlider = LevelSlider(s, card, "music_volume_slider", soundColumn + controlX, 110, 220, -40f, 0f, 0f, sound, nameof(MixerController.SetMusicVolume));

        Text(s, card, "settings_sound_caption", "SOUND EFFECTS", soundColumn + captionX, 0, 380, 60, 36, Navy, HAlign.Left, bold: true);
        (sound.SoundonBtn, sound.SoundoffBtn) = OnOffSwitch(s, card, "sound", art.SoundOn, art.SoundOff, 0, sound,
            nameof(MixerController.Audiooff), nameof(MixerController.AudioOn), soundColumn + controlX);

        // The effects switch re-applies its own level every frame, so a level control for effects would be undone
        // at once; the controller keeps its slider, and it stays out of sight.
        var sfx = Bar(s, card, "sfx_volume_slider", soundColumn + controlX, -70, 300, 36, 0f, -80f);
        sfx.Value = 0f;
        sfx.GameObject.SetActive(false);
        sound.sfxSlider = sfx;

        // The window switches: the on look shows while the setting is on, and a click on it turns it off.
        Text(s, card, "settings_fullscreen_caption", "FULLSCREEN", windowColumn + captionX, 220, 380, 60, 36, Navy, HAlign.Left, bold: true);
        (p.Gm.FullscreenOnBtn, p.Gm.FullscreenOffBtn) = WindowSwitch(s, card, "fullscreen", windowColumn + controlX, 220, p.Gm,
            nameof(GameManager.FullscreenOff), nameof(GameManager.FullscreenOn));

        Text(s, card, "settings_vsync_caption", "VSYNC", windowColumn + captionX, 110, 380, 60, 36, Navy, HAlign.Left, bold: true);
        (p.Gm.VsyncOnBtn, p.Gm.VsyncOffBtn) = WindowSwitch(s, card, "vsync", windowColumn + controlX, 110, p.Gm,
            nameof(GameManager.VsyncOff), nameof(GameManager.VsyncOn));
        // WindowSwitch leaves the off look showing, but vsync starts as on, so the two looks are
        // swapped here. This has to follow the call above, which creates both buttons and sets
        // their first state.
        p.Gm.VsyncOffBtn.SetActive(false);
        p.Gm.VsyncOnBtn.SetActive(true);

        Text(s, card, "settings_antialiasing_caption", "ANTI-ALIASING", windowColumn + captionX, 0, 380, 60, 36, Navy, HAlign.Left, bold: true);
        (p.Gm.AntialiasingOnBtn, p.Gm.AntialiasingOffBtn) = WindowSwitch(s, card, "antialiasing", windowColumn + controlX, 0, p.Gm,
            nameof(GameManager.AntialiasingOff), nameof(GameManager.AntialiasingOn));

        Text(s, card, "settings_frame_cap_caption", "FRAME CAP", windowColumn + captionX, -110, 380, 60, 36, Navy, HAlign.Left, bold: true);
        var cap = Button(s, card, "frame_cap_btn", "60 FPS", windowColumn + controlX, -110, 260, 96, ButtonStyle.Secondary);
        cap.Bind(p.Gm, nameof(GameManager.NextFrameCap));
        // Takes the button's first child as its caption, so Button must keep creating the label
        // first. If that child had no Label, null would be stored here and the failure would
        // appear later, where FrameCapText is used.
        p.Gm.FrameCapText = cap.GameObject.Children[0].GetComponent<Label>()!;

        var note = Text(s, card, "settings_antialiasing_note", "Anti-aliasing changes when the game next starts.",
            windowColumn, -200, 700, 50, SmallSize, NavyMid);
        // Starts hidden and is handed to GameManager, which can show it when it applies. The
        // object is stored rather than the label, because what changes is its visibility and not
        // its words.
        note.GameObject.SetActive(false);
        p.Gm.AntialiasingNote = note.GameObject;

        Text(s, card, "settings_hint", "In a match, the speaker button next to the clock switches music and effects off together. The frame cap holds where vsync does not pace the game.",
            0, -330, 1460, 80, SmallSize, NavyMid, wrap: true);
    }

    // An on and an off look of one window setting at one place; the off look starts hidden.
    private static (GameObject On, GameObject Off) WindowSwitch(Scene s, GameObject card, string name, float x, float y, GameManager gm, string turnOff, string turnOn)
    {
        // As with the sound tiles, the "ON" button gets the method that turns the setting off. For
        // fullscreen, a click on "ON" calls FullscreenOff.
        var on = Button(s, card, name + "_on_btn", "ON", x, y, 260, 96, ButtonStyle.Secondary);
        var off = Button(s, card, name + "_off_btn", "OFF", x, y, 260, 96, ButtonStyle.Quiet);
        on.Bind(gm, turnOff);
        off.Bind(gm, turnOn);
        // A new window switch shows "OFF" until something swaps the looks. A setting that starts
        // as on needs the swap after the call, as vsync does.
        on.GameObject.SetActive(false);
        return (on.GameObject, off.GameObject);
    }

    /// <summary>
    /// Builds a static help page of four boxes and a strip about the career. The rules are written
    /// out as text, so a change to scoring, controls or fees in the game must be carried over here
    /// by hand.
    /// </summary>
    public static void BuildHowToPlay(ScreenParts p)
    {
        var s = p.Scene;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "tutorial_btnpanel");
        panel.SetActive(false);
        p.Gm.tutorial_btnpanel = panel;
        var card = Card(s, panel, "howto_card", 1560, 880, 0, -50);
        Title(s, card, "HOW TO PLAY");
        var back = BackButton(s, card, "back_howto_btn");
        back.Bind(p.Gm, nameof(GameManager.back), GameManager.BackFrom.HowToPlay);

        // The boxes are 720 by 290. Centres 750 apart across and 310 apart down leave gaps of 30
        // and 20. The lower pair ends at -145 - 145 = -290, and the career strip starts at -370 +
        // 55 = -315, so there is little room for taller boxes.
        HowToSection(s, card, "howto_move", -375, 165, art.Finger, "MOVE",
            "Drag on the pitch with the mouse, or hold Left/Right (A/D) or the pad's stick, to slide your batsman across. Get in line with the ball and he plays it.");
        HowToSection(s, card, "howto_shots", 375, 165, art.ShotUnselected[0], "SHOTS",
            "Click LEFT SHOT or OFF SHOT, press Q or E, or a shoulder button, before the ball reaches you to send your next hit to that side.");
        HowToSection(s, card, "howto_runs", -375, -145, art.Star, "RUNS",
            "Every ball you return scores a run. Land it in a glowing zone for 2, 4 or 6 more, but beware the catch zones.");
        HowToSection(s, card, "howto_wickets", 375, -145, art.Trophy, "WINNING",
            "Ten wickets and a side is all out. Otherwise the higher score wins when the clock stops; a tie counts as a loss.");

        var career = Box(s, card, "howto_career", 0, -370, 1460, 110, Navy, Gold, 24).GameObject;
        Picture(s, career, "howto_career_icon", art.Coin, -670, 0, 76, 76);
        // The text is longer than one line of the 1320 wide label, so wrapping is switched on for
        // the label that LightText returns.
        LightText(s, career, "howto_career_text",
            "Paid matches cost an entry fee and pay twice the fee, trophies and experience for a win. Free matches cost nothing and pay by the reward you pick.",
            45, 0, 1320, 96, SmallSize, align: HAlign.Left).Wrap = true;
    }

    /// <summary>
    /// Places the icon on the left, from -330 to -210, and the texts from -200 to 340, inside a box
    /// reaching 360 to either side. The words have a height of 180, so longer help text needs a
    /// taller box or a smaller size.
    /// </summary>
    private static void HowToSection(Scene s, GameObject card, string name, float x, float y, Sprite icon, string heading, string text)
    {
        var box = Box(s, card, name, x, y, 720, 290, CreamLight, CreamShade, 24).GameObject;
        Picture(s, box, name + "_icon", icon, -270, 40, 120, 120);
        Text(s, box, name + "_heading", heading, 70, 100, 540, 56, HeadingSize, Navy, HAlign.Left, bold: true);
        // The words start under the heading rather than floating in the middle of the box.
        Text(s, box, name + "_text", text, 70, -35, 540, 180, 28, Ink, HAlign.Left, wrap: true).VerticalAlign = VAlign.Top;
    }

    /// <summary>
    /// Builds the three offer cards and stores their claim buttons in GameManager. The buttons are
    /// bound here, while Offer just draws a card.
    /// </summary>
    public static void BuildOffers(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "offer_panel");
        panel.SetActive(false);
        gm.offer_panel = panel;
        var card = Card(s, panel, "offers_card", 1560, 860);
        Title(s, card, "WELCOME OFFERS");
        // The place in this array is the offer's identity: it must equal the index given to Offer,
        // because the loop below sends the array position to offer_btn. Reordering the entries
        // would make a card claim another one's reward. The bat picture is read at once, so
        // BatPictures must already hold at least ten entries.
        gm.offerbtns = new[]
        {
            Offer(s, card, 0, -500, art.Coin, "CASH BUNDLE", "$5000 for the bigger entry fees."),
            Offer(s, card, 1, 0, p.Content.BatPictures[9], "GOLDEN BAT", "The grandest finish in the bat shop."),
            Offer(s, card, 2, 500, art.Star, "DOUBLE CASH", "Every paid win pays twice as much."),
        };
        // The current i is passed as an argument and not captured by a lambda, so the buttons send
        // 0, 1 and 2 and not the loop's final value.
        for (int i = 0; i < gm.offerbtns.Length; i++) gm.offerbtns[i].Bind(gm, nameof(GameManager.offer_btn), i);
        var next = Button(s, card, "offers_continue_btn", "CONTINUE", 0, -350, 420, ButtonHeight, ButtonStyle.Primary);
        next.Bind(gm, nameof(GameManager.Next_btn), GameManager.NextOn.Offers);
    }

    /// <summary>
    /// Returns the claim button without a handler; the caller has to bind it. Cards 460 wide at
    /// -500, 0 and 500 leave gaps of 40.
    /// </summary>
    private static Button Offer(Scene s, GameObject card, int index, float x, Sprite picture, string name, string text)
    {
        var box = Box(s, card, "offer_" + index, x, 0, 460, 520, CreamLight, CreamShade, 26).GameObject;
        Picture(s, box, "offer_" + index + "_picture", picture, 0, 140, 180, 180);
        Text(s, box, "offer_" + index + "_name", name, 0, 20, 420, 56, HeadingSize, Navy, bold: true);
        Text(s, box, "offer_" + index + "_text", text, 0, -80, 400, 120, 28, Ink, wrap: true);
        return Button(s, box, "offer_btn_" + index, "CLAIM", 0, -200, 300, 84, ButtonStyle.Primary);
    }

    /// <summary>
    /// Builds the first-start notice, hidden, and the policy page on top of it. Reading the policy
    /// and accepting it are separate handlers, so opening the text does not count as consent.
    /// </summary>
    public static void BuildPrivacy(ScreenParts p)
    {
        var s = p.Scene;
        var panel = Screen(s, p.Canvas, "privacy_panel");
        panel.SetActive(false);
        p.Gm.privacy_panel = panel;
        var card = Card(s, panel, "privacy_card", 1200, 760);
        Title(s, card, "BEFORE YOU PLAY");
        Text(s, card, "privacy_text",
            "Welcome to Pitch Duel! Your career (cash, trophies, level and settings) is kept only on this computer. The game has no accounts and sends nothing over the network; it opens a web page only when you ask it to. Please read our privacy policy, then accept to start playing.",
            0, 80, 1040, 260, BodySize, Ink, wrap: true);
        // The three buttons share one row with narrow gaps: they span -575 to -175, -160 to 240
        // and 260 to 560. A longer caption that needs a wider button means laying out the row
        // again.
        var read = Button(s, card, "privacy_read_btn", "READ THE POLICY", -375, -120, 400, 84, ButtonStyle.Secondary);
        read.Bind(p.Gm, nameof(GameManager.ShowPrivacyPolicy));
        var policy = Button(s, card, "privacy_policy_btn", "POLICY ONLINE", 40, -120, 400, 84, ButtonStyle.Quiet);
        policy.Bind(p.Gm, nameof(GameManager.privacy_btn));
        var readMe = Button(s, card, "privacy_readme_btn", "READ ME", 410, -120, 300, 84, ButtonStyle.Quiet);
        readMe.Bind(p.Gm, nameof(GameManager.Read_btn));
        var accept = Button(s, card, "privacy_accept_btn", "ACCEPT AND CONTINUE", 0, -260, 620, 100, ButtonStyle.Primary);
        accept.Bind(p.Gm, nameof(GameManager.Accept_btn));
        // The page is a child of the notice, so hiding the notice hides it too. The policy is read
        // once, during the build, because its length decides the height of the scrolled content.
        BuildPrivacyPolicyPage(p, panel, PrivacyPolicyText.Read());
    }

    /// <summary>
    /// The width is used twice, for the view and for the height estimate, so that a change to it
    /// reaches both.
    /// </summary>
    private const float PolicyWidth = 1240, PolicyViewHeight = 560;

    // The policy itself, over the notice: readable without a network, scrolled by the wheel, a drag or its bar.
    private static void BuildPrivacyPolicyPage(ScreenParts p, GameObject notice, string policy)
    {
        var s = p.Scene;
        var page = s.CreateUi("privacy_policy_page", notice);
        page.Rect!.Stretch();
        page.AddComponent(new Image { Color = Navy.WithAlpha(150) });
        // Hidden apart from the notice, so the page stays closed when the notice is shown, until
        // it is made active itself.
        page.SetActive(false);
        p.Gm.PrivacyPolicyPage = page;
        var card = Card(s, page, "privacy_policy_card", 1400, 860);
        Title(s, card, "PRIVACY POLICY");
        var back = BackButton(s, card, "privacy_policy_back_btn");
        back.Bind(p.Gm, nameof(GameManager.ClosePrivacyPolicy));

        // The estimate uses 84 less than the view's width, though the text is inset by just 20 on
        // either side. The narrower line gives more lines and so errs towards a taller content.
        // The view spans -320 to 240, which leaves 13 above the button at the bottom.
        var (view, content) = VerticalScroll(s, card, "privacy_policy_view", "privacy_policy_content", 0, -40, PolicyWidth, PolicyViewHeight,
            PolicyTextHeight(policy, PolicyWidth - 84, BodySize));
        var text = Text(s, content, "privacy_policy_text", policy, 0, 0, 0, 0, BodySize, Ink, HAlign.Left, wrap: true);
        // The content is sized by a generous guess, so the text hangs from its top: the page opens on the first line,
        // and what the guess adds falls below the last one.
        text.VerticalAlign = VAlign.Top;
        // Replaces the zero position and size given to Text: the label fills the content less 20
        // at the sides and 16 at top and bottom, so it follows the estimated height.
        text.GameObject.Rect!.Stretch(20, 16, 20, 16);
        p.Gm.PrivacyPolicyView = view;

        var online = Button(s, card, "privacy_policy_online_btn", "POLICY ONLINE", 0, -375, 420, 84, ButtonStyle.Quiet);
        online.Bind(p.Gm, nameof(GameManager.privacy_btn));
    }

    // The scrolled content is as tall as the wrapped text; a generous guess at the letters a line holds keeps the
    // last line inside it at any font the window uses.
    private static float PolicyTextHeight(string text, float width, float size)
    {
        // Takes a letter as 0.55 of the font size wide. At width 1156 and size 28 that is 1156 /
        // 15.4, cut to 75 letters. The lower limit of 1 keeps a very narrow width from causing a
        // division by zero below.
        int perLine = Math.Max(1, (int)(width / (size * 0.55f)));
        int lines = 0;
        foreach (string paragraph in text.Split('\n'))
        {
            // Division rounded up: with 75 letters a line, 75 letters take one line and 76 take
            // two. An empty paragraph gives 0, so the limit of 1 keeps its blank line in the
            // height.
            lines += Math.Max(1, (paragraph.Length + perLine - 1) / perLine);
        }
        // A line counts as 1.35 times the font size. The added 64 covers the text's insets of 16 +
        // 16 and leaves 32 spare. For 100 lines at size 28 the result is 3780 + 64 = 3844.
        return lines * size * 1.35f + 64;
    }

    /// <summary>
    /// Both questions go through the shared Prompt helper, which is given the game manager, so no
    /// Bind calls appear here. The returned panels are stored for opening and closing.
    /// </summary>
    public static void BuildPrompts(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;

        // The declining caption comes before the agreeing one. Both are strings, so swapping them
        // would compile and put the words on the wrong buttons.
        gm.rate_panel = Prompt(s, p.Canvas, gm, "rate_panel", "rate", 3, "RATE THE GAME",
            "Enjoying Pitch Duel? A quick rating on the store page helps other players find it.", "NOT NOW", "RATE NOW", ButtonStyle.Primary);
        gm.Quit_panel = Prompt(s, p.Canvas, gm, "Quit_panel", "quit", 0, "QUIT GAME",
            "Your progress is saved. Do you want to leave Pitch Duel now?", "STAY", "QUIT", ButtonStyle.Danger);
    }
}
