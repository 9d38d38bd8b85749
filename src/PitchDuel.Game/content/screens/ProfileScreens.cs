/*
 * Builds two hidden panels, a profile view with career totals and an edit form, and stores their
 * labels and buttons on GameManager. The names and figures set here are only starting values. The
 * form reports typing through getInput, a picked picture by its index through AvatarSelectionBtn,
 * and SAVE or CANCEL through Yes or no. PlayerAvatars needs at least one picture, because the view
 * starts with entry 0.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of these screens, by object name (bind with button.Bind(gm, nameof(GameManager.Op), n) next to where each is made):
//   profileInfoPanel: back_profile_btn, edit_profile_btn
//   profileEditPanel: back_profile_edit_btn, iName (the name field; bind its value or end-of-edit operation),
//                     avatar_btn_0 .. avatar_btn_12 (GameManager.avatarButtons), profile_edit_no_btn, profile_edit_yes_btn,
//                     profile_edit_notice (GameManager.NameNotice, no control)

/// <summary>The profile view with the career totals, and the profile edit with the name field and the avatar choice.</summary>
internal static class ProfileScreens
{
    public static void Build(ScreenParts p)
    {
        BuildView(p);
        BuildEdit(p);
    }

    private static void BuildView(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "profileInfoPanel");
        panel.SetActive(false);
        gm.profileInfoPanel = panel;
        var card = Card(s, panel, "profile_card", 1200, 800);
        Title(s, card, "PROFILE");
        var back = BackButton(s, card, "back_profile_btn");
        back.Bind(gm, nameof(GameManager.back), GameManager.BackFrom.Profile);

        Box(s, card, "profile_avatar_frame", -330, 90, 320, 320, Navy, Gold, 40);
        gm.playerImage = Picture(s, card, "playerImage", p.Art.PlayerAvatars[0], -330, 90, 280, 280);
        gm.playerName_text = Text(s, card, "playerName_text", "", -330, -130, 480, 60, 36, Navy, bold: true);
        var edit = Button(s, card, "edit_profile_btn", "EDIT PROFILE", -330, -260, 400, ButtonHeight, ButtonStyle.Secondary);
        edit.Bind(gm, nameof(GameManager.Edit_btn));

        // The five rows are 88 high and 105 apart, so a gap of 17 stays between them; a new row
        // has to keep that step.
        gm.totalXp_text = StatRow(s, card, "profile_level", "totalXp_text", "EXPERIENCE", "LEVEL 0", 200);
        gm.totalMatch_text = StatRow(s, card, "profile_matches", "totalMatch_text", "MATCHES", "0", 95);
        gm.totalWin_text = StatRow(s, card, "profile_wins", "totalWin_text", "WINS", "0", -10);
        gm.totalLoss_text = StatRow(s, card, "profile_losses", "totalLoss_text", "LOSSES", "0", -115);
        gm.totalScore_text = StatRow(s, card, "profile_runs", "totalScore_text", "RUNS", "0", -220);
    }

    /// <summary>
    /// Returns the value label and not the row, because the caller keeps it on gm to change the
    /// figure later. Caption and value meet without overlapping: the caption runs from x -260 to 10
    /// and the value from 10 to 260, inside a row 560 wide.
    /// </summary>
    private static Label StatRow(Scene s, GameObject card, string name, string valueName, string caption, string value, float y)
    {
        var row = Box(s, card, name, 250, y, 560, 88, CreamLight, CreamShade, 20).GameObject;
        Text(s, row, name + "_caption", caption, -125, 0, 270, 60, BodySize, Navy, HAlign.Left, bold: true);
        // Wide enough for a three-digit "LEVEL 123" beside the caption.
        return Text(s, row, valueName, value, 135, 0, 250, 60, HeadingSize, GoldDeep, HAlign.Right, bold: true);
    }

    private static void BuildEdit(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var art = p.Art;
        var panel = Screen(s, p.Canvas, "profileEditPanel");
        panel.SetActive(false);
        gm.profileEditPanel = panel;
        var card = Card(s, panel, "profile_edit_card", 1500, 820);
        Title(s, card, "EDIT PROFILE");
        var back = BackButton(s, card, "back_profile_edit_btn");
        back.Bind(gm, nameof(GameManager.back), GameManager.BackFrom.ProfileEdit);

        Text(s, card, "profile_edit_name_caption", "NAME", -560, 200, 200, 60, HeadingSize, Navy, HAlign.Left, bold: true);
        gm.iName = Input(s, card, "iName", "Type your name", 70, 200, 900);
        gm.iName.BindValueChanged(gm, nameof(GameManager.getInput));

        Text(s, card, "profile_edit_avatar_caption", "CHOOSE YOUR PICTURE", 0, 112, 800, 40, 30, NavyMid, bold: true);
        var buttons = new GameObject[art.PlayerAvatars.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            bool firstRow = i < 7;
            // Seven pictures go in the upper row, from x -510 to 510, and six in the lower, from
            // -425 to 425, so both are centred with a step of 170. A fourteenth would push the
            // lower row off centre, and a fifteenth would be centred at 765, beyond the card's
            // edge at 750.
            float x = firstRow ? -510 + 170 * i : -425 + 170 * (i - 7);
            float y = firstRow ? 5 : -165;
            var button = SpriteButton(s, card, "avatar_btn_" + i, i == 0 ? art.SelectAvatar : art.UnselectAvatar, "", x, y, 150, 150);
            button.Bind(gm, nameof(GameManager.AvatarSelectionBtn), i);
            // The picture is a child of the button and smaller than it, 116 against 150, so 17
            // units of the select or unselect sprite stay visible on each side as a frame.
            Picture(s, button.GameObject, "avatar_btn_" + i + "_picture", art.PlayerAvatars[i], 0, 0, 116, 116);
            buttons[i] = button.GameObject;
        }
        gm.avatarButtons = buttons;

        // Between the pictures and the buttons: why a save did not go through.
        gm.NameNotice = Text(s, card, "profile_edit_notice", "", 0, -258, 1100, 34, 24, RedDark, bold: true);

        // The handlers no and Yes learn from the PromptFor value which prompt is being answered,
        // so both buttons must pass the same one.
        var no = Button(s, card, "profile_edit_no_btn", "CANCEL", -220, -322, 380, ButtonHeight, ButtonStyle.Quiet);
        no.Bind(gm, nameof(GameManager.no), GameManager.PromptFor.ProfileEdit);
        var yes = Button(s, card, "profile_edit_yes_btn", "SAVE", 220, -322, 380, ButtonHeight, ButtonStyle.Primary);
        yes.Bind(gm, nameof(GameManager.Yes), GameManager.PromptFor.ProfileEdit);
    }
}
