namespace SugarHuts.Game.Shell;

/// <summary>The hold button of the grown-up gate: its ring fills on real time while it is
/// pressed, so a paused game cannot stall it; letting go or sliding off empties the ring, and a
/// full ring lets the gate open its address.</summary>
public sealed class ParentGateHold : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] internal ParentGate? gate;
    [NonSerialized] internal Image? ring;
    [NonSerialized] internal Image? face;
    [NonSerialized] internal RectTransform? area;
    [NonSerialized] private bool _holding;
    [NonSerialized] private double _since;
    [NonSerialized] private Color _faceColor;

    /// <summary>True while the button is held down.</summary>
    public bool isHolding => _holding;

    /// <summary>How full the ring is, 0..1.</summary>
    public float progress => ring?.fillAmount ?? 0;

    /// <summary>Starts the hold and the ring from empty.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (_holding) return;
        _holding = true;
        // the press lands at the start of a frame whose time has already been counted
        _since = Time.unscaledTimeAsDouble;
        if (face is not null)
        {
            _faceColor = face.color;
            face.color = Color.Lerp(_faceColor, new Color(0, 0, 0, _faceColor.a), 0.18f); // darker while held
        }
        Show(0);
    }

    /// <summary>Letting go before the end empties the ring.</summary>
    public void OnPointerUp(PointerEventData e) => Empty();

    protected override void Update()
    {
        if (!_holding) return;
        var p = Input.mousePosition;
        if (area is null || !area.ContainsScreenPoint(new Vector2(p.X, p.Y)))
        {
            Empty();
            return;
        }
        double held = Time.unscaledTimeAsDouble - _since;
        if (held + 1e-6 < ParentGate.HoldSeconds)
        {
            Show((float)(held / ParentGate.HoldSeconds));
            return;
        }
        Show(1);
        Release();
        gate?.Confirm();
    }

    protected override void OnDisable() => Empty();

    private void Empty()
    {
        Release();
        Show(0);
    }

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        if (face is not null) face.color = _faceColor;
    }

    private void Show(float fill)
    {
        if (ring is not null) ring.fillAmount = fill;
    }
}
