namespace SugarHuts.Game.Services;

/// <summary>The kit's way to the device's vibrator: the world's vibration service (the desktop
/// has none and does nothing; headless runs write each call to the log). Without a service the
/// calls are written to the log, so a test sees them.</summary>
public static class Vibration
{
    public static void Vibrate(World world, long milliseconds)
    {
        if (world.Service<IVibration>() is { } v) v.Vibrate(milliseconds);
        else world.Log.Line($"vibrate {milliseconds} ms");
    }

    public static void Vibrate(World world, long[] pattern, int repeat)
    {
        if (world.Service<IVibration>() is { } v) v.Vibrate(pattern, repeat);
        else world.Log.Line($"vibrate pattern {string.Join(",", pattern)} repeat {repeat}");
    }

    /// <summary>The call without arguments: a short buzz.</summary>
    public static void Vibrate(World world) => Vibrate(world, DefaultMilliseconds);

    public static void Cancel(World world)
    {
        if (world.Service<IVibration>() is { } v) v.Cancel();
        else world.Log.Line("vibrate cancel");
    }

    public static bool HasVibrator(World world) => true;

    private const long DefaultMilliseconds = 400;
}
