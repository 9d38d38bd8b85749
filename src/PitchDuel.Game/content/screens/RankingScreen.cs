using PitchDuel.Platform;
using static PitchDuel.Game.Content.UiKit;

namespace PitchDuel.Game.Content;

// Controls of this screen, by object name (bind with button.Bind(gm, nameof(GameManager.Op), n) next to where each is made):
//   leaderboard_panel: back_ranking_btn
// The board "highscore_board" carries HighscoreTable and scrolls by wheel and drag; its child
// "highscoreEntryContainer" holds the hidden row "highscoreEntryTemplate" with "teamimage", "scoreText", "nameText".

/// <summary>The ranking board of the nine teams: a scrolling list of rows made from one template row.</summary>
internal static class RankingScreen
{
    /// <summary>Distance between the tops of two rows of the board.</summary>
    public const float RowPitch = 220;

    private const float BoardWidth = 1000;
    private const float BoardHeight = 600;

    public static void Build(ScreenParts p)
    {
        var s = p.Scene;
        var gm = p.Gm;
        var panel = Screen(s, p.Canvas, "leaderboard_panel");
        panel.SetActive(false);
        gm.leaderboard_panel = panel;
        var card = Card(s, panel, "ranking_card", 1200, 880, 0, -50);
        Title(s, card, "TEAM RANKING");
        var back = BackButton(s, card, "back_ranking_btn");
        back.Bind(gm, nameof(GameManager.back), GameManager.BackFrom.Ranking);

        Text(s, card, "ranking_team_caption", "TEAM", -200, 255, 300, 50, BodySize, NavyMid, bold: true);
        Text(s, card, "ranking_wins_caption", "PAID WINS", 308, 255, 260, 50, BodySize, NavyMid, bold: true);

        int teams = GameContent.RankingOrder.Length;
        var (view, container) = VerticalScroll(s, card, "highscore_board", "highscoreEntryContainer", 0, -100, BoardWidth, BoardHeight, 10);
        view.VerticalBar!.Size = BoardHeight / (RowPitch * teams);
        gm.Rankings = view.GameObject.AddComponent(new HighscoreTable { teamsprites = new List<Sprite>(p.Content.RankingBadges), Game = gm });

        // Rows are copies of this one, placed RowPitch apart from the top of the container.
        var template = s.CreateUi("highscoreEntryTemplate", container);
        template.Rect!.AnchorMin = new(0, 1);
        template.Rect.AnchorMax = new(1, 1);
        template.Rect.Pivot = new(0.5f, 1);
        template.Rect.SizeDelta = new(-16, RowPitch - 14);
        template.Rect.AnchoredPosition = new(0, 0);
        template.AddComponent(new Image { Color = CreamLight, CornerRadius = 26, Outline = CreamShade, OutlineWidth = 3 });
        var badge = Picture(s, template, "teamimage", p.Art.TeamBadges[0], -340, 0, 180, 180);
        badge.RaycastTarget = false;
        Text(s, template, "nameText", "PAK", -30, 0, 400, 100, 64, Navy, HAlign.Left, bold: true);
        Text(s, template, "scoreText", "0", 330, 0, 200, 100, 80, GoldDeep, HAlign.Right, bold: true);
        template.SetActive(false);
    }
}
