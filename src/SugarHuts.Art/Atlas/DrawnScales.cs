using System.Globalization;

namespace SugarHuts.Art;

/// <summary>drawn-scales.txt beside the sprite catalogue (content/art/): for each sprite drawn larger than its catalogue size
/// somewhere in the game, the largest factor, so the atlas draws it that much denser. Lines
/// "name factor"; '#' starts a comment. Written by the art survey in bench/.</summary>
public static class DrawnScales
{
    public const string FileName = "drawn-scales.txt";

    /// <summary>The factors beside the sprite catalogue in <paramref name="folder"/> (none when the file is
    /// missing); a line that cannot be read is reported to <paramref name="log"/> and skipped.</summary>
    public static IReadOnlyDictionary<string, float> Read(string folder, Action<string>? log = null)
    {
        var path = Path.Combine(folder, FileName);
        var scales = new Dictionary<string, float>(StringComparer.Ordinal);
        SpriteListFile.Read(path, parts =>
        {
            if (parts.Length != 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || f <= 0 || f >= 100)
                return false;
            scales[parts[0]] = f;
            return true;
        }, "a sprite name and a factor above 0, e.g. 'cake-big 1.4'", log);
        return scales;
    }
}
