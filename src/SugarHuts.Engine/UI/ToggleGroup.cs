namespace SugarHuts.Engine.UI;

/// <summary>Makes its toggles exclusive: turning one on turns the others off. Without
/// <see cref="allowSwitchOff"/> the one that is on cannot be turned off by itself.</summary>
public sealed class ToggleGroup : ToggleComponent
{
    [NonSerialized] private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.isOn) return true;
        return false;
    }

    /// <summary>Turns every toggle of the group off (only when switching off is allowed).</summary>
    public void SetAllTogglesOff()
    {
        if (!allowSwitchOff) return;
        foreach (var t in _toggles.ToArray()) t.isOn = false;
    }

    internal void Register(Toggle toggle)
    {
        if (_toggles.Contains(toggle)) return;
        // Two toggles on at once in a group: the one registered first wins, quietly.
        if (toggle.isOn && AnyTogglesOn()) toggle.SetIsOnWithoutNotify(false);
        _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (ReferenceEquals(t, on) || !t.isOn) continue;
            if (notify) t.ForceOff(); else t.SetIsOnWithoutNotify(false);
        }
    }
}
