namespace SugarHuts.Smoke.Tests;

/// <summary>A window test on displays of chosen sizes (<see cref="VirtualDisplay.Screen"/>);
/// skipped when Xvfb is not installed.</summary>
public sealed class ScreenTheoryAttribute : TheoryAttribute
{
    public ScreenTheoryAttribute()
    {
        if (VirtualDisplay.WhyNoScreen is { } why) Skip = why;
    }
}
