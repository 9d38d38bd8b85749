using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The three carousels of the menus: free-match mode (0), team (1) and bat (2). Each arrow moves its
/// index by one and sets a target for the carousel's scroll bar; once an arrow has been pressed the bar
/// glides a fifth of the remaining way to its target every frame.
/// </summary>
public sealed partial class SliderMenu : Component, IStartHook, IFrameHook
{
    private const int LastMode = 3;
    private const int LastTeam = 8;
    private const int LastBat = 9;
    private const int PriceStep = 50000;
    private const float Glide = 0.2f;

    /// <summary>The game controller whose choices the carousels show and change; set when the scene is made.</summary>
    public GameManager Game = null!;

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

    void IStartHook.OnStart()
    {
        ScrollSteps = 1f / (LevelThumbnails.Count - 1f);
        ScrollSteps1 = 1f / (teamthumbnails.Count - 1f);
        ScrollSteps2 = 1f / (playerthumbnail.Count - 1f);

        // An arrow that points past the end of its carousel starts switched off, so no press can move an
        // index (or the bat price shown with it) beyond its range.
        var gm = Game;
        int team = gm?.team_no ?? 0;
        int bat = gm?.bat_no ?? 0;
        previousarrow1.Interactable = team > 0;
        nextarrow1.Interactable = team < LastTeam;
        previousarrow2.Interactable = bat > 0;
        nextarrow2.Interactable = bat < LastBat;
        if (gm != null && bat > 0) OpenOnBat(gm, bat);
    }

    /// <summary>
    /// Puts the bat carousel on the bat a restart brought back into use: its page, its price as the arrows
    /// would have counted it from bat 0, and the use button instead of the buy button.
    /// </summary>
    private void OpenOnBat(GameManager gm, int bat)
    {
        // Bats 1 to 4 each add a step to the price; from bat 4 on it stays at the top price.
        btn_cash = Math.Clamp(btn_cash + PriceStep * Math.Min(bat, 4), 150000, 300000);
        buy_btntext.SetNumber(btn_cash);
        k2 = Math.Clamp(bat * ScrollSteps2, 0f, 1f);
        HorizontalScrollBar2.Value = k2;
        ShowBatChoice(gm);
    }

    void IFrameHook.OnFrame()
    {
        var gm = Game;
        if (gm != null) freematch.Interactable = gm.freeMode != LastMode;
        HorizontalScrollBar.GameObject.SetActive(Enable_Show_ScrollBar);
        if (ButtonClicked) GlideTo(HorizontalScrollBar, k);
        if (ButtonClicked1) GlideTo(HorizontalScrollBar1, k1);
        if (ButtonClicked2) GlideTo(HorizontalScrollBar2, k2);
    }

    private static void GlideTo(Scrollbar bar, float target) => bar.Value += (target - bar.Value) * Glide;

    private static float Step(float target, float step) => Math.Clamp(target + step, 0f, 1f);

    /// <summary>Carousel 0, next free-match mode.</summary>
    public void NextButton()
    {
        Log.Write("next");
        var gm = Game;
        gm.freeMode = Math.Clamp(gm.freeMode + 1, 0, LastMode);
        k = Step(k, ScrollSteps);
        ButtonClicked = true;
    }

    /// <summary>Carousel 0, previous free-match mode.</summary>
    public void PreviousButton()
    {
        var gm = Game;
        gm.freeMode = Math.Clamp(gm.freeMode - 1, 0, LastMode);
        k = Step(k, -ScrollSteps);
        ButtonClicked = true;
    }

    /// <summary>Carousel 1, next team.</summary>
    public void NextButton1()
    {
        var gm = Game;
        previousarrow1.Interactable = true;
        gm.team_no = Math.Clamp(gm.team_no + 1, 0, LastTeam);
        Log.Write(NumberText.Of(gm.team_no));
        k1 = Step(k1, ScrollSteps1);
        ButtonClicked1 = true;
        if (gm.team_no >= LastTeam) nextarrow1.Interactable = false;
    }

    /// <summary>Carousel 1, previous team.</summary>
    public void PreviousButton1()
    {
        var gm = Game;
        nextarrow1.Interactable = true;
        gm.team_no = Math.Clamp(gm.team_no - 1, 0, LastTeam);
        Log.Write(NumberText.Of(gm.team_no));
        k1 = Step(k1, -ScrollSteps1);
        ButtonClicked1 = true;
        if (gm.team_no <= 0) previousarrow1.Interactable = false;
    }

    /// <summary>Carousel 2, next bat: bats 1 to 4 each cost 50000 more than the one before.</summary>
    public void NextButton2()
    {
        var gm = Game;
        previousarrow2.Interactable = true;
        int before = gm.bat_no;
        gm.bat_no = Math.Clamp(gm.bat_no + 1, 0, LastBat);
        if (gm.bat_no != before && gm.bat_no >= 1 && gm.bat_no <= 4)
        {
            btn_cash += PriceStep;
            buy_btntext.SetNumber(btn_cash);
            btn_cash = Math.Clamp(btn_cash, 150000, 300000);
        }
        k2 = Step(k2, ScrollSteps2);
        ButtonClicked2 = true;
        if (gm.bat_no >= LastBat) nextarrow2.Interactable = false;
        ShowBatChoice(gm);
    }

    /// <summary>Carousel 2, previous bat.</summary>
    public void PreviousButton2()
    {
        var gm = Game;
        int before = gm.bat_no;
        gm.bat_no -= 1;
        nextarrow2.Interactable = true;
        gm.bat_no = Math.Clamp(gm.bat_no, 0, LastBat);
        // At bat 0 there is nothing to go back to; the price must not drop below the first bat's.
        if (gm.bat_no != before && gm.bat_no >= 0 && gm.bat_no <= 3)
        {
            btn_cash -= PriceStep;
            buy_btntext.SetNumber(btn_cash);
            btn_cash = Math.Clamp(btn_cash, 100000, 300000);
        }
        k2 = Step(k2, -ScrollSteps2);
        ButtonClicked2 = true;
        if (gm.bat_no <= 0) previousarrow2.Interactable = false;
        ShowBatChoice(gm);
    }

    /// <summary>An owned bat goes on with the next button; a buyable one is offered for sale, a locked one says what opens it.</summary>
    private void ShowBatChoice(GameManager gm)
    {
        next_btn.Interactable = gm.isbatselect[gm.bat_no] == 2;
        gm.ShowBatOnView();
    }

    // The carousels' arrows are bound by name.
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.For<SliderMenu>()
            .Add(nameof(NextButton), static c => c.NextButton())
            .Add(nameof(NextButton1), static c => c.NextButton1())
            .Add(nameof(NextButton2), static c => c.NextButton2())
            .Add(nameof(PreviousButton), static c => c.PreviousButton())
            .Add(nameof(PreviousButton1), static c => c.PreviousButton1())
            .Add(nameof(PreviousButton2), static c => c.PreviousButton2());
    }
}
