/*
 * Pins down the order in which the platform calls component hooks. Most tests build a small scene
 * with Probe components that append "id.call" entries to one shared trace list, step the host, and
 * compare the trace. Creation hooks run while the host is being built; a frame then runs starts,
 * UI events, physics steps with their contacts, frame hooks and delayed calls. Frame times are
 * often set to a multiple of GameTime.FixedStep so that the number of physics steps in a frame is
 * known. Other tests cover components arriving mid-frame, scene loads and component lookup.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class LifecycleTests
{
    /// <summary>
    /// Filters the trace to one probe and strips its prefix, so "on.start" becomes "start". The dot
    /// is part of the match, so an id that merely begins with the same letters is not picked up.
    /// </summary>
    private static List<string> CallsOf(List<string> trace, string id)
        => trace.Where(t => t.StartsWith(id + ".", StringComparison.Ordinal)).Select(t => t[(id.Length + 1)..]).ToList();

    [Fact]
    public void Created_hooks_run_once_the_scene_build_is_complete_before_any_start()
    {
        var trace = new List<string>();
        bool sawLaterObject = false;
        using var host = ToyGame.Host(s =>
        {
            var a = Probe.On(s.Create("A"), trace, "a");
            // B is built after A, so Find returns it here just when creation hooks wait for the
            // whole build to finish.
            a.WhenCreated = p => sawLaterObject = p.GameObject.Scene!.Find("B") != null;
            Probe.On(s.Create("B"), trace, "b");
        });

        Assert.True(sawLaterObject, "a creation hook must see objects built after its own");
        // Nothing has been stepped yet: building the host already ran the creation hooks, and no
        // start hook.
        Assert.Equal(new[] { "a.created", "b.created" }, trace);

        // This frame is shorter than a physics step, so the trace gains starts and frame calls but
        // no "step" entries.
        host.Step();
        Assert.Equal(new[] { "a.created", "b.created", "a.start", "b.start", "a.frame", "b.frame" }, trace);
    }

    [Fact]
    public void Creation_hook_that_creates_objects_does_not_run_later_creation_hooks_inside_itself()
    {
        var trace = new List<string>();
        using var host = ToyGame.Host(s =>
        {
            var spawner = Probe.On(s.Create("Spawner"), trace, "spawner");
            spawner.WhenCreated = p =>
            {
                // The new object's creation hook has to queue behind Sibling's. If it ran nested
                // inside Create, "spawned.created" would land before the "created-done" marker.
                Probe.On(p.GameObject.Scene!.Create("Spawned"), trace, "spawned");
                trace.Add("spawner.created-done");
            };
            Probe.On(s.Create("Sibling"), trace, "sibling");
        });

        Assert.Equal(new[] { "spawner.created", "spawner.created-done", "sibling.created", "spawned.created" }, trace);
    }

    [Fact]
    public void Start_runs_before_the_first_shown_frame_even_when_switched_off_and_waits_while_hidden()
    {
        var trace = new List<string>();
        Probe on = null!, off = null!;
        GameObject hidden = null!;
        using var host = ToyGame.Host(s =>
        {
            on = Probe.On(s.Create("On"), trace, "on");
            off = Probe.On(s.Create("Off"), trace, "off");
            // Switching a component off holds back its step and frame calls but not its start;
            // hiding its object holds back the start as well.
            off.Enabled = false;
            hidden = s.Create("Hidden");
            hidden.SetActive(false);
            Probe.On(hidden, trace, "hidden");
            // The child is not hidden itself. It has to wait because its parent is.
            Probe.On(s.Create("Child", hidden), trace, "child");
        }, frameTime: GameTime.FixedStep);

        // One frame is exactly one physics step long, so three frames give three step and frame
        // pairs after a single start.
        host.Step(3);
        Assert.Equal(new[] { "created", "start", "step", "frame", "step", "frame", "step", "frame" }, CallsOf(trace, "on"));
        Assert.Equal(new[] { "created", "start" }, CallsOf(trace, "off"));
        Assert.Equal(new[] { "created" }, CallsOf(trace, "hidden"));
        Assert.Equal(new[] { "created" }, CallsOf(trace, "child"));

        // Shown between frames, both objects get their start, step and frame calls within the very
        // next frame.
        hidden.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "created", "start", "step", "frame" }, CallsOf(trace, "hidden"));
        Assert.Equal(new[] { "created", "start", "step", "frame" }, CallsOf(trace, "child"));

        // Hidden again and switched off: no further calls, and showing it later does not start it twice.
        hidden.SetActive(false);
        // With this probe off too, all four probes are either switched off or hidden, so the trace
        // must stay empty.
        on.Enabled = false;
        trace.Clear();
        host.Step(2);
        Assert.Empty(trace);
        hidden.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "step", "frame" }, CallsOf(trace, "hidden"));
    }

    [Fact]
    public void One_frame_runs_starts_ui_events_physics_steps_with_contacts_frame_hooks_then_delayed_calls()
    {
        var trace = new List<string>();
        Probe ui = null!, ball = null!;
        GameObject late = null!;
        using var host = ToyGame.Host(s =>
        {
            var canvas = Ui.Canvas(s);
            ui = Probe.On(canvas, trace, "ui");
            Ui.Button(s, canvas, "Go", Vector2.Zero, new Vector2(200, 100)).Bind(ui, nameof(Probe.Selected));

            var wall = s.Create("Wall");
            wall.Tag = "bounds";
            // The wall is 0.2 deep and centred at z = 0.6, so its near face lies at z = 0.5, out
            // of reach of the ball at the origin with radius 0.05.
            wall.Transform.Position = new Vector3(0, 0, 0.6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.2f);

            var ballObject = s.Create("Ball");
            ballObject.AddComponent<SphereCollider>().Radius = 0.05f;
            // Without gravity the ball stays where the test puts it, so contact depends on the
            // position set below.
            ballObject.AddComponent<Rigidbody>().UseGravity = false;
            ball = Probe.On(ballObject, trace, "ball");

            late = s.Create("Late");
            late.SetActive(false);
            Probe.On(late, trace, "late");
        }, frameTime: 2 * GameTime.FixedStep);

        // The first frame uses up the starts of the visible probes. Clearing the trace afterwards
        // leaves the next frame alone to be compared.
        host.Step();
        trace.Clear();

        late.SetActive(true);
        // The ball now reaches z = 0.46 + 0.05 = 0.51, which is 0.01 into the wall, so contact
        // begins in the first physics step.
        ball.Transform.Position = new Vector3(0, 0, 0.46f);
        // A delay of zero does not mean an immediate call: Ping still waits for the end of the
        // coming frame.
        ui.Invoke(nameof(Probe.Ping), 0f);
        // Click runs the frame itself, so no Step follows. All the preparations above must come
        // before it.
        host.Click("Go");

        // The frame spans two physics steps. The contact is reported between them and not again
        // after the second, because it begins once while the ball stays in touch.
        Assert.Equal(new[]
        {
            "late.start",
            "ui.Selected:Go",
            "ui.step", "ball.step", "late.step",
            "ball.contact:Wall",
            "ui.step", "ball.step", "late.step",
            "ui.frame", "ball.frame", "late.frame",
            "ui.Ping",
        }, trace);
    }

    [Fact]
    public void Frame_hooks_run_in_creation_order_with_copies_after_the_objects_before_them()
    {
        var trace = new List<string>();
        using var host = ToyGame.Host(s =>
        {
            // The template is built before B and A, yet its copy runs after them: order follows
            // when the copy was made.
            var template = s.CreateTemplate("Popup");
            Probe.On(template, trace, "copy");
            // B is created before A so that creation order differs from the order of the names.
            Probe.On(s.Create("B"), trace, "b");
            Probe.On(s.Create("A"), trace, "a", p =>
            {
                // The copy's creation hook runs at once, within this frame, but its start and
                // first frame call wait for the next frame.
                if (p.Frames == 1) p.GameObject.Scene!.Instantiate(template);
            });
        });

        host.Step(2);

        // Physics steps do not line up with frames at this frame time, so they are left out of the
        // comparison.
        trace.RemoveAll(t => t.EndsWith(".step", StringComparison.Ordinal));
        Assert.Equal(new[]
        {
            "b.created", "a.created",
            "b.start", "a.start", "b.frame", "a.frame", "copy.created",
            "copy.start", "b.frame", "a.frame", "copy.frame",
        }, trace);
    }

    /// <summary>
    /// These strings select the trigger in the test below and must match its comparisons exactly. A
    /// misspelt one would trigger nothing, and the test would fail for lack of calls.
    /// </summary>
    public static TheoryData<string> MidFrameArrivals() => new()
    {
        "shown by an earlier frame hook",
        "copied in a physics-step hook",
        "copied in a button operation",
        "copied in a contact hook",
    };

    [Theory]
    [MemberData(nameof(MidFrameArrivals))]
    public void Component_arriving_mid_frame_starts_before_its_first_step_or_frame_call(string arrival)
    {
        var trace = new List<string>();
        GameObject template = null!, hidden = null!;
        Probe trigger = null!;
        using var host = ToyGame.Host(s =>
        {
            template = s.CreateTemplate("Popup");
            Probe.On(template, trace, "new");
            var canvas = Ui.Canvas(s);
            trigger = Probe.On(canvas, trace, "trigger");
            trigger.WhenPinged = p => p.GameObject.Scene!.Instantiate(template);
            Ui.Button(s, canvas, "Spawn", Vector2.Zero, new Vector2(100, 100)).Bind(trigger, nameof(Probe.Ping));
            hidden = s.Create("Hidden");
            hidden.SetActive(false);
            // Shares the id "new" with the template's copies, so the same assertions serve whether
            // the component arrives by copying or by being shown.
            var late = Probe.On(hidden, trace, "new");

            switch (arrival)
            {
                case "shown by an earlier frame hook":
                    // The canvas was created before this object, so the trigger's frame hook runs
                    // first and the newcomer could still be reached in the same frame.
                    trigger.EachFrame = p => { if (p.Frames == 2) hidden.SetActive(true); };
                    break;
                case "copied in a physics-step hook":
                    // At two physics steps a frame, the third is the first of frame two. Another
                    // step follows in that frame, and it must not reach the copy before its start.
                    trigger.EachStep = p => { if (p.Steps == 3) p.GameObject.Scene!.Instantiate(template); };
                    break;
                case "copied in a contact hook":
                    var wall = s.Create("Wall");
                    wall.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.2f);
                    var ball = s.Create("Ball");
                    // The wall's face is at z = 0.1 and the ball reaches back to 0.14 - 0.05 =
                    // 0.09, so they touch from the first step without moving.
                    ball.Transform.Position = new Vector3(0, 0, 0.14f);
                    ball.AddComponent<SphereCollider>().Radius = 0.05f;
                    ball.AddComponent<Rigidbody>().UseGravity = false;
                    ball.AddComponent(new Spawner { Template = template });
                    break;
            }
        }, frameTime: 2 * GameTime.FixedStep);

        host.Step(2);
        if (arrival == "copied in a button operation") host.Click("Spawn");
        // Two further frames leave room for a newcomer whose start was put off to the next frame
        // to get a frame call as well.
        host.Step(2);

        // Creation hooks run before the start in any case, so they are dropped to make "start" the
        // expected first entry.
        var calls = CallsOf(trace, "new").Where(c => c != "created").ToList();
        Assert.NotEmpty(calls);
        Assert.Equal("start", calls[0]);
        Assert.Single(calls, "start");
        Assert.Contains("frame", calls);
    }

    /// <summary>The places in a frame where a game asks for the next scene.</summary>
    public static TheoryData<string> LoadRequests => new() { "frame hook", "delayed call", "button operation" };

    [Theory]
    [MemberData(nameof(LoadRequests))]
    public void A_scene_loaded_in_a_frame_has_run_its_start_hooks_by_the_time_the_host_draws_it(string askedFrom)
    {
        var trace = new List<string>();
        GameObject menu = null!, notice = null!;
        // The builders are the game's scenes in order: LoadScene(1) loads the second, which is
        // named "Toy1".
        var game = new ToyGame(
            s =>
            {
                var canvas = Ui.Canvas(s);
                var asker = Probe.On(canvas, trace, "asker");
                asker.WhenPinged = p => p.Host.LoadScene(1);
                Ui.Button(s, canvas, "Go", Vector2.Zero, new Vector2(100, 100)).Bind(asker, nameof(Probe.Ping));
                if (askedFrom == "frame hook") asker.EachFrame = p => { if (p.Frames == 2) p.Host.LoadScene(1); };
                // At 1/60 s a frame, 0.05 s is about three frames, so the call falls due well
                // after the start hook that asked for it.
                if (askedFrom == "delayed call") asker.WhenStarted = p => p.Invoke(nameof(Probe.Ping), 0.05f);
            },
            s =>
            {
                // As a scene builder leaves it: the menu shown, and a start hook that decides on the notice instead.
                menu = s.Create("Menu");
                notice = s.Create("Notice");
                notice.SetActive(false);
                var chooser = Probe.On(s.Create("Chooser"), trace, "chooser");
                chooser.WhenStarted = _ => { menu.SetActive(false); notice.SetActive(true); };
                // Shown by that start hook, so it starts at the next frame's start.
                Probe.On(notice, trace, "notice");
            });
        using var host = new HeadlessHost(game, new HeadlessOptions { FrameTime = 1f / 60f });

        host.Step();
        if (askedFrom == "button operation") host.Click("Go");
        // Each step ends where the host draws: the frame probe looks at exactly what would be drawn.
        host.RunUntil(() => host.Scene.Name == "Toy1", 30, "the second scene loads");

        // Checked before any further step: the load must already have run the chooser's start
        // hook, or the menu would still be showing.
        Assert.False(menu.ActiveInHierarchy, "the menu the start hook hid was drawn in the scene's first frame");
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(new[] { "created", "start" }, CallsOf(trace, "chooser"));

        // Its first frame then runs as any other: no second start, and the notice shown at start starts first.
        host.Step();
        // A frame of 1/60 s may or may not contain a physics step, so step entries are ignored.
        Assert.Equal(new[] { "created", "start", "frame" }, CallsOf(trace, "chooser").Where(c => c != "step"));
        Assert.Equal(new[] { "created", "start", "frame" }, CallsOf(trace, "notice").Where(c => c != "step"));
    }

    /// <summary>
    /// Copies its template when a contact begins. Template must be set before the first physics
    /// step that can touch something, since the null-forgiving operator does no check at run time.
    /// </summary>
    private sealed class Spawner : Component, IContactHook
    {
        public GameObject? Template;

        void IContactHook.OnContactBegin(in Contact contact) => GameObject.Scene!.Instantiate(Template!);
    }

    [Fact]
    public void Find_component_gives_the_first_live_component_of_its_type_depth_first_and_null_when_there_is_none()
    {
        var trace = new List<string>();
        Probe first = null!, nested = null!;
        using var host = ToyGame.Host(s =>
        {
            var a = s.Create("A");
            // A itself carries no Probe. The search has to go down into A's child before it moves
            // on to B.
            nested = Probe.On(s.Create("A child", a), trace, "nested");
            first = Probe.On(s.Create("B"), trace, "first");
        });
        Assert.Same(nested, host.Scene.FindComponent<Probe>());

        // With the nested probe destroyed and a frame run, the search must pass over it and reach
        // B.
        host.Scene.Destroy(nested.GameObject);
        host.Step();
        Assert.Same(first, host.Scene.FindComponent<Probe>());
        Assert.Null(host.Scene.FindComponent<Camera>());
    }
}
