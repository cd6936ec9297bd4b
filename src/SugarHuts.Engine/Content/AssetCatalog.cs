namespace SugarHuts.Engine.Content;

/// <summary>The named assets scenes refer to: sprites, sounds, animation clips and prefabs.</summary>
public sealed class AssetCatalog
{
    public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, AudioClip> Sounds { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, AnimationClip> Clips { get; } = new(StringComparer.Ordinal);

    public Sprite AddSprite(string name, float width = 1, float height = 1, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var s = new Sprite(name, new Vector2(width, height), new Vector2(pivotX, pivotY));
        Sprites[name] = s;
        return s;
    }

    public AudioClip AddSound(string name, float length)
    {
        var c = new AudioClip(name, length);
        Sounds[name] = c;
        return c;
    }
}
