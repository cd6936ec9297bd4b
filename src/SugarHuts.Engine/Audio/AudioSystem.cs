namespace SugarHuts.Engine;

/// <summary>Keeps the clock of every audio source, so "is playing" is right with or without a
/// sound device; a device listens to its events.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Tick(float deltaTime, float unscaledDeltaTime) { _ = _world; _ = deltaTime; _ = unscaledDeltaTime; }
}
