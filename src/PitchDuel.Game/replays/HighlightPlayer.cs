using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Shows a <see cref="HighlightReel"/> on the pitch of the live scene: the ball, the batsmen and their bats take
/// the recorded poses, a bowled wicket falls as it did in play, each highlight opens on a camera low along the pitch and turns to the match view for the
/// hit (the strike of a six or a four, the fall of a wicket), which plays in slow motion. The play components are held while it runs and everything it moved is put
/// back when it stops, so the match that was played and the career are left as they were.
/// </summary>
public sealed class HighlightPlayer : Component, IFrameHook
{
    /// <summary>Speed of play around a moment, as a part of real time.</summary>
    public const float SlowMotion = 0.3f;

    /// <summary>Physics steps either side of a moment that play slowed.</summary>
    public const int SlowSteps = 12;

    /// <summary>Physics steps before a moment at which the low camera turns to the match view.</summary>
    public const int MatchViewSteps = 30;

    // The low camera: over the player's end board, just above his batsman's head, looking down the pitch to the
    // far batsman.
    private static readonly Vector3 LowSpot = new(1.32f, 0.52f, 0f);
    private static readonly Vector3 LowTarget = new(-0.8f, 0.05f, 0f);
    private const float LowFieldOfView = 52f;

    private Vector3 _ballRest, _playerRest, _opponentRest, _cameraRest;
    private Quaternion _playerBatRest, _opponentBatRest, _cameraTurnRest;
    private float _fieldOfViewRest;
    private bool[] _heldWasOn = Array.Empty<bool>();
    private (string? State, float Time, bool Enabled) _playerWicketRest, _opponentWicketRest;
    private float _position;
    // The score the score line was last written for, so a frame writes it only when it changes.
    private (int, int, int, int) _scoreShown = (-1, -1, -1, -1);

    /// <summary>The ball of the live scene.</summary>
    public GameObject Ball { get; set; } = null!;

    /// <summary>The player's batsman.</summary>
    public GameObject PlayerBatsman { get; set; } = null!;

    /// <summary>The player's bat, a child of <see cref="PlayerBatsman"/>.</summary>
    public GameObject PlayerBat { get; set; } = null!;

    /// <summary>The opponent's batsman.</summary>
    public GameObject OpponentBatsman { get; set; } = null!;

    /// <summary>The opponent's bat, a child of <see cref="OpponentBatsman"/>.</summary>
    public GameObject OpponentBat { get; set; } = null!;

    /// <summary>The player's wicket, whose one state is its fall (0: standing, 1: down); held while a reel runs and posed by it.</summary>
    public Animator PlayerWicket { get; set; } = null!;

    /// <summary>The opponent's wicket, as <see cref="PlayerWicket"/>.</summary>
    public Animator OpponentWicket { get; set; } = null!;

    /// <summary>The components that play a match, held (switched off) while a reel runs.</summary>
    public Component[] Held { get; set; } = Array.Empty<Component>();

    /// <summary>What the highlight on show is, as "SIX" or "WICKET".</summary>
    public Label Caption { get; set; } = null!;

    /// <summary>The score at the pose on show.</summary>
    public Label ScoreLine { get; set; } = null!;

    /// <summary>The replay screen, whose buttons hold the keyboard's focus while it is open.</summary>
    public GameObject Panel { get; set; } = null!;

    /// <summary>The skip button, focused while a reel runs, so Enter and a pad's A skip as a click does.</summary>
    public Button SkipButton { get; set; } = null!;

    /// <summary>What the replay screen says when there is nothing to show.</summary>
    public GameObject Message { get; set; } = null!;

    /// <summary>The message's OK button, focused while the message shows.</summary>
    public Button OkButton { get; set; } = null!;

    /// <summary>The reel on show, or null.</summary>
    public HighlightReel? Reel { get; private set; }

    /// <summary>The highlight on show, counted from 0.</summary>
    public int Segment { get; private set; }

    /// <summary>Where the highlight on show stands, in physics steps from its first pose (fractions between two poses).</summary>
    public float Position => _position;

    /// <summary>True while the camera is the low one along the pitch.</summary>
    public bool LowCamera { get; private set; }

    /// <summary>True while the moment of the highlight on show plays slowed.</summary>
    public bool Slowed { get; private set; }

