using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The ways into a match: the paid start after the opponent search, the free start from the menu, the
/// first-run tutorial in front of either, the rematch, and the two timed steps that end every start
/// (loading screen 3 s, ready pop-up 1 s, then play).
/// </summary>
public sealed partial class GameManager
{
    private const float LoadingSeconds = 3f;
    private const float ReadySeconds = 1f;
    private const int FreeMatchSeconds = 90;
    private const float FreeMusicVolume = 80f;
    private static readonly Vector3 BallCentreSpot = new(0, 0.0856f, 0);

    /// <summary>The paid start, four seconds after the opponent search began.</summary>
    public void loading_delay()
    {
        if (!TutorialSeen())
        {
            Screens.Show(Screen.Tutorial);
            matchTutonum = 2;
            return;
        }

        PlayMatchMusic(loud: false);
        DeductEntryFee();
        BeginPaidMatch();
        test = true;
        Screens.Show(Screen.Loading);
        PrepareMatch(releaseBall: false);
        LoadClock();
        DrawOpponent();
        ShowRandomTip();
        Invoke(nameof(delay), LoadingSeconds);
    }

    /// <summary>The free start from the main menu. The clock is started later, when play begins.</summary>
    public void free_matchbtn()
    {
        bool tutorialSeen = TutorialSeen();
        if (!tutorialSeen)
        {
            Screens.Show(Screen.Tutorial);
            matchTutonum = 1;
        }

        gotrophypanel.SetActive(false);
        bat.GetRequiredComponent<MeshRenderer>().Material = batmaterials[0];
        hudtags.SetActive(false);
        pscorebartext.Text = "Player";
        aiscorebartext.Text = "Opponent";
        if (!tutorialSeen) return;

        PlayMatchMusic(loud: true);
        UseFreeMatchGround();

        hitCashCount = 0;
        isModeOn = true;
        test = true;
        selected_secs = FreeMatchSeconds;
        SetFreeOpponentSkill();
        Click();
        SetFreeOpponent();
        searchMatchOn = false;
        freeMatchOn = true;
        PrepareMatch(releaseBall: false);
        LoadClock();

        ShowLoadingScreen();
    }

    /// <summary>Next page of the first-run tutorial; the third press runs the start it interrupted.</summary>
    public void got_btn()
    {
        tuto_stepcount += 1;
        changeSteps(tuto_stepcount);
        if (tuto_stepcount != 3) return;

        if (matchTutonum == 1)
        {
            EndTutorial();
            PlayMatchMusic(loud: true);
            // The tutorial stood in front of the free match's ground set-up. A player who has never
            // had a ground chosen would otherwise play the first match with no four, six or catch
            // zones at all; a ground the league already chose is kept.
            if (Scoreboard.groundNumber == 0) UseFreeMatchGround();
            hitCashCount = 0;
            isModeOn = true;
            test = true;
            Click();
            SetFreeOpponent();
            searchMatchOn = false;
            freeMatchOn = true;
            ShowRandomTip();
            PrepareMatch(releaseBall: true);
            selected_secs = FreeMatchSeconds;
            SetFreeOpponentSkill();
            LoadClock();
            Screens.Show(Screen.Loading);
            Invoke(nameof(delay), LoadingSeconds);
        }
        else if (matchTutonum == 2)
        {
            EndTutorial();
            PlayMatchMusic(loud: false);
            DeductEntryFee();
            BeginPaidMatch();
            test = true;
            Screens.Show(Screen.Loading);
            LoadClock();
            ShowRandomTip();
            DrawOpponent();
            PrepareMatch(releaseBall: false);
            Invoke(nameof(delay), LoadingSeconds);
        }
    }

    /// <summary>
    /// What every paid start means, whichever screen it came from: a paid match with both batting orders
    /// from the top. The team sheet after a paid loss leads here without the lobby, which is where these
    /// are otherwise set, and such a match must be settled as the paid match it is.
    /// </summary>
    private void BeginPaidMatch()
    {
        searchMatchOn = true;
        freeMatchOn = false;
        isModeOn = false;
        Match.ResetBattingOrder();
        if (teamname_text.Length > 0) gplayteamname.Text = teamname_text[0].Text;
        if (aiteamname.Length > 0) gpaiteamname.Text = aiteamname[0] ?? "";
    }

    /// <summary>
    /// The start of a match, before its loading screen: a fresh scoreboard, no armed shot and the match not
    /// over. A player who leaves in the ready second forfeits this match, on its own empty scoreboard, not
    /// the last one's.
    /// </summary>
    private void PrepareMatch(bool releaseBall)
    {
        Match.IsOver = false;
        ResetMatch(releaseBall);
    }

    /// <summary>The free match's ground: layout 1 on the club pitch, both batting orders from the top.</summary>
    private void UseFreeMatchGround()
    {
        Scoreboard.groundNumber = 1;
        pitch.GetRequiredComponent<MeshRenderer>().Material = pitchMaterial[0];
        Match.ResetBattingOrder();
    }

    /// <summary>Turns the tutorial to page <paramref name="count"/>; counts without a page change nothing.</summary>
    public void changeSteps(int count)
    {
        if (count == 1)
        {
            tutosteps[0].SetActive(false);
            tutosteps[1].SetActive(true);
        }
        else if (count == 2)
        {
            tutosteps[1].SetActive(false);
            tutosteps[2].SetActive(true);
        }
    }

