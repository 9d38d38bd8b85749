/*
 * Lays out the replay panel with its banner, caption, score line and skip button, and a message
 * card for when there is nothing to show. Two owners share these objects: GameManager gets the
 * panel and the message, while the HighlightPlayer gets those two as well as the labels and both
 * buttons. Presses on SKIP and OK go to GameManager, not to the player.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Objects by name:
//   replay_panel: replay_banner (REPLAY), replay_caption, replay_score, skip_replay_btn,
//                 replay_message (replay_message_text, replay_ok_btn) when there is nothing to show

/// <summary>The replay screen: clear over the pitch, so the highlights play on the match's own ground.</summary>
internal static class ReplayScreens
{
    public static void Build(ScreenParts p, HighlightPlayer player)
    {
        var s = p.Scene;
        var gm = p.Gm;
        // Made directly and stretched over the canvas, with no backdrop added that would hide the
        // pitch.
        var panel = s.CreateUi("replay_panel", p.Canvas);
        panel.Rect!.Stretch();
        panel.SetActive(false);
        gm.ReplayPanel = panel;

        var banner = Box(s, panel, "replay_banner", 0, 470, 420, 96, Red, Gold, 26).GameObject;
        LightText(s, banner, "replay_banner_text", "REPLAY", 0, 0, 400, 80, 64, CreamLight, bold: true);
        player.Caption = LightText(s, panel, "replay_caption", "", 0, 375, 1000, 70, 48, Gold, bold: true);
        player.ScoreLine = LightText(s, panel, "replay_score", "", 0, 315, 600, 50, 36, bold: true);
        var skip = Button(s, panel, "skip_replay_btn", "SKIP", 760, -430, 300, ButtonHeight, ButtonStyle.Secondary);
        skip.Bind(gm, nameof(GameManager.SkipHighlight));
        player.Panel = panel;
        player.SkipButton = skip;

        var message = Card(s, panel, "replay_message", 1100, 420, 0, 0);
        // Hidden separately, so that showing the panel does not bring up the message over the
        // highlights.
        message.SetActive(false);
        gm.ReplayMessage = message;
        gm.ReplayMessageText = Text(s, message, "replay_message_text", "", 0, 50, 960, 200, BodySize, Ink, wrap: true);
        var ok = Button(s, message, "replay_ok_btn", "OK", 0, -130, 340, ButtonHeight, ButtonStyle.Primary);
        ok.Bind(gm, nameof(GameManager.CloseReplay));
        player.Message = message;
        player.OkButton = ok;
    }
}
