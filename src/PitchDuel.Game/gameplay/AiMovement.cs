using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The computer's batsman at the far end: slides towards the ball and plays its drawn stroke.</summary>
public sealed partial class AiMovement : Component, ICreatedHook
{
    public static AiMovement? instance;

    public Animator anim = null!;
    public float aiBatsmanReachLimitMax;
    public float aiBatsmanReachLimitMin;
    public float AITimeGap = 0.5f;
    public float AIPaddleSpeed = 0.5f;
    public float tc;
    public float reqZ;
    public bool isActive;
    public int aiCounter;
    public GameObject ball = null!;
    public int aIplayModes = 1;
    public int aImaxCounter;

    void ICreatedHook.OnCreated() => instance = this;
}
