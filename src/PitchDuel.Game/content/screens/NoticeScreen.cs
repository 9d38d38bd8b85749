using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of this screen, by object name:
//   notice_panel:      notice_text, notice_ok_btn (GameManager.CloseNotice)

/// <summary>
/// The notice that tells the player about trouble with their saved progress: a card over the prompt veil, above
/// every other screen and prompt, with the notice's text and an OK button. Hidden until a notice comes.
/// </summary>
internal static class NoticeScreen
{
    public static void Build(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "notice_panel", veil: true);
        panel.SetActive(false);
        var card = Card(s, panel, "notice_card", 1240, 620, 0, 0);
        Title(s, card, "YOUR PROGRESS");
        // Wide and tall enough for a long folder name on a line of its own.
        gm.NoticeText = Text(s, card, "notice_text", "", 0, 40, 1120, 330, BodySize, Ink, wrap: true);
        var ok = Button(s, card, "notice_ok_btn", "OK", 0, -220, 340, ButtonHeight, ButtonStyle.Primary);
        ok.Bind(gm, nameof(GameManager.CloseNotice));
        gm.NoticePanel = panel;
    }
}
