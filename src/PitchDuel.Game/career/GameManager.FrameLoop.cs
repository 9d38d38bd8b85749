using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The per-frame step of the game controller, the one-second match clock and its announcements.</summary>
public sealed partial class GameManager : IFrameHook
{
    private const float ZoomSpeed = 2f;
    private const float ZoomLimit = 57.6f;
    private const string CountdownState = "timecountdown";

    private drag? _dragControl;
    private AiMovement? _aiControl;
    private BallMovementScript? _ballControl;

    // The three endings and the button highlights are settled and drawn by their own parts of the controller.
    private partial void OnOpponentAllOut();
    private partial void OnPlayerAllOut();
    private partial void OnTimeUp(bool playerWins);
    private partial void setLastLevelSprite();
    private partial void setLastCashSprite();
    private partial void setLastAvatarSprite();

    void IFrameHook.OnFrame()
    {
        // The frame's length goes on the recording before this frame can end the match.
        _tape?.Frame(Time.DeltaTime);
        PauseWhenAway();
        if (cash < 0) cash = 0;

        if (zoom)
        {
            var camera = Engine.MainCamera;
            if (camera != null) camera.FieldOfView = MathF.Min(camera.FieldOfView + ZoomSpeed * Time.DeltaTime, ZoomLimit);
        }

        SetLeagueLabel();

        if (isGamePlay) AnnounceTime();

        SwitchPlay();

        // One second a frame at most: a long frame leaves its excess for the frames after it.
        if (Match.Tick(Time.DeltaTime)) Update_timer_text();

        CheckEndings();

        setLastLevelSprite();
        setLastCashSprite();
        setLastAvatarSprite();
        ShowWindowSwitches();
    }

    /// <summary>Loads the clock with the match length and runs it.</summary>
    public void Start_timer()
    {
        Match.StartClock();
        Update_timer_text();
        Countdown[0].SetActive(false);
        Countdown[1].SetActive(false);
        // A warning left from the last seconds of the previous match must not greet the next one.
        timewarning.SetActive(false);
        anim.Enabled = false;
    }

    /// <summary>Puts the clock back to the match length without starting or stopping it.</summary>
    public void Reset_timer()
    {
        Match.ResetClock();
        Update_timer_text();
    }

    public void Stop_timer() => Match.StopClock();

    /// <summary>Writes the clock as minutes and seconds, 01:30 for 90 s.</summary>
    public void Update_timer_text()
    {
        // The count runs on below zero while play waits after a wicket; the clock face stops at zero.
        time_text.Text = Match.ClockFace();
    }

    public void hidecounttext()
    {
        Countdown[0].SetActive(false);
        Countdown[1].SetActive(false);
    }

    private void SetLeagueLabel()
    {
        // The same table as the lobby's league set-up, so the menu never names another league than the
        // one whose ground and fees the next paid match uses.
        var league = League.For(playertrophy);
        if (league != null) menuleaguetext.Text = league.Name;
    }

    private void AnnounceTime()
    {
        if (timer_secs == 60) Announce("60");
        if (timer_secs == 30) Announce("30");
        if (timer_secs >= 1 && timer_secs <= 10)
        {
            countdowntext.SetNumber(timer_secs);
            SetCountdownCaption(timer_secs);
            Countdown[0].SetActive(true);
            Countdown[1].SetActive(true);
            timewarning.SetActive(true);
            anim.Enabled = true;
            anim.Play(CountdownState);
        }
    }

    private void Announce(string seconds)
    {
        countdowntext.Text = seconds;
        SetCountdownCaption(2);
        Countdown[0].SetActive(true);
        Countdown[1].SetActive(true);
        // Every frame of that second repeats the announcement; the first frame's hide is the one that counts, so the
        // repeats queue no hides of their own (at a high frame rate, or behind the leave prompt, they would be thousands).
        if (!IsInvoking(nameof(hidecounttext))) Invoke(nameof(hidecounttext), 1.8f);
    }

    private void SwitchPlay()
    {
        _dragControl ??= Playerdrag.GetRequiredComponent<drag>();
        var ball = BallControl;
        var body = ball.rb;
        bool play = isGamePlay;
        _dragControl.Enabled = play;
        OpponentBat.Enabled = play;
        ball.Enabled = play;
        if (body != null && body.IsKinematic == play) body.IsKinematic = !play;
        if (play && !InLastSeconds())
        {
            timewarning.SetActive(false);
            anim.Enabled = false;
        }
    }

    // "1 SECOND LEFT", never "1 SECONDS LEFT".
    private void SetCountdownCaption(int seconds)
    {
        var caption = Countdown[1].GetComponentInChildren<Label>();
        if (caption != null) caption.Text = seconds == 1 ? "SECOND LEFT" : "SECONDS LEFT";
    }

    private bool InLastSeconds() => timer_secs >= 1 && timer_secs <= 10;

    private void CheckEndings()
    {
        switch (Match.Ending())
        {
            case MatchEnding.OpponentAllOut:
                OnOpponentAllOut();
                break;
            case MatchEnding.PlayerAllOut:
                OnPlayerAllOut();
                break;
            case MatchEnding.TimeUp:
                Countdown[0].SetActive(false);
                Countdown[1].SetActive(false);
                OnTimeUp(Match.PlayerLeads);
                break;
        }
    }
}
