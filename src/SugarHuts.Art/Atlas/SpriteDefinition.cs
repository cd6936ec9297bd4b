namespace SugarHuts.Art;

/// <summary>One sprite as the catalogue names it: where its picture comes from, its size and pivot.</summary>
/// <param name="Name">The name scenes use.</param>
/// <param name="Icon">An icon name from the pack, or null when <paramref name="SvgFile"/> is set.</param>
/// <param name="SvgFile">Our own SVG, relative to the catalogue's folder, or null for a pack icon.</param>
/// <param name="Size">Width and height in world units.</param>
/// <param name="Pivot">Pivot, 0..1 from the bottom left.</param>
/// <param name="Line">The catalogue line the entry starts on, for error messages.</param>
/// <param name="Shape">The outline a mask of this sprite cuts (`mask: ellipse` for round ones).</param>
/// <param name="Crop">The part of the picture the sprite shows (`crop:`), the whole of it when null.</param>
public sealed record SpriteDefinition(string Name, string? Icon, string? SvgFile, Vector2 Size, Vector2 Pivot, int Line,
    SugarHuts.Engine.Rendering.SpriteShape Shape = SugarHuts.Engine.Rendering.SpriteShape.Rectangle, PictureCrop? Crop = null);

/// <summary>A part of a picture as fractions of it from its top left corner: a scene that only ever
/// shows the top of a picture (the rest always under something) draws a sprite of just that part.</summary>
public readonly record struct PictureCrop(float Left, float Top, float Width, float Height);
