/*
 * Checks how an animator moves, holds and switches its states by playing them on a headless host
 * that steps 0.05 s frames. A test sets up a host, calls Play, steps some frames and compares
 * CurrentTime, often together with the x position that the pose callback wrote. Times are
 * normalised from 0 at the start to 1 at the end, so a frame adds 0.05 times speed times time
 * scale, divided by the state's length. The test owns the host and disposes it through using.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class AnimatorTests
{
    // The poses write the normalised time into the object's x position, so the pose shown can be read back.
    private static AnimationState State(string name, float length, bool loop = false, int layer = 0, string? speed = null)
        => new(name, length, (a, t) => a.Transform.LocalPosition = new Vector3(t, layer, 0), layer, loop, speed);

    private static (HeadlessHost Host, Animator Animator) Rig(params AnimationState[] states)
    {
        // Filled in by the set-up callback, which has to run before ToyGame.Host returns for the
        // tuple below to hold a real animator.
        Animator animator = null!;
        var host = ToyGame.Host(s =>
        {
            animator = s.Create("Batsman").AddComponent<Animator>();
            foreach (var st in states) animator.AddState(st);
        }, frameTime: 0.05f);
        return (host, animator);
    }

    /// <summary>
    /// The swing lasts 0.5 s, so a 0.05 s frame adds 0.1: 0.25 + 2 * 0.1 = 0.45. At half time scale
    /// two frames add only 0.1, which gives 0.55.
    /// </summary>
    [Fact]
    public void Play_from_a_normalised_time_poses_at_once_and_advances_in_scaled_time()
    {
        var (host, animator) = Rig(State("swing", 0.5f));
        using var _ = host;

        // Layer -1 names no layer of its own and is accepted for this state on layer 0. The
        // position is read before any step, so Play itself has to pose the object.
        animator.Play("swing", -1, 0.25f);
        Assert.Equal("swing", animator.CurrentState());
        Assert.Equal(0.25f, animator.Transform.LocalPosition.X);

        host.Step(2);
        Assert.Equal(0.45f, animator.CurrentTime(), 1e-5f);
        Assert.Equal(animator.CurrentTime(), animator.Transform.LocalPosition.X);

        host.Engine.Time.TimeScale = 0.5f;
        host.Step(2);
        Assert.Equal(0.55f, animator.CurrentTime(), 1e-5f);

        host.Engine.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0.55f, animator.CurrentTime(), 1e-5f);

        // Twenty frames would add 2.0, far past the end; a state that does not loop stops at
        // exactly 1, hence no tolerance below.
        host.Engine.Time.TimeScale = 1f;
        host.Step(20);
        Assert.Equal(1f, animator.CurrentTime());
        Assert.Equal(1f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Play_without_a_time_keeps_the_time_of_the_state_playing_and_starts_another_state_from_its_beginning()
    {
        var (host, animator) = Rig(State("idle", 1f, loop: true), State("swing", 1f));
        using var _ = host;
        animator.Play("idle", 0, 0.5f);
        host.Step(2);

        // The idle stands at 0.5 + 2 * 0.05 = 0.6, and playing it again without a time must not
        // send it back to 0.
        animator.Play("idle");
        Assert.Equal(0.6f, animator.CurrentTime(), 1e-5f);

        animator.Play("swing");
        Assert.Equal("swing", animator.CurrentState());
        Assert.Equal(0f, animator.CurrentTime());

        // Four frames move the swing off 0 first, so the explicit 0 is seen to restart even the
        // state that is already playing.
        host.Step(4);
        animator.Play("swing", -1, 0f);
        Assert.Equal(0f, animator.CurrentTime());
    }

    /// <summary>
    /// The raw result is start + speed * seconds, as the state is 1 s long. Without a loop it is
    /// held within 0 and 1 (0.5 - 1 gives 0); with a loop it wraps (0.25 - 0.5 = -0.25 gives 0.75,
    /// and 0.75 + 0.5 = 1.25 gives 0.25).
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Speeds() => new()
    {
        // loop, speed, start, seconds, normalised time afterwards
        { false, 1f, 0f, 0.3f, 0.3f },
        { false, 2f, 0f, 0.3f, 0.6f },
        { false, -1f, 0.5f, 0.3f, 0.2f },
        { false, -1f, 0.5f, 1f, 0f },
        { true, -1f, 0.25f, 0.5f, 0.75f },
        { true, 1f, 0.75f, 0.5f, 0.25f },
        { true, 0f, 0.4f, 1f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Speed_parameter_scales_the_play_and_a_negative_speed_plays_backwards(bool loop, float speed, float start, float seconds, float expected)
    {
        // The state holds the name of a parameter, not a speed; the value comes from SetFloat
        // below.
        var (host, animator) = Rig(State("run", 1f, loop, speed: "Speed"));
        using var _ = host;
        animator.SetFloat("Speed", speed);
        animator.Play("run", 0, start);

        host.StepSeconds(seconds);

        Assert.Equal(speed, animator.GetFloat("Speed"));
        Assert.Equal(expected, animator.CurrentTime(), 1e-4f);
        Assert.Equal(animator.CurrentTime(), animator.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Time spent switched off is not caught up: 0.2 + 2 * 0.05 = 0.3 stays through ten frames, and
    /// two more frames bring 0.4, not 0.9.
    /// </summary>
    [Fact]
    public void Switched_off_animator_holds_its_pose_and_goes_on_when_switched_back_on()
    {
        var (host, animator) = Rig(State("swing", 1f));
        using var _ = host;
        animator.Play("swing", -1, 0.2f);
        host.Step(2);

        animator.Enabled = false;
        host.Step(10);
        Assert.Equal(0.3f, animator.CurrentTime(), 1e-5f);
        Assert.Equal(0.3f, animator.Transform.LocalPosition.X, 1e-5f);

        animator.Enabled = true;
        host.Step(2);
        Assert.Equal(0.4f, animator.CurrentTime(), 1e-5f);
    }

    public static TheoryData<string, int> RestingPoses() => new()
    {
        // what happens to a swing that finished, poses it gets from then on over five frames
        { "nothing", 0 },
        { "the game is paused", 0 },
        { "a parameter is set", 1 },
        { "the animator is switched off and on", 1 },
        { "the swing is played again from its start", 5 },
        { "the swing is played again without a time", 1 },
    };

    [Theory]
    [MemberData(nameof(RestingPoses))]
    public void Finished_state_is_not_posed_again_till_its_time_a_parameter_or_the_switch_changes(string change, int poses)
    {
        int posed = 0;
        // At 0.2 s long the swing takes four frames of 0.25 each to reach its end.
        var swing = new AnimationState("swing", 0.2f, (a, t) =>
        {
            posed++;
            a.Transform.LocalPosition = new Vector3(t, 0, 0);
        });
        var (host, animator) = Rig(swing);
        using var _ = host;
        animator.Play("swing", -1, 0f);
        host.Step(6);
        Assert.Equal(1f, animator.CurrentTime());
        // Posed by the play and by the four frames that took it to its end; not by the two after.
        Assert.Equal(5, posed);

        // Taken before the change, so that a pose made inside Play is counted too. Replaying from
        // 0 gives one pose at once and four while it runs, 5 in all; replaying without a time
        // stays at 1 and gives just the one.
        int before = posed;
        switch (change)
        {
            case "the game is paused": host.Engine.Time.TimeScale = 0f; break;
            case "a parameter is set": animator.SetFloat("Speed", 2f); break;
            // No frame runs between the two switches, so the single new pose comes from the
            // switching itself.
            case "the animator is switched off and on": animator.Enabled = false; animator.Enabled = true; break;
            case "the swing is played again from its start": animator.Play("swing", -1, 0f); break;
            case "the swing is played again without a time": animator.Play("swing"); break;
        }
        host.Step(5);

        Assert.Equal(poses, posed - before);
        Assert.Equal(animator.CurrentTime(), animator.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Four frames are 0.2 s: 0.2 of the 1 s legs but 0.4 of the 0.5 s arms. Both states write the
    /// same object's position, so only names and times are compared.
    /// </summary>
    [Fact]
    public void States_on_two_layers_play_side_by_side()
    {
        var (host, animator) = Rig(State("legs", 1f, loop: true, layer: 0), State("arms", 0.5f, layer: 1));
        using var _ = host;

        animator.Play("legs");
        animator.Play("arms", 1, 0f);
        host.Step(4);

        Assert.Equal("legs", animator.CurrentState(0));
        Assert.Equal("arms", animator.CurrentState(1));
        Assert.Equal(0.2f, animator.CurrentTime(0), 1e-5f);
        Assert.Equal(0.4f, animator.CurrentTime(1), 1e-5f);
    }

    [Fact]
    public void Unknown_state_or_wrong_layer_throws_naming_the_object_and_leaves_the_play_alone()
    {
        var (host, animator) = Rig(State("swing", 1f));
        using var _ = host;
        animator.Play("swing", -1, 0.5f);

        // State names are case-sensitive: only "swing" was added.
        var unknown = Assert.Throws<ArgumentException>(() => animator.Play("Swing"));
        var layer = Assert.Throws<ArgumentException>(() => animator.Play("swing", 1));
        // A name can be added once, even when the second state has another length.
        var twice = Assert.Throws<ArgumentException>(() => animator.AddState(State("swing", 2f)));

        Assert.Contains("'Batsman' has no animation state 'Swing'", unknown.Message);
        Assert.Contains("layer 0", layer.Message);
        Assert.Contains("swing", twice.Message);
        // Three refused calls lie behind this point, and the swing must still stand where the
        // first Play put it.
        Assert.Equal("swing", animator.CurrentState());
        Assert.Equal(0.5f, animator.CurrentTime());
        Assert.Throws<ArgumentOutOfRangeException>(() => State("broken", 0f));
    }

    [Fact]
    public void Copied_animator_keeps_its_states_and_parameters_but_plays_on_its_own()
    {
        GameObject template = null!;
        using var host = ToyGame.Host(s =>
        {
            template = s.CreateTemplate("Bowler");
            var a = template.AddComponent<Animator>().AddState(State("run", 1f, speed: "Speed"));
            a.SetFloat("Speed", 2f);
        }, frameTime: 0.05f);

        // No state is added to the copy, so Play succeeds only if the template's states came
        // along.
        var copy = host.Scene.Instantiate(template).GetComponent<Animator>()!;
        copy.Play("run");
        copy.SetFloat("Speed", 1f);
        host.Step(2);

        // Two frames at the copy's own speed of 1 give 0.1; the template's speed of 2 would have
        // given 0.2.
        Assert.Equal(0.1f, copy.CurrentTime(), 1e-5f);
        Assert.Equal(2f, template.GetComponent<Animator>()!.GetFloat("Speed"));
        Assert.Null(template.GetComponent<Animator>()!.CurrentState());
    }
}
