using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>
/// A player at the main menu of the game scene, with the moves of a match as short script steps: starting a
/// free or a paid match, waiting for play, ending it by wickets or on the clock and waiting for the result.
/// </summary>
internal sealed class MatchSession : IDisposable
{
    /// <summary>Loading screen, ready pop-up and one frame of play after a start.</summary>
    public const float StartSeconds = 4.1f;

    /// <summary>The opponent search in front of a paid start.</summary>
    public const float SearchSeconds = 4f;

    private MatchSession(SceneRun run) => Run = run;

    public SceneRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public GameManager Gm => Run.Gm;

    public detectors Score => detectors.instance!;

    /// <summary>
    /// A player who has accepted the privacy terms and taken the offers, so the game opens on the main menu;
    /// <paramref name="tutorialSeen"/> says whether the first-match tutorial is behind them. <paramref name="saved"/>
    /// adds more of an earlier run's progress.
    /// </summary>
    public static MatchSession AtMainMenu(bool tutorialSeen = true, Action<PreferenceStore>? saved = null)
    {
        var run = SceneRun.Start(store =>
        {
            store.SetInt("privacy", 1);
            for (int i = 0; i < 3; i++) store.SetInt("offer" + i, 1);
            if (tutorialSeen) store.SetInt("tuto", 1);
            saved?.Invoke(store);
        });
        return new MatchSession(run);
    }

    /// <summary>Quits and starts the game again on the same store.</summary>
    public void Restart() => Run.Restart();

    public void StartFreeMatch()
    {
        Host.Click("free_match_btn");
        WaitForPlay();
    }

    /// <summary>Runs the loading screen and the ready pop-up until the rally is on.</summary>
    public void WaitForPlay() => Host.RunUntil(() => Gm.isGamePlay, (int)(10 / Host.FrameTime), "play to begin");

    /// <summary>
    /// Walks the paid-match road as its screens leave it: lobby, team choice (the player's India against
    /// England), team sheet, entry fee and match length, then the match-length screen's next button starts
    /// the four-second opponent search.
    /// </summary>
    public void SearchPaidMatch(int fee, int seconds, int bat = 0)
    {
        var gm = Gm;
        gm.MainMenu.SetActive(false);
        gm.hudtags.SetActive(true);
        gm.gotrophypanel.SetActive(true);
        var ai = AiMovement.instance!;
        ai.AITimeGap = 0.01f;
        ai.AIPaddleSpeed = 1f;
        gm.trophyCheck();

        gm.searchMatchOn = true;
        gm.freeMatchOn = gm.isModeOn = gm.saveSearchbool = gm.saveFreeBool = gm.saveFreeMode = false;

        for (int i = 0; i < 10; i++)
        {
            gm.teamname_text[i].text = gm.indiateamtext[i];
            gm.aiteamname[i] = gm.engteamtext[i];
        }
        gm.pteamlistname = "IND";
        gm.pscorebartext.text = "INDIA";
        gm.ateamlistname = "ENG";
        gm.aiscorebartext.text = "England";
        gm.gplayteamname.text = gm.teamname_text[0].text;
        gm.gpaiteamname.text = gm.aiteamname[0];
        // The bat on the carousel, put in use by the team sheet when the player owns it.
        gm.bat_no = bat;
        gm.changingbat();

        gm.deductedCash = fee;
        gm.selected_secs = seconds;
        gm.opponent_load_panel.SetActive(true);
        gm.Invoke("loading_delay", SearchSeconds);
        Host.Step();
    }

    public void StartPaidMatch(int fee = 1000, int seconds = 300, int bat = 0)
    {
        SearchPaidMatch(fee, seconds, bat);
        Host.StepSeconds(SearchSeconds);
        WaitForPlay();
    }

    /// <summary>The player's side takes the opponent's tenth wicket.</summary>
    public void BowlOpponentOut(int playerRuns = 0, int opponentRuns = 0)
    {
        SetScores(playerRuns, opponentRuns);
        Score.ai_out = 10;
        Host.Step();
    }

    /// <summary>The player's tenth wicket falls.</summary>
    public void LoseLastWicket(int playerRuns = 0, int opponentRuns = 0)
    {
        SetScores(playerRuns, opponentRuns);
        Score.player_out = 10;
        Host.Step();
    }

    /// <summary>The clock ticks off its last second with the scoreboard standing at these runs.</summary>
    public void RunOutOfTime(int playerRuns, int opponentRuns)
    {
        SetScores(playerRuns, opponentRuns);
        Gm.timer_secs = 1;
        Gm.timer_tc = 1f - Host.FrameTime / 2;
        Host.Step();
    }

    private void SetScores(int playerRuns, int opponentRuns)
    {
        Score.playerScore = playerRuns;
        Score.aiscore = opponentRuns;
    }

    /// <summary>The three seconds of the match-over banner until the result screens open.</summary>
    public void WaitForResult() => Host.StepSeconds(3.05f);

    public void Dispose()
    {
        Run.Dispose();
        GameManager.avatarBtn = 0;
    }
}
