namespace SugarHuts.Art;

/// <summary>A sprite's pixels: the atlas page and the rectangle on it (pixels, top-left origin).
/// This is what <see cref="SugarHuts.Engine.Rendering.Sprite.Texture"/> holds.</summary>
public sealed record AtlasRegion(int Page, int X, int Y, int Width, int Height);
