/*
 * Checks that a scene change leaves nothing running and that one bad listener cannot spoil it. The
 * kitchen scene is built to occupy the tween, sequence, audio and physics subsystems at once, and
 * their counters are read before and after the hub replaces it. LoadScene takes effect in a later
 * frame, so the tests run frames before they look.
 */
using System.Collections;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>Keeps every subsystem busy: a sequence, a repeating call, a tween and a sound.</summary>
public sealed class BusyOven : Behaviour
{
    protected override void Start()
    {
        StartCoroutine(Hum());
        InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        gameObject.MoveTo(new Vector3(5, 0, 0), 10f);
        GetComponent<AudioSource>()!.Play();
    }

    private IEnumerator Hum()
    {
        while (true) yield return null;
    }

    private void Tick() { }
}

/// <summary>Leaves crumbs behind when it goes.</summary>
public sealed class LeavesCrumbs : Behaviour
{
    /// <summary>
    /// Creates an object in the middle of the unload, so the unload has to clear away what
    /// OnDestroy hooks add as well.
    /// </summary>
    protected override void OnDestroy() => World.CreateObject("crumbs");
}

public class SceneLoadTests
{
    [Fact]
    public void Unloading_a_scene_ends_everything_of_its_objects_and_what_they_left_behind()
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Scenes.Register("kitchen", world =>
        {
            var oven = world.CreateObject("oven");
            oven.AddComponent<AudioSource>().clip = new AudioClip("hum", 100);
            oven.AddComponent<BoxCollider2D>();
            oven.AddComponent<Rigidbody2D>();
            oven.AddComponent<BusyOven>();
            world.CreateObject("cake").AddComponent<LeavesCrumbs>();
        });
        w.Scenes.Register("hub", world => world.CreateObject("hut"));
        var counter = w.CreateObject("counter");
        counter.AddComponent<BoxCollider2D>();
        // The counter outlives the kitchen. It overlaps the oven at the origin, so it holds one
        // side of a contact whose other side disappears.
        w.DontDestroyOnLoad(counter);
        w.Scenes.LoadNow("kitchen");
        host.RunFrames(5);
        // Five frames are about 0.083 s, so the 10 s tween is still under way when the counts are
        // taken.
        Assert.Equal((1, 1, 1, 1), (w.Tweens.ActiveCount, w.Scheduler.RunningCount, w.Audio.activeSourceCount, w.Physics.TouchingPairCount));

        w.Scenes.LoadScene("hub");
        host.RunFrames(3); // the load, then a fixed step that lets the counter's contact go

        Assert.Equal((0, 0, 0, 0), (w.Tweens.ActiveCount, w.Scheduler.RunningCount, w.Audio.activeSourceCount, w.Physics.TouchingPairCount));
        // Crumbs made during the unload must be missing here, leaving the kept counter and the new
        // hut.
        Assert.Equal(new[] { "counter", "hut" }, w.Roots.Select(r => r.name));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_failing_scene_loaded_listener_is_one_error_line_and_the_others_still_hear()
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Scenes.Register("hub", world => world.CreateObject("hut"));
        var heard = new List<string>();
        // Subscribed first on purpose: a plain delegate call would stop at this exception and the
        // second listener would hear nothing.
        w.Scenes.SceneLoaded += _ => throw new InvalidOperationException("no music");
        w.Scenes.SceneLoaded += heard.Add;

        w.Scenes.LoadScene("hub");
        host.RunFrames(2);

        Assert.Equal("hub", w.Scenes.activeSceneName);
        Assert.Equal(new[] { "hub" }, heard);
        Assert.Single(host.Errors);
        Assert.Contains("no music", host.Errors[0]);
    }
}
