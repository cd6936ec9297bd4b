using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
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

    /// <summary>When true the object ignores dragging and its release; the controller sets it.</summary>
    [NonSerialized] public bool isStop;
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
            if (rows[i].Test(this, c)) rows[i].Actions(this, c);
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

    // ---- what the rows do ------------------------------------------------------------------------

    private static void HandHidden(level2 c) => c.handIndi?.SetActive(false);

    private static void HandShown(level2 c) => c.handIndi?.SetActive(true);

    private static void HandRot(level2 c, float z) => HandRotation(c, new Vector3(0f, 0f, z));

    private static void HandRotation(level2 c, Vector3 euler)
    {
        if (c.handIndi is not null) c.handIndi.transform.eulerAngles = euler;
    }

    /// <summary>The hand shown and placed at the target's world position plus an offset.</summary>
    private static void HandAt(level2 c, GameObject? target, float dx, float dy,
        [CallerArgumentExpression(nameof(target))] string field = "")
    {
        if (!c.IsSet(target, field) || !c.IsSet(c.handIndi)) return;
        c.handIndi!.SetActive(true);
        c.handIndi.transform.position = target!.transform.position + new Vector3(dx, dy, 0f);
    }

    private static void HandClip(level2 c, string clip)
    {
        if (c.IsSet(c.handIndi)) c.PlayClip(c.handIndi, clip);
    }

    private static void Collider(level2 c, GameObject? target, bool on,
        [CallerArgumentExpression(nameof(target))] string field = "")
    {
        if (c.IsSet(target, field)) level2.SetCollider(target, on);
    }

    private static void Show(level2 c, GameObject? target, bool on,
        [CallerArgumentExpression(nameof(target))] string field = "")
    {
        if (c.IsSet(target, field)) target!.SetActive(on);
    }

    private static void PulseOf(GameObject? target, bool on)
    {
        if (target?.GetComponent<ScaleHelper2>() is { } pulse) pulse.enabled = on;
    }

    private static void StopTweens(GameObject? target) => target?.StopTweens();

    private static void Turn(GameObject? target, float z)
    {
        if (target is not null) target.transform.eulerAngles = new Vector3(0f, 0f, z);
    }

    private void Pulse(bool on) => PulseOf(gameObject, on);

    private void Tilt(float z) => Turn(gameObject, z);

    private void ChildCollider(int index, bool on) => level2.SetCollider(level2.Child(gameObject, index), on);

    private void ChildParticle(int index, bool play)
    {
        if (level2.Child(gameObject, index)?.GetComponent<ParticleSystem>() is not { } effect) return;
        if (play) effect.Play();
        else effect.Stop();
    }

    private void RaiseTo(int order)
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite) return;
        itemOrder = sprite.sortingOrder;
        sprite.sortingOrder = order;
    }

    private void RestoreOrder() => SetOrder(itemOrder);

    private void SetOrder(int order)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = order;
    }

    private void HintAfter() => StartCoroutine(handIndiPos(gameObject));

    /// <summary>The piece's index, read from its name ("0", "1", ...); a bad name is one log line.</summary>
    private bool TryIndex(out int index)
    {
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return true;
        Log($"kitchen: piece '{name}' is not named by its number");
        return false;
    }

    /// <summary>The entry of a controller list, or null (with one log line) when the index is outside it.</summary>
    private static GameObject? At(level2 c, List<GameObject> list, int index,
        [CallerArgumentExpression(nameof(list))] string field = "")
    {
        if ((uint)index < (uint)list.Count && list[index] is { } entry) return entry;
        c.IsSet(null, $"{field}[{index}]");
        return null;
    }
}
