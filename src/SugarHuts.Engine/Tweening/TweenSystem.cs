namespace SugarHuts.Engine;

/// <summary>Runs every tween of the world once a frame, after the timed sequences.</summary>
public sealed class TweenSystem
{
    private readonly World _world;

    internal TweenSystem(World world) => _world = world;

    internal void Tick(float deltaTime, float unscaledDeltaTime) { _ = _world; _ = deltaTime; _ = unscaledDeltaTime; }

    /// <summary>Ends every tween of an object (it was destroyed or its scene unloaded).</summary>
    internal void OnObjectDestroyed(GameObject go) { _ = go; }
}
