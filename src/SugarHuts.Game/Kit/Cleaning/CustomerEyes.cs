using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The customer shuts their eyes while the water, foam or cloth is on them, and opens
/// them again when the tool is let go.</summary>
public static class CustomerEyes
{
    public static void Shut(List<EyeBlinkControl> eyes)
    {
        foreach (var e in eyes) if (!e.isEyeClose) e.CloseEye();
    }

    public static void Open(List<EyeBlinkControl> eyes)
    {
        foreach (var e in eyes) if (e.isEyeClose) e.OpenEye();
    }
}
