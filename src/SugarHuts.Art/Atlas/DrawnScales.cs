using System.Globalization;

namespace SugarHuts.Art;

/// <summary>How much larger (or smaller) than its catalogue size a sprite is drawn at most, along
/// its own two axes: a sprite stretched wide needs more pixels across, not more up and down.</summary>
public readonly record struct DrawnScale(float X, float Y)
{
    public static readonly DrawnScale One = new(1f, 1f);

    /// <summary>The larger of the two on each axis.</summary>
    public DrawnScale Max(DrawnScale other) => new(MathF.Max(X, other.X), MathF.Max(Y, other.Y));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X:0.00} {Y:0.00}");
}

/// <summary>drawn-scales.txt beside the sprite catalogue (content/art/): the largest size each
/// sprite is drawn at in each scene, against its catalogue size, so each family of scenes' pages
/// (see <see cref="SceneFamilies"/>) hold a sprite as dense as that family shows it and no denser.
/// Lines "name scene x-factor y-factor"; "name factor" and "name x-factor y-factor" hold in every
/// scene. '#' starts a comment. Written by the art survey in bench/.</summary>
public sealed class DrawnScales
{
    public const string FileName = "drawn-scales.txt";

    /// <summary>No factors: every sprite keeps its catalogue size.</summary>
    public static readonly DrawnScales None = new();

    private readonly SortedDictionary<string, DrawnScale> _anywhere = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, SortedDictionary<string, DrawnScale>> _inScene = new(StringComparer.Ordinal);

    /// <param name="anywhere">Factors that hold in every scene, by sprite.</param>
    /// <param name="inScene">Factors by sprite and scene.</param>
    public DrawnScales(IReadOnlyDictionary<string, DrawnScale> anywhere, IReadOnlyDictionary<(string Sprite, string Scene), DrawnScale> inScene)
    {
        foreach (var (sprite, scale) in anywhere) _anywhere[sprite] = scale;
        foreach (var ((sprite, scene), scale) in inScene) Add(sprite, scene, scale);
    }

    private DrawnScales() { }

    private void Add(string sprite, string scene, DrawnScale scale)
    {
        if (!_inScene.TryGetValue(sprite, out var scenes)) _inScene[sprite] = scenes = new SortedDictionary<string, DrawnScale>(StringComparer.Ordinal);
        scenes[scene] = scenes.TryGetValue(scene, out var had) ? had.Max(scale) : scale;
    }

    /// <summary>How large the sprite is drawn at most in any of <paramref name="scenes"/>. A sprite
    /// with no factor for any of them (or no scenes given: pages of no scene) takes the largest it
    /// is drawn at anywhere, so it is never softer than some scene shows it; one never listed, 1.</summary>
    public DrawnScale Of(string sprite, IEnumerable<string> scenes)
    {
        bool any = _anywhere.TryGetValue(sprite, out var everywhere);
        if (!_inScene.TryGetValue(sprite, out var byScene)) return any ? everywhere : DrawnScale.One;
        DrawnScale? found = null;
        foreach (var scene in scenes)
            if (byScene.TryGetValue(scene, out var s)) found = found is { } f ? f.Max(s) : s;
        found ??= byScene.Values.Aggregate((a, b) => a.Max(b));
        return any ? found.Value.Max(everywhere) : found.Value;
    }

    /// <summary>Every factor as a line of the file, sorted: what the atlas's cache key is made of.</summary>
    public IEnumerable<string> Lines() => Sprites.Order(StringComparer.Ordinal).SelectMany(LinesOf);

    /// <summary>The sprite's factors as lines of the file.</summary>
    public IEnumerable<string> LinesOf(string sprite)
    {
        if (_anywhere.TryGetValue(sprite, out var everywhere)) yield return $"{sprite} {everywhere}";
        if (_inScene.TryGetValue(sprite, out var scenes))
            foreach (var (scene, scale) in scenes) yield return $"{sprite} {scene} {scale}";
    }

    /// <summary>The sprites listed, by name.</summary>
    public IEnumerable<string> Sprites => _anywhere.Keys.Union(_inScene.Keys, StringComparer.Ordinal);

    /// <summary>The factors beside the sprite catalogue in <paramref name="folder"/> (none when the file is
    /// missing); a line that cannot be read is reported to <paramref name="log"/> and skipped.</summary>
    public static DrawnScales Read(string folder, Action<string>? log = null)
    {
        var scales = new DrawnScales();
        SpriteListFile.Read(Path.Combine(folder, FileName), parts =>
        {
            switch (parts.Length)
            {
                case 2 when Factor(parts[1], out var f):
                    scales._anywhere[parts[0]] = new DrawnScale(f, f);
                    return true;
                case 3 when Factor(parts[1], out var x) && Factor(parts[2], out var y):
                    scales._anywhere[parts[0]] = new DrawnScale(x, y);
                    return true;
                case 4 when !Factor(parts[1], out _) && Factor(parts[2], out var x) && Factor(parts[3], out var y):
                    scales.Add(parts[0], parts[1], new DrawnScale(x, y));
                    return true;
                default:
                    return false;
            }
        }, "a sprite name, a scene and two factors above 0 (across, up), e.g. 'cake-big level1 1.40 1.20', or a sprite and one factor for every scene", log);
        return scales;
    }

    private static bool Factor(string text, out float f) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && f > 0 && f < 100;
}
