/*
 * Checks that Escape acts as the cautious answer: it opens the quit or leave prompt, and pressed
 * over a prompt it declines. Each test starts a fresh session, reaches its screen, presses the key
 * and reads the panels together with the state that a wrong answer would have changed.
 */
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Menus;

public class EscapeKeyTests
{
    [Fact]
    public void Esc_on_the_main_menu_asks_to_quit_and_a_second_esc_answers_no()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        h.PressKey(Key.Escape);
        Assert.True(h.IsShown("Quit_panel"));
        h.PressKey(Key.Escape);
        Assert.False(h.IsShown("Quit_panel"));
        Assert.True(h.IsShown("MainMenu"));
        // A closed panel alone would not tell no from yes, so the quit request is checked too.
        Assert.False(h.Engine.QuitRequested);
    }

    [Fact]
    public void Esc_during_a_match_freezes_it_behind_the_leave_prompt_and_a_second_esc_plays_on()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.PressKey(Key.Escape);
        Assert.True(h.IsShown("leave_panel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        h.PressKey(Key.Escape);
        Assert.False(h.IsShown("leave_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.False(m.Score.isGameOver);
    }

    [Fact]
    public void Esc_on_the_shops_purchase_prompt_answers_not_now()
    {
        // The later checks compare against these two saved values, so a purchase that went through
        // would show as less cash.
        using var m = MatchSession.AtMainMenu(saved: store => { store.SetInt("cash", 200000); store.SetInt("select1", 1); });
        var h = m.Host;
        h.Click("shop_btn");
        h.Click("bat_next_btn");
        h.Click("buy_btn");
        h.PressKey(Key.Escape);
        Assert.False(h.IsShown("buy_prompt"));
        Assert.True(h.IsShown("shop_panel"));
        Assert.Equal(1, m.Gm.isbatselect[1]);
        Assert.Equal(200000, m.Gm.cash);
    }
}
