using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Desktop;
using PitchDuel.Tests.MatchFlow;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Monkey;

/// <summary>
/// The monkey: its random input played through the engine's own frame input without a window (the window's loop,
/// frame by frame, on a simulated clock), the controls it picks, and a short run in the real window.
/// </summary>
public sealed class MonkeyTests
{
    private const float FrameTime = 1f / 30f;

    // The window's loop without the window: the source fills the frame, the engine runs it, the edges are cleared.
    private static MonkeySession Play(HeadlessHost host, int seed, double gameSeconds)
    {
        long frames = 0;
        var session = new MonkeySession(seed, gameSeconds, host.StoreFile, () => frames * FrameTime)
        {
            Input = { Trace = new List<string>() },
        };
        var frame = new InputFrame();
        while (!session.IsOver)
        {
            session.Read(frame, host.Engine);
            if (session.IsOver) break;
            host.Engine.Frame(FrameTime, frame);
            frame.ClearEdges();
            frames++;
        }
        return session;
    }

    [Fact]
    public void One_seed_plays_the_same_input_and_another_seed_other_input()
    {
        // The boot screen can be skipped once the game's content is prepared; preparing it first makes every run
        // meet the same boot screen, whichever test built the content. A monkey that skips it reaches a match within
        // seconds, where moves come slower than on the menus, hence the minute and a half.
        _ = PitchDuel.Game.Content.GameContent.Shared;
        var traces = new List<List<string>>();
        foreach (int seed in new[] { 5, 5, 6 })
        {
            using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { Seed = seed, FrameTime = FrameTime });
            traces.Add(Play(host, seed, 90).Input.Trace!);
        }

        Assert.True(traces[0].Count > 50, $"only {traces[0].Count} moves in a minute and a half");
        Assert.Equal(traces[0], traces[1]);
        Assert.NotEqual(traces[0], traces[2]);
    }

    [Fact]
    public void It_walks_the_screens_and_plays_matches_to_their_end_with_a_sound_career()
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { Seed = 11, FrameTime = FrameTime });

        var figures = Play(host, 11, 900).Figures;

        Assert.True(figures.MatchesFinished >= 2, $"{figures.MatchesFinished} matches played to their end of {figures.MatchesStarted} started");
        Assert.Contains(Screen.Result, figures.ScreensVisited);
        Assert.True(figures.ScreensVisited.Count >= 10, "screens: " + string.Join(", ", figures.ScreensVisited));
        Assert.True(figures.ControlPresses > 0 && figures.EmptyPresses > 0 && figures.KeyPresses > 0 && figures.Drags > 0);
        // A check after every match that ended, and one at the end.
        Assert.Equal(figures.MatchesFinished + figures.MatchesLeft + 1, figures.Checks);
        Assert.True(figures.Sound, string.Join("\n", figures.Breaks));
        Assert.Equal(figures.Frames, host.Engine.Time.FrameCount);
    }

    public static TheoryData<string, string[], string[]> Screens() => new()
    {
        // The links open the developer's browser, so the privacy notice is only ever accepted.
        { "privacy", ["privacy_accept_btn"], ["privacy_policy_btn", "privacy_readme_btn"] },
        { "menu", ["match_btn", "free_match_btn", "quit_btn", "shop_btn"], [] },
        // A yes to quitting would end the run.
        { "quit prompt", ["quit_no_btn"], ["quit_yes_btn", "match_btn"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void It_presses_only_controls_a_press_reaches_and_never_one_that_leaves_the_run(string where, string[] offered, string[] never)
    {
        // One host at a time: the controller's selectors are shared by every host in the process.
        using var known = where == "privacy" ? null : MatchSession.AtMainMenu();
        using var fresh = known == null ? new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = FrameTime }) : null;
        var host = known?.Host ?? fresh!;
        if (where == "privacy")
            host.RunUntil(() => host.Engine.ActiveScene?.FindComponent<GameManager>()?.Screens.Current == Screen.Privacy, 600, "the privacy notice");
        if (where == "quit prompt") host.Click("quit_btn");

        var reachable = MonkeyInput.Reachable(host.Engine);
        var names = reachable.Select(c => c.Control.GameObject.Name).ToList();

        Assert.All(offered, name => Assert.Contains(name, names));
        Assert.All(never, name => Assert.DoesNotContain(name, names));
        // Every offered control is the one a press at its point reaches.
        foreach (var (control, point) in reachable)
            Assert.Same(control, UiSystem.OwningControl(host.Engine.Ui.HitTest(point)));
    }

    [DisplayFact]
    public void A_short_run_in_the_real_window_plays_and_prints_its_figures()
    {
        using var temp = new TempFolder();
        string folder = DeveloperFolder.Prepare(temp.File("monkey"), CommandLine.Monkey, fresh: true, null, out _)!;
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = MonkeyRun.Run(folder, seed: 3, seconds: 5, output, errors);

        string text = output.ToString();
        Assert.True(code == 0, $"exit {code}\n{text}\n{errors}");
        Assert.Contains("unhandled exceptions: 0", text);
        Assert.Contains("invariant breaks: 0 of", text);
        var frames = text.Split('\n').Single(l => l.StartsWith("frames: ", StringComparison.Ordinal));
        Assert.True(long.Parse(frames.Split(' ', ',')[1], System.Globalization.CultureInfo.InvariantCulture) > 20, frames);
        Assert.Contains("Privacy", text);
    }
}
