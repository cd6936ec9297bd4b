namespace SugarHuts.Engine.Content.Plans;

/// <summary>What one build of a checked file makes: its objects (by plan index) and components.</summary>
internal sealed class BuildContext
{
    public BuildContext(World world, int objects, int components)
    {
        World = world;
        Objects = new GameObject?[objects];
        Components = new Component?[components];
    }

    public World World { get; }
    public GameObject?[] Objects { get; }
    public Component?[] Components { get; }
}
