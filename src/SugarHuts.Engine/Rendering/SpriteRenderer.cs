namespace SugarHuts.Engine.Rendering;

/// <summary>Draws a sprite at its object, tinted, optionally mirrored, in a sorting layer and order.</summary>
public sealed class SpriteRenderer : ToggleComponent, IColored, ISortedRenderer, ISpriteHolder, IRegistered
{
    [NonSerialized] private int _registryIndex = -1;

    public Sprite? sprite { get; set; }
    /// <summary>The tint; an alpha of 255 counts as opaque, as every channel is clamped when drawn.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Mirrors the picture about its pivot, left to right.</summary>
    public bool flipX { get; set; }
    /// <summary>Mirrors the picture about its pivot, top to bottom.</summary>
    public bool flipY { get; set; }
    public string sortingLayerName { get; set; } = RenderSystem.DefaultLayer;
    public int sortingOrder { get; set; }
    public SpriteMaskInteraction maskInteraction { get; set; }

    /// <summary>The position of <see cref="sortingLayerName"/> in the world's layer list (0 if unknown).</summary>
    public int SortingLayerValue => IsAttached ? World.Rendering.LayerValueOf(sortingLayerName) : 0;

    /// <summary>The sprite's rectangle in world space (axis-aligned bounds), or empty without a sprite.</summary>
    public (Vector2 min, Vector2 max) bounds
    {
        get
        {
            if (sprite is null) return (Vector2.Zero, Vector2.Zero);
            var (x, y, w, h) = sprite.LocalRect;
            return MaskMath.Bounds(transform.localToWorldMatrix, x, y, w, h);
        }
    }

    int IRegistered.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }
    internal bool registered => _registryIndex >= 0;

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now) World.Rendering.Sprites.Add(this);
        else World.Rendering.Sprites.Remove(this);
    }

    internal override void OnRemoved() => World.Rendering.Sprites.Remove(this);

    internal void Write(ref DrawCommand cmd)
    {
        var s = sprite!;
        var (x, y, w, h) = s.LocalRect;
        // A flip mirrors about the pivot, so a sprite pivoted at its foot stays standing on it.
        if (flipX) x = -x - w;
        if (flipY) y = -y - h;
        cmd.Kind = DrawKind.Sprite;
        cmd.Space = DrawSpace.World;
        cmd.Sprite = s;
        cmd.Transform = transform.localToWorldMatrix;
        cmd.X = x; cmd.Y = y; cmd.Width = w; cmd.Height = h;
        cmd.Color = color.Clamped;
        cmd.Mask = maskInteraction;
        cmd.FlipX = flipX;
        cmd.FlipY = flipY;
        cmd.Fill = 1f;
    }
}
