using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// A careless but tireless player of whole careers without a window: on every screen it clicks, through the real
/// pointer path, one of the shown controls it can reach, picked at random with a lean towards moving on (so it
/// claims offers, buys bats, collects rewards, walks the paid road and rematches); in a match it keeps its batsman
/// roughly in the ball's line with the pointer, taps the shot buttons now and then and sometimes leaves. Everything
/// it does goes through the game's own controls, so every career step it causes is one the player could cause. The
/// same seed on the same store plays the same career.
/// </summary>
internal sealed class CareerPlayer
{
    /// <summary>Seconds of play between two looks at the screen while a match runs.</summary>
    private const float MatchLookSeconds = 1f;

    /// <summary>Chance, at each look during play, that the player leaves the match.</summary>
    private const double LeaveChance = 0.0015;

    /// <summary>Looks at the screen after which a career that reaches no match is given up.</summary>
    private const int LooksPerMatch = 20_000;

    /// <summary>Simulated seconds without a control to click before the player presses Esc.</summary>
    private const float StuckSeconds = 20f;

    /// <summary>The batsman's crease across the pitch, in pitch units (see the pitch frame).</summary>
    private const float CreaseX = 0.952f;

    // Controls the player never uses: quitting would end the career's process, and a rating only opens a web page.
    // Leaving is decided during play, not picked among the controls.
    private static readonly HashSet<string> Never = new(StringComparer.Ordinal) { "quit_yes_btn", "quit_btn", "rate_btn", "rate_yes_btn", "leave_btn" };

    private static readonly string[] Names = ["Sam", "Ana Lucía", "Kwame", "Zoë", "Ravi", "Mei 李", "Tom\tTab", "😀 Emoji"];

    private readonly HeadlessHost _host;
    private readonly Random _rng;
    private bool _inMatch;
    private bool _held;
    private float _aim;
    private float _idleSeconds;

    /// <summary>A player on <paramref name="host"/>'s game, drawing its choices from <paramref name="seed"/>.</summary>
    public CareerPlayer(HeadlessHost host, int seed)
    {
        _host = host;
        _rng = new Random(seed);
    }

    /// <summary>Matches that reached their result while this player played.</summary>
    public int MatchesPlayed { get; private set; }

    /// <summary>Clicks made on controls.</summary>
    public long Clicks { get; private set; }

    /// <summary>The game controller of the game scene, once it is loaded.</summary>
    public GameManager? Game => _host.Engine.ActiveScene?.FindComponent<GameManager>();

    /// <summary>
    /// Plays until <paramref name="matches"/> more matches have reached their result, calling <paramref name="afterMatch"/>
    /// with the count so far after each, on the result screen.
    /// </summary>
    public void Play(int matches, Action<int>? afterMatch = null)
    {
        // The boot scene hands over to the game scene after its few seconds.
        _host.RunUntil(() => Game != null, (int)(30 / _host.FrameTime), "the game scene to load");
        int goal = MatchesPlayed + matches;
        int looks = 0;
        while (MatchesPlayed < goal)
        {
            if (Look())
            {
                looks = 0;
                afterMatch?.Invoke(MatchesPlayed);
            }
            else if (++looks > LooksPerMatch)
            {
                throw new TimeoutException($"the player reached no match result in {LooksPerMatch} looks, on screen {Game!.Screens.Current}");
            }
        }
        Release();
    }

    /// <summary>One look at the screen and one move; true when a match reached its result since the last look.</summary>
    private bool Look()
    {
        var gm = Game!;
        var screen = gm.Screens.Current;
        if (screen == Screen.Match && gm.isGamePlay && !Overlay())
        {
            _inMatch = true;
            _idleSeconds = 0;
            if (_rng.NextDouble() < LeaveChance)
            {
                Release();
                TryClick("leave_btn");
                return false;
            }
            PlayFor(MatchLookSeconds);
            return false;
        }

        if (_inMatch && screen is Screen.MatchOver or Screen.Scores or Screen.Result or Screen.ResultOverScores)
        {
            _inMatch = false;
            MatchesPlayed++;
            return true;
        }

        Release();
        if (screen == Screen.Search && _rng.NextDouble() < 0.02)
        {
            TryClick("opponent_cancel_btn");
            return false;
        }
        if (screen is Screen.None or Screen.MatchOver or Screen.Search or Screen.Loading || (screen == Screen.Match && !Overlay()))
        {
            // The search and the loading screen run on by themselves, the ready pop-up puts play back on between
            // rallies, and the match-over banner gives way to the result.
            Wait(0.25f);
            return false;
        }
        if (screen == Screen.ProfileEdit && gm.iName.Text.Length == 0 && TryClick("iName"))
        {
            _host.Type(Names[_rng.Next(Names.Length)]);
            return false;
        }

        var controls = Reachable();
        if (controls.Count == 0)
        {
            // Loading, the opponent search, the match-over banner or a match between rallies: time moves the game on.
            Wait(0.25f);
            if (_idleSeconds >= StuckSeconds)
            {
                _idleSeconds = 0;
                _host.PressKey(Key.Escape);
            }
            return false;
        }
        _idleSeconds = 0;
        ClickOne(controls);
        Wait(0.1f + (float)_rng.NextDouble() * 0.4f);
        return false;
    }

