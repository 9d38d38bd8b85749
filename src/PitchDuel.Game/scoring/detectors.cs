using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The scoreboard of a match and the referee for boundaries, wickets and catches. It sits on the ball:
/// its zone tests use its own position, and it receives the ball's contacts.
/// </summary>
public sealed partial class detectors : Component, ICreatedHook
{
    public static detectors? instance;

    public Animator aianim = null!;
    public Animator playeranim = null!;
    public GameObject? ball;
    public int temppl = 1;
    public int tempai = 1;
    public int playerScore;
    public int aiscore;
    public int ai_sixes_counter;
    public int ai_fours_counter;
    public int player_sixes_counter;
    public int player_fours_counter;
    public int ai_out;
    public int player_out;
    public Label aiText = null!;
    public Label playerText = null!;
    public Label ai_sixes_text = null!;
    public Label ai_fours_text = null!;
    public Label player_sixes_text = null!;
    public Label player_fours_text = null!;
    public int isAicatch;
    public int isPlayercatch;
    public int aioutCount;
    public int playerOutcount;
    public GameObject six_prefab = null!;
    public GameObject four_prefab = null!;
    public GameObject out_prefab = null!;
    public GameObject? playerScript;
    public bool isGameOver;
    public int oppoOut;
    public int achvScore;
    public List<GameObject> lights = new();
    public int groundNumber;

    void ICreatedHook.OnCreated() => instance = this;
}
