using System.Text;

namespace SugarHuts.Art;

/// <summary>drawn-in.txt beside the sprite catalogue (content/art/): for each sprite, the scenes
/// that draw it (the scene on screen at the time), so the atlas puts the sprites a scene shows
/// together and the window puts on the card only the pages of the scene it shows. Lines
/// "name Scene Scene ..."; '#' starts a comment. Written by the art survey in bench/.</summary>
public static class SceneSprites
{
    public const string FileName = "drawn-in.txt";

    /// <summary>The scenes of each sprite listed beside the catalogue in <paramref name="folder"/>
    /// (none when the file is missing); a line that cannot be read is reported and skipped.</summary>
    public static IReadOnlyDictionary<string, string[]> Read(string folder, Action<string>? log = null)
    {
        var path = Path.Combine(folder, FileName);
        var scenes = new Dictionary<string, string[]>(StringComparer.Ordinal);
        SpriteListFile.Read(path, parts =>
        {
            if (parts.Length < 2) return false;
            scenes[parts[0]] = parts[1..];
            return true;
        }, "a sprite name and the scenes that draw it, e.g. 'cake-big level1 level3'", log);
        return scenes;
    }

    /// <summary>Writes the scenes that draw each sprite, sorted, one sprite a line.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, SortedSet<string>> scenesOfScene)
    {
        var bySprite = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (scene, sprites) in scenesOfScene)
            foreach (var sprite in sprites)
            {
                if (!bySprite.TryGetValue(sprite, out var set)) bySprite[sprite] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add(scene);
            }
        var text = new StringBuilder()
            .AppendLine("# The scenes that draw each sprite: the atlas keeps a scene's sprites together, so the")
            .AppendLine("# window puts on the card only the pages of the scene on screen. Sprites not listed go")
            .AppendLine("# on pages of their own, put on the card when first drawn. Written by the built-in player's runs:")
            .AppendLine("#   dotnet run -c Release --project bench/SugarHuts.Bench -- survey-art");
        foreach (var (sprite, scenes) in bySprite)
            text.Append(sprite).Append(' ').AppendJoin(' ', scenes).AppendLine();
        File.WriteAllText(path, text.ToString());
    }
}
