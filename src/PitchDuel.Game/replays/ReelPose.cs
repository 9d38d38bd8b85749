using System.Numerics;

namespace PitchDuel.Game;

/// <summary>
/// What a highlight shows at one physics step, in the pitch frame: where the ball and both batsmen stood, how
/// each bat was turned in its batsman's hand, and the score then.
/// </summary>
public readonly record struct ReelPose(
    Vector3 Ball, Vector3 Player, Vector3 Opponent, Quaternion PlayerBat, Quaternion OpponentBat,
    int PlayerRuns, int PlayerWickets, int OpponentRuns, int OpponentWickets);
