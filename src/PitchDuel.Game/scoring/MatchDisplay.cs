using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The batsmen's part of the match display, kept in step with the <see cref="Match"/> through its sides'
/// change events: the name and runs of each batsman at the crease and, for the player, the score sheet's
/// row of each batsman who is out. The scoring only changes the match; this writes what it means on screen.
/// </summary>
public sealed class MatchDisplay
{
    private readonly Match _match;
    private readonly Label _playerName;
    private readonly Label _opponentName;
    private readonly Label _playerRuns;
    private readonly Label _opponentRuns;
    private readonly Label[] _playerRoster;
    private readonly string[] _opponentRoster;
    private readonly Label[] _scoreSheet;

    /// <summary>
    /// Shows <paramref name="match"/> on the given labels from now on. The player's batsmen are named by the
    /// texts of <paramref name="playerRoster"/> (the team sheet's rows), the opponent's by
    /// <paramref name="opponentRoster"/>; both are read when a batsman comes in, so a roster filled in place
    /// later is the one shown. Row k of <paramref name="scoreSheet"/> is the player's batsman k.
    /// </summary>
    public MatchDisplay(Match match, Label playerName, Label opponentName, Label playerRuns, Label opponentRuns,
        Label[] playerRoster, string[] opponentRoster, Label[] scoreSheet)
    {
        _match = match;
        _playerName = playerName;
        _opponentName = opponentName;
        _playerRuns = playerRuns;
        _opponentRuns = opponentRuns;
        _playerRoster = playerRoster;
        _opponentRoster = opponentRoster;
        _scoreSheet = scoreSheet;
        // One handler for both sides, made once, so raising the event allocates nothing.
        Action<Side, SideChange> show = Show;
        match.Player.Changed += show;
        match.Opponent.Changed += show;
    }

    private void Show(Side side, SideChange change)
    {
        bool player = ReferenceEquals(side, _match.Player);
        switch (change)
        {
            // Only a paid match counts the batsman's runs, so only there does a run move his figure.
            case SideChange.Scored:
                if (_match.IsPaid) RunsLabel(player).SetNumber(side.BatsmanRuns);
                break;
            // The incoming batsman's name goes up at once; the outgoing batsman's runs stay beside it until the
            // next ball is readied. After the tenth wicket nobody comes in and the last name stays.
            case SideChange.Bowled:
                if (player) WriteSheetRow(side.OutBatsman, side.OutBatsmanRuns);
                ShowIncoming(player, Saturating.Add(side.OutBatsman, 1));
                break;
            case SideChange.Ready:
                RunsLabel(player).SetNumber(side.BatsmanRuns);
                break;
            case SideChange.InningsClosed:
                if (player) WriteSheetRow(Saturating.Subtract(side.NextBatsman, 1), side.BatsmanRuns);
                break;
        }
    }

    private void ShowIncoming(bool player, int position)
    {
        if (player)
        {
            if ((uint)position < (uint)_playerRoster.Length) _playerName.Text = _playerRoster[position].Text;
        }
        else if ((uint)position < (uint)_opponentRoster.Length)
        {
            _opponentName.Text = _opponentRoster[position];
        }
    }

    private void WriteSheetRow(int row, int runs)
    {
        if ((uint)row < (uint)_scoreSheet.Length) _scoreSheet[row].SetNumber(runs);
    }

    private Label RunsLabel(bool player) => player ? _playerRuns : _opponentRuns;
}
