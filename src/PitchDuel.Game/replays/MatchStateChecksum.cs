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
    // FNV-1a, 64-bit: the same in every process, unlike string and object hash codes.
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The checksum of the match <paramref name="match"/> played by these objects, now.</summary>
    public static ulong Of(Match match, BallMovementScript ball, Transform opponentBatsman)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(ball);
        ulong h = OffsetBasis;
        Mix(ref h, ball.Transform.Position);
        Mix(ref h, ball.direction);
        Mix(ref h, BitConverter.SingleToUInt32Bits(ball.ballSpeed));
        Mix(ref h, ball.rb?.Velocity ?? Vector3.Zero);
        Mix(ref h, opponentBatsman.Position);
        Mix(ref h, (uint)match.Player.Runs);
        Mix(ref h, (uint)match.Opponent.Runs);
        Mix(ref h, (uint)match.Player.Wickets);
        Mix(ref h, (uint)match.Opponent.Wickets);
        Mix(ref h, (uint)match.SecondsLeft);
        Mix(ref h, BitConverter.SingleToUInt32Bits(match.SubSecond));
        Mix(ref h, (match.IsPlaying ? 1u : 0u) | (match.IsOver ? 2u : 0u));
        return h;
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.X));
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.Y));
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Mix(ref ulong h, uint word)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(word >> (8 * i));
            h *= Prime;
        }
    }
}
