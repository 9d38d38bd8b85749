/*
 * Checks what happens when objects are copied and removed in a scene, also while hooks and delayed
 * calls are running. Tests build the scene in the set-up callback, copy with Instantiate, remove
 * with Destroy, step frames and then look at the objects or at a trace list that the Probe
 * components share. References inside the copied tree must lead to the copy's own parts, and those
 * to the outside must stay. Removal takes effect for lookups and hooks at once, while child lists
 * are checked after the frame.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class CopyTests
{
    /// <summary>
    /// Holds references of several shapes (object, transform, component, itself, array, list) and a
    /// plain number, so that one copy exercises the remapping of them all.
    /// </summary>
    private sealed class Parts : Component
    {
        public GameObject? Child;
        public Transform? OwnTransform;
        public Label? Text;
        public Parts? Self;
        public GameObject? Board;
        public GameObject[] Items = Array.Empty<GameObject>();
        public List<Transform> Rows = new();
        public int Count;

        /// <summary>
        /// Swaps each reference for its counterpart in the copy, if the target belongs to the
        /// copied tree, and keeps it otherwise. A reference field added to this class needs a line
        /// here too, or a copy would still point into its template. Count is a plain value and
        /// needs none.
        /// </summary>
        protected internal override void RemapReferences(CopyMap copies)
        {
            base.RemapReferences(copies);
            Child = copies.Remap(Child);
            OwnTransform = copies.Remap(OwnTransform);
            Text = copies.Remap(Text);
            Self = copies.Remap(Self);
            Board = copies.Remap(Board);
            // Remapping works per element, so one array can mix inside and outside objects. The
            // result is assigned back because the copy must have containers of its own.
            Items = copies.RemapAll(Items)!;
            Rows = copies.RemapAll(Rows)!;
        }
    }

    private sealed class Counter : Component
    {
        public int Clicks;
        public float LastValue;

        public void Add() => Clicks++;

        public void Take(float v) => LastValue = v;

        /// <summary>
        /// Bindings name a method by its string, and this table gives the delegate for that name.
        /// The delegates receive the component as an argument and capture nothing, so the same
        /// entry serves the template and its copies.
        /// </summary>
        protected internal override void DeclareOperations(OperationTable operations) =>
            operations.For<Counter>().Add(nameof(Add), static c => c.Add()).AddValue(nameof(Take), static (c, v) => c.Take(v));
    }

    [Fact]
    public void Copy_has_its_own_children_and_components_with_inside_references_remapped_and_outside_ones_kept()
    {
        GameObject template = null!, board = null!, parent = null!;
        using var host = ToyGame.Host(s =>
        {
            board = s.Create("Board");
            parent = s.Create("Parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
            template = s.CreateTemplate("Popup");
            template.Tag = "popup";
            template.Transform.LocalPosition = new Vector3(1, 2, 3);
            var child = s.Create("Text", template);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            var label = child.AddComponent<Label>();
            label.Text = "six";
            var parts = template.AddComponent<Parts>();
            parts.Child = child;
            parts.OwnTransform = template.Transform;
            parts.Text = label;
            parts.Self = parts;
            parts.Board = board;
            // The child lies inside the template and the board outside, so only the first element
            // may change in the copy.
            parts.Items = new[] { child, board };
            parts.Rows.Add(child.Transform);
            parts.Count = 6;
        });

        var copy = host.Scene.Instantiate(template, parent);

        Assert.NotSame(template, copy);
        Assert.Equal("Popup", copy.Name);
        Assert.Equal("popup", copy.Tag);
        Assert.Same(parent, copy.Parent);
        // The copy keeps its local position under the new parent: (10, 0, 0) + (1, 2, 3). The
        // child adds 1 in y, which gives (11, 3, 3) below.
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        var copiedChild = Assert.Single(copy.Children);
        Assert.NotSame(template.Children[0], copiedChild);
        Assert.Equal(new Vector3(11, 3, 3), copiedChild.Transform.Position);
        Assert.Equal("six", copiedChild.GetComponent<Label>()!.Text);

        var original = template.GetComponent<Parts>()!;
        var parts = copy.GetComponent<Parts>()!;
        Assert.NotSame(original, parts);
        Assert.Same(copiedChild, parts.Child);
        Assert.Same(copy.Transform, parts.OwnTransform);
        Assert.Same(copiedChild.GetComponent<Label>(), parts.Text);
        Assert.Same(parts, parts.Self);
        Assert.Same(board, parts.Board);
        Assert.Equal(new[] { copiedChild, board }, parts.Items);
        Assert.Equal(new[] { copiedChild.Transform }, parts.Rows);
        Assert.Equal(6, parts.Count);

        // The template is untouched, and the copy's containers are its own.
        Assert.Same(template.Children[0], original.Child);
        Assert.Same(template.Children[0], original.Items[0]);
        Assert.Same(template.Children[0].Transform, original.Rows[0]);
        parts.Rows.Clear();
        Assert.Single(original.Rows);
        copiedChild.GetComponent<Label>()!.Text = "four";
        Assert.Equal("six", template.Children[0].GetComponent<Label>()!.Text);
        // Making a copy does not wake the template, yet the copy itself is active without a call
        // to SetActive.
        Assert.False(template.ActiveInHierarchy);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Copy_at_a_pose_is_placed_before_its_creation_hook_runs()
    {
        var trace = new List<string>();
        GameObject template = null!;
        Vector3 seen = default;
        using var host = ToyGame.Host(s =>
        {
            template = s.CreateTemplate("Popup");
            // The callback set on the template's probe is carried over to the copy's, which then
            // notes its position at creation.
            Probe.On(template, trace, "copy").WhenCreated = p => seen = p.Transform.Position;
        });

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var copy = host.Scene.Instantiate(template, new Vector3(0.4f, 0.1f, -0.2f), rotation);

        Assert.Equal(new Vector3(0.4f, 0.1f, -0.2f), seen);
        Assert.Equal(rotation, copy.Transform.Rotation);
        // One entry only: the template's own probe has not run its creation hook, and no frame was
        // stepped that could start the copy.
        Assert.Equal(new[] { "copy.created" }, trace);
    }

    [Fact]
    public void Control_bindings_in_a_copy_call_the_copys_components_and_outside_targets_stay()
    {
        GameObject template = null!;
        Counter outside = null!;
        using var host = ToyGame.Host(s =>
        {
            var canvas = Ui.Canvas(s);
            outside = canvas.AddComponent<Counter>();
            template = s.CreateTemplate("Dialog", ui: true);
            template.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
            var inner = template.AddComponent<Counter>();
            var ok = s.CreateUi("Ok", template);
            ok.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(200, 100));
            ok.AddComponent<Image>();
            // One button with two targets: the counter in the dialog must be swapped for the
            // copy's, the one on the canvas must not.
            ok.AddComponent<Button>().Bind(inner, nameof(Counter.Add)).Bind(outside, nameof(Counter.Add));
            var level = s.CreateUi("Level", template);
            level.AddComponent<Slider>().BindValueChanged(inner, nameof(Counter.Take));
        });
        var copy = host.Scene.Instantiate(template, host.Find("Canvas"));

        // The template holds a button of the same name, but the click has to land on the copy's,
        // which the counts below tell apart.
        host.Click("Ok");
        // Setting the value from code also runs the bindings, so no drag is needed.
        copy.FindChild("Level")!.GetComponent<Slider>()!.Value = 0.5f;

        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0.5f, copy.GetComponent<Counter>()!.LastValue);
        Assert.Equal(0, template.GetComponent<Counter>()!.Clicks);
        Assert.Equal(1, outside.Clicks);

        // A binding added to the copy does not reach the template's control.
        copy.FindChild("Level")!.GetComponent<Slider>()!.BindValueChanged(outside, nameof(Counter.Take));
        Assert.Single(template.FindChild("Level")!.GetComponent<Slider>()!.OnValueChanged);
    }

    /// <summary>
    /// Both balls fall under gravity, so each is expected a little below its own start height, with
    /// x unchanged. If they shared a body, moving the copy to x = 3 would move the ball as well.
    /// </summary>
    [Fact]
    public void Copy_of_a_live_body_moves_on_its_own()
    {
        GameObject ball = null!;
        using var host = ToyGame.Host(s =>
        {
            ball = s.Create("Ball");
            ball.Transform.Position = new Vector3(0, 1, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.05f;
            ball.AddComponent<Rigidbody>();
        }, frameTime: GameTime.FixedStep);
        // The ball is already falling when it is copied, so the copy is made from a body in use
        // and not from a fresh one.
        host.Step(5);

        var copy = host.Scene.Instantiate(ball);
        copy.Transform.Position = new Vector3(3, 5, 0);
        host.Step(10);

        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.InRange(ball.Transform.Position.Y, 0.5f, 0.99f);
        Assert.Equal(3f, copy.Transform.Position.X);
        Assert.InRange(copy.Transform.Position.Y, 4.5f, 4.99f);
        Assert.Equal(2, host.Scene.Physics.World.BodyCount);
    }

    /// <summary>
    /// The spawner is created before the steady probe, so components come and go each frame ahead
    /// of the steady one's turn. A skipped or doubled call would change its count of 20.
    /// </summary>
    [Fact]
    public void Copying_and_removing_in_frame_hooks_keeps_every_other_component_running()
    {
        var trace = new List<string>();
        var copies = new List<GameObject>();
        Probe steady = null!;
        using var host = ToyGame.Host(s =>
        {
            var template = s.CreateTemplate("Popup");
            Probe.On(template, trace, "copy");
            Probe.On(s.Create("Spawner"), trace, "spawner", p =>
            {
                copies.Add(p.GameObject.Scene!.Instantiate(template));
                // From the fourth frame on, the copy made three frames earlier goes, which keeps
                // three alive: 20 made, 17 removed.
                if (copies.Count > 3) p.GameObject.Scene!.Destroy(copies[^4]);
            });
            steady = Probe.On(s.Create("Steady"), trace, "steady");
        });

        host.Step(20);

        Assert.Equal(20, steady.Frames);
        Assert.Equal(3, host.Scene.Roots.Count(r => r.Name == "Popup"));
        // Each copy starts the frame after it was made and is removed three frames later, before its turn.
        Assert.All(copies.Take(17), c => Assert.Equal(2, c.GetComponent<Probe>()!.Frames));
        // The copy made in frame 20 would start in frame 21, which is not run, so 19 of the 20
        // have started.
        Assert.Equal(19, trace.Count(t => t == "copy.start"));
    }

    [Fact]
    public void Copying_and_removing_in_delayed_calls_keeps_the_queue_in_order()
    {
        var trace = new List<string>();
        var copies = new List<GameObject>();
        Probe spawner = null!;
        using var host = ToyGame.Host(s =>
        {
            var template = s.CreateTemplate("Popup");
            var inner = Probe.On(template, trace, "copy");
            // Two pings after it was made, about 0.2 s later, a copy is removed. A delay of 0.25 s
            // from its start therefore falls due too late for it.
            inner.WhenStarted = p => p.Invoke(nameof(Probe.Pong), 0.25f);
            spawner = Probe.On(s.Create("Spawner"), trace, "spawner");
            spawner.WhenPinged = p =>
            {
                copies.Add(p.GameObject.Scene!.Instantiate(template));
                if (copies.Count > 2) p.GameObject.Scene!.Destroy(copies[^3]);
                // The ping queues its successor from inside the running call, so the queue grows
                // while it is being worked through.
                p.Invoke(nameof(Probe.Ping), 0.1f);
            };
        });
        spawner.Invoke(nameof(Probe.Ping), 0.1f);

        // Pings fall due at 0.1, 0.2 and so on up to 1.0; the extra 0.01 s keeps rounding from
        // losing the tenth.
        host.StepSeconds(1.01f);

        Assert.Equal(10, trace.Count(t => t == "spawner.Ping"));
        Assert.Equal(2, host.Scene.Roots.Count(r => r.Name == "Popup"));
        Assert.Equal(10, trace.Count(t => t == "copy.start"));
        // Each copy asked for a call a little after its removal is due: the removed ones lose theirs.
        Assert.DoesNotContain("copy.Pong", trace);

        // Without further pings nothing removes the last two copies, so they live long enough for
        // their own delayed calls, one each.
        spawner.CancelInvoke();
        host.StepSeconds(0.5f);
        Assert.Equal(2, trace.Count(t => t == "copy.Pong"));
    }

    [Fact]
    public void Removing_an_object_takes_its_children_out_at_once_and_out_of_the_hierarchy_at_the_end_of_the_frame()
    {
        var trace = new List<string>();
        GameObject parent = null!;
        using var host = ToyGame.Host(s =>
        {
            // Created before the parent and its children, so its frame hook comes first and the
            // removal happens ahead of their turn.
            Probe.On(s.Create("Remover"), trace, "remover", p =>
            {
                if (p.Frames == 2) p.GameObject.Scene!.Destroy(parent);
            });
            parent = s.Create("Parent");
            var child = s.Create("Child", parent);
            // A collider without a rigid body still puts one body into the physics world, which
            // makes its removal visible in the body count.
            child.AddComponent<BoxCollider>();
            Probe.On(child, trace, "child");
            Probe.On(s.Create("Grandchild", child), trace, "grandchild");
        }, frameTime: GameTime.FixedStep);

        host.Step();
        Assert.Equal(1, host.Scene.Physics.World.BodyCount);
        host.Step();

        Assert.Null(host.Scene.Find("Child"));
        Assert.Null(host.Scene.Find("Grandchild"));
        Assert.DoesNotContain(parent, host.Scene.Roots);
        // The removed parent still leads to its children, so the flag can be followed down two
        // levels.
        Assert.True(parent.IsDestroyed && parent.Children[0].IsDestroyed && parent.Children[0].Children[0].IsDestroyed);
        Assert.Equal(0, host.Scene.Physics.World.BodyCount);
        // Removed by the first component in frame 2: the children get no frame call in that frame.
        Assert.Equal(1, trace.Count(t => t == "child.frame"));
        Assert.Equal(1, trace.Count(t => t == "grandchild.frame"));

        host.Step(3);
        Assert.Equal(1, trace.Count(t => t == "child.frame"));
        // The remover is no part of the removed tree and runs in all 1 + 1 + 3 frames.
        Assert.Equal(5, trace.Count(t => t == "remover.frame"));
    }

    [Fact]
    public void Removed_object_is_no_longer_found_while_a_live_one_of_the_same_name_is()
    {
        GameObject container = null!, template = null!;
        using var host = ToyGame.Host(s =>
        {
            container = s.CreateUi("Container");
            template = s.CreateUi("Row", container);
            template.SetActive(false);
        });
        var first = host.Scene.Instantiate(template, container);
        var second = host.Scene.Instantiate(template, container);
        // Template, first and second share the name "Row". No frame runs before the lookups, so
        // they have to pass over the two removed ones straight away.
        host.Scene.Destroy(template);
        host.Scene.Destroy(first);

        Assert.Same(second, host.Scene.Find("Row"));
        Assert.Same(second, container.FindChild("Row"));
        Assert.Same(second, container.FindDescendant("Row"));
        // The child list is compared only after a frame, when the removed objects must have left
        // it.
        host.Step();
        Assert.Same(second, Assert.Single(container.Children));
    }

    [Fact]
    public void Rows_copied_from_a_hidden_template_sit_at_their_anchored_positions_with_their_own_labels()
    {
        GameObject container = null!, template = null!;
        using var host = ToyGame.Host(s =>
        {
            var canvas = Ui.Canvas(s);
            container = s.CreateUi("highscoreEntryContainer", canvas);
            template = s.CreateUi("highscoreEntryTemplate", container);
            template.Rect!.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(800, 200));
            s.CreateUi("nameText", template).AddComponent<Label>();
        });
        // This template is an ordinary child of the container, hidden by hand; the rows made from
        // it are switched on one by one below.
        template.SetActive(false);
        var rows = new List<GameObject>();
        for (int n = 0; n < 9; n++)
        {
            var row = host.Scene.Instantiate(template, container);
            // Rows go down in steps of 220 from the top anchor, so the last one sits at -1760.
            row.Rect!.AnchoredPosition = new Vector2(0, -220 * n);
            row.SetActive(true);
            row.FindChild("nameText")!.GetComponent<Label>()!.Text = "T" + n;
            rows.Add(row);
        }
        host.Step();

        // Copies keep the template's name, so ten children answer to it. The template comes first
        // in the list and is found although it is hidden.
        Assert.Same(template, container.FindChild("highscoreEntryTemplate"));
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal("", template.FindChild("nameText")!.GetComponent<Label>()!.Text);
        for (int n = 0; n < 9; n++)
        {
            Assert.True(rows[n].ActiveInHierarchy);
            Assert.Equal(new Vector2(0, -220 * n), rows[n].Rect!.AnchoredPosition);
            Assert.Equal(new Vector2(800, 200), rows[n].Rect!.SizeDelta);
            Assert.Equal("T" + n, rows[n].FindChild("nameText")!.GetComponent<Label>()!.Text);
        }
        // Copies are appended in the order they were made: index 0 is the template, and index i is
        // row i - 1.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 0 ? template : rows[i - 1]), container.Children);
    }

    /// <summary>
    /// A pop-up that sets the game running again when it starts and queues its own removal for one
    /// second later. Remove is private and is called by name, so it has to be in the operations
    /// table.
    /// </summary>
    private sealed class PopupRemover : Component, IStartHook
    {
        void IStartHook.OnStart()
        {
            Time.TimeScale = 1f;
            Invoke(nameof(Remove), 1f);
        }

        private void Remove() => GameObject.Scene!.Destroy(GameObject);

        protected internal override void DeclareOperations(OperationTable operations) =>
            operations.For<PopupRemover>().Add(nameof(Remove), static c => c.Remove());
    }

    [Fact]
    public void Pop_up_copied_while_the_game_is_frozen_starts_and_removes_itself_one_second_later()
    {
        GameObject template = null!;
        using var host = ToyGame.Host(s =>
        {
            template = s.CreateTemplate("Popup");
            template.AddComponent<PopupRemover>();
        });
        host.Engine.Time.TimeScale = 0f;
        host.Step(10);

        host.Scene.Instantiate(template);
        // The start hook must run even in a frame with time scale 0, since it is what sets the
        // scale back to 1.
        host.Step();
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.NotNull(host.Scene.Find("Popup"));

        // 0.98 s stays short of the one second delay, and 0.04 s more passes it at 1.02, which
        // pins the removal between the two checks.
        host.StepSeconds(0.98f);
        Assert.NotNull(host.Scene.Find("Popup"));
        host.StepSeconds(0.04f);
        Assert.Null(host.Scene.Find("Popup"));
        Assert.DoesNotContain(host.Scene.Roots, r => r.Name == "Popup");
    }
}