    /// <summary>Hears the reel stop: true when it was watched to its end (or skipped within its last highlight).</summary>
    public event Action<bool>? Stopped;

    /// <summary>Starts <paramref name="reel"/> from its first highlight; a reel is always one with a highlight.</summary>
    public void Play(HighlightReel reel)
    {
        ArgumentNullException.ThrowIfNull(reel);
        if (reel.Segments.Count == 0) throw new ArgumentException("a reel without a highlight has nothing to play", nameof(reel));
        if (Reel != null) Stop(watched: false);
        _ballRest = Ball.Transform.Position;
        _playerRest = PlayerBatsman.Transform.Position;
        _opponentRest = OpponentBatsman.Transform.Position;
        _playerBatRest = PlayerBat.Transform.LocalRotation;
        _opponentBatRest = OpponentBat.Transform.LocalRotation;
        var camera = Engine.MainCamera;
        if (camera != null)
        {
            _cameraRest = camera.Transform.Position;
            _cameraTurnRest = camera.Transform.Rotation;
            _fieldOfViewRest = camera.FieldOfView;
        }
        _playerWicketRest = Hold(PlayerWicket);
        _opponentWicketRest = Hold(OpponentWicket);
        _scoreShown = (-1, -1, -1, -1);
        _heldWasOn = new bool[Held.Length];
        for (int i = 0; i < Held.Length; i++)
        {
            _heldWasOn[i] = Held[i].Enabled;
            Held[i].Enabled = false;
        }
        Reel = reel;
        Show(0);
    }

    /// <summary>Goes on to the next highlight; skipping the last one ends the reel as watched.</summary>
    public void Skip()
    {
        if (Reel == null) return;
        if (Segment + 1 >= Reel.Segments.Count) Stop(watched: true);
        else Show(Segment + 1);
    }

    /// <summary>Ends the reel now, everything it moved put back; <paramref name="watched"/> says whether it counts as watched.</summary>
    public void Stop(bool watched)
    {
        if (Reel == null) return;
        Reel = null;
        Ball.Transform.Position = _ballRest;
        PlayerBatsman.Transform.Position = _playerRest;
        OpponentBatsman.Transform.Position = _opponentRest;
        PlayerBat.Transform.LocalRotation = _playerBatRest;
        OpponentBat.Transform.LocalRotation = _opponentBatRest;
        var camera = Engine.MainCamera;
        if (camera != null)
        {
            camera.Transform.Position = _cameraRest;
            camera.Transform.Rotation = _cameraTurnRest;
            camera.FieldOfView = _fieldOfViewRest;
        }
        for (int i = 0; i < Held.Length; i++) Held[i].Enabled = _heldWasOn[i];
        PutBack(PlayerWicket, _playerWicketRest);
        PutBack(OpponentWicket, _opponentWicketRest);
        LowCamera = false;
        Slowed = false;
        Stopped?.Invoke(watched);
    }

    void IFrameHook.OnFrame()
    {
        // A click clears the focus ring in the frame it opens this screen; the screen's one button takes it back.
        if (Panel.ActiveInHierarchy && Engine.Ui.Focused == null) Engine.Ui.Focused = Message.ActiveInHierarchy ? OkButton : SkipButton;
        var reel = Reel;
        if (reel == null) return;
        var segment = reel.Segments[Segment];
        Slowed = NearMoment(segment, (int)_position, SlowSteps);
        _position += Time.DeltaTime / GameTime.FixedStep * (Slowed ? SlowMotion : 1f);
        if (_position >= segment.Count - 1)
        {
            if (Segment + 1 >= reel.Segments.Count)
            {
                Stop(watched: true);
                return;
            }
            Show(Segment + 1);
            return;
        }
        Pose(segment);
    }

    private void Show(int segment)
    {
        Segment = segment;
        _position = 0f;
        var s = Reel!.Segments[segment];
        Caption.Text = Reel.WholeMatch ? "THE WHOLE MATCH" : CaptionOf(s.Moments[0]);
        Pose(s);
    }

