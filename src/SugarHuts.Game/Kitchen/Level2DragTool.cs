using System.Collections;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kitchen;

/// <summary>Makes a kitchen object follow the pointer while it is dragged and snap back to where
/// it was pressed when it is let go; the press and the release are routed by the object's name or
/// tag through the tables in Level2DragTool.Rows.cs. It never completes a step itself.</summary>
public sealed partial class level2DragTool : Behaviour
{
    // A position written through a scaled or turned parent comes back a hair off.
    private const float ReturnTolerance = 1e-10f;
    private const string ShopItemTag = "dummy";
    private const string LockTag = "Lock";

    /// <summary>Buttons and machines: pressed and held, never moved.</summary>
    private static readonly string[] FixedNames =
    {
        "btnGrander", "btnOven", "btnJuicer", "machine", "machineC", "fridge", "machineB",
        "btnOvenB1", "btnOvenB2", "btnOvenB3", "btnOvenB4", "btnJuicerN",
    };

    /// <summary>Set by a handled release; the next return check puts the object back.</summary>
    [NonSerialized] public bool isDone;
    /// <summary>World position at scene start and at the end of every press.</summary>
    [NonSerialized] public Vector3 startPos;
    /// <summary>The sorting order a press raised the object from.</summary>
    [NonSerialized] public int itemOrder;
    [NonSerialized] private bool _noControllerTold;
    /// <summary>A step finished while this press held the object: the press is over for it, even
    /// if the next step arms it again before the pointer lets go.</summary>
    [NonSerialized] private bool _lockedThisPress;

    protected override void Start() => startPos = transform.position;

    public override void OnMouseDown()
    {
        isDone = false;
        _lockedThisPress = false;
        if (Controller() is { } c)
        {
            c.clickSound?.Play();
            Run(PressRows, c);
        }
        startPos = transform.position;
    }

    public override void OnMouseDrag()
    {
        isDone = false;
        // A knife re-armed for the next fruit while the child still holds it would jump back
        // under the pointer without its target ready; it waits to be picked up again instead.
        if (isStop) _lockedThisPress = true;
        if (isStop || _lockedThisPress) return;
        if (!StaysPut())
        {
            var p = Input.mouseWorldPosition;
            transform.position = new Vector3(p.X, p.Y, transform.position.Z);
        }
        GetComponent<Animation>()?.Stop();
        if (GetComponent<Animator>() is { } animator) animator.enabled = false;
        if (GetComponent<ScaleHelper2>() is { } pulse) pulse.enabled = false;
    }

    public override void OnMouseUp()
    {
        bool lockedThisPress = _lockedThisPress;
        _lockedThisPress = false;
        if (isStop || lockedThisPress) return;
        if (Controller() is { } c) Run(ReleaseRows, c);
        isDone = true;
    }

    /// <summary>The return check: a released object jumps back to where it was pressed.</summary>
    protected override void Update()
    {
        if (!isDone) return;
        transform.position = startPos;
        if (Vector3.DistanceSquared(transform.position, startPos) > ReturnTolerance) return;
        isDone = false;
        // A shop item sits at its shelf slot's origin.
        if (CompareTag(ShopItemTag)) transform.localPosition = Vector3.Zero;
    }

    private bool StaysPut() => CompareTag(LockTag) || Array.IndexOf(FixedNames, name) >= 0;

    private level2? Controller()
    {
        var c = level2.Of(World);
        if (c is null && !_noControllerTold)
        {
            _noControllerTold = true;
            Log($"kitchen: '{name}' found no level2 controller in this scene");
        }
        return c;
    }

    private void Run(ToolRow[] rows, level2 c)
    {
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Test(this, c)) rows[i].Step(this, c);
    }

    /// <summary>The hint after a release: the hand comes back beside the utensil at rest.</summary>
    private IEnumerator handIndiPos(GameObject currentTool)
    {
        yield return Wait(0.3f);
        var c = level2.Of(World);
        if (c?.handIndi is not { } hand) yield break;
        hand.SetActive(true);
        c.PlayClip(level2.Child(hand, 0), "hadnIndication");
        hand.transform.position = currentTool.transform.position + new Vector3(-0.6f, 0.8f, 0f);
    }
}
