using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The player's batsman: decides each frame when he swings and when the swing meets the ball.</summary>
public sealed partial class BatMovementScript : Component, ICreatedHook
{
    public static BatMovementScript? instance;

    public Animator anim = null!;
    public Vector3 direction;
    public GameObject ball = null!;
    public GameObject bat = null!;
    public float batsmanReachLimitMax;
    public float batsmanReachLimitMin;
    public int counter;
    public bool isLeftClicked;
    public bool isRightClicked;
    public bool shotsOn;
    public int maxCounter;
    public Sprite[] unselectLevelSprite = Array.Empty<Sprite>();
    public Sprite[] selectLevelSprite = Array.Empty<Sprite>();
    public GameObject[] shots_btn = Array.Empty<GameObject>();

    void ICreatedHook.OnCreated() => instance = this;
}
