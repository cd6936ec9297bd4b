namespace SugarHuts.Game.Services;

/// <summary>Makes a button breathe between 0.9 and 1.1 of its rest scale while it can be
/// pressed, on the unscaled clock, so a paused game still breathes.</summary>
public sealed class Pulsate : Behaviour
{
    public bool Pulsating = true;
    private float pulseScale = 0.1f;
    public float speed = 4f;
    public Vector3 startScale = Vector3.One;
    private bool isClicked = false;
    [NonSerialized] private bool isEnabled;
    [NonSerialized] private CanvasGroup? canvasGrp;

    protected override void Update()
    {
        isEnabled = PulseMotion.Interactable(gameObject, out canvasGrp);
        // It writes nothing: a line for the breathing of a button would only bury the lines that matter.
        if (Pulsating && !isClicked && isEnabled) PulseMotion.Apply(transform, startScale, pulseScale, speed, Time.unscaledTimeAsDouble);
    }

    /// <summary>Stops the breathing and puts the button back at its rest scale.</summary>
    public void StopPulsate()
    {
        Pulsating = false;
        transform.localScale = startScale;
    }
}
