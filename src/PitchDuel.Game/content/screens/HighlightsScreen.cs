/*
 * Builds a hidden panel with a fixed set of rows that are reused for each page of recorded
 * matches. The rows, their labels, the page label and the page buttons are handed to GameManager,
 * which has to fill them, since the texts start empty. Row buttons send their place on the page
 * and page buttons send a step, so the page in view has to be kept by the controller.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Objects by name:
//   highlights_panel: back_highlights_btn, highlights_row_0 .. highlights_row_4 (highlights_row_k_text,
//                     highlights_play_btn_k, highlights_full_btn_k), highlights_empty, highlights_prev_btn,
//                     highlights_page, highlights_next_btn

/// <summary>The recorded matches, a page at a time: each with its day, opponent, score and ground, to watch as highlights or whole.</summary>
internal static class HighlightsScreen
{
    public static void Build(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "highlights_panel");
        panel.SetActive(false);
        gm.RecordingsPanel = panel;
        var card = Card(s, panel, "highlights_card", 1720, 900, 0, -50);
        Title(s, card, "RECORDED MATCHES");
        var back = BackButton(s, card, "back_highlights_btn");
        back.Bind(gm, nameof(GameManager.CloseRecordings));

        var rows = new GameObject[GameManager.RecordingRowsPerPage];
        var texts = new Label[GameManager.RecordingRowsPerPage];
        for (int k = 0; k < rows.Length; k++)
        {
            // With five rows the last is centred at 260 - 460 = -200 and ends at -248, 14 units
            // above the empty-list message, whose top is at -262. A sixth row would cover that
            // message, so raising RecordingRowsPerPage needs a new layout.
            var row = Row(s, card, "highlights_row_" + k, 0, 260 - 115 * k, 1640, 96, k % 2 == 1);
            texts[k] = Text(s, row, "highlights_row_" + k + "_text", "", -300, 0, 960, 90, 28, Ink, HAlign.Left, wrap: true);
            var play = Button(s, row, "highlights_play_btn_" + k, "HIGHLIGHTS", 340, 0, 260, 70, ButtonStyle.Primary, 26);
            // k is the row's place on the page, starting again from 0 on each page, not the number
            // of a recording.
            play.Bind(gm, nameof(GameManager.PlayRecording), k);
            var full = Button(s, row, "highlights_full_btn_" + k, "FULL MATCH", 640, 0, 260, 70, ButtonStyle.Secondary, 26);
            full.Bind(gm, nameof(GameManager.PlayRecordingInFull), k);
            rows[k] = row;
        }
        gm.RecordingRows = rows;
        gm.RecordingTexts = texts;
        // Under the rows' places, so it never stands in the way of a row.
        var empty = Text(s, card, "highlights_empty", "No match recorded yet: each match played to its end is kept here.",
            0, -292, 1300, 60, BodySize, Ink).GameObject;
        gm.RecordingsEmpty = empty;

        var prev = Button(s, card, "highlights_prev_btn", "PREVIOUS", -420, -370, 300, 76, ButtonStyle.Quiet, 28);
        prev.Bind(gm, nameof(GameManager.RecordingsPage), -1);
        gm.RecordingsPageText = Text(s, card, "highlights_page", "", 0, -370, 400, 60, 28, Navy, bold: true);
        var next = Button(s, card, "highlights_next_btn", "NEXT", 420, -370, 300, 76, ButtonStyle.Quiet, 28);
        next.Bind(gm, nameof(GameManager.RecordingsPage), 1);
        gm.RecordingsPrev = prev;
        gm.RecordingsNext = next;
    }
}
