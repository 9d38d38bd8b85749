/*
 * Walks the screens with simulated keys and gamepad buttons and compares the focused control with
 * the order the focus ring reports. TabTo is the usual way to a control, after which Enter presses
 * it, so a test also fails when the control cannot be reached by Tab. Ring, Focused and IsInside
 * read the live scene on each call, which matters because the reachable controls change with every
 * screen or prompt. The pointer is used only where a test is about losing focus or needs a quick
 * way to a screen.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Menus;

/// <summary>The screens walked without a mouse: the focus ring, Enter and A, Esc and B.</summary>
public sealed class KeyboardMenuTests
{
    /// <summary>
    /// Gives null when nothing has the focus, which TabTo treats as simply not there yet.
    /// </summary>
    private static string? Focused(HeadlessHost h) => h.Engine.Ui.Focused?.GameObject.Name;

    private static FocusRing Ring(HeadlessHost h) => h.Find("FocusRing").GetRequiredComponent<FocusRing>();

    // Tab until the named control has the focus, failing after a full round.
    private static void TabTo(HeadlessHost h, string name)
    {
        // The round is counted on the current screen before any press. With 3 controls the loop
        // allows up to 4 presses, enough to enter the ring from no focus and pass every control.
        // No key is pressed if the control already has the focus.
        int round = Ring(h).Order().Count;
        for (int i = 0; i <= round && Focused(h) != name; i++) h.PressKey(Key.Tab);
        Assert.Equal(name, Focused(h));
    }

    private static bool IsInside(GameObject o, GameObject panel)
    {
        // The walk starts at the object itself, so a panel counts as inside itself, and ends at a
        // root, whose parent is null.
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == panel) return true;
        }
        return false;
    }

    [Fact]
    public void Tab_walks_the_main_menus_reachable_buttons_in_reading_order_and_shift_tab_walks_back()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        Assert.Null(h.Engine.Ui.Focused);
        var order = Ring(h).Order().Select(s => (string?)s.GameObject.Name).ToList();
        Assert.Contains("free_match_btn", order);
        Assert.Contains("quit_btn", order);
        // Only what a click could reach: every one is shown and uncovered, the menu's tiles in rows.
        Assert.All(Ring(h).Order(), s => Assert.True(h.Engine.Ui.IsReachable(s)));
        Assert.True(order.IndexOf("profile_btn") < order.IndexOf("shop_btn"));
        Assert.True(order.IndexOf("shop_btn") < order.IndexOf("rewards_btn"));

        var walked = new List<string?>();
        // With no focus at the start, the first Tab lands on the first control, so as many presses
        // as there are controls visit each one once. The next Tab has to wrap to the start.
        for (int i = 0; i < order.Count; i++)
        {
            h.PressKey(Key.Tab);
            walked.Add(Focused(h));
        }
        Assert.Equal(order, walked);
        h.PressKey(Key.Tab);
        Assert.Equal(order[0], Focused(h));

        // Shift is held only for this one Tab, which wraps backwards from the first control to the
        // last. Up and Down then step one back and one forward from there.
        h.HoldKey(Key.LeftShift);
        h.PressKey(Key.Tab);
        h.ReleaseKey(Key.LeftShift);
        Assert.Equal(order[^1], Focused(h));
        h.PressKey(Key.Up);
        Assert.Equal(order[^2], Focused(h));
        h.PressKey(Key.Down);
        Assert.Equal(order[^1], Focused(h));
    }

    [Fact]
    public void A_paid_match_is_set_up_with_tab_and_enter_alone_up_to_the_opponent_search()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        // The order matters: each button is reachable only on the screen that the earlier presses
        // opened, and a fee or length is picked before its next button.
        foreach (var button in new[] { "match_btn", "lobby_next_btn", "team_choice_next_btn", "team_sheet_next_btn", "fee_btn_1", "nextBtn", "length_btn_1", "length_next_btn" })
        {
            TabTo(h, button);
            h.PressKey(Key.Enter);
        }
        Assert.Equal(Screen.Search, m.Gm.Screens.Current);
        h.StepSeconds(MatchSession.SearchSeconds);
        m.WaitForPlay();
        Assert.Equal(Screen.Match, m.Gm.Screens.Current);
    }

    [Fact]
    public void Over_a_prompt_the_focus_visits_only_the_prompts_buttons_and_a_gamepad_walks_and_presses_them()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        TabTo(h, "quit_btn");
        h.PressKey(Key.Enter);
        Assert.True(h.IsShown("Quit_panel"));
        // The focus left the covered menu button.
        Assert.Null(h.Engine.Ui.Focused);
        var order = Ring(h).Order().Select(s => s.GameObject.Name).ToList();
        Assert.Equal(2, order.Count);
        var prompt = h.Find("Quit_panel");
        Assert.All(Ring(h).Order(), c => Assert.True(IsInside(c.GameObject, prompt), c.GameObject.Name));

        h.ConnectGamepad();
        // A first press shows where the focus starts rather than pressing something unseen.
        h.PressPadButton(GamepadButton.A);
        Assert.NotNull(h.Engine.Ui.Focused);
        Assert.True(h.IsShown("Quit_panel"));
        // Moves off the yes button if the focus began there. With two buttons one move is enough,
        // and none is needed if it began on the other.
        for (int i = 0; i < 2 && h.Engine.Ui.Focused!.GameObject.Name.Contains("yes", StringComparison.OrdinalIgnoreCase); i++)
            h.PressPadButton(GamepadButton.DPadRight);
        h.PressPadButton(GamepadButton.A);
        Assert.False(h.IsShown("Quit_panel"));
        // Together with the closed prompt, this shows that the button pressed was the one that
        // declines.
        Assert.False(h.Engine.QuitRequested);
    }

    [Fact]
    public void A_pointer_press_takes_the_focus_away_and_a_covered_or_hidden_control_never_keeps_it()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        TabTo(h, "profile_btn");
        h.Click("settings_btn");
        Assert.Null(h.Engine.Ui.Focused);

        h.Click("back_settings_btn");
        TabTo(h, "settings_btn");
        h.PressKey(Key.Enter);
        // The pressed button went with its screen, and the focus with it: Enter presses nothing unseen.
        Assert.Equal(Screen.Settings, m.Gm.Screens.Current);
        Assert.Null(h.Engine.Ui.Focused);
        h.PressKey(Key.Tab);
        Assert.NotNull(h.Engine.Ui.Focused);
        Assert.True(h.Engine.Ui.IsReachable(h.Engine.Ui.Focused!));
    }

    [Fact]
    public void The_name_field_takes_the_keyboard_after_enter_until_enter_and_the_name_is_saved_from_the_keys()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        TabTo(h, "profile_btn");
        h.PressKey(Key.Enter);
        TabTo(h, "edit_profile_btn");
        h.PressKey(Key.Enter);
        Assert.Equal(Screen.ProfileEdit, m.Gm.Screens.Current);
        TabTo(h, "iName");
        h.PressKey(Key.Enter);
        Assert.True(m.Gm.iName.IsFocused);
        // Emptied first, so the name compared below comes from the typed keys alone.
        m.Gm.iName.Text = "";
        // Letters and arrows are the field's while it is being typed into.
        h.PressKey(Key.Down);
        Assert.Equal("iName", Focused(h));
        h.Type("Asha");
        h.PressKey(Key.Enter);
        Assert.False(m.Gm.iName.IsFocused);
        // Enter ends the typing but leaves the focus on the field, so the next walk goes on from
        // here.
        Assert.Equal("iName", Focused(h));
        Assert.Equal("Asha", m.Gm.iName.Text);

        TabTo(h, "profile_edit_yes_btn");
        h.PressKey(Key.Enter);
        Assert.Equal("Asha", m.Gm.playerName_text.Text);
    }

    [Fact]
    public void On_the_settings_the_music_volume_is_moved_with_the_arrows_and_kept_after_a_restart()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        TabTo(h, "settings_btn");
        h.PressKey(Key.Enter);
        TabTo(h, "music_volume_slider");
        var slider = h.Find("music_volume_slider").GetRequiredComponent<Slider>();
        float start = slider.Value;

        h.PressKey(Key.Left);
        // Two steps down leave room for the step up that follows.
        h.PressKey(Key.Left);
        Assert.Equal("music_volume_slider", Focused(h));
        float lowered = slider.Value;
        Assert.True(lowered < start, $"the volume went from {start} to {lowered}");
        h.PressKey(Key.Right);
        Assert.True(slider.Value > lowered);
        // Down still moves the focus on.
        h.PressKey(Key.Down);
        Assert.NotEqual("music_volume_slider", Focused(h));

        float kept = slider.Value;
        m.Restart();
        // The slider is looked up again through the session's host, since h and slider were taken
        // before the restart. The values are compared to three decimal places.
        Assert.Equal(kept, m.Host.Find("music_volume_slider").GetRequiredComponent<Slider>().Value, 3);
    }

    /// <summary>Clicks that reach a screen, and the screen Esc or B goes back to from there.</summary>
    public static TheoryData<string[], Screen, Screen> Backs() => new()
    {
        { ["profile_btn"], Screen.Profile, Screen.MainMenu },
        { ["profile_btn", "edit_profile_btn"], Screen.ProfileEdit, Screen.Profile },
        { ["settings_btn"], Screen.Settings, Screen.MainMenu },
        { ["rewards_btn"], Screen.Rewards, Screen.MainMenu },
        { ["shop_btn"], Screen.Shop, Screen.MainMenu },
        { ["ranking_btn"], Screen.Ranking, Screen.MainMenu },
        { ["tutorial_btn"], Screen.HowToPlay, Screen.MainMenu },
        { ["match_btn"], Screen.Lobby, Screen.MainMenu },
        { ["match_btn", "lobby_next_btn"], Screen.TeamChoice, Screen.Lobby },
        { ["match_btn", "lobby_next_btn", "team_choice_next_btn"], Screen.TeamSheet, Screen.TeamChoice },
        { ["match_btn", "lobby_next_btn", "team_choice_next_btn", "team_sheet_next_btn"], Screen.EntryFee, Screen.Lobby },
        { ["match_btn", "lobby_next_btn", "team_choice_next_btn", "team_sheet_next_btn", "fee_btn_1", "nextBtn"], Screen.MatchLength, Screen.EntryFee },
        { ["match_btn", "lobby_next_btn", "team_choice_next_btn", "team_sheet_next_btn", "fee_btn_1", "nextBtn", "length_btn_1", "length_next_btn"], Screen.Search, Screen.MainMenu },
    };

    /// <summary>
    /// Back is not simply the screen before: the entry fee returns to the lobby, past the team
    /// sheet and team choice, and the search returns to the main menu.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backs))]
    public void Esc_and_a_gamepads_b_go_where_each_screens_back_button_goes(string[] clicks, Screen on, Screen back)
    {
        foreach (bool pad in new[] { false, true })
        {
            // Each device gets its own session, disposed at the end of the pass, so the pad run
            // starts from the menu and not from where Escape led.
            using var m = MatchSession.AtMainMenu();
            var h = m.Host;
            h.ClickAll(clicks);
            Assert.Equal(on, m.Gm.Screens.Current);
            if (pad)
            {
                h.ConnectGamepad();
                h.PressPadButton(GamepadButton.B);
            }
            else
            {
                h.PressKey(Key.Escape);
            }
            Assert.Equal(back, m.Gm.Screens.Current);
            // The search that was cancelled does not start a match later.
            h.StepSeconds(MatchSession.SearchSeconds + 1f);
            // The wait runs one second beyond the search time, so a search still alive would have
            // left this screen by now.
            Assert.Equal(back, m.Gm.Screens.Current);
        }
    }
}
