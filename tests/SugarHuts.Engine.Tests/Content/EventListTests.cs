/*
 * Checks the calls a content file lists under an event: how they run, which objects they reach,
 * and which mistakes stop a load. The tests load scenes through ContentFixture, invoke onDone on a
 * Kinds component, and read what happened from the Calls list of a Probe. Animation clip events
 * get the same argument check once a scene ties the clip to an object. The last test follows
 * object arguments through Instantiate.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class EventListTests
{
    /// <summary>
    /// Five calls cover the forms a call can take: with and without a named component, with no
    /// argument, with a constant, and with an object given by path. The bell and the lamp come
    /// after the button, so targets must resolve to objects written later in the file.
    /// </summary>
    private const string Scene = """
        objects:
          - name: button
            components:
              - type: Kinds
                onDone:
                  - { target: /bell, operation: Ping, argument: 3 }
                  - { target: /bell, component: Probe, operation: Say, argument: "7" }
                  - { target: /bell, operation: Hit }
                  - { target: /lamp, component: GameObject, operation: SetActive, argument: false }
                  - { target: /bell, operation: Take, argument: { object: /lamp } }
          - name: bell
            components:
              - type: Probe
          - name: lamp
        """;

    [Fact]
    public void Calls_written_in_a_file_run_their_operations_with_their_arguments()
    {
        var host = ContentFixture.Load(Scene);
        host.RunFrames(1);
        host.Get<Kinds>("/button").onDone.Invoke();
        // Five calls leave four entries, in file order, because SetActive goes to the lamp and not
        // to the Probe. The quoted "7" reaches Say as text, while 3 reaches Ping as an int.
        Assert.Equal(new[] { "Ping(3)", "Say(7)", "Hit", "Take(lamp)" }, host.Get<Probe>("/bell").Calls);
        Assert.False(host.Find("/lamp").activeSelf);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Each_load_wires_its_calls_to_its_own_fresh_objects()
    {
        var host = ContentFixture.Load(Scene);
        // Held across the second load, so the old bell can still be asked whether it heard
        // anything.
        var firstBell = host.Get<Probe>("/bell");
        host.LoadSceneYaml(Scene);
        var bell = host.Get<Probe>("/bell");
        Assert.NotSame(firstBell, bell);
        host.Get<Kinds>("/button").onDone.Invoke();
        // Had the second load reused the first one's wiring, the calls would land here and the new
        // bell would stay silent.
        Assert.Empty(firstBell.Calls);
        Assert.Equal(4, bell.Calls.Count);
    }

    /// <summary>
    /// Each row is one call and a part of its expected message. The numeric rows probe the
    /// parameter's type: 3000000000 is whole but above 2147483647, and 1e39 is finite as a double
    /// but beyond the largest float, about 3.4e38, so Warm must refuse it.
    /// </summary>
    [Theory]
    [InlineData("{ target: /bell, operation: Ring }", "unknown operation 'Ring' on '/bell' (no component of it has one; its components: Probe)")]
    [InlineData("{ target: /bell, component: Probe, operation: Ring }", "unknown operation 'Ring' on Probe")]
    [InlineData("{ target: /bell, component: Kinds, operation: Ping }", "'/bell' has no Kinds to call 'Ping' on")]
    [InlineData("{ target: /bell, component: Bell, operation: Ping }", "unknown component type 'Bell'")]
    [InlineData("{ target: /bel, operation: Ping }", "unknown object path '/bel'")]
    [InlineData("{ operation: Ping }", "a call of 'onDone' needs a target")]
    [InlineData("{ target: /bell }", "a call of 'onDone' needs an operation")]
    [InlineData("{ target: /bell, operation: Ping, argument: [1] }", "'argument' expects a single value")]
    [InlineData("{ target: /bell, operation: Ping, when: now }", "unknown key 'when' in a call of 'onDone'")]
    [InlineData("{ target: /bell, operation: Take, argument: { object: /lam } }", "unknown object path '/lam'")]
    [InlineData("{ target: /bell, operation: Take, argument: { path: /lamp } }", "unknown key 'path' in the argument of a call of 'onDone'")]
    [InlineData("{ target: /lamp, component: GameObject, operation: Destroy }", "a GameObject call can only be SetActive")]
    // A constant argument the operation cannot take would fail only when the event comes.
    [InlineData("{ target: /bell, operation: Ping, argument: .inf }", "the argument of 'Ping' on Probe expects a whole number from -2147483648 to 2147483647, got '.inf'")]
    [InlineData("{ target: /bell, component: Probe, operation: Ping, argument: -.inf }", "the argument of 'Ping' on Probe expects a whole number")]
    [InlineData("{ target: /bell, operation: Ping, argument: .nan }", "the argument of 'Ping' on Probe expects a whole number")]
    [InlineData("{ target: /bell, operation: Ping, argument: 3000000000 }", "the argument of 'Ping' on Probe expects a whole number")]
    [InlineData("{ target: /bell, operation: Ping, argument: 1e10 }", "the argument of 'Ping' on Probe expects a whole number")]
    [InlineData("{ target: /bell, operation: Ping, argument: three }", "the argument of 'Ping' on Probe expects a whole number")]
    [InlineData("{ target: /bell, operation: Warm, argument: .inf }", "the argument of 'Warm' on Probe expects a finite number, got '.inf'")]
    [InlineData("{ target: /bell, operation: Warm, argument: 1e39 }", "the argument of 'Warm' on Probe expects a finite number, got '1e39'")]
    [InlineData("{ target: /bell, operation: Warm, argument: .NaN }", "the argument of 'Warm' on Probe expects a finite number")]
    [InlineData("{ target: /bell, operation: Stir, argument: wobbly }", "the argument of 'Stir' on Probe expects one of: Linear,")]
    public void A_call_that_cannot_work_is_an_error_before_anything_loads(string call, string message)
    {
        // The braces of the call come in with the inserted value, so the interpolated string does
        // not take them for holes of its own.
        var errors = ContentFixture.Errors($"""
            objects:
              - name: button
                components:
                  - type: Kinds
                    onDone:
                      - {call}
              - name: bell
                components:
                  - type: Probe
              - name: lamp
            """);
        var e = Assert.Single(errors);
        // The call stands on the sixth line of the text, below onDone, so the error must point at
        // the call and not at the component holding it.
        Assert.Equal(6, e.Line);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Both spellings, a clips list and a single clip, must lead to the check. The third row is the
    /// control: 3 fits an int, so that scene loads and the event fires.
    /// </summary>
    [Theory]
    [InlineData("clips: [ring]", ".inf", true)]
    [InlineData("clip: ring", "1e10", true)]
    [InlineData("clips: [ring]", "3", false)]
    public void An_animation_clip_event_whose_argument_the_object_cannot_take_is_an_error_where_the_clip_is_named(
        string clips, string argument, bool mistake)
    {
        // The clip goes straight into the asset table and no clip file is read. A clip alone does
        // not say which components will hear Ping, so its argument can be judged only against an
        // object that uses it.
        var host = ContentFixture.Host();
        var clip = new AnimationClip { Name = "ring", Length = 1 };
        clip.Events.Add(new AnimationEvent { Time = 0.5f, Operation = "Ping", Argument = argument });
        host.World.Assets.Clips["ring"] = clip;
        string scene = $"""
            objects:
              - name: bell
                components:
                  - type: Probe
                  - type: Animation
                    {clips}
            """;
        if (!mistake)
        {
            host.LoadSceneYaml(scene);
            // One second of running passes the event at 0.5 s once, hence the single Ping(3).
            host.RunSeconds(1);
            Assert.Equal(new[] { "Ping(3)" }, host.Get<Probe>("/bell").Calls);
            Assert.Empty(host.Errors);
            return;
        }
        var e = Assert.Single(ContentFixture.Errors(scene, host));
        // The sixth line is the one naming the clip: the mistake is reported in the scene, where
        // the clip meets an object unable to take its argument.
        Assert.Equal(6, e.Line);
        Assert.Equal($"the clip 'ring' calls 'Ping' at 0.5 s with '{argument}', but Ping on Probe expects a whole number from -2147483648 to 2147483647", e.Message);
    }

    /// <summary>
    /// An Animator names its clips inside its list of states, a different route from the Animation
    /// component's fields, so the check has to look there too.
    /// </summary>
    [Fact]
    public void An_animator_state_clip_is_checked_the_same_way()
    {
        var host = ContentFixture.Host();
        var clip = new AnimationClip { Name = "ring", Length = 1 };
        clip.Events.Add(new AnimationEvent { Time = 0.5f, Operation = "Ping", Argument = ".nan" });
        host.World.Assets.Clips["ring"] = clip;
        var e = Assert.Single(ContentFixture.Errors("""
            objects:
              - name: bell
                components:
                  - type: Probe
                  - type: Animator
                    states: [{ name: Idle, clipName: ring }]
            """, host));
        Assert.Equal(6, e.Line);
        Assert.Contains("the clip 'ring' calls 'Ping' at 0.5 s with '.nan'", e.Message);
    }

    [Fact]
    public void A_copy_of_an_object_passes_its_own_copy_of_an_object_argument_from_inside_it()
    {
        // One argument, the cookie, lies inside the tray that gets copied, and the other, the
        // lamp, lies outside it. The two must be treated differently when the tray is copied.
        var host = ContentFixture.Load("""
            objects:
              - name: tray
                components:
                  - type: Kinds
                    onDone:
                      - { target: /tray/bell, operation: Take, argument: { object: /tray/cookie } }
                      - { target: /tray/bell, operation: Take, argument: { object: /lamp } }
                children:
                  - name: bell
                    components: [{ type: Probe }]
                  - name: cookie
              - name: lamp
            """);
        var copy = host.World.Instantiate(host.Find("/tray"));
        // Both cookies would otherwise be recorded under the same name; renaming only the copy's
        // shows which of them was passed.
        copy.transform.Find("cookie")!.gameObject.name = "copied cookie";
        copy.GetComponent<Kinds>()!.onDone.Invoke();
        // References into the copied tree move to the copy, while the lamp stays the shared one
        // outside.
        Assert.Equal(new[] { "Take(copied cookie)", "Take(lamp)" }, copy.transform.Find("bell")!.gameObject.GetComponent<Probe>()!.Calls);
        // The call's target is remapped too: the original bell hears nothing when the copy's event
        // is invoked.
        Assert.Empty(host.Get<Probe>("/tray/bell").Calls);
    }
}
