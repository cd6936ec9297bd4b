namespace SugarHuts.Desktop;

/// <summary>How the window run goes.</summary>
public sealed class DesktopOptions
{
    public bool Fullscreen { get; init; }
    /// <summary>Keep playing while the window is hidden or unfocused (the built-in player's demo).</summary>
    public bool KeepRunningInBackground { get; init; }
    /// <summary>End the run after this many seconds of game time.</summary>
    public double? MaxSeconds { get; init; }
    /// <summary>Before the first drawn frame, play this many seconds of game time on the fixed
    /// 1/60 s clock without drawing or sound (to look at a late step of a recipe at once).</summary>
    public double? SkipToSeconds { get; init; }
    /// <summary>Save the last frame here when the run ends.</summary>
    public string? ScreenshotFile { get; init; }
    /// <summary>Where F12 saves screenshots.</summary>
    public string ScreenshotFolder { get; init; } = ".";
    public string? FontFile { get; init; }
    /// <summary>The scene the world starts in: its art goes on the card while the world is made.</summary>
    public string? FirstScene { get; init; }
    /// <summary>Write the first frame's quads here (with the pages beside it), for the bare
    /// window's replay in bench/.</summary>
    public string? DrawListFile { get; init; }
    public Action<string> Log { get; init; } = Console.WriteLine;
}
