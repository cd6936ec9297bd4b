namespace SugarHuts.Engine.Rendering;

/// <summary>Anything that shows a sprite an animation may swap: sprite renderers and images.</summary>
public interface ISpriteHolder
{
    Sprite? sprite { get; set; }
}
