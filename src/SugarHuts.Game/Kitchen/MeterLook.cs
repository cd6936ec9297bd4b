namespace SugarHuts.Game.Kitchen;

/// <summary>Draws the step meter full at the moment its step is done. A pour, a drop or a rub is
/// done at 0.9 and a machine at 0.97, and the last stretch of a meter fills the slowest, so a
/// child who saw an almost-full bar let go just short of the end. Only the drawn fill changes:
/// the meter's value stays the step's own.</summary>
public sealed class MeterLook : Behaviour
{
    [NonSerialized] private Slider? meter;
    // A machine let go keeps its meter where it was; it is still a machine's until the meter empties.
    [NonSerialized] private bool machine;

    protected override void Start()
    {
        meter = GetComponent<Slider>();
        if (meter?.fillRect is null) World.Log.Error($"meter look '{gameObject.name}' needs a slider with a fill");
    }

    protected override void LateUpdate()
    {
        if (meter?.fillRect is not { } fill) return;
        var kitchen = level2.Of(World);
        if (kitchen is { isGranderWorking: true } or { isOvenWorking: true } or { isJuicerWorkingN: true }) machine = true;
        else if (meter.value <= 0f) machine = false;
        float full = machine ? level2.MachineDone : level2.StepDone;
        float n = Math.Clamp(meter.normalizedValue / full, 0f, 1f);
        bool horizontal = meter.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = meter.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float from = reversed ? 1f - n : 0f, to = reversed ? 1f : n;
        fill.anchorMin = horizontal ? new Vector2(from, fill.anchorMin.Y) : new Vector2(fill.anchorMin.X, from);
        fill.anchorMax = horizontal ? new Vector2(to, fill.anchorMax.Y) : new Vector2(fill.anchorMax.X, to);
    }
}
