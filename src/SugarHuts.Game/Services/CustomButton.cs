namespace SugarHuts.Game.Services;

/// <summary>A breathing button (the pulse of <see cref="Services.Pulsate"/>) whose click raises
/// <see cref="OnClick"/>.</summary>
public sealed class CustomButton : Behaviour, IPointerClickHandler
{
    /// <summary>Whether it breathes.</summary>
    public bool Pulsate = true;
    private float pulseScale = 0.1f;
    public float speed = 4f;
    public Vector3 startScale = Vector3.One;
    private bool isClicked = false;
    [NonSerialized] private bool isEnabled;
    [NonSerialized] private CanvasGroup? canvasGrp;
    public EventList OnClick = new();

    protected override void Update()
    {
        isEnabled = PulseMotion.Interactable(gameObject, out canvasGrp);
        if (Pulsate && !isClicked && isEnabled)
            PulseMotion.Apply(transform, startScale, pulseScale, speed, Time.unscaledTimeAsDouble);
    }

    /// <summary>Raises the click list.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (OnClick.Count > 0) OnClick.Invoke();
    }
}
