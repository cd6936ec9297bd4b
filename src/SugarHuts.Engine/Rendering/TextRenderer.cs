/*
 * Keeps a text component in the world's `Texts` registry while it is active and enabled, and fills
 * a draw command from its properties on request. `Write` reads the properties afresh at each call,
 * so a changed text, size or colour shows in the next command written. It leaves the sorting layer
 * and order out of the command.
 */
namespace SugarHuts.Engine.Rendering;

/// <summary>A line of text in the world, <see cref="fontSize"/> world units tall, aligned
/// about the object's origin and centred on it vertically.</summary>
public sealed class TextRenderer : ToggleComponent, IColored, ISortedRenderer, IRegistered
{
    /// <summary>
    /// Negative means not registered, so the start value must stay below zero: 0 already counts as
    /// registered.
    /// </summary>
    [NonSerialized] private int _registryIndex = -1;

    public string text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float fontSize { get; set; } = 1f;
    public Color color { get; set; } = Color.white;
    public TextAlign alignment { get; set; } = TextAlign.Center;
    public string sortingLayerName { get; set; } = RenderSystem.DefaultLayer;
    public int sortingOrder { get; set; }
    public SpriteMaskInteraction maskInteraction { get; set; }

    /// <summary>
    /// A detached component gives 0 without touching `World`.
    /// </summary>
    public int SortingLayerValue => IsAttached ? World.Rendering.LayerValueOf(sortingLayerName) : 0;

    int IRegistered.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }
    internal bool registered => _registryIndex >= 0;

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now) World.Rendering.Texts.Add(this);
        else World.Rendering.Texts.Remove(this);
    }

    internal override void OnRemoved() => World.Rendering.Texts.Remove(this);

    internal void Write(ref DrawCommand cmd)
    {
        cmd.Kind = DrawKind.Text;
        cmd.Space = DrawSpace.World;
        cmd.Transform = transform.localToWorldMatrix;
        // Y is half a line below the origin, so a `fontSize` of 1 spans -0.5 to 0.5.
        cmd.X = 0; cmd.Y = -fontSize / 2f; cmd.Width = 0; cmd.Height = fontSize;
        cmd.Color = color.Clamped;
        cmd.Mask = maskInteraction;
        cmd.Text = text;
        cmd.FontSize = fontSize;
        cmd.Align = alignment;
        cmd.Fill = 1f;
    }
}
