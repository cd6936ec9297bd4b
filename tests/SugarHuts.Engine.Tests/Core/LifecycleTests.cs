using System.Collections;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>Writes every hook it hears into a shared journal.</summary>
public sealed class Journal : Behaviour
{
    [NonSerialized] public List<string> Calls = new();
    public string Label = "";

    private void Note(string hook) => Calls.Add($"{Label}.{hook}@{World.Time.frameCount}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_Start_precedes_the_first_update()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("a");
        var j = go.AddComponent<Journal>();
        // AddComponent has already run Awake and OnEnable by now, which is why those two entries
        // keep the empty label.
        j.Label = "a";
        Assert.Equal(new[] { ".Awake@0", ".OnEnable@0" }, j.Calls);
        host.RunFrames(2);
        // frame 1: 1/60 s < 0.02 s, so no fixed step; frame 2 reaches 0.0333 s: one fixed step.
        Assert.Equal(new[] { ".Awake@0", ".OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1",
            "a.FixedUpdate@2", "a.Update@2", "a.LateUpdate@2" }, j.Calls);
    }

    [Fact]
    public void An_object_activated_late_runs_Awake_then_Start_before_its_first_Update()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        // The inactive parent keeps the child inactive too, so adding the Journal runs no hook and
        // the label is in place before Awake.
        parent.SetActive(false);
        var child = host.World.CreateObject("c", parent.transform);
        var j = child.AddComponent<Journal>();
        j.Label = "c";
        host.RunFrames(3);
        Assert.Empty(j.Calls);
        // Awake and OnEnable run inside this call, still in frame 3; Start waits for the next
        // step.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake@3", "c.OnEnable@3" }, j.Calls);
        host.RunFrames(1);
        Assert.Equal("c.Start@4", j.Calls[2]);
        Assert.Contains("c.Update@4", j.Calls);
        Assert.True(j.Calls.IndexOf("c.Start@4") < j.Calls.IndexOf("c.Update@4"));
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_with_OnDisable_then_OnDestroy_across_the_subtree()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateObject("r");
        var child = host.World.CreateObject("k", root.transform);
        var jr = root.AddComponent<Journal>(); jr.Label = "r";
        var jk = child.AddComponent<Journal>(); jk.Label = "k";
        host.RunFrames(1);
        host.World.Destroy(root);
        // Destroy has only marked the tree: it stays alive and findable until the end of the next
        // frame.
        Assert.False(root.destroyed);
        Assert.NotNull(host.World.Find("k"));
        host.RunFrames(1);
        Assert.True(root.destroyed && child.destroyed);
        Assert.Null(host.World.Find("k"));
        // "OnD" matches OnDisable and OnDestroy but not OnEnable, so the filter leaves the
        // teardown alone.
        Assert.Equal(new[] { "k.OnDisable@2", "k.OnDestroy@2" }, jk.Calls.Where(c => c.Contains("OnD")));
        Assert.Equal(new[] { "r.OnDisable@2", "r.OnDestroy@2" }, jr.Calls.Where(c => c.Contains("OnD")));
    }
}
