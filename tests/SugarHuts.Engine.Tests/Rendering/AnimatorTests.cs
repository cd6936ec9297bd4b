/*
 * Covers the Animator, a state machine in which a state plays a clip and moves on through a
 * trigger named in its Transitions or, when its clip ends, through Next. Most tests take the lid
 * from the Lid helper, set a trigger or call Play, run frames of 1/60 s, and check both the state
 * and the x position its clip gives. Triggers wait for a frame, while Play changes the state at
 * once.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

public class AnimatorTests
{
    // A lid: "closed" loops at x 0; "open" slides x 0 to 10 in 1 s, then rests in "opened" at 10.
    private static (RenderFixture f, Animator animator, EventProbe probe) Lid()
    {
        var f = new RenderFixture();
        var go = f.World.CreateObject("lid");
        // Inactive until the states and the default are set, so that activation finds them and
        // starts "closed" at once.
        go.SetActive(false);
        var probe = go.AddComponent<EventProbe>();
        var animator = go.AddComponent<Animator>();
        var open = AnimationTests.Clip("open", WrapMode.Once, "position.x", (0, 0), (1, 10));
        open.Events.Add(new AnimationEvent { Time = 0.25f, Operation = "Say", Argument = "quarter" });
        open.Events.Add(new AnimationEvent { Time = 0.75f, Operation = "Say", Argument = "three quarters" });
        // In Transitions the key is the trigger and the value the state it leads to. "closed"
        // knows only "open", which the waiting-trigger test depends on.
        animator.states.Add(new AnimatorState
        {
            Name = "closed",
            Clip = AnimationTests.Clip("closed", WrapMode.Loop, "position.x", (0, 0), (1, 0)),
            Transitions = { ["open"] = "open" },
        });
        animator.states.Add(new AnimatorState { Name = "open", Clip = open, Next = "opened", Transitions = { ["shut"] = "closed" } });
        animator.states.Add(new AnimatorState
        {
            Name = "opened",
            Clip = AnimationTests.Clip("opened", WrapMode.Loop, "position.x", (0, 10), (1, 10)),
            Transitions = { ["shut"] = "closed" },
        });
        animator.defaultState = "closed";
        go.SetActive(true);
        return (f, animator, probe);
    }

    /// <summary>
    /// Runs with three wrap modes because they treat time past the end differently, and none may
    /// turn the infinite length into a broken pose or an error.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.Loop)]
    [InlineData(WrapMode.PingPong)]
    public void A_key_past_the_float_range_holds_its_value_instead_of_crashing_the_state(WrapMode wrap)
    {
        // A key at 3.4028236e38 s reads as an infinite time, so the clip is infinitely long and
        // starting it at 0 of that length is not a number: the panel must rest at its key's value.
        var f = new RenderFixture();
        var go = f.World.CreateObject("panel");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.states.Add(new AnimatorState { Name = "idle", Clip = AnimationTests.Clip("idle", wrap, "position.y", ((float)3.4028236e38, 700)) });
        animator.defaultState = "idle";
        go.SetActive(true);
        f.Host.RunFrames(5);
        Assert.Equal(700f, go.transform.localPosition.Y);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_on_the_next_frame_and_a_finished_clip_goes_on_to_next()
    {
        var (f, animator, probe) = Lid();
        Assert.True(animator.IsInState("closed"));
        f.Host.RunFrames(10);
        animator.SetTrigger("open");
        // SetTrigger only notes the request, so the state is unchanged until a frame runs.
        Assert.Equal("closed", animator.CurrentStateName);
        f.Host.RunFrames(1);
        Assert.Equal("open", animator.CurrentStateName);
        // The frame that made the move already counts as play time: 1 and 29 make 0.5 s, hence x
        // 5.
        f.Host.RunFrames(29);
        Assert.Equal(5f, animator.transform.localPosition.X, 0.01f);
        Assert.Equal(0.5f, animator.normalizedTime, 0.01f);
        // Brings "open" to 61 frames, just past its 1 s, so Next has taken over.
        f.Host.RunFrames(31);
        Assert.True(animator.IsInState("opened"));
        Assert.Equal(10f, animator.transform.localPosition.X, 0.01f);
        Assert.Equal(new[] { "quarter", "three quarters" }, probe.Calls);
    }

    [Fact]
    public void A_trigger_no_transition_uses_waits_and_ResetTrigger_clears_it()
    {
        var (f, animator, _) = Lid();
        animator.SetTrigger("shut"); // "closed" has no use for it
        f.Host.RunFrames(3);
        Assert.True(animator.IsInState("closed"));
        // "shut" is still waiting. It has no use in "closed", but "open" does use it, so the lid
        // falls back one frame after opening.
        animator.SetTrigger("open");
        f.Host.RunFrames(1);
        Assert.True(animator.IsInState("open"));
        f.Host.RunFrames(1);
        Assert.True(animator.IsInState("closed")); // the waiting "shut" fires now

        animator.SetTrigger("open");
        // No frame runs between the two calls, so the request is gone before it could be acted on.
        animator.ResetTrigger("open");
        f.Host.RunFrames(3);
        Assert.True(animator.IsInState("closed"));
    }

    /// <summary>
    /// Events before the starting point are not made up for: from 0.5 the quarter event is skipped,
    /// and from 0.8 both are.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, new[] { "three quarters" })]
    [InlineData(0.1f, 1f, new[] { "quarter", "three quarters" })]
    [InlineData(0.8f, 8f, new string[0])]
    public void Play_from_a_normalized_time_starts_the_clip_there(float normalized, float x, string[] events)
    {
        var (f, animator, probe) = Lid();
        animator.Play("open", 0, normalized);
        Assert.True(animator.IsInState("open"));
        Assert.Equal(normalized, animator.normalizedTime, 0.001f);
        Assert.Equal(x, animator.transform.localPosition.X, 0.001f);
        // Even the start at 0.1 needs only 54 frames to finish, so all three cases have reached
        // "opened" by now.
        f.Host.RunFrames(59);
        Assert.Equal(events, probe.Calls);
        Assert.True(animator.IsInState("opened"));
    }

    [Theory]
    [InlineData("open", 1, "animator on 'lid' has only layer 0, not 1")]
    [InlineData("ajar", 0, "no animator state 'ajar' on 'lid'")]
    public void A_bad_Play_is_one_log_line_and_keeps_the_state(string state, int layer, string line)
    {
        var (f, animator, _) = Lid();
        animator.Play(state, layer);
        Assert.Equal(new[] { line }, f.World.Log.Lines);
        Assert.True(animator.IsInState("closed"));
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_then_resumes()
    {
        var (f, animator, _) = Lid();
        animator.Play("open");
        f.Host.RunFrames(12);
        animator.enabled = false;
        // Set while disabled, the trigger is kept and used on the first frame after enabling.
        animator.SetTrigger("shut");
        // Enough frames to finish "open" if it were running; x stays at the 2 reached after 0.2 s.
        f.Host.RunFrames(60);
        Assert.True(animator.IsInState("open"));
        Assert.Equal(2f, animator.transform.localPosition.X, 0.01f);
        animator.enabled = true;
        f.Host.RunFrames(1);
        Assert.True(animator.IsInState("closed"));
    }

    [Fact]
    public void An_object_shown_again_starts_from_the_default_state()
    {
        var (f, animator, _) = Lid();
        // "opened" rests at x 10, so the 0 read at the end shows that activation set the default
        // state's pose without waiting for a frame.
        animator.Play("opened");
        f.Host.RunFrames(2);
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        Assert.True(animator.IsInState("closed"));
        Assert.Equal(0f, animator.transform.localPosition.X);
    }

    [Fact]
    public void States_given_right_after_the_component_is_added_start_on_the_first_frame()
    {
        var f = new RenderFixture();
        var animator = f.World.CreateObject("bell").AddComponent<Animator>();
        // No default state is named, yet this only state must start by itself. It turns 60 degrees
        // a second, so 30 frames give 30 only if the first frame counted.
        animator.states.Add(new AnimatorState { Name = "ring", Clip = AnimationTests.Clip("ring", WrapMode.Loop, "rotation.z", (0, 0), (1, 60)) });
        Assert.Equal("", animator.CurrentStateName);
        f.Host.RunFrames(30);
        Assert.True(animator.IsInState("ring"));
        Assert.Equal(30f, animator.transform.localEulerAngles.Z, 0.01f);
        Assert.Empty(f.World.Log.Lines);
    }
}
