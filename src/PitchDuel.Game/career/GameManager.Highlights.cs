using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Watching highlights: the match just played from its result, the latest recorded one from the reward rows.
/// A reel is replayed in a fresh game and shown on the pitch; one watched to its end counts once on each of
/// the six watch rows. Nothing else of the career moves.
/// </summary>
public sealed partial class GameManager
{
    private const string NotRecordedText = "This match was not recorded, so it has no highlights to show.";
    private const string NoneRecordedText = "No match has been recorded yet. Play one, then watch its highlights.";
    private const string NoHighlightsText = "No sixes, fours, catches or wickets in this match: no highlights to show.";
    private const string CannotShowText = "These highlights cannot be shown: ";

    private Screen _beforeReplay = Screen.MainMenu;

    // The control the keyboard or pad opened the reel from: the focus goes back to it afterwards, so the presses
    // that skipped the last highlight never run on into the first button of the screen behind (a rematch, say).
    private Selectable? _replayOpenedFrom;

    /// <summary>The replay screen: the REPLAY banner, the highlight's caption and score, and the skip button.</summary>
    public GameObject ReplayPanel { get; set; } = null!;

    /// <summary>Says why there is nothing to show, over the replay screen, with its OK button.</summary>
    public GameObject ReplayMessage { get; set; } = null!;

    /// <summary>The text of <see cref="ReplayMessage"/>.</summary>
    public Label ReplayMessageText { get; set; } = null!;


    /// <summary>Shows reels on the pitch of this scene.</summary>
    public HighlightPlayer Highlights
    {
        get => _highlights;
        set
        {
            if (_highlights != null) _highlights.Stopped -= OnReelStopped;
            _highlights = value;
            _highlights.Stopped += OnReelStopped;
        }
    }

    private HighlightPlayer _highlights = null!;

    /// <summary>The result panel's button: the highlights of the match just played.</summary>
    public void WatchHighlights()
    {
        Click();
        if (LastRecording is { } recording) WatchReel(recording);
        else ShowReplayMessage(NotRecordedText);
    }

    /// <summary>The replay screen's skip button (and Esc, Enter, a pad's A or B): on to the next highlight; the last one ends the reel.</summary>
    public void SkipHighlight()
    {
        if (Highlights.Reel != null) Highlights.Skip();
        else LeaveReplay();
    }

    /// <summary>The OK of the replay screen's message: back where the player came from.</summary>
    public void CloseReplay()
    {
        Click();
        LeaveReplay();
    }

    private void WatchLatestRecording()
    {
        string? text = Recordings.LatestText();
        if (text == null) ShowReplayMessage(NoneRecordedText);
        else if (!RecordingCodec.TryDecode(text, out var recording, out string problem)) ShowReplayMessage(CannotShowText + problem + ".");
        else WatchReel(recording!);
    }

    private void WatchReel(MatchRecording recording, bool wholeMatch = false)
    {
        if (!HighlightReel.TryBuild(recording, wholeMatch, out var reel, out string problem))
        {
            Log.Write("highlights not shown: " + problem);
            // A build whose play has changed cannot replay what an older one recorded; the player is told which it is.
            if (recording.Build != MatchRecorder.Build) problem = "it was recorded by another version of the game and no longer replays";
            ShowReplayMessage(CannotShowText + problem + ".");
            return;
        }
        if (reel!.Segments.Count == 0)
        {
            ShowReplayMessage(NoHighlightsText);
            return;
        }
        OpenReplay();
        ReplayMessage.SetActive(false);
        Highlights.Play(reel);
    }

    private void ShowReplayMessage(string text)
    {
        OpenReplay();
        ReplayMessageText.Text = text;
        ReplayMessage.SetActive(true);
    }

    private void OpenReplay()
    {
        if (Screens.Current != Screen.Replay)
        {
            _beforeReplay = Screens.Current;
            _replayOpenedFrom = Engine.Ui.Focused;
        }
        Screens.Show(Screen.Replay);
    }

    private void OnReelStopped(bool watched)
    {
        if (watched)
        {
            Career.CountWatchedReel();
            for (int k = 0; k < 6; k++) ShowRowCount(k, CountedRowValue(k));
            ShowReachedCountedRows();
        }
        LeaveReplay();
    }

    private void LeaveReplay()
    {
        if (Highlights.Reel != null)
        {
            // Stopping calls back here once the reel has put the pitch back.
            Highlights.Stop(watched: false);
            return;
        }
        ReplayMessage.SetActive(false);
        if (Screens.Current != Screen.Replay) return;
        Screens.Show(_beforeReplay);
        var ui = Engine.Ui;
        ui.Focused = _replayOpenedFrom != null && ui.IsReachable(_replayOpenedFrom) ? _replayOpenedFrom : null;
        _replayOpenedFrom = null;
    }
}
