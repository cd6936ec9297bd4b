namespace SugarHuts.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType { Simple, Filled }

/// <summary>A sprite (or a plain coloured rectangle without one) filling its element's rectangle.</summary>
public sealed class Image : Graphic, ISpriteHolder
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type;
    /// <summary><see cref="type"/> under a name a content file can write ("type" names the component there).</summary>
    public ImageType imageType
    {
        get => type;
        set => type = value;
    }
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts: for horizontal 0 is left, 1 right; vertical 0 bottom, 1 top;
    /// radial fills count the corners or edges from the bottom, anticlockwise.</summary>
    public int fillOrigin;
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>How much of a filled image shows, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
    }

    internal override void Emit(DrawList into, in Matrix3x2 matrix, in Rect rect, Color drawn)
    {
        ref var cmd = ref into.AddCanvas();
        cmd.Kind = sprite is null ? DrawKind.Rect : DrawKind.Sprite;
        cmd.Space = DrawSpace.Canvas;
        cmd.Sprite = sprite;
        cmd.Transform = matrix;
        var r = rect;
        if (preserveAspect && sprite is { } s && s.size.X > 0 && s.size.Y > 0 && r.width > 0 && r.height > 0)
        {
            float k = MathF.Min(r.width / s.size.X, r.height / s.size.Y);
            float w = s.size.X * k, h = s.size.Y * k;
            var c = r.center;
            r = new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        }
        cmd.X = r.x; cmd.Y = r.y; cmd.Width = r.width; cmd.Height = r.height;
        cmd.Color = drawn;
        cmd.Fill = type == ImageType.Filled ? _fillAmount : 1f;
        cmd.FillMethod = fillMethod;
        cmd.FillOrigin = fillOrigin;
    }
}
