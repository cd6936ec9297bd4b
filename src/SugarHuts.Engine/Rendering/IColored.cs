namespace SugarHuts.Engine.Rendering;

/// <summary>Anything with a colour that tweens and fades can change: sprite renderers,
/// images and texts.</summary>
public interface IColored
{
    Color color { get; set; }
}

/// <summary>A renderer's place in the drawing order, which also decides which collider a
/// press lands on: a higher sorting layer, then a higher order, is nearer the player.</summary>
public interface ISortedRenderer
{
    /// <summary>The position of the renderer's sorting layer in the world's layer list.</summary>
    int SortingLayerValue { get; }
    int sortingOrder { get; }
    bool enabled { get; }
}
