using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Gameplay;

/// <summary>
/// Stands in for the game controller's play switch on a pitch without one: while the match's rally is off
/// the ball, the opponent and the drag input stop and the ball's body is held, as they are in the game.
/// </summary>
internal sealed class RallySwitch : Component, IFrameHook
{
    public required Match Match { get; init; }
    public BallMovementScript Ball { get; set; } = null!;
    public AiMovement Opponent { get; set; } = null!;
    public drag Drag { get; set; } = null!;

    void IFrameHook.OnFrame()
    {
        bool play = Match.IsPlaying;
        Ball.Enabled = play;
        Opponent.Enabled = play;
        Drag.Enabled = play;
        if (Ball.rb.IsKinematic == play) Ball.rb.IsKinematic = !play;
    }
}
