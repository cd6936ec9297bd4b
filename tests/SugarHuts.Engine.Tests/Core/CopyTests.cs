/*
 * Checks what Instantiate has finished before a copy's Awake runs, and what a copy shares with its
 * template. WakeSpot records the parent and position it sees on waking; Tray holds plain objects
 * with references inside, so that the copied ones can be compared with the template's by identity.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>Remembers where it woke and how often.</summary>
public sealed class WakeSpot : Behaviour
{
    /// <summary>
    /// The template has already woken when it is copied, and a copy that has not woken must still
    /// show 0, so this count must not travel with the copy.
    /// </summary>
    [NonSerialized] public int Awakes;
    [NonSerialized] public Vector3 AwakePosition;
    [NonSerialized] public Transform? AwakeParent;

    protected override void Awake()
    {
        Awakes++;
        AwakePosition = transform.position;
        AwakeParent = transform.parent;
    }
}

/// <summary>A place on a tray, as plain data a component owns.</summary>
public sealed class TraySlot
{
    public int Filled;
    public GameObject? Marker;
}

public sealed class Tray : Behaviour
{
    public List<TraySlot> Slots = new();
    /// <summary>
    /// Set to the same object as Slots[0] in the test, to show that two references to one slot stay
    /// one slot in the copy.
    /// </summary>
    public TraySlot? First;
}

public class CopyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_wakes_where_it_is_placed(bool worldPositionStays)
    {
        var w = new World();
        var template = w.CreateObject("cupcake");
        template.transform.localPosition = new Vector3(1, 0, 0);
        template.AddComponent<WakeSpot>();
        var tray = w.CreateObject("tray");
        tray.transform.localPosition = new Vector3(10, 0, 0);

        var copy = w.Instantiate(template, tray.transform, worldPositionStays);
        var spot = copy.GetComponent<WakeSpot>()!;
        Assert.Same(tray.transform, spot.AwakeParent);
        // The flag may change where the copy ends up, as the tray is at x 10; what matters is that
        // Awake already saw the final place.
        Assert.Equal(copy.transform.position, spot.AwakePosition);

        var placed = w.Instantiate(template, new Vector3(3, 4, 0), Vector3.Zero, tray.transform);
        // The position given is in world space: the tray's offset of 10 is not added.
        Assert.Equal(new Vector3(3, 4, 0), placed.GetComponent<WakeSpot>()!.AwakePosition);
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_wakes_only_when_the_parent_is_shown()
    {
        var w = new World();
        var template = w.CreateObject("sprinkle");
        template.AddComponent<WakeSpot>();
        template.AddComponent<Journal>();
        var pool = w.CreateObject("pool");
        // Switched off before the copy is made, so the copy is never active in the hierarchy until
        // the pool is shown.
        pool.SetActive(false);

        var copy = w.Instantiate(template, pool.transform);
        Assert.Equal(0, copy.GetComponent<WakeSpot>()!.Awakes);
        Assert.Empty(copy.GetComponent<Journal>()!.Calls);

        pool.SetActive(true);
        Assert.Equal(1, copy.GetComponent<WakeSpot>()!.Awakes);
        Assert.Equal(new[] { ".Awake@0", ".OnEnable@0" }, copy.GetComponent<Journal>()!.Calls);
    }

    [Fact]
    public void Plain_data_of_a_copy_is_its_own_with_inner_references_re_pointed()
    {
        var w = new World();
        var template = w.CreateObject("tray");
        var marker = w.CreateObject("dot", template.transform);
        var tray = template.AddComponent<Tray>();
        tray.Slots.Add(new TraySlot { Filled = 1, Marker = marker });
        tray.First = tray.Slots[0];

        var copy = w.Instantiate(template).GetComponent<Tray>()!;
        copy.Slots[0].Filled = 5;

        Assert.Equal(1, tray.Slots[0].Filled);
        Assert.Same(marker, tray.Slots[0].Marker);
        // A reference to an object inside the template must lead to the matching child of the
        // copy, while the template's own slot keeps its marker.
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.Slots[0].Marker);
        Assert.Same(copy.Slots[0], copy.First);
    }
}
