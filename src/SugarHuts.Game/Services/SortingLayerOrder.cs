namespace SugarHuts.Game.Services;

/// <summary>Draws the object's particle effect on the "Particle" layer, in front of the scene.</summary>
public sealed class SortingLayerOrder : Behaviour
{
    /// <summary>The layer effects are drawn on.</summary>
    public const string Layer = "Particle";

    protected override void Start()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps is null)
        {
            World.Log.Error($"'{gameObject.name}' has no particle effect to put on the '{Layer}' layer");
            return;
        }
        // A scene that defines no such layer would draw the effect as "Default"; the front is meant.
        var layers = World.Rendering.SortingLayers;
        if (World.Rendering.SortingLayerIndex(Layer) < 0) layers.Add(Layer);
        ps.sortingLayerName = Layer;
    }
}
