using System.Reflection;

namespace SugarHuts.Engine.Content;

/// <summary>Makes every scene file of a content folder loadable by name with <see cref="SceneLoader.LoadScene"/>.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    public ContentSceneSource(string contentDir, World world, params Assembly[] assemblies)
        : this(new ContentLoader(world, contentDir))
    {
        foreach (var a in assemblies) Loader.RegisterAssembly(a);
    }

    public ContentSceneSource(ContentLoader loader) => Loader = loader;

    public ContentLoader Loader { get; }

    public bool Has(string name) => Loader.HasScene(name);

    public IEnumerable<string> Names => Loader.SceneNames;

    /// <summary>Checks the whole scene; on any mistake logs them all and returns null, so the scene on screen stays.</summary>
    public Action<World>? Prepare(string name, LogBook log)
    {
        try
        {
            return Loader.PrepareScene(name);
        }
        catch (ContentException e)
        {
            Loader.ReportSceneErrors(e, name, log);
            return null;
        }
    }
}
