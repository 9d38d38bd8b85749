using System.Globalization;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The list of recorded matches, newest first, a page at a time: each one can be watched as its highlights or
/// whole. A recording that cannot be read says so on its row.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Recorded matches on one page of the list.</summary>
    internal const int RecordingRowsPerPage = 5;
    private readonly List<MatchRecording?> _listed = new(RecordingKeys.Kept);
    private int _recordingsPage;

    /// <summary>The recorded matches screen.</summary>
    public GameObject RecordingsPanel { get; set; } = null!;

    /// <summary>The rows of one page of the list.</summary>
    public GameObject[] RecordingRows { get; set; } = [];

    /// <summary>What each row says of its match.</summary>
    public Label[] RecordingTexts { get; set; } = [];

    /// <summary>Shown in place of the rows while no match is recorded.</summary>
    public GameObject RecordingsEmpty { get; set; } = null!;

    /// <summary>"PAGE 1 OF 3".</summary>
    public Label RecordingsPageText { get; set; } = null!;

    /// <summary>The list's page buttons.</summary>
    public Button RecordingsPrev { get; set; } = null!;

    /// <summary>The list's page buttons.</summary>
    public Button RecordingsNext { get; set; } = null!;

    /// <summary>The rewards screen's MATCHES button: the recorded matches, newest first.</summary>
    public void OpenRecordings()
    {
        Click();
        _listed.Clear();
        foreach (var (_, text) in Recordings.Texts()) _listed.Add(RecordingCodec.TryDecode(text, out var r, out _) ? r : null);
        _recordingsPage = 0;
        Screens.Show(Screen.Highlights);
        ShowRecordingsPage();
    }

    /// <summary>The list's back button (and Esc): back to the rewards.</summary>
    public void CloseRecordings()
    {
        Click();
        addcash_btn();
    }

    /// <summary>The list's PREVIOUS (-1) and NEXT (1) buttons.</summary>
    public void RecordingsPage(int step)
    {
        Click();
        int pages = Math.Max(1, (_listed.Count + RecordingRowsPerPage - 1) / RecordingRowsPerPage);
        _recordingsPage = Math.Clamp(_recordingsPage + Math.Sign(step), 0, pages - 1);
        ShowRecordingsPage();
    }

    /// <summary>Row <paramref name="row"/>'s HIGHLIGHTS button: that match's highlights.</summary>
    public void PlayRecording(int row) => PlayListed(row, wholeMatch: false);

    /// <summary>Row <paramref name="row"/>'s FULL MATCH button: that match from the start of play to its end.</summary>
    public void PlayRecordingInFull(int row) => PlayListed(row, wholeMatch: true);

    private void PlayListed(int row, bool wholeMatch)
    {
        Click();
        int index = _recordingsPage * RecordingRowsPerPage + row;
        if (!Choice.IsOneOf(row, RecordingRowsPerPage) || !Choice.IsOneOf(index, _listed.Count)) return;
        if (_listed[index] is { } recording) WatchReel(recording, wholeMatch);
        else ShowReplayMessage(CannotShowText + "the recording is damaged.");
    }

    private void ShowRecordingsPage()
    {
        int pages = Math.Max(1, (_listed.Count + RecordingRowsPerPage - 1) / RecordingRowsPerPage);
        RecordingsEmpty.SetActive(_listed.Count == 0);
        for (int k = 0; k < RecordingRows.Length; k++)
        {
            int index = _recordingsPage * RecordingRowsPerPage + k;
            bool shown = index < _listed.Count;
            RecordingRows[k].SetActive(shown);
            if (shown) RecordingTexts[k].Text = _listed[index] is { } r ? Describe(r) : "A recording that cannot be read";
        }
        RecordingsPageText.Text = "PAGE " + NumberText.Of(_recordingsPage + 1) + " OF " + NumberText.Of(pages);
        RecordingsPrev.Interactable = _recordingsPage > 0;
        RecordingsNext.Interactable = _recordingsPage < pages - 1;
    }

    // "24 Dec 2026 18:05, paid: vs Ravi on ground 2, 23/4 - 19/10": the day on the player's clock, the opponent,
    // the score and the ground.
    private string Describe(MatchRecording r) =>
        Engine.ToLocalTime(r.Played).ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture) + (r.Setup.Paid ? ", paid" : ", free") + ": vs "
        + (r.Setup.Opponent.Length > 0 ? r.Setup.Opponent : "Robot") + " on ground " + NumberText.Of(r.Setup.Ground) + ", " + r.ScoreText;
}