    // A prompt over the match (the leave prompt) is answered through the controls like any other screen.
    private bool Overlay() => Game!.leave_panel.ActiveInHierarchy;

    private void Wait(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / _host.FrameTime));
        _host.Step(frames);
        _idleSeconds += frames * _host.FrameTime;
    }

    private void ClickOne(List<Selectable> controls)
    {
        double total = 0;
        foreach (var c in controls) total += Weight(c.GameObject.Name);
        double pick = _rng.NextDouble() * total;
        foreach (var c in controls)
        {
            pick -= Weight(c.GameObject.Name);
            if (pick > 0) continue;
            if (TryClick(c.GameObject.Name)) Clicks++;
            return;
        }
    }

    // The player leans towards the controls that move a career on, and rarely goes back.
    private static double Weight(string name)
    {
        if (name.Contains("back", StringComparison.Ordinal) || name.Contains("_no_btn", StringComparison.Ordinal)
            || name.Contains("cancel", StringComparison.Ordinal) || name.Contains("prev", StringComparison.Ordinal))
            return 1;
        if (name is "match_btn" or "free_match_btn") return 12;
        if (name.Contains("next", StringComparison.OrdinalIgnoreCase) || name.Contains("continue", StringComparison.Ordinal)
            || name.Contains("accept", StringComparison.Ordinal) || name.Contains("yes", StringComparison.Ordinal)
            || name.Contains("collect", StringComparison.Ordinal) || name.Contains("offer_btn", StringComparison.Ordinal)
            || name.Contains("buy", StringComparison.Ordinal) || name.Contains("ok_btn", StringComparison.Ordinal)
            || name.Contains("result_menu", StringComparison.Ordinal))
            return 8;
        return 2;
    }

    /// <summary>The shown, interactable controls a click at their centre would reach, in scene order.</summary>
    private List<Selectable> Reachable()
    {
        var found = new List<Selectable>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var duplicates = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in _host.Scene.AllObjects())
        {
            if (!o.ActiveInHierarchy || Never.Contains(o.Name)) continue;
            var control = o.GetComponent<Selectable>();
            if (control == null || !control.Enabled || !control.Interactable || control is Scrollbar) continue;
            if (!seen.Add(o.Name)) duplicates.Add(o.Name);
            found.Add(control);
        }
        // A click goes by name, so two shown controls of one name cannot be told apart; neither is used.
        found.RemoveAll(c => duplicates.Contains(c.GameObject.Name) || !Hits(c));
        return found;
    }

    private bool Hits(Selectable control)
    {
        try
        {
            var p = _host.ScreenPointOf(control.GameObject);
            return UiSystem.OwningControl(_host.Engine.Ui.HitTest(p)) == control;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private bool TryClick(string name)
    {
        try
        {
            _host.Click(name);
            return true;
        }
        catch (InvalidOperationException)
        {
            // Hidden, switched off or covered at this moment: the player looks again.
            _host.Step();
            return false;
        }
    }

    /// <summary>Plays the rally for <paramref name="seconds"/>: the pointer holds the pitch and follows the ball, with an aim that wanders.</summary>
    private void PlayFor(float seconds)
    {
        var scene = _host.Scene;
        var ball = scene.FindComponent<BallMovementScript>();
        var bat = scene.FindComponent<BatMovementScript>();
        var dragInput = scene.FindComponent<drag>();
        var camera = _host.Engine.MainCamera;
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / _host.FrameTime));
        if (ball == null || bat == null || dragInput == null || camera == null)
        {
            _host.Step(frames);
            return;
        }
        for (int i = 0; i < frames && Game!.isGamePlay; i++)
        {
            if (_rng.NextDouble() < 0.02) _aim = (float)(_rng.NextDouble() - 0.5) * 0.5f;
            if (_rng.NextDouble() < 0.002 && bat.shots_btn.Length == 2)
            {
                // Off the pitch first, or the tap would drag the batsman to the button.
                Release();
                var button = bat.shots_btn[_rng.Next(2)];
                if (button.ActiveInHierarchy && TryClick(button.Name)) Clicks++;
                continue;
            }
            float z = Math.Clamp(ball.Transform.Position.Z + 0.115f + _aim, -0.602f, 0.815f);
            var s = camera.WorldToScreenPoint(new Vector3(CreaseX, 0.204f, z));
            var point = new Vector2(s.X, s.Y + 40f);
            if (!_held || dragInput.once)
            {
                _host.PointerDown(point);
                _held = true;
            }
            else
            {
                _host.PointerMove(point);
            }
            _host.Step();
        }
    }

    private void Release()
    {
        if (!_held) return;
        _host.PointerUp();
        _held = false;
    }
}
