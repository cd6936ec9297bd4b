namespace SugarHuts.Game.Autoplay;

internal enum AutoplayAction { Wait, WaitShown, WaitGrown, Press, FinishOnLoad, PlayOnAfterLoad }

/// <summary>One thing the built-in player does: a wait, or a press on an object found by name.
/// A target "Hut1/Sign" is the child "Sign" of the first object named "Hut1".</summary>
internal readonly struct AutoplayStep
{
    private AutoplayStep(AutoplayAction action, string target, float seconds)
    {
        Action = action;
        Display = target;
        Seconds = seconds;
        var parts = target.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Target = parts.Length > 0 ? parts[0] : "";
        Below = parts.Length > 1 ? parts[1..] : [];
    }

    public AutoplayAction Action { get; }
    /// <summary>The target as written, for log lines.</summary>
    public string Display { get; }
    /// <summary>The name searched for anywhere in the scene.</summary>
    public string Target { get; }
    /// <summary>Child names to follow down from it.</summary>
    public string[] Below { get; }
    public float Seconds { get; }

    public static AutoplayStep Wait(float seconds) => new(AutoplayAction.Wait, "", seconds);
    /// <summary>Waits until the object is active in the scene.</summary>
    public static AutoplayStep WaitShown(string target) => new(AutoplayAction.WaitShown, target, 0);
    /// <summary>Waits until the object and everything below it have grown to full size.</summary>
    public static AutoplayStep WaitGrown(string target) => new(AutoplayAction.WaitGrown, target, 0);
    /// <summary>Presses at the object's centre and releases there on the next frame.</summary>
    public static AutoplayStep Press(string target) => new(AutoplayAction.Press, target, 0);
    /// <summary>The play is over once the scene load the last press asked for happens, or is refused.</summary>
    public static AutoplayStep FinishOnLoad() => new(AutoplayAction.FinishOnLoad, "", 0);
    /// <summary>The play goes on in the scene the last press loads; a refused load stops it.</summary>
    public static AutoplayStep PlayOnAfterLoad() => new(AutoplayAction.PlayOnAfterLoad, "", 0);
}
