using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

/// <summary>A headless world whose content loader knows this assembly's components and a few assets.</summary>
internal static class ContentFixture
{
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.World.Assets.AddSprite("cake", 2, 1);
        host.World.Assets.AddSprite("cherry");
        host.World.Assets.AddSound("pop", 0.3f);
        host.World.Assets.Clips["wobble"] = new AnimationClip { Name = "wobble", Length = 1 };
        Assert.True(host.Content.RegisterAssembly(typeof(ContentFixture).Assembly));
        return host;
    }

    /// <summary>Loads a scene from text, failing the test with every error if it has any.</summary>
    public static HeadlessHost Load(string yaml)
    {
        var host = Host();
        host.LoadSceneYaml(yaml);
        Assert.Empty(host.Errors);
        return host;
    }

    public static IReadOnlyList<ContentError> Errors(string yaml, HeadlessHost? host = null)
    {
        host ??= Host();
        var e = Assert.Throws<ContentException>(() => host.LoadSceneYaml(yaml));
        return e.Errors;
    }

    /// <summary>A fresh content folder on disk, removed when disposed.</summary>
    public sealed class Folder : IDisposable
    {
        public Folder()
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sugarhuts-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        public string Write(string relative, string text)
        {
            var full = System.IO.Path.Combine(Path, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
            return full;
        }

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }
}
