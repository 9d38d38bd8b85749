/*
 * Guards the rule that a running scene allocates no managed memory per frame. The test builds a
 * scene with buttons, labels, a masked scroll view, a bouncing ball, a looping animation and
 * looping music, warms it up, then compares the thread's allocation counter before and after 300
 * frames. Spinner supplies the movement and counts contacts, which proves that the physics was
 * really at work.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class SteadyFrameTests
{
    private sealed class Spinner : Component, IFrameHook, IPhysicsStepHook, IContactHook
    {
        public int Contacts;
        public Vector3 Direction = new(0.3f, 0, 1);

        void IFrameHook.OnFrame() => Transform.Rotate(new Vector3(0, 0, -3f));

        /// <summary>
        /// Direction is not normalised: its z part of 1 gives 2.5 units a second between the walls,
        /// and its x part of 0.3 a slow sideways drift.
        /// </summary>
        void IPhysicsStepHook.OnPhysicsStep() => Transform.Position += Direction * 2.5f * Time.DeltaTime;

        void IContactHook.OnContactBegin(in Contact contact)
        {
            Contacts++;
            // Reflecting about the wall's normal turns the z part round and keeps the drift, so
            // the ball goes on bouncing.
            if (contact.Other.Tag == "bounds") Direction = PhysicsWorld.Reflect(Direction, contact.Normal);
        }

        public void Nothing() { }

        protected internal override void DeclareOperations(OperationTable operations) =>
            operations.For<Spinner>().Add(nameof(Nothing), static s => s.Nothing());
    }

    [Fact]
    public void Steady_frames_of_a_playing_scene_do_not_allocate()
    {
        Spinner ball = null!;
        using var host = ToyGame.Host(s =>
        {
            var canvas = Ui.Canvas(s);
            // This Spinner has no collider on its object and serves as the target of the button
            // bindings, while its own hooks turn and move the canvas.
            var target = canvas.AddComponent<Spinner>();
            for (int i = 0; i < 12; i++)
            {
                var b = Ui.Button(s, canvas, "Button" + i, new Vector2(-600 + 100 * i, 0), new Vector2(90, 90)).Bind(target, nameof(Spinner.Nothing));
                s.CreateUi("Caption", b.GameObject).AddComponent<Label>().SetNumber(i);
            }
            var list = s.CreateUi("List", canvas);
            list.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(400, 300));
            list.AddComponent<Image>();
            list.AddComponent<RectMask>();
            var view = list.AddComponent<ScrollView>();
            view.Content = s.CreateUi("Content", list);
            for (int i = 0; i < 8; i++) Ui.Panel(s, view.Content, "Row" + i, new Vector2(0, -100 * i), new Vector2(400, 100));

            // Walls 0.2 thick at z 0.6 and -0.6 have inner faces at 0.5 and -0.5, so a ball of
            // radius 0.03 travels about 0.94 between contacts.
            foreach (var z in new[] { 0.6f, -0.6f })
            {
                var wall = s.Create("Wall");
                wall.Tag = "bounds";
                wall.Transform.Position = new Vector3(0, 0, z);
                wall.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 0.2f);
            }
            var ballObject = s.Create("Ball");
            ballObject.AddComponent<SphereCollider>().Radius = 0.03f;
            ballObject.AddComponent<Rigidbody>().Constraints = AxisLock.PositionY;
            ball = ballObject.AddComponent<Spinner>();

            var animator = s.Create("Batsman").AddComponent<Animator>();
            animator.AddState(new AnimationState("idle", 1f, (a, t) => a.Transform.LocalPosition = new Vector3(t, 0, 0), loop: true));
            animator.Play("idle");
            var music = s.Create("Music").AddComponent<AudioSource>();
            music.Clip = new AudioClip("menu", new float[100], 100);
            music.Loop = true;
            music.Play();
        });
        host.PointerMove(host.ScreenPointOf(host.Find("Button3")));
        // Work done once, such as starting components or growing lists, must be over before the
        // count begins.
        host.Step(120);

        // The counter covers this thread alone, so tests running on other threads don't disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count includes contacts from the 120 warm-up frames.
        Assert.True(ball.Contacts > 5, "the ball kept bouncing while measured");
        Assert.Equal(0, allocated);
    }
}
