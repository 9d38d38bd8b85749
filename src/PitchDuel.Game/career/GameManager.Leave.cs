using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>Leaving a running match: the prompt freezes the game, and a yes forfeits the match as a loss.</summary>
public sealed partial class GameManager
{
    /// <summary>Opens the leave prompt with the game frozen: the clock, the rally and every timed step wait.</summary>
    public void match_leave()
    {
        // Held, not just slowed: nothing but the prompt's answers may set the match running again.
        Time.Freeze();
        // Asked from the PAUSED panel, the prompt takes over its freeze; its answers decide from here on.
        if (PausePanel != null) PausePanel.SetActive(false);
        leave_panel.SetActive(true);
    }

    private partial void LeaveMatchNo()
    {
        Time.Thaw();
        leave_panel.SetActive(false);
    }

    private partial void LeaveMatchYes()
    {
        Time.Thaw();
        leave_panel.SetActive(false);

        var det = Scoreboard;
        // The prompt can still be answered in the seconds between an ending and its result; that match
        // is already settled and its result on the way, so the answer only closes the prompt.
        if (det.isGameOver) return;
        // Left before play began: the forfeited match must not start behind its result.
        CancelInvoke(nameof(delay));
        CancelInvoke(nameof(delay_game));

        // The forfeit settles like any ending: the whole of it reaches the saved progress or none of it.
        using var step = Store.Step();
        DropTape();
        OpenEnding();
        det.isGameOver = true;
        isTimerActive = false;
        isGamePlay = false;
        ShowResultBanners(win: false);
        // A forfeited match is not credited to the opponent's team on the ranking board.
        if (searchMatchOn) SettlePaidLoss(creditRanking: false);
        if (freeMatchOn) SettleFree(win: false);
        ai = det.ai_out;
        play_out = det.player_out;
        UpdateExperience(levelUp: progress > xpFiller);
        Invoke(nameof(loseDelay), ResultDelay);
    }
}
