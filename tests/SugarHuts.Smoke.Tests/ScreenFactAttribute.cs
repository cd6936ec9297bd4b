namespace SugarHuts.Smoke.Tests;

/// <summary>A window test on a display of a chosen size (<see cref="VirtualDisplay.Screen"/>);
/// skipped when Xvfb is not installed.</summary>
public sealed class ScreenFactAttribute : FactAttribute
{
    public ScreenFactAttribute()
    {
        if (VirtualDisplay.WhyNoScreen is { } why) Skip = why;
    }
}
