namespace SugarHuts.Game.Tests.Scenes;

/// <summary>Headless worlds wired the way a run wires them, over the repository's own content,
/// and a finger that taps user-interface elements at their centre.</summary>
internal static class SceneHost
{
    private static readonly Lazy<string> RepoContentDir = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SugarHuts.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("no SugarHuts.sln above " + AppContext.BaseDirectory);
    });

    public static string RepoContent => RepoContentDir.Value;

    public static HeadlessHost Create(string? contentDir = null)
    {
        var host = new HeadlessHost();
        GameBootstrap.Prepare(host.World, contentDir ?? RepoContent);
        return host;
    }

    /// <summary>A host with the scene loaded; the load itself must have gone without a word of error.</summary>
    public static HeadlessHost Load(string scene, string? contentDir = null)
    {
        var host = Create(contentDir);
        Assert.True(host.LoadScene(scene), $"scene '{scene}' did not load: {string.Join(" | ", host.Errors)}");
        Assert.Empty(host.Errors);
        return host;
    }

    /// <summary>"Hut1/Sign" is the child "Sign" of the first object named "Hut1".</summary>
    public static GameObject Find(HeadlessHost host, string target)
    {
        int slash = target.IndexOf('/');
        var head = host.Find(slash < 0 ? target : target[..slash]);
        if (slash < 0) return head;
        return head.transform.Find(target[(slash + 1)..])?.gameObject
            ?? throw new InvalidOperationException($"no '{target}'");
    }

    public static Vector2 ScreenCentre(GameObject element)
    {
        Canvas? canvas = null;
        for (var t = element.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) canvas = c;
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.name}' is not a user-interface element");
        return canvas!.CanvasToScreen(rect.GetWorldRect().center);
    }

    /// <summary>Presses at the element's centre on one frame and lets go on the next, like a mouse.</summary>
    public static void Tap(HeadlessHost host, string target) => host.TapElement(Find(host, target));

    /// <summary>A copy of the repository's content in a temporary folder, to add to or spoil.</summary>
    public sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            _top = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sugarhuts-" + Guid.NewGuid().ToString("N"));
            Path = System.IO.Path.Combine(_top, "content");
            foreach (var file in Directory.EnumerateFiles(RepoContent, "*", SearchOption.AllDirectories))
            {
                var to = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(RepoContent, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        private readonly string _top;

        public string Path { get; }

        public void Write(string relative, string text)
        {
            var full = System.IO.Path.Combine(Path, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        public void Dispose()
        {
            try { Directory.Delete(_top, true); } catch (IOException) { }
        }
    }
}
