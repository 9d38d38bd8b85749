using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Gameplay;

/// <summary>
/// The same deliveries in a free match of the game scene, played at different frame rates: a stroke is
/// decided where the ball moves, so every ball is met or missed alike however often frames are drawn.
/// </summary>
public sealed class FrameRateStrokeTests
{
    public enum End { Player, Opponent }

    /// <summary>
    /// One ball: which end it travels to, where it starts along the pitch (the starts step through a
    /// physics step's travel, so the ball meets the frames at every phase), its speed (2 after a wicket,
    /// 2.5 after a wall), where the player holds his batsman, the shot button tapped before it, and
    /// whether it must be met.
    /// </summary>
    public sealed record Delivery(End To, float StartX, float Speed, float GuardZ, string? Shot, bool Met);

    // The ball runs straight down the middle (z 0) at the player's wicket or the opponent's. A guard at
    // 0.1 puts the middle inside the player's blade (0.25 behind the bat to 0.02 beyond it); at 0.5 the
    // blade is well clear of it and the ball bowls him. The opponent stands in line at his guard.
    private static readonly Delivery[] Deliveries =
    {
        new(End.Player, 0.300f, 2.5f, 0.1f, null, true),
        new(End.Player, 0.3125f, 2.5f, 0.1f, null, true),
        new(End.Player, 0.325f, 2.5f, 0.1f, null, true),
        new(End.Player, 0.3375f, 2.5f, 0.1f, null, true),
        new(End.Player, 0.300f, 2f, 0.1f, null, true),
        new(End.Player, 0.310f, 2f, 0.1f, null, true),
        new(End.Player, 0.320f, 2f, 0.1f, null, true),
        new(End.Player, 0.330f, 2f, 0.1f, null, true),
        new(End.Player, 0.305f, 2.5f, 0.5f, null, false),
        new(End.Player, 0.315f, 2f, 0.5f, null, false),
        new(End.Player, 0.100f, 2.5f, 0.1f, "left_shot_btn", true),
        new(End.Player, 0.115f, 2f, 0.1f, "off_shot_btn", true),
        new(End.Opponent, -0.30000f, 2.5f, 0.1f, null, true),
        new(End.Opponent, -0.30625f, 2.5f, 0.1f, null, true),
        new(End.Opponent, -0.31250f, 2.5f, 0.1f, null, true),
        new(End.Opponent, -0.31875f, 2.5f, 0.1f, null, true),
        new(End.Opponent, -0.32500f, 2.5f, 0.1f, null, true),
        new(End.Opponent, -0.33125f, 2.5f, 0.1f, null, true),
        new(End.Opponent, -0.33750f, 2.5f, 0.1f, null, true),
        new(End.Opponent, -0.34375f, 2.5f, 0.1f, null, true),
    };

    public static TheoryData<int> FrameRates() => new() { 30, 45, 60, 144 };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Every_delivery_is_met_or_missed_alike_at_every_frame_rate(int framesPerSecond)
    {
        using var m = MatchSession.AtMainMenu();
        m.Host.FrameTime = 1f / framesPerSecond;
        m.StartFreeMatch();

        var met = new List<bool>();
        foreach (var d in Deliveries) met.Add(Bowl(m, d));

        Assert.Equal(Deliveries.Select(d => d.Met), met);
    }

    /// <summary>Plays one delivery to its end: true when the bat at its end returned it, false when it bowled him.</summary>
    private static bool Bowl(MatchSession m, Delivery d)
    {
        var h = m.Host;
        m.WaitForPlay();
        // The ball first, so a ball just returned is gone before the bats are re-armed.
        var ball = m.Ball;
        var p = ball.Transform.Position;
        ball.Transform.Position = new Vector3(d.StartX, p.Y, 0f);
        ball.rb.Velocity = Vector3.Zero;
        ball.direction = new Vector3(d.To == End.Player ? 1f : -1f, 0f, 0f);
        ball.ballSpeed = d.Speed;
        // The bats re-armed and back at their guards, as after a wicket.
        m.Bat.resetPlayerParams();
        m.Ai.resetAiParams();
        if (d.Shot != null) h.Click(d.Shot);
        Hold(m, d.GuardZ);

        var score = m.Score;
        bool toPlayer = d.To == End.Player;
        int Strikes() => toPlayer ? m.Gm.hitCashCount : score.aiscore;
        int Outs() => toPlayer ? score.player_out : score.ai_out;
        int strikes = Strikes(), outs = Outs();
        h.RunUntil(() => Strikes() != strikes || Outs() != outs, (int)(3 / h.FrameTime), $"the end of {d}");
        return Outs() == outs;
    }

    // Takes hold of the pitch afresh, so the batsman stands under the finger at z.
    private static void Hold(MatchSession m, float z)
    {
        var h = m.Host;
        h.PointerUp();
        h.Step();
        var screen = h.Engine.MainCamera!.WorldToScreenPoint(new Vector3(0.952f, 0.204f, z));
        h.PointerDown(new Vector2(screen.X, screen.Y));
        h.Step();
        Assert.Equal(z, m.Bat.Transform.Position.Z, 3);
    }
}
