/*
 * Pins where work falls inside a frame: posted actions before Update, and a new component's Start
 * before the trigger reports of the same fixed step. The small behaviours write into lists, and
 * the tests compare the order after stepping whole frames.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>Notes its Update into a shared list, for ordering against other work.</summary>
public sealed class UpdateNote : Behaviour
{
    [NonSerialized] public List<string>? Into;
    protected override void Update() => Into?.Add($"update@{World.Time.frameCount}");
}

/// <summary>Writes down its Start and the trigger reports it hears.</summary>
public sealed class ContactNotes : Behaviour
{
    [NonSerialized] public List<string> Calls = new();
    protected override void Start() => Calls.Add("Start");
    public override void OnTriggerEnter2D(Collider2D other) => Calls.Add("Enter");
}

/// <summary>Adds the notes to its own object on its first fixed step.</summary>
public sealed class AddsNotesInFixedUpdate : Behaviour
{
    protected override void FixedUpdate()
    {
        // Without this check the later fixed steps would each add another component.
        if (GetComponent<ContactNotes>() is null) gameObject.AddComponent<ContactNotes>();
    }
}

public class WorldFrameTests
{
    [Fact]
    public async Task Work_handed_over_from_another_thread_runs_at_the_start_of_the_next_frame_in_order()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var seen = new List<string>();
        w.CreateObject("cook").AddComponent<UpdateNote>().Into = seen;
        host.RunFrames(1);
        // Drops the update noted in frame 1, so the list holds only what follows the handover.
        seen.Clear();

        await Task.Run(() =>
        {
            w.Post(() => seen.Add($"first@{w.Time.frameCount}"));
            // Placed between the two others to show that a failing action becomes one error and
            // the rest of the queue still runs.
            w.Post(() => throw new InvalidOperationException("dropped"));
            w.Post(() => seen.Add($"second@{w.Time.frameCount}"));
        });
        // The awaited task has queued all three by now, yet none may run outside a frame.
        Assert.Empty(seen);
        host.RunFrames(1);

        Assert.Equal(new[] { "first@2", "second@2", "update@2" }, seen);
        Assert.Single(host.Errors);
        Assert.Contains("dropped", host.Errors[0]);
    }

    [Fact]
    public void Work_that_hands_over_more_work_leaves_it_for_the_next_frame()
    {
        var w = new World();
        int runs = 0;
        void Again()
        {
            runs++;
            // The limit lets a queue that drained itself until empty finish with 1000 runs and
            // fail the test instead of hanging.
            if (runs < 1000) w.Post(Again);
        }
        w.Post(Again);
        w.Step(HeadlessHost.FrameSeconds);
        Assert.Equal(1, runs);
        w.Step(HeadlessHost.FrameSeconds);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_behaviour_added_in_FixedUpdate_starts_before_the_trigger_reports_of_that_step()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var lid = w.CreateObject("lid");
        lid.AddComponent<BoxCollider2D>();
        lid.AddComponent<Rigidbody2D>();
        var pot = w.CreateObject("pot");
        pot.AddComponent<BoxCollider2D>();
        pot.AddComponent<AddsNotesInFixedUpdate>();

        // Three frames make 0.05 s, enough for two fixed steps of 0.02 s; the notes are added in
        // the first, while the boxes overlap at the origin.
        host.RunFrames(3);

        Assert.Equal(new[] { "Start", "Enter" }, pot.GetComponent<ContactNotes>()!.Calls);
    }
}
