namespace SugarHuts.Engine.Rendering;

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>One key of a track: at <see cref="Time"/> seconds the property has <see cref="Value"/>.</summary>
public sealed class Keyframe
{
    public float Time { get; set; }
    public float Value { get; set; }
    /// <summary>Hold the value until the next key instead of easing linearly to it.</summary>
    public bool Step { get; set; }
}

/// <summary>Animates one property of the object at <see cref="Path"/> below the animated object
/// ("" for the object itself). Properties: "position.x|y|z" (local), "scale.x|y|z",
/// "rotation.z", "color.r|g|b|a", "active" (0 or 1), "enabled" (of the sprite renderer).</summary>
public sealed class AnimationTrack
{
    public string Path { get; set; } = "";
    public string Property { get; set; } = "";
    public List<Keyframe> Keys { get; set; } = new();
}

/// <summary>Swaps the sprite of the object at <see cref="Path"/> at given times.</summary>
public sealed class SpriteTrack
{
    public string Path { get; set; } = "";
    public List<SpriteKey> Keys { get; set; } = new();
}

public sealed class SpriteKey
{
    public float Time { get; set; }
    public string Sprite { get; set; } = "";
}

/// <summary>Calls an operation of the animated object's behaviours when the clip passes <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string Operation { get; set; } = "";
    public string? Argument { get; set; }
}

/// <summary>A clip of animation, as data (content/anims): tracks of keys, sprite swaps and events.</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";
    /// <summary>Length in seconds; when 0, the last key's time.</summary>
    public float Length { get; set; }
    public WrapMode Wrap { get; set; } = WrapMode.Once;
    public List<AnimationTrack> Tracks { get; set; } = new();
    public List<SpriteTrack> Sprites { get; set; } = new();
    public List<AnimationEvent> Events { get; set; } = new();

    public float Duration
    {
        get
        {
            if (Length > 0) return Length;
            float last = 0;
            foreach (var t in Tracks) foreach (var k in t.Keys) last = MathF.Max(last, k.Time);
            foreach (var t in Sprites) foreach (var k in t.Keys) last = MathF.Max(last, k.Time);
            foreach (var e in Events) last = MathF.Max(last, e.Time);
            return last;
        }
    }
}
