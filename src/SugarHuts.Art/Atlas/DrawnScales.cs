using System.Globalization;

namespace SugarHuts.Art;

/// <summary>content/art/drawn-scales.txt: for each sprite drawn larger than its catalogue size
/// somewhere in the game, the largest factor, so the atlas draws it that much denser. Lines
/// "name factor"; '#' starts a comment. Written by the art survey in bench/.</summary>
public static class DrawnScales
{
    public const string RelativePath = "content/art/drawn-scales.txt";

    /// <summary>The factors of the checkout at <paramref name="root"/> (none when the file is
    /// missing); a line that cannot be read is reported to <paramref name="log"/> and skipped.</summary>
    public static IReadOnlyDictionary<string, float> Read(string root, Action<string>? log = null)
    {
        var path = Path.Combine(root, RelativePath);
        var scales = new Dictionary<string, float>(StringComparer.Ordinal);
        if (!File.Exists(path)) return scales;
        int line = 0;
        foreach (var raw in File.ReadLines(path))
        {
            line++;
            var text = raw.Split('#')[0].Trim();
            if (text.Length == 0) continue;
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && f < 100)
                scales[parts[0]] = f;
            else
                log?.Invoke($"{RelativePath}:{line}: expected a sprite name and a factor above 0, e.g. 'cake-big 1.4'");
        }
        return scales;
    }
}
