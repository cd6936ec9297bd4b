/*
 * Shared equipment for the physics tests: behaviours that record or count trigger reports, a
 * renderer with settable sorting values, and short builders for objects, colliders and bodies. A
 * test builds its scene with the builders, attaches a log or counter, advances the world with
 * FixedStep and then reads what was recorded. The builders hand back the new component, so a test
 * can change its settings before the first step.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Physics;

/// <summary>Writes every trigger report it hears, "Enter other@step", into its own list and,
/// when given one, a journal shared by the scene.</summary>
public sealed class TriggerLog : Behaviour
{
    [NonSerialized] public List<string> Lines = new();
    [NonSerialized] public List<string>? Journal;
    [NonSerialized] public Action<Collider2D>? OnEnter;

    private void Note(string kind, Collider2D other)
    {
        var line = $"{kind} {other.name}@{World.Time.fixedStepCount}";
        Lines.Add(line);
        Journal?.Add($"{name}: {line}");
    }

    /// <summary>
    /// The line is recorded before the hook runs, so a hook that throws or destroys this object
    /// still leaves its own Enter in the log.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other) { Note("Enter", other); OnEnter?.Invoke(other); }
    public override void OnTriggerStay2D(Collider2D other) => Note("Stay", other);
    public override void OnTriggerExit2D(Collider2D other) => Note("Exit", other);

    /// <summary>
    /// The added space makes the kind match as a whole word at the start of the line, so an
    /// object's name can't be counted by mistake.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + " ", StringComparison.Ordinal));
}

/// <summary>Counts reports without allocating, for the steady-state allocation check.</summary>
public sealed class TriggerCounter : Behaviour
{
    [NonSerialized] public int Enters, Stays, Exits;
    public override void OnTriggerEnter2D(Collider2D other) => Enters++;
    public override void OnTriggerStay2D(Collider2D other) => Stays++;
    public override void OnTriggerExit2D(Collider2D other) => Exits++;
}

/// <summary>A stand-in renderer that only carries a drawing order.</summary>
public sealed class FakeRenderer : ToggleComponent, ISortedRenderer
{
    public int layerValue;
    public int order;
    public int SortingLayerValue => layerValue;
    public int sortingOrder => order;
}

internal static class Kitchen
{
    public static GameObject Make(World w, string name, float x, float y, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        // The position is local: under a parent, x and y are measured in the parent's turned and
        // scaled frame.
        go.transform.localPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// Trigger is the default because a pair is reported only if at least one of its colliders is a
    /// trigger; pass false to build a solid one.
    /// </summary>
    public static BoxCollider2D Box(GameObject go, float w, float h, bool trigger = true)
    {
        var b = go.AddComponent<BoxCollider2D>();
        b.size = new Vector2(w, h);
        b.isTrigger = trigger;
        return b;
    }

    public static CircleCollider2D Circle(GameObject go, float r)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = r;
        return c;
    }

    /// <summary>
    /// Kinematic by default: such a body qualifies its colliders for contacts but doesn't fall, so
    /// objects stay where the test put them.
    /// </summary>
    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type = RigidbodyType2D.Kinematic)
    {
        var b = go.AddComponent<Rigidbody2D>();
        b.bodyType = type;
        return b;
    }

    public static TriggerLog Log(GameObject go, List<string>? journal = null)
    {
        var l = go.AddComponent<TriggerLog>();
        l.Journal = journal;
        return l;
    }

    /// <summary>One frame that holds exactly one fixed step.</summary>
    public static void FixedStep(World w, int steps = 1)
    {
        // Each pass is a complete frame, so work left for the end of a frame, such as a deferred
        // Destroy, is done before the next step.
        for (int i = 0; i < steps; i++) w.Step(w.Time.fixedDeltaTime);
    }
}
