/*
 * Drives Match and Side directly and reads plain labels, so the display rules are tested without a
 * scene. The constructor ties a MatchDisplay to the match and the labels; after that the tests act
 * on the sides and look only at the label texts. The first theory needs no display and listens to
 * a Side's Changed event itself. xUnit builds a new instance for each case, so the match and
 * labels start fresh every time.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Scoring;

/// <summary>The sides' change events and the batsmen's match display that follows them, with no scene.</summary>
public sealed class BatsmenDisplayTests
{
    private readonly Match _match = new();
    /// <summary>
    /// Both name labels start as entry 0 of their lists, so "P0" or "O0" after a wicket means that
    /// no new name was written.
    /// </summary>
    private readonly Label _playerName = new() { Text = "P0" };
    private readonly Label _opponentName = new() { Text = "O0" };
    private readonly Label _playerRuns = new() { Text = "0" };
    private readonly Label _opponentRuns = new() { Text = "0" };
    private readonly Label[] _sheet = Enumerable.Range(0, 10).Select(_ => new Label { Text = "0" }).ToArray();

    public BatsmenDisplayTests()
    {
        // Each name carries its own index, so the text shown tells which entry was picked.
        var roster = Enumerable.Range(0, 10).Select(i => new Label { Text = "P" + i }).ToArray();
        var opponents = Enumerable.Range(0, 10).Select(i => "O" + i).ToArray();
        // The instance is discarded because the tests reach it only through the match it follows
        // and the labels it writes.
        _ = new MatchDisplay(_match, _playerName, _opponentName, _playerRuns, _opponentRuns, roster, opponents, _sheet);
    }

    public static TheoryData<string, SideChange?> Operations => new()
    {
        { "strike", SideChange.Scored },
        { "zone", SideChange.Scored },
        { "zone with none open", null },
        { "bowled", SideChange.Bowled },
        { "caught", SideChange.Caught },
        { "ready", SideChange.Ready },
        { "innings closed", SideChange.InningsClosed },
        { "runs set directly", null },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_play_operation_on_a_side_raises_one_change_after_it_and_a_zone_that_pays_nothing_raises_none(string operation, SideChange? expected)
    {
        var side = new Side();
        var seen = new List<(Side, SideChange, int)>();
        // Wickets is recorded while the event runs and compared later with its final value. If
        // Bowled raised the event before counting, the list would hold 0 against 1 and the case
        // would fail.
        side.Changed += (s, c) => seen.Add((s, c, s.Wickets));
        side.ZoneOpen = operation == "zone";

        switch (operation)
        {
            case "strike": side.Strike(paid: true); break;
            case "zone" or "zone with none open": side.TakeZone(4, paid: true); break;
            case "bowled": side.Bowled(); break;
            case "caught": side.Caught(); break;
            case "ready": side.ReadyForNextBall(); break;
            case "innings closed": side.CloseInnings(); break;
            // Setting the property is not a play operation, so it must stay silent.
            case "runs set directly": side.Runs = 5; break;
        }

        if (expected is null) Assert.Empty(seen);
        else Assert.Equal((side, expected.Value, side.Wickets), Assert.Single(seen));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Strikes_and_zones_move_the_batsmans_runs_on_the_display_in_a_paid_match_only(bool player, bool paid)
    {
        _match.IsPaid = paid;
        var side = player ? _match.Player : _match.Opponent;
        var label = player ? _playerRuns : _opponentRuns;
        var other = player ? _opponentRuns : _playerRuns;

        _match.Strike(side);
        side.TakeZone(6, paid);

        // One run for the strike and 6 for the zone make 7. Unpaid, neither reaches the label.
        Assert.Equal(paid ? "7" : "0", label.Text);
        Assert.Equal("0", other.Text);
    }

    [Theory]
    [InlineData(1, 0, "P1")]
    [InlineData(5, 4, "P5")]
    [InlineData(9, 8, "P9")]
    // The tenth wicket: nobody comes in, so the name shown stays.
    [InlineData(10, 9, "P0")]
    public void A_bowled_player_writes_his_runs_on_his_row_names_the_next_batsman_and_keeps_his_runs_up_until_the_ready(int nextBatsman, int row, string name)
    {
        _match.IsPaid = true;
        var side = _match.Player;
        // NextBatsman is the index of the one coming in, so the outgoing batsman's row is one
        // lower: 5 writes row 4 and shows "P5".
        side.NextBatsman = nextBatsman;
        for (int i = 0; i < 12; i++) side.Strike(paid: true);
        // Puts the label at 12 whatever the strikes did to it, so the check after Bowled shows
        // only whether the wicket left it alone.
        _playerRuns.SetNumber(12);

        side.Bowled();

        // The whole sheet is compared, so a write to a wrong row fails as well as a missing one.
        Assert.Equal(Enumerable.Range(0, 10).Select(k => k == row ? "12" : "0"), _sheet.Select(l => l.Text));
        Assert.Equal(name, _playerName.Text);
        Assert.Equal("12", _playerRuns.Text);
        Assert.Equal("O0", _opponentName.Text);

        side.ReadyForNextBall();
        Assert.Equal("0", _playerRuns.Text);
    }

    [Theory]
    [InlineData(1, "O1")]
    [InlineData(9, "O9")]
    [InlineData(10, "O0")]
    public void A_bowled_opponent_names_his_next_batsman_and_leaves_the_score_sheet_alone(int nextBatsman, string name)
    {
        _match.Opponent.NextBatsman = nextBatsman;

        _match.Opponent.Bowled();

        Assert.Equal(name, _opponentName.Text);
        Assert.All(_sheet, l => Assert.Equal("0", l.Text));
        Assert.Equal("P0", _playerName.Text);
    }

    [Fact]
    public void A_catch_changes_neither_the_names_nor_the_batsmans_runs_nor_the_sheet()
    {
        _match.IsPaid = true;
        // Gives the batsman one run first, since an unwanted reset to 0 could not be seen
        // otherwise.
        _match.Strike(_match.Player);

        _match.Player.Caught();

        Assert.Equal(("P0", "1"), (_playerName.Text, _playerRuns.Text));
        Assert.All(_sheet, l => Assert.Equal("0", l.Text));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 9)]
    // Outside the order (a damaged count): no row to write, and nothing breaks.
    [InlineData(0, -1)]
    [InlineData(11, -1)]
    [InlineData(int.MinValue, -1)]
    public void Closing_the_innings_writes_the_player_at_the_crease_on_his_row(int nextBatsman, int row)
    {
        // The player at the crease is at NextBatsman - 1. A row of -1 matches no k, so the
        // expected sheet is all "0". For int.MinValue an unchecked subtraction wraps to
        // int.MaxValue, so both ends of the range matter.
        _match.Player.NextBatsman = nextBatsman;
        _match.Player.BatsmanRuns = 23;

        _match.Player.CloseInnings();
        // The opponent's closing raises the same kind of change but must not touch the player's
        // sheet.
        _match.Opponent.CloseInnings();

        Assert.Equal(Enumerable.Range(0, 10).Select(k => k == row ? "23" : "0"), _sheet.Select(l => l.Text));
    }
}
