using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of this screen, by object name:
//   pause_panel: pause_resume_btn (GameManager.ResumeMatch), pause_leave_btn (GameManager.LeavePausedMatch)

/// <summary>The PAUSED panel that holds a match while the player is away.</summary>
internal static class PauseScreen
{
    public static void Build(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "pause_panel", veil: true);
        panel.SetActive(false);
        var card = Card(s, panel, "pause_card", 920, 480, 0, 0);
        Title(s, card, "PAUSED");
        Text(s, card, "pause_text", "The match is on hold. Resume when you are ready; leaving counts as a loss.",
            0, 25, 800, 150, BodySize, Ink, wrap: true);
        Button(s, card, "pause_resume_btn", "RESUME", -200, -150, 340, ButtonHeight, ButtonStyle.Primary)
            .Bind(gm, nameof(GameManager.ResumeMatch));
        Button(s, card, "pause_leave_btn", "LEAVE", 200, -150, 340, ButtonHeight, ButtonStyle.Danger)
            .Bind(gm, nameof(GameManager.LeavePausedMatch));
        gm.PausePanel = panel;
    }
}
