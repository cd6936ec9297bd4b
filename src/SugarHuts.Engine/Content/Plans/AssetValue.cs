namespace SugarHuts.Engine.Content.Plans;

/// <summary>A sprite, sound or clip by name, looked up in the world's catalog when built.</summary>
internal sealed class AssetValue : ValuePlan
{
    public AssetValue(ValueKind kind, string name)
    {
        Kind = kind;
        Name = name;
    }

    public ValueKind Kind { get; }
    public string Name { get; }

    public override object? Make(BuildContext context)
    {
        var assets = context.World.Assets;
        object? found = Kind switch
        {
            ValueKind.Sprite => assets.Sprites.GetValueOrDefault(Name),
            ValueKind.Sound => assets.Sounds.GetValueOrDefault(Name),
            _ => assets.Clips.GetValueOrDefault(Name),
        };
        // Checked when the file was read; a catalog changed since then is reported, not thrown.
        if (found is null) context.World.Log.EngineError($"content: asset '{Name}' is no longer in the catalog");
        return found;
    }
}
