using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The three carousels of the menus: free-match mode, team and bat.</summary>
public sealed partial class SliderMenu : Component, ICreatedHook
{
    public static SliderMenu? instance;

    public Button freematch = null!;
    public Label buy_btntext = null!;
    public int btn_cash = 100000;
    public Button next_btn = null!;
    public Button nextarrow1 = null!;
    public Button previousarrow1 = null!;
    public Button nextarrow2 = null!;
    public Button previousarrow2 = null!;
    public bool Enable_Show_ScrollBar;
    public Scrollbar HorizontalScrollBar = null!;
    public Scrollbar HorizontalScrollBar1 = null!;
    public Scrollbar HorizontalScrollBar2 = null!;
    public float k;
    public float k1;
    public float k2;
    public bool ButtonClicked;
    public bool ButtonClicked1;
    public bool ButtonClicked2;
    public List<GameObject> LevelThumbnails = new();
    public List<GameObject> teamthumbnails = new();
    public List<GameObject> playerthumbnail = new();
    public float ScrollSteps;
    public float ScrollSteps1;
    public float ScrollSteps2;

    void ICreatedHook.OnCreated() => instance = this;
}
