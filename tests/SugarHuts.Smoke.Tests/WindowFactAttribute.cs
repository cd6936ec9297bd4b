namespace SugarHuts.Smoke.Tests;

/// <summary>A test that needs a display, and perhaps a scene of the game's content; skipped
/// with the reason when either is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>A scene of the content beside the program that the test plays.</summary>
    public string? Scene { get; set; }

    public override string? Skip
    {
        get
        {
            if (base.Skip is { } asked) return asked;
            if (VirtualDisplay.Display is null) return VirtualDisplay.WhyNot;
            if (Scene is not null && !File.Exists(Path.Combine(AppContext.BaseDirectory, "content", "scenes", Scene + ".scene.yaml")))
                return $"the game's content has no scene '{Scene}' yet";
            return null;
        }
        set => base.Skip = value;
    }
}
