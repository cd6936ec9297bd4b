/*
 * Checks that hooks run the right number of times when a hook itself changes what is being
 * activated. One helper adds a Journal to its own object during Awake, the other switches its
 * object off during OnEnable, and the tests read the journal's calls and the enabled state
 * afterwards.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>Adds a journal to its object as it wakes, the way a script fetches a helper.</summary>
public sealed class AddsJournalInAwake : Behaviour
{
    protected override void Awake() => gameObject.AddComponent<Journal>();
}

/// <summary>A pooled piece that hides itself again as soon as it is shown.</summary>
public sealed class HidesItself : Behaviour
{
    protected override void OnEnable() => gameObject.SetActive(false);
}

public class ActivationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_added_while_its_object_wakes_hears_Awake_and_OnEnable_once(bool activatedLater)
    {
        var w = new World();
        var go = w.CreateObject("bowl");
        // Switching off first holds Awake back until SetActive(true); otherwise it runs inside
        // AddComponent. Both routes must give the same two calls.
        if (activatedLater) go.SetActive(false);
        go.AddComponent<AddsJournalInAwake>();
        if (activatedLater) go.SetActive(true);

        Assert.Equal(new[] { ".Awake@0", ".OnEnable@0" }, go.GetComponent<Journal>()!.Calls);
    }

    [Fact]
    public void An_object_switched_off_by_its_own_OnEnable_leaves_its_later_parts_switched_off()
    {
        var w = new World();
        var go = w.CreateObject("crumb");
        go.SetActive(false);
        // Added before the collider and the child, so that its OnEnable hides the object while
        // those are still waiting their turn.
        go.AddComponent<HidesItself>();
        var box = go.AddComponent<BoxCollider2D>();
        var child = w.CreateObject("sparkle", go.transform);
        var j = child.AddComponent<Journal>();

        go.SetActive(true);

        Assert.False(go.activeInHierarchy);
        Assert.False(box.isActiveAndEnabled);
        Assert.Empty(w.Physics.Colliders);
        Assert.Empty(j.Calls);
    }
}
