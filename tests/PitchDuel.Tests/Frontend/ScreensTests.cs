/*
 * Checks how Screens switches panels on and off as one screen replaces another. Each test builds
 * its own Fixture, which registers four screens with overlapping panel sets, then calls Show and
 * reads the result back through Shown, Shows, Current or the Changed event. The panels are created
 * directly, with no host or frames to run, so every effect is checked as soon as Show returns.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Frontend;

public sealed class ScreensTests
{
    /// <summary>
    /// Four screens the way the game overlaps them: a bar shared by the two menus, and a banner that stands over the
    /// match display. A prompt that is no screen's panel stands beside them.
    /// </summary>
    private sealed class Fixture
    {
        public readonly GameObject Menu = Panel("menu");
        public readonly GameObject Shop = Panel("shop");
        public readonly GameObject Bar = Panel("bar");
        public readonly GameObject Hud = Panel("hud");
        public readonly GameObject Banner = Panel("banner");
        public readonly GameObject Prompt = Panel("prompt");
        public readonly Screens Screens = new();

        public Fixture()
        {
            Screens.Register(Screen.MainMenu, Menu, Bar);
            Screens.Register(Screen.Shop, Shop, Bar);
            Screens.Register(Screen.Match, Hud);
            Screens.Register(Screen.MatchOver, Hud, Banner);
        }

        /// <summary>
        /// The order here fixes the order of names in Shown, so an expected string must read "shop
        /// bar" and not "bar shop". Prompt is left out because no screen owns it.
        /// </summary>
        public GameObject[] All => new[] { Menu, Shop, Bar, Hud, Banner };

        public string Shown() => string.Join(" ", All.Where(p => p.ActiveSelf).Select(p => p.Name));

        private static GameObject Panel(string name) => new(name, null, ui: true);
    }

    public static TheoryData<Screen, Screen, string> Switches => new()
    {
        { Screen.MainMenu, Screen.Shop, "shop bar" },
        { Screen.Shop, Screen.MainMenu, "menu bar" },
        { Screen.Shop, Screen.Match, "hud" },
        { Screen.Match, Screen.MatchOver, "hud banner" },
        { Screen.MatchOver, Screen.MainMenu, "menu bar" },
        { Screen.MatchOver, Screen.Match, "hud" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Showing_a_screen_hides_the_last_ones_panels_and_shows_its_own_with_the_shared_ones(Screen from, Screen to, string shown)
    {
        var f = new Fixture();
        // Panels start active, so this first Show must also hide those of screens that were never
        // up. Otherwise "hud" and "banner" would still turn up in the result for MainMenu to Shop.
        f.Screens.Show(from);

        f.Screens.Show(to);

        Assert.Equal(to, f.Screens.Current);
        Assert.Equal(shown, f.Shown());
    }

    [Fact]
    public void Registering_touches_no_panel_and_no_screen_is_up_until_one_is_shown()
    {
        var f = new Fixture();
        Assert.Equal(Screen.None, f.Screens.Current);
        Assert.All(f.All, p => Assert.True(p.ActiveSelf));
        // Menu is active at this point, yet Shows says false: it answers from the current screen's
        // panel set and not from the active flag.
        Assert.False(f.Screens.Shows(f.Menu));
        // None stands for no screen being up, so it cannot own panels.
        Assert.Throws<ArgumentException>(() => f.Screens.Register(Screen.None, f.Menu));
    }

    [Fact]
    public void A_prompt_that_is_no_screens_panel_keeps_its_own_state_across_screens()
    {
        var f = new Fixture();
        f.Prompt.SetActive(true);
        f.Screens.Show(Screen.Match);
        Assert.True(f.Prompt.ActiveSelf);

        f.Prompt.SetActive(false);
        f.Screens.Show(Screen.MainMenu);
        Assert.False(f.Prompt.ActiveSelf);
    }

    [Fact]
    public void Shows_tells_which_panels_the_screen_on_view_names()
    {
        var f = new Fixture();
        f.Screens.Show(Screen.MatchOver);
        Assert.True(f.Screens.Shows(f.Hud));
        Assert.True(f.Screens.Shows(f.Banner));
        Assert.False(f.Screens.Shows(f.Bar));
        Assert.False(f.Screens.Shows(f.Prompt));
    }

    [Fact]
    public void The_change_event_names_the_screen_left_and_the_one_shown_and_is_quiet_when_the_screen_stays()
    {
        var f = new Fixture();
        var changes = new List<(Screen From, Screen To)>();
        f.Screens.Changed += (from, to) => changes.Add((from, to));

        f.Screens.Show(Screen.MainMenu);
        f.Screens.Show(Screen.Shop);
        // Switched on behind the back of Screens, so the repeated Show has something to correct
        // while still raising no event.
        f.Menu.SetActive(true);
        f.Screens.Show(Screen.Shop);

        Assert.Equal(new[] { (Screen.None, Screen.MainMenu), (Screen.MainMenu, Screen.Shop) }, changes);
        // Showing the screen already up still puts its panels right.
        Assert.Equal("shop bar", f.Shown());
    }

    [Fact]
    public void A_screen_registered_again_shows_its_new_panels_and_hides_the_old_ones()
    {
        var f = new Fixture();
        // The second Register replaces the set instead of adding to it. Bar starts active and is
        // no longer named by Shop, so Show has to switch it off.
        f.Screens.Register(Screen.Shop, f.Shop);
        f.Screens.Show(Screen.Shop);
        Assert.Equal("shop", f.Shown());
    }
}
