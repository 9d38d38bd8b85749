/*
 * Tests SliderMenu on a small hand-built scene instead of the full game. CarouselGame.Build
 * creates the controls and binds the arrows to the menu, the constructor runs one frame, and the
 * tests then press arrows by name. Results are read from three places: page indices from
 * GameManager, glide targets and price from SliderMenu, and visibility and labels from the host.
 * The helpers Index and Target map a carousel number to the matching fields, so one theory can
 * cover all three carousels.
 */
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Frontend;

/// <summary>The three carousels on a small scene of arrows, scroll bars and thumbnails (4, 9 and 10 pages).</summary>
public sealed class SliderMenuTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SliderMenuTests()
    {
        _host = new HeadlessHost(new CarouselGame());
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private SliderMenu Menu => _host.Scene.FindComponent<SliderMenu>()!;

    private GameManager Game => _host.Scene.FindComponent<GameManager>()!;

    /// <summary>
    /// Click throws on a disabled arrow, so where arrows switch off at the ends, the count must not
    /// exceed the pages left in that direction.
    /// </summary>
    private void Press(string arrow, int times)
    {
        for (int i = 0; i < times; i++) _host.Click(arrow);
    }

    private bool Pressable(string control) => _host.Find(control).GetComponent<Button>()!.Interactable;

    /// <summary>Each carousel: its arrows, its index, its target, its last index, and whether its arrows switch off at the ends.</summary>
    public static TheoryData<int, string, string, int, bool> Carousels => new()
    {
        { 0, "nextarrow0", "previousarrow0", 3, false },
        { 1, "nextarrow1", "previousarrow1", 8, true },
        { 2, "nextarrow2", "previousarrow2", 9, true },
    };

    private int Index(int carousel) => carousel switch { 0 => Game.freeMode, 1 => Game.team_no, _ => Game.bat_no };

    /// <summary>
    /// The position a carousel's bar glides to, from 0 on the first page to 1 on the last. One
    /// press on the team carousel therefore moves it by 1/8.
    /// </summary>
    private float Target(int carousel) => carousel switch { 0 => Menu.k, 1 => Menu.k1, _ => Menu.k2 };

    [Theory]
    [MemberData(nameof(Carousels))]
    public void Each_carousel_stops_at_both_ends(int carousel, string next, string previous, int last, bool arrowsSwitchOff)
    {
        // Only the mode carousel keeps its arrows on at the ends, so only there can extra presses
        // show that the index is held at 0. On the others this press would throw.
        if (!arrowsSwitchOff) Press(previous, 2);
        Assert.Equal(0, Index(carousel));
        Assert.Equal(0f, Target(carousel));

        // The mode carousel gets 3 + 3 = 6 presses and must still end at index 3. The others get
        // exactly 8 or 9, since one more would throw.
        int presses = arrowsSwitchOff ? last : last + 3;
        Press(next, presses);
        Assert.Equal(last, Index(carousel));
        Assert.Equal(1f, Target(carousel), 5);
        Assert.Equal(!arrowsSwitchOff, Pressable(next));

        presses = arrowsSwitchOff ? last : last + 3;
        Press(previous, presses);
        Assert.Equal(0, Index(carousel));
        Assert.Equal(0f, Target(carousel), 5);
        Assert.Equal(!arrowsSwitchOff, Pressable(previous));
        Assert.True(Pressable(next));
    }

    [Fact]
    public void At_the_start_the_team_and_bat_carousels_cannot_go_back_past_their_first_page()
    {
        Assert.False(Pressable("previousarrow1"));
        Assert.False(Pressable("previousarrow2"));
        Assert.True(Pressable("nextarrow1"));
        Assert.True(Pressable("nextarrow2"));
        Assert.Throws<InvalidOperationException>(() => _host.Click("previousarrow2"));
        Assert.Equal(100000, Menu.btn_cash);
    }

    [Fact]
    public void Going_back_from_the_first_bat_in_code_leaves_the_price_alone()
    {
        // Calling the method directly goes round the disabled arrow, so the method itself has to
        // hold the index at 0 and keep the price.
        Menu.PreviousButton2();

        Assert.Equal(0, Game.bat_no);
        Assert.Equal(100000, Menu.btn_cash);
        Assert.Equal("", _host.Label("buy_btntext"));
    }

    /// <summary>The price shown and kept at each bat, walking up from bat 0.</summary>
    public static TheoryData<int, int> PricesGoingUp => new()
    {
        { 1, 150000 }, { 2, 200000 }, { 3, 250000 }, { 4, 300000 }, { 5, 300000 }, { 9, 300000 },
    };

    [Theory]
    [MemberData(nameof(PricesGoingUp))]
    public void Walking_up_the_bats_shows_each_price(int bat, int price)
    {
        Press("nextarrow2", bat);

        Assert.Equal(bat, Game.bat_no);
        Assert.Equal(price, Menu.btn_cash);
        Assert.Equal(NumberText.Of(price), _host.Label("buy_btntext"));
    }

    /// <summary>The price shown and kept at each bat, walking back down from bat 9.</summary>
    public static TheoryData<int, int> PricesGoingDown => new()
    {
        { 8, 300000 }, { 5, 300000 }, { 4, 300000 }, { 3, 250000 }, { 2, 200000 }, { 1, 150000 }, { 0, 100000 },
    };

    [Theory]
    [MemberData(nameof(PricesGoingDown))]
    public void Walking_back_down_the_bats_shows_each_price(int bat, int price)
    {
        // Going to the last bat first makes each case arrive from above. Bat 3, for example, is
        // reached with 9 - 3 = 6 presses back.
        Press("nextarrow2", 9);

        Press("previousarrow2", 9 - bat);

        Assert.Equal(bat, Game.bat_no);
        Assert.Equal(price, Menu.btn_cash);
        Assert.Equal(NumberText.Of(price), _host.Label("buy_btntext"));
    }

    [Fact]
    public void An_owned_bat_goes_on_with_next_a_buyable_one_is_offered_for_sale_and_a_locked_one_says_what_opens_it()
    {
        // A value of 2 marks a bat as owned and 1 as buyable. Bat 3 keeps the value it starts
        // with, which the menu treats as locked, so the three clicks below meet each state in
        // turn.
        Game.isbatselect[0] = 2;
        Game.isbatselect[1] = 2;
        Game.isbatselect[2] = 1;

        _host.Click("nextarrow2");
        Assert.True(Pressable("next_btn"));
        Assert.False(_host.IsShown("buy_btn"));
        Assert.False(_host.IsShown("bat_locked"));

        _host.Click("nextarrow2");
        Assert.False(Pressable("next_btn"));
        Assert.True(_host.IsShown("buy_btn"));
        Assert.False(_host.IsShown("bat_locked"));

        _host.Click("nextarrow2");
        Assert.False(Pressable("next_btn"));
        Assert.False(_host.IsShown("buy_btn"));
        Assert.True(_host.IsShown("bat_locked"));
        Assert.Equal("Opens at $250,000 cash", _host.Label("bat_locked_text"));

        // Three presses lead from locked bat 3 back to owned bat 0, so the lock and the sale
        // button must also be cleared on the way down.
        _host.Click("previousarrow2");
        _host.Click("previousarrow2");
        _host.Click("previousarrow2");
        Assert.True(Pressable("next_btn"));
        Assert.False(_host.IsShown("buy_btn"));
        Assert.False(_host.IsShown("bat_locked"));
    }

    [Fact]
    public void A_bar_follows_the_player_until_an_arrow_is_pressed_then_glides_a_fifth_of_the_way_each_frame()
    {
        // Stands for the player dragging the bar. With no arrow pressed yet, five frames must
        // leave the value alone.
        Menu.HorizontalScrollBar1.Value = 0.5f;
        _host.Step(5);
        Assert.Equal(0.5f, Menu.HorizontalScrollBar1.Value);

        Menu.HorizontalScrollBar1.Value = 0f;
        _host.Click("nextarrow1");
        float target = 1f / 8f;
        // The click already includes one frame of gliding: a fifth of 0.125 is 0.025.
        Assert.Equal(target * 0.2f, Menu.HorizontalScrollBar1.Value, 5);

        _host.Step(9);
        // Nine more frames make ten. Each leaves 0.8 of the remaining distance, so the bar has
        // covered 1 - 0.8^10, about 0.893 of the way, and stands near 0.1116.
        Assert.Equal(target * (1f - MathF.Pow(0.8f, 10)), Menu.HorizontalScrollBar1.Value, 5);
    }

    [Fact]
    public void The_free_match_button_switches_off_on_the_last_mode_and_the_mode_bar_shows_only_when_asked()
    {
        Assert.True(Pressable("freematch"));
        Assert.False(_host.IsShown("bar0"));

        Press("nextarrow0", 3);
        Assert.False(Pressable("freematch"));

        // The click that follows does two jobs: it leaves the last mode, which switches the
        // free-match button on again, and it gives the menu a frame in which to show the bar.
        Menu.Enable_Show_ScrollBar = true;
        _host.Click("previousarrow0");
        Assert.True(Pressable("freematch"));
        Assert.True(_host.IsShown("bar0"));
    }

    [Fact]
    public void Gliding_bars_allocate_nothing_per_frame()
    {
        _host.ClickAll("nextarrow0", "nextarrow1", "nextarrow2");
        var frame = (IFrameHook)Menu;
        // One call before measuring keeps first-call costs out of the count. The loop then calls
        // the hook directly, so nothing the host allocates in a frame is counted.
        frame.OnFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) frame.OnFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Arrows, bars, thumbnails and the bat buttons on one canvas, bound as the menus bind them.</summary>
    private sealed class CarouselGame : IGame
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } = new[] { new SceneDefinition("Carousels", Build) };

        private static void Build(Scene scene)
        {
            var gameObject = scene.Create("game");
            // Switched off before the manager is added and left so: the tests use the manager only
            // for the fields it holds.
            gameObject.SetActive(false);
            var gm = gameObject.AddComponent<GameManager>();

            var canvas = scene.CreateUi("canvas");
            canvas.AddComponent<Canvas>();
            var host = scene.CreateUi("carousels", canvas);
            host.Rect!.Stretch();
            var menu = host.AddComponent<SliderMenu>();
            menu.Game = gm;

            int slot = 0;
            // Places buttons ten to a row, 160 apart and 140 wide, so neighbours keep a gap of 20
            // and do not cover each other. Without an operation the button is left unbound, as for
            // those whose state alone is tested.
            Button ButtonAt(string name, string? operation = null)
            {
                var o = scene.CreateUi(name, canvas);
                o.Rect!.Place(new Vector2(0, 1), new Vector2(100 + 160 * (slot % 10), -100 - 160 * (slot / 10)), new Vector2(140, 140));
                slot++;
                o.AddComponent<Image>();
                var b = o.AddComponent<Button>();
                if (operation != null) b.Bind(menu, operation);
                return b;
            }

            ButtonAt("nextarrow0", "NextButton");
            ButtonAt("previousarrow0", "PreviousButton");
            menu.nextarrow1 = ButtonAt("nextarrow1", "NextButton1");
            menu.previousarrow1 = ButtonAt("previousarrow1", "PreviousButton1");
            menu.nextarrow2 = ButtonAt("nextarrow2", "NextButton2");
            menu.previousarrow2 = ButtonAt("previousarrow2", "PreviousButton2");
            menu.freematch = ButtonAt("freematch");
            menu.next_btn = ButtonAt("next_btn");
            gm.buy_btn = ButtonAt("buy_btn").GameObject;
            gm.BatLockedTag = scene.CreateUi("bat_locked", canvas);
            // A child of the lock tag, so the text is shown and hidden with it.
            gm.BatLockedText = scene.CreateUi("bat_locked_text", gm.BatLockedTag).AddComponent<Label>();
            menu.buy_btntext = scene.CreateUi("buy_btntext", canvas).AddComponent<Label>();

            Scrollbar Bar(string name)
            {
                var o = scene.CreateUi(name, canvas);
                // Continues the buttons' slot count: nine buttons use 0 to 8, so the bars take 9
                // to 11. At 80 apart and 40 high they do not overlap each other.
                o.Rect!.Place(new Vector2(0.5f, 0), new Vector2(0, 60 + 80 * slot++), new Vector2(800, 40));
                return o.AddComponent<Scrollbar>();
            }

            menu.HorizontalScrollBar = Bar("bar0");
            menu.HorizontalScrollBar1 = Bar("bar1");
            menu.HorizontalScrollBar2 = Bar("bar2");

            // The counts 4, 9 and 10 go with the last indices 3, 8 and 9 in Carousels; change them
            // together.
            for (int i = 0; i < 4; i++) menu.LevelThumbnails.Add(scene.CreateUi("mode" + i, host));
            for (int i = 0; i < 9; i++) menu.teamthumbnails.Add(scene.CreateUi("team" + i, host));
            for (int i = 0; i < 10; i++) menu.playerthumbnail.Add(scene.CreateUi("bat" + i, host));
        }
    }
}