    private void Pose(ReelSegment segment)
    {
        var poses = Reel!.Poses;
        int at = Math.Min((int)_position, segment.Count - 1);
        int next = Math.Min(at + 1, segment.Count - 1);
        float t = _position - at;
        var a = poses[segment.First + at];
        var b = poses[segment.First + next];
        Ball.Transform.Position = Vector3.Lerp(a.Ball, b.Ball, t);
        PlayerBatsman.Transform.Position = Vector3.Lerp(a.Player, b.Player, t);
        OpponentBatsman.Transform.Position = Vector3.Lerp(a.Opponent, b.Opponent, t);
        PlayerBat.Transform.LocalRotation = Quaternion.Slerp(a.PlayerBat, b.PlayerBat, t);
        OpponentBat.Transform.LocalRotation = Quaternion.Slerp(a.OpponentBat, b.OpponentBat, t);
        var score = (a.PlayerRuns, a.PlayerWickets, a.OpponentRuns, a.OpponentWickets);
        if (score != _scoreShown)
        {
            _scoreShown = score;
            ScoreLine.Text = NumberText.Of(a.PlayerRuns) + "/" + NumberText.Of(a.PlayerWickets) + "  -  " + NumberText.Of(a.OpponentRuns) + "/" + NumberText.Of(a.OpponentWickets);
        }
        PoseWicket(PlayerWicket, segment, player: true);
        PoseWicket(OpponentWicket, segment, player: false);

        // Low along the pitch while the play builds up, the match view from just before the moment on.
        LowCamera = true;
        for (int i = 0; i < segment.Hits.Count; i++) LowCamera &= at < segment.Hits[i] - MatchViewSteps;
        var camera = Engine.MainCamera;
        if (camera == null) return;
        if (LowCamera)
        {
            camera.Transform.Position = LowSpot;
            var look = Vector3.Normalize(LowTarget - LowSpot);
            camera.Transform.LocalEulerAngles = new Vector3(MathF.Asin(-look.Y) * 180f / MathF.PI, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f);
            camera.FieldOfView = LowFieldOfView;
        }
        else
        {
            camera.Transform.Position = _cameraRest;
            camera.Transform.Rotation = _cameraTurnRest;
            camera.FieldOfView = _fieldOfViewRest;
        }
    }

    private static bool NearMoment(ReelSegment segment, int at, int steps)
    {
        for (int i = 0; i < segment.Hits.Count; i++)
        {
            if (Math.Abs(at - segment.Hits[i]) <= steps) return true;
        }
        return false;
    }

    // A wicket stands until the ball hits it in the highlight on show, then falls as it did in play, at the reel's pace.
    private void PoseWicket(Animator wicket, ReelSegment segment, bool player)
    {
        var fall = wicket.States[0];
        float down = 0f;
        for (int i = 0; i < segment.Moments.Count; i++)
        {
            var m = segment.Moments[i];
            if (m.Kind != MomentKind.Wicket || m.ByPlayer != player) continue;
            float since = _position - segment.PoseOf(m);
            if (since >= 0f) down = Math.Clamp(since * GameTime.FixedStep / fall.Length, 0f, 1f);
        }
        if (wicket.CurrentState(fall.Layer) != fall.Name || wicket.CurrentTime(fall.Layer) != down) wicket.Play(fall.Name, -1, down);
    }

    // The wicket's own clock stops while the reel poses it; what it showed is kept to be put back.
    private static (string? State, float Time, bool Enabled) Hold(Animator wicket)
    {
        var rest = (wicket.CurrentState(), wicket.CurrentTime(), wicket.Enabled);
        wicket.Enabled = false;
        return rest;
    }

    private static void PutBack(Animator wicket, (string? State, float Time, bool Enabled) rest)
    {
        // A wicket that had never moved stands, as its fall's first pose shows it.
        wicket.Play(rest.State ?? wicket.States[0].Name, -1, rest.State != null ? rest.Time : 0f);
        wicket.Enabled = rest.Enabled;
    }

    /// <summary>The caption of a highlight: what happened, and to whom.</summary>
    public static string CaptionOf(MatchMoment m) => m.Kind switch
    {
        MomentKind.Six => m.ByPlayer ? "YOUR SIX" : "OPPONENT'S SIX",
        MomentKind.Four => m.ByPlayer ? "YOUR FOUR" : "OPPONENT'S FOUR",
        MomentKind.Wicket => m.ByPlayer ? "YOU ARE BOWLED" : "WICKET!",
        _ => m.ByPlayer ? "YOU ARE CAUGHT" : "CAUGHT!",
    };
}
