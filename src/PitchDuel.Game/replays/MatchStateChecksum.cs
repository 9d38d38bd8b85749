using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// A checksum of what a match is at one instant, apart from any store: the ball's position, heading, speed and
/// velocity, the opponent's position, both sides' runs and wickets, the clock and whether play is on. Floats
/// count by their bits, so two runs agree only when they left bit-identical state behind. The player's batsman
/// is left out: he stands where the player put him, which is what a recording keeps, not what it reaches.
/// </summary>
public static class MatchStateChecksum
{
    /// <summary>The checksum of the match <paramref name="match"/> played by these objects, now.</summary>
    public static ulong Of(Match match, BallMovementScript ball, Transform opponentBatsman)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(ball);
        var h = new StateHash();
        h.Add(ball.Transform.Position);
        h.Add(ball.direction);
        h.Add(ball.ballSpeed);
        h.Add(ball.rb?.Velocity ?? Vector3.Zero);
        h.Add(opponentBatsman.Position);
        h.Add(match.Player.Runs);
        h.Add(match.Opponent.Runs);
        h.Add(match.Player.Wickets);
        h.Add(match.Opponent.Wickets);
        h.Add(match.SecondsLeft);
        h.Add(match.SubSecond);
        h.Add((match.IsPlaying ? 1u : 0u) | (match.IsOver ? 2u : 0u));
        return h.Value;
    }
}
