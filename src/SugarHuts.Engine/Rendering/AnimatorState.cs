namespace SugarHuts.Engine.Rendering;

/// <summary>One state of an animator, as data: the clip it plays, how fast, where it goes when
/// a non-looping clip ends, and which triggers lead where.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";
    public AnimationClip? Clip { get; set; }
    /// <summary>The clip by name in the world's assets, when <see cref="Clip"/> is not set.</summary>
    public string? ClipName { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>The state to go to when a non-looping clip has played to its end.</summary>
    public string? Next { get; set; }
    /// <summary>Trigger name to the state it leads to.</summary>
    public Dictionary<string, string> Transitions { get; set; } = new(StringComparer.Ordinal);
}
