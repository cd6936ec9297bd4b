using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>Adds a journal to its object as it wakes, the way a script fetches a helper.</summary>
public sealed class AddsJournalInAwake : Behaviour
{
    protected override void Awake() => gameObject.AddComponent<Journal>();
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
        if (activatedLater) go.SetActive(false);
        go.AddComponent<AddsJournalInAwake>();
        if (activatedLater) go.SetActive(true);

        Assert.Equal(new[] { ".Awake@0", ".OnEnable@0" }, go.GetComponent<Journal>()!.Calls);
    }
}
