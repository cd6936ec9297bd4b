namespace SugarHuts.Tools.Fuzzing;

/// <summary>The kinds of file a content folder holds, each read by its own reader.</summary>
public enum ContentKind { Scene, Prefab, Clip, Tags, Sound, Sprites, App }

/// <summary>One file of the content folder the fuzzer may spoil, and the scene a run starts in
/// so that the file is read.</summary>
public sealed record ContentFile(ContentKind Kind, string RelativePath, string Scene);

public static class ContentFiles
{
    /// <summary>Every file of a content folder by kind, each with a scene whose load reads it:
    /// a scene itself; a prefab, clip or sound in the first scene that names it; the rest in
    /// a scene picked from all of them.</summary>
    public static IReadOnlyList<ContentFile> List(string contentDir)
    {
        string Rel(string full) => Path.GetRelativePath(contentDir, full).Replace('\\', '/');
        IEnumerable<string> In(string folder, string pattern) =>
            Directory.Exists(Path.Combine(contentDir, folder))
                ? Directory.EnumerateFiles(Path.Combine(contentDir, folder), pattern).Order(StringComparer.Ordinal)
                : [];

        var scenes = In("scenes", "*.scene.yaml").ToList();
        var sceneNames = scenes.Select(s => Path.GetFileName(s)[..^".scene.yaml".Length]).ToList();
        var sceneTexts = scenes.Select(File.ReadAllText).ToList();
        var prefabs = In("prefabs", "*.prefab.yaml").ToDictionary(f => Path.GetFileName(f)[..^".prefab.yaml".Length], File.ReadAllText);
        // a scene that names it, or places a prefab that does
        string SceneNaming(string pattern, int fallback, int depth = 0)
        {
            var named = new System.Text.RegularExpressions.Regex(pattern);
            for (int i = 0; i < scenes.Count; i++)
                if (named.IsMatch(sceneTexts[i])) return sceneNames[i];
            if (depth < 3)
                foreach (var (prefab, text) in prefabs)
                    if (named.IsMatch(text) && SceneNaming($@"prefab: {System.Text.RegularExpressions.Regex.Escape(prefab)}\b", -1, depth + 1) is { } s) return s;
            return fallback < 0 ? null! : sceneNames.Count == 0 ? "MainScene" : sceneNames[fallback % sceneNames.Count];
        }
        string Word(string name) => $@"\b{System.Text.RegularExpressions.Regex.Escape(name)}\b";

        var files = new List<ContentFile>();
        foreach (var (scene, name) in scenes.Zip(sceneNames)) files.Add(new(ContentKind.Scene, Rel(scene), name));
        int n = 0;
        foreach (var f in In("prefabs", "*.prefab.yaml"))
            files.Add(new(ContentKind.Prefab, Rel(f), SceneNaming($@"prefab: {System.Text.RegularExpressions.Regex.Escape(Path.GetFileName(f)[..^".prefab.yaml".Length])}\b", n++)));
        foreach (var f in In("anims", "*.anim.yaml"))
            files.Add(new(ContentKind.Clip, Rel(f), SceneNaming(Word(Path.GetFileName(f)[..^".anim.yaml".Length]), n++)));
        foreach (var f in In("sounds", "*.sound.yaml"))
            files.Add(new(ContentKind.Sound, Rel(f), SceneNaming(Word(Path.GetFileName(f)[..^".sound.yaml".Length]), n++)));
        if (File.Exists(Path.Combine(contentDir, "tags.yaml"))) files.Add(new(ContentKind.Tags, "tags.yaml", SceneNaming(@"\btag:", n++)));
        if (File.Exists(Path.Combine(contentDir, "art", "sprites.yaml"))) files.Add(new(ContentKind.Sprites, "art/sprites.yaml", SceneNaming(@"\bsprite:", n++)));
        if (File.Exists(Path.Combine(contentDir, "app.yaml"))) files.Add(new(ContentKind.App, "app.yaml", SceneNaming(@"\bRateUs|\bMoreGames|\bStore", n++)));
        return files;
    }
}
