namespace SugarHuts.Game.Kitchen;

/// <summary>A soft ring that keeps closing in on a machine button while the button waits to be
/// pressed and held: a tap shows the meter but runs nothing, and the ring tells a child to keep
/// pressing. It sits on a child of the button and hides while the button is held or not armed.</summary>
public sealed class HoldRing : Behaviour
{
    /// <summary>Seconds for one closing-in of the ring.</summary>
    public float period = 1.1f;
    /// <summary>The ring's size at the start and at the end of a closing-in, as scales.</summary>
    public float fromScale = 1.9f;
    public float toScale = 1.05f;

    [NonSerialized] private SpriteRenderer? ring;
    [NonSerialized] private Collider2D? buttonCollider;
    [NonSerialized] private level2DragTool? buttonTool;
    [NonSerialized] private float phase;

    protected override void Start()
    {
        ring = GetComponent<SpriteRenderer>();
        var button = transform.parent?.gameObject;
        buttonCollider = button?.GetComponent<Collider2D>();
        buttonTool = button?.GetComponent<level2DragTool>();
        if (ring is null || buttonCollider is null)
            World.Log.Error($"hold ring '{gameObject.name}' needs a sprite and a button with a collider above it");
    }

    protected override void Update()
    {
        if (ring is null || buttonCollider is null) return;
        var button = buttonCollider.gameObject;
        bool waiting = buttonCollider.enabled && buttonTool is not { isStop: true }
            && !ReferenceEquals(Input.PressedObject, button);
        ring.enabled = waiting;
        if (!waiting)
        {
            phase = 0f;
            return;
        }
        phase = (phase + Time.deltaTime / Math.Max(0.05f, period)) % 1f;
        float s = fromScale + (toScale - fromScale) * phase;
        transform.localScale = new Vector3(s, s, 1f);
        // Fades in as it closes, and out just before it reaches the button.
        float alpha = phase < 0.75f ? phase / 0.75f : (1f - phase) / 0.25f;
        var c = ring.color;
        ring.color = new Color(c.r, c.g, c.b, 0.85f * alpha);
    }
}
