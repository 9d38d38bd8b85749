/*
 * Drives the carousels in the game's own scene by clicking controls by name, then reads back the
 * index held by the game manager, the labels and the button states. The test framework makes a new
 * instance per test, so each one gets a fresh run that Dispose ends. The shop and team tests bring
 * up their panel with ShowOnly before clicking.
 */
using PitchDuel.Game;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Frontend;

/// <summary>The carousels as the game scene wires them: the bat shop, the team choice and the free-match modes.</summary>
public sealed class SliderMenuSceneTests : IDisposable
{
    private readonly SceneRun _run = SceneRun.Start(store =>
    {
        SceneRun.PastTheFirstRun(store);
    });

    public void Dispose() => _run.Dispose();

    [Fact]
    public void In_the_shop_the_first_bat_cannot_go_back_and_the_next_bat_is_priced_and_shown_locked()
    {
        var host = _run.Host;
        _run.ShowOnly("shop_panel");
        // Click throws on a control that is switched off, so the exception is the proof that the
        // arrow is disabled.
        Assert.Throws<InvalidOperationException>(() => host.Click("bat_prev_btn"));

        host.Click("bat_next_btn");

        Assert.Equal(1, _run.Gm.bat_no);
        Assert.Equal("150000", host.Label("buy_btntext"));
        Assert.False(host.IsShown("buy_btn"));
        Assert.True(host.IsShown("bat_locked"));
        Assert.Equal("Opens at $150,000 cash", host.Label("bat_locked_text"));
        Assert.False(_run.Carousels.next_btn.Interactable);
    }

    [Fact]
    public void The_team_carousel_walks_to_the_last_team_and_stops()
    {
        var host = _run.Host;
        _run.ShowOnly("team_panel");

        // Eight presses lead from team 0 to team 8, the last one; a ninth would throw.
        for (int i = 0; i < 8; i++) host.Click("team_next_btn");

        Assert.Equal(8, _run.Gm.team_no);
        Assert.Throws<InvalidOperationException>(() => host.Click("team_next_btn"));
        host.Click("team_prev_btn");
        Assert.Equal(7, _run.Gm.team_no);
    }

    [Fact]
    public void The_last_free_match_mode_switches_the_free_match_button_off()
    {
        var host = _run.Host;
        for (int i = 0; i < 3; i++) host.Click("mode_next_btn");

        Assert.Equal(3, _run.Gm.freeMode);
        Assert.Throws<InvalidOperationException>(() => host.Click("free_match_btn"));
        host.Click("mode_prev_btn");
        Assert.True(_run.Carousels.freematch.Interactable);
    }
}