    /// <summary>The same match again: same kind, opponent, teams, bat and length; nothing is drawn again.</summary>
    public void Rematch_btn()
    {
        Click();
        PlayMatchMusic(loud: false);
        trophyCheck();

        test = true;
        Match.Player.Catchable = false;
        Match.Opponent.Catchable = false;
        hitCashCount = 0;
        searchMatchOn = saveSearchbool;
        freeMatchOn = saveFreeBool;
        rematch.Interactable = true;
        gocashout.SetActive(false);

        if (searchMatchOn)
        {
            // The paid ending has already disabled this button when the cash cannot cover the fee.
            Career.SpendCash(deductedCash);
            gplayteamname.Text = teamname_text[0].Text;
            gpaiteamname.Text = aiteamname[0];
        }

        ShowRandomTip();
        isModeOn = saveFreeMode;
        // The loading screen replaces the result and, after a paid match, the scores under it.
        Screens.Show(Screen.Loading);
        LoadClock();
        Match.IsOver = false;
        ResetMatch(releaseBall: true);
        Invoke(nameof(delay), LoadingSeconds);
    }

    /// <summary>End of the loading screen: the match display and the ready pop-up.</summary>
    public void delay()
    {
        Screens.Show(Screen.Match);
        Log.Write("ads");
        for (int i = 0; i < 6; i++) tips[i].SetActive(false);
        PopUps.Show(ready_prefab, detectors.PopUpSpot, detectors.PopUpTurn);
        Invoke(nameof(delay_game), ReadySeconds);
    }

    /// <summary>
    /// Loads the clock with this match's length, with no warning of the last match's final seconds left up,
    /// and holds it until play begins: the ready second shows the full length of the match to come.
    /// </summary>
    private void LoadClock()
    {
        Start_timer();
        Stop_timer();
    }

    /// <summary>Play begins, and with it the clock.</summary>
    public void delay_game()
    {
        ResetMatch(releaseBall: true);
        Start_timer();
        isGamePlay = true;
        Match.IsOver = false;
        BeginTape();
    }

    /// <summary>Match music when the music switch is on; a free match plays it at full volume.</summary>
    private void PlayMatchMusic(bool loud)
    {
        if (Sound is not { isMusicOn: 1 }) return;
        musicSource.Clip = sounds[5];
        if (loud) musicSource.Volume = FreeMusicVolume;
        musicSource.Play();
    }

    /// <summary>Takes the entry fee when it can be paid; a start that cannot pay goes on without it.</summary>
    private void DeductEntryFee()
    {
        if (cash >= 500 && cash >= deductedCash)
        {
            Career.SpendCash(deductedCash);
        }
    }

    /// <summary>The paid opponent: picture, name and net worth. The match display and the result panel show the one picture drawn.</summary>
    private void DrawOpponent()
    {
        Hudplayerimage.Sprite = ChosenAvatar();
        aiAvatarindex = Random.Range(0, 10);
        Hudaiimage.Sprite = aiAvatar[aiAvatarindex];
        ainameindex = Random.Range(0, opponents.Length);
        opponentfieldtext.Text = opponents[ainameindex];
        goAiname.Text = opponents[ainameindex];
        aiCashIndex = Random.Range(0, 18);
        aiUicash_text.Text = "NET WORTH: " + NumberText.Money(aicashes[aiCashIndex]);
        playerUicash_text.Text = "NET WORTH: " + NumberText.Money(cash);
        playerfieldtext.Text = _savedName;
    }

    private void SetFreeOpponent()
    {
        Hudplayerimage.Sprite = ChosenAvatar();
        Hudaiimage.Sprite = aiFreeAvatar;
        opponentfieldtext.Text = "Robot";
        playerfieldtext.Text = _savedName.Length == 0 ? "Player" : _savedName;
        aiUicash_text.Text = "";
        playerUicash_text.Text = "";
        // The result panel of a free match names the robot and the player, whatever paid match came before.
        goAiname.Text = "Robot";
        goPlayename.Text = ResultName;
    }

    private void SetFreeOpponentSkill()
    {
        var aiBat = OpponentBat;
        aiBat.AITimeGap = 0.5f;
        aiBat.AIPaddleSpeed = 0.5f;
    }

    /// <summary>Bats, scoreboard and ball back to the start of a match, the ball on the centre spot heading for the player.</summary>
    private void ResetMatch(bool releaseBall)
    {
        var ball = BallControl;
        OpponentBat.resetAiParams();
        if (releaseBall) ball.rb.IsKinematic = false;
        PlayerBat.resetPlayerParams();
        Scoreboard.ResetScoreParams();
        ball.Transform.Position = BallCentreSpot;
        // Unspun and facing the same way at every start: the contacts of a sphere turned otherwise round off
        // differently, and a match must not depend on how the last one left the ball.
        ball.Transform.Rotation = Quaternion.Identity;
        ball.rb.AngularVelocity = Vector3.Zero;
        ball.direction = new Vector3(1, 0, 0);
        ClearBatsmenRuns();
    }

    /// <summary>Both batsmen at the crease start on 0, and the score sheet's rows wait for this match's runs.</summary>
    private void ClearBatsmenRuns()
    {
        teamscorecount = 0;
        aiteamscorecount = 0;
        gplayteamscore.SetNumber(0);
        gpaiteamscore.SetNumber(0);
        for (int i = 0; i < teamscore_text.Length; i++) teamscore_text[i].SetNumber(0);
    }

    private void ShowRandomTip() => tips[Random.Range(0, tips.Length)].SetActive(true);

    private void ShowLoadingScreen()
    {
        ShowRandomTip();
        Screens.Show(Screen.Loading);
        Invoke(nameof(delay), LoadingSeconds);
    }

    /// <summary>
    /// Readies the tutorial's pages for another showing and marks it seen; the loading screen of the start it
    /// interrupted takes its place.
    /// </summary>
    private void EndTutorial()
    {
        tutosteps[0].SetActive(true);
        tutosteps[2].SetActive(false);
        Store.SetInt("tuto", 1);
        tuto_stepcount = 0;
    }
}
