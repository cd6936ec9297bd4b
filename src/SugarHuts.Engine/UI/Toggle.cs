namespace SugarHuts.Engine.UI;

/// <summary>An on/off widget: a click flips <see cref="isOn"/>, which shows or hides
/// <see cref="graphic"/> and raises <see cref="onValueChanged"/> with the new bool.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private ToggleGroup? _group;
    [NonSerialized] private ToggleGroup? _registeredIn;

    /// <summary>Shown while on (its renderer alpha is 1), hidden while off.</summary>
    public Graphic? graphic;
    public EventList onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The group this toggle is exclusive within, if any.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group = value;
            Reregister();
            if (_isOn && value is not null && isActiveAndEnabled) value.NotifyOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        var g = _registeredIn;
        // The one toggle that is on in a strict group stays on.
        if (!value && _isOn && g is { isActiveAndEnabled: true } && !g.allowSwitchOff && notify) return;
        if (_isOn == value) return;
        _isOn = value;
        if (value && g is { isActiveAndEnabled: true }) g.NotifyOn(this, notify);
        ShowGraphic();
        if (notify && !building) onValueChanged.Invoke(value);
    }

    /// <summary>Turned off by its group because another toggle came on.</summary>
    internal void ForceOff()
    {
        if (!_isOn) return;
        _isOn = false;
        ShowGraphic();
        onValueChanged.Invoke(false);
    }

    private void ShowGraphic() => graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);

    private void Reregister()
    {
        var want = isActiveAndEnabled ? _group : null;
        if (ReferenceEquals(want, _registeredIn)) return;
        _registeredIn?.Unregister(this);
        _registeredIn = want;
        want?.Register(this);
    }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        base.OnActiveAndEnabledChanged(now);
        Reregister();
        if (now) ShowGraphic();
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        _registeredIn?.Unregister(this);
        _registeredIn = null;
    }
}
