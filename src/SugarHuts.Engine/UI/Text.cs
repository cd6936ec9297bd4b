namespace SugarHuts.Engine.UI;

/// <summary>A line (or lines) of text laid out in its element's rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize = 24;
    public TextAlign alignment = TextAlign.Left;

    internal override void Emit(DrawList into, in Matrix3x2 matrix, in Rect rect, Color drawn)
    {
        if (string.IsNullOrEmpty(text)) return;
        ref var cmd = ref into.AddCanvas();
        cmd.Kind = DrawKind.Text;
        cmd.Space = DrawSpace.Canvas;
        cmd.Transform = matrix;
        cmd.X = rect.x; cmd.Y = rect.y; cmd.Width = rect.width; cmd.Height = rect.height;
        cmd.Color = drawn;
        cmd.Fill = 1f;
        cmd.Text = text;
        cmd.FontSize = fontSize;
        cmd.Align = alignment;
    }
}
