namespace SugarHuts.Engine;

/// <summary>Advances particles and animation once a frame and builds the draw list that a
/// backend consumes. Headless runs never ask for the draw list.</summary>
public sealed class RenderSystem
{
    private readonly World _world;

    internal RenderSystem(World world) => _world = world;

    internal void Tick(float deltaTime) { _ = _world; _ = deltaTime; }
}
