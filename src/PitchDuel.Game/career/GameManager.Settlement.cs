using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The four endings of a match: each settles totals, cash, trophies and experience in the frame it is
/// detected, and three seconds later the delayed result opens the result screens. A settlement is one
/// store step, so a game killed halfway through it keeps the career of before the match's end.
/// </summary>
public sealed partial class GameManager
{
    private const float ResultDelay = 3f;
    private const string NoCashForFeeText = "Not enough cash left to replay at this fee.";
    private const string FeeAboveLeagueText = "Your league no longer offers this fee.";

    /// <summary>Experience points the last settled match added (negative when it took some away).</summary>
    private float _matchExperience;

    private partial void OnOpponentAllOut()
    {
        using var step = Store.Step();
        OpenEnding();
        ShowResultBanners(win: true);
        if (searchMatchOn) SettlePaidWin(tenWickets: true);
        if (freeMatchOn) SettleFree(win: true);
        CloseEnding(win: true, timeUp: false);
    }

    private partial void OnPlayerAllOut()
    {
        using var step = Store.Step();
        OpenEnding();
        ShowResultBanners(win: false);
        if (searchMatchOn) SettlePaidLoss(creditRanking: true);
        if (freeMatchOn) SettleFree(win: false);
        CloseEnding(win: false, timeUp: false);
    }

    private partial void OnTimeUp(bool playerWins)
    {
        using var step = Store.Step();
        OpenEnding();
        isTimerActive = false;
        ShowResultBanners(playerWins);
        if (playerWins)
        {
            if (searchMatchOn) SettlePaidWin(tenWickets: false);
            if (freeMatchOn) SettleFree(win: true);
        }
        else
        {
            if (searchMatchOn) SettlePaidLoss(creditRanking: true);
            if (freeMatchOn) SettleFree(win: false);
        }
        CloseEnding(playerWins, timeUp: true);
    }

    /// <summary>
    /// Silences the match, starts the camera widening and puts up the match-over banner. The pause after a
    /// wicket must not switch play back on behind the banner, and the batsman still in writes his runs on
    /// the score sheet.
    /// </summary>
    private void OpenEnding()
    {
        EndTape();
        var det = Scoreboard;
        det.CancelResume();
        if (searchMatchOn) det.WriteBatsmanRuns();
        _matchExperience = 0;
        musicSource.Clip = sounds[5];
        musicSource.Stop();
        zoom = true;
        Screens.Show(Screen.MatchOver);
    }

    private void ShowResultBanners(bool win)
    {
        windefeat[0].SetActive(win);
        windefeat[3].SetActive(win);
        windefeat[1].SetActive(!win);
        windefeat[2].SetActive(!win);
    }

    private void SettlePaidWin(bool tenWickets)
    {
        var det = Scoreboard;
        saveSearchbool = true;
        isnext = 1;
        int cashBefore = cash;
        int trophiesBefore = playertrophy;
        // Only a win by ten wickets adds to the runs figure; every other ending replaces it.
        var change = Career.SettlePaidWin(deductedCash, det.playerScore, addRuns: tenWickets);
        _matchExperience = change.Experience;

        AddMilestoneCounts(det);
        WriteOpponentResult();

        goAiCash.Text = "0";
        if (change.TrophyLabel != null) playertrophytext.Text = change.TrophyLabel;
        ShowWinTrophies();
        iswin = true;
        winteamlistname = pteamlistname;
        // On time the base award and the rematch test come before the trophy bonus, so the deal and bat
        // cash (and the bat's trophies) do not count towards paying the same fee again.
        if (tenWickets) TestRematchFee(cash, playertrophy);
        else TestRematchFee(Saturating.Add(cashBefore, Saturating.Add(deductedCash, deductedCash)), trophiesBefore);
        // What the win really paid: twice the fee, the deal's share and the bat's bonus together.
        goPlayerCash.Text = NumberText.Money(change.Cash);
        searchMatchOn = false;
    }

