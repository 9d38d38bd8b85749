using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The one ball of a match: carried along the pitch each physics step, bounced off the side walls, and the bookkeeping of each strike.</summary>
public sealed partial class BallMovementScript : Component, ICreatedHook
{
    public static BallMovementScript? instance;

    public Rigidbody rb = null!;
    public float ballSpeed = 2.5f;
    public Vector3 direction = new(1, 0, 0);
    public bool isAiscore;
    public bool isPlayerscore;

    void ICreatedHook.OnCreated() => instance = this;
}