    private void ShowWinTrophies()
    {
        gototalPtrophy.Text = "Trophies:" + NumberText.Of(playertrophy);
        aitrophytext.Text = "-10";
        winnerImage.Sprite = ChosenAvatar();
        loserImage.Sprite = aiAvatar[aiAvatarindex];
    }

    /// <summary>The paid loss; a match left through the leave prompt is not credited to the opponent's team.</summary>
    private void SettlePaidLoss(bool creditRanking)
    {
        var det = Scoreboard;
        saveSearchbool = true;
        var change = Career.SettlePaidLoss(det.playerScore);
        _matchExperience = change.Experience;

        AddMilestoneCounts(det);
        WriteOpponentResult();

        goPlayerCash.Text = NumberText.Money(0);
        goAiCash.Text = NumberText.Money(2 * deductedCash);

        gototalPtrophy.Text = "Trophies:" + NumberText.Of(playertrophy);
        playertrophytext.Text = "-10";
        aitrophytext.Text = "+10";
        winnerImage.Sprite = ChosenAvatar();
        loserImage.Sprite = aiAvatar[aiAvatarindex];

        if (creditRanking)
        {
            iswin = true;
            winteamlistname = ateamlistname;
        }
        TestRematchFee(cash, playertrophy);
        searchMatchOn = false;
    }

    private void AddMilestoneCounts(detectors det)
    {
        det.oppoOut = Saturating.Add(det.oppoOut, det.ai_out);
        Store.SetInt("oppoOut", det.oppoOut);
        det.achvScore = Saturating.Add(det.achvScore, det.playerScore);
        Store.SetInt("achvscore", det.achvScore);
    }

    /// <summary>The names and the opponent's made-up trophy and experience figures; experience drawn after this match's change.</summary>
    private void WriteOpponentResult()
    {
        goPlayename.Text = ResultName;
        gototalAitrophy.Text = "Trophies:" + NumberText.Of(Random.Range(1000, 5000));
        goAiXp.SetNumber(GameRandom.RoundToInt(Random.Range(0f, progress)));
    }

    /// <summary>
    /// A rematch takes the same fee again, so it is offered only while the cash and the league allow that
    /// fee: <paramref name="cashSeen"/> and <paramref name="trophiesSeen"/> are the figures at the point of
    /// the settlement where the ending tests it.
    /// </summary>
    private void TestRematchFee(int cashSeen, int trophiesSeen)
    {
        bool enoughCash = cashSeen >= deductedCash;
        if (enoughCash && FeeInLeague(trophiesSeen)) return;
        rematch.Interactable = false;
        gocashout.SetActive(true);
        // The notice says why, where the scene gives it words.
        if (gocashout.GetComponent<Label>() is { } note) note.Text = enoughCash ? FeeAboveLeagueText : NoCashForFeeText;
    }

    private void SettleFree(bool win)
    {
        saveFreeBool = true;
        // A free match is now the last one played: a rematch must not take a fee left over from an
        // earlier paid match.
        saveSearchbool = false;
        _matchExperience = Career.SettleFreeMatch(win).Experience;
        goPlayename.Text = ResultName;
        winnerImage.Sprite = ChosenAvatar();
        loserImage.Sprite = aiFreeAvatar;
        goAiCash.Text = "0";
        aitrophytext.Text = "0";
        goAiXp.Text = "0";
        freeMatchOn = false;
    }

    private void CloseEnding(bool win, bool timeUp)
    {
        var det = Scoreboard;
        det.isGameOver = true;
        isTimerActive = false;
        isGamePlay = false;
        ai = det.ai_out;
        play_out = det.player_out;

        // Only a win on time levels up on reaching the bar exactly; the other endings need more.
        bool levelUp = timeUp && win ? progress >= xpFiller : progress > xpFiller;
        UpdateExperience(levelUp);

        if (timeUp) BallControl.direction = new Vector3(1, 0, 0);
        Invoke(win ? nameof(winDelay) : nameof(loseDelay), ResultDelay);
        if (timeUp) det.isGameOver = true;
    }

    /// <summary>
    /// Levels up when asked, then saves the experience: the bar, its label and the stored points all hold
    /// the same figure, which after a level-up is what ran past the old bar. The result panel shows what
    /// this match changed.
    /// </summary>
    private void UpdateExperience(bool levelUp)
    {
        if (Career.SaveExperience(levelUp)) test = false;
        goPlayerXp.Text = SignedPoints(_matchExperience);
    }

    /// <summary>An experience change as the result panel shows it: +75, -20, or 0 when nothing changed.</summary>
    private static string SignedPoints(float points) => points > 0 ? "+" + NumberText.Shortest(points) : NumberText.Shortest(points);

    public void winDelay() => ShowDelayedResult(win: true);

    public void loseDelay() => ShowDelayedResult(win: false);

    public void Ads_delay() => Log.Write("win and fail ads");

    private void ShowDelayedResult(bool win)
    {
        var det = Scoreboard;
        if (win) test = true;
        BallControl.rb.IsKinematic = true;

        // A paid match shows its scores, and a loss stands the result panel over them; a free match shows the result.
        if (isModeOn)
        {
            Screens.Show(Screen.Result);
        }
        else
        {
            Screens.Show(win ? Screen.Scores : Screen.ResultOverScores);
            teamranktitle.Text = "SCORES";
        }

        Invoke(nameof(Ads_delay), 0.25f);
        isGamePlay = false;

        if (isModeOn)
        {
            PayModeReward(det);
            saveFreeMode = true;
            isModeOn = false;
        }

        playerUiScore.Text = NumberText.Of(det.playerScore) + "/" + NumberText.Of(play_out);
        oppoUiScore.Text = NumberText.Of(det.aiscore) + "/" + NumberText.Of(ai);
        det.temppl = 1;
        det.tempai = 1;
        goPlayersixes.SetNumber(det.player_sixes_counter);
        goAisixes.SetNumber(det.ai_sixes_counter);
        goPlayerfours.SetNumber(det.player_fours_counter);
        goAifours.SetNumber(det.ai_fours_counter);
        det.player_out = 0;
        det.ai_out = 0;

        zoom = false;
        Engine.MainCamera!.FieldOfView = 54.6f;
    }

    private void PayModeReward(detectors det)
    {
        int amount;
        switch (freeMode)
        {
            case 0: amount = 3 * hitCashCount; break;
            case 1: amount = det.playerScore / 2; break;
            case 2: amount = 30 * ai; break;
            default:
                // This mode pays nothing; the panel must not keep an earlier match's amount.
                goPlayerCash.Text = NumberText.Money(0);
                return;
        }
        Career.AddCash(amount);
        goPlayerCash.Text = NumberText.Money(amount);
    }

    /// <summary>Trophy and cash bonus of a paid win: the deal doubles the base award, and the bat adds its own share.</summary>
    public void increasetrophy()
    {
        // The bonus is the bat the player has in use, which is always an owned one; a bat merely left
        // on view in the shop pays nothing.
        string? label = Career.AddWinBonus(deductedCash);
        if (label != null) playertrophytext.Text = label;
    }

    /// <summary>The league by trophies decides the ground, its layout, the league name and which entry fees are on offer.</summary>
    public void trophyCheck()
    {
        var league = League.For(playertrophy);
        if (league == null) return;

        pitch.GetRequiredComponent<MeshRenderer>().Material = pitchMaterial[league.Ground - 1];
        menuleaguetext.Text = league.Name;
        Scoreboard.groundNumber = league.Ground;
        for (int i = 0; i < cashselect.Length; i++) cashselect[i].Interactable = i < league.OpenFees;
    }
}
