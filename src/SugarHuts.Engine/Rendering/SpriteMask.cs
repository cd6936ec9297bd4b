namespace SugarHuts.Engine.Rendering;

/// <summary>A stencil in the shape of its sprite's rectangle through the object's world
/// transform; sprites that interact with masks show only inside (or only outside) all of them.</summary>
public sealed class SpriteMask : ToggleComponent, IRegistered
{
    [NonSerialized] private int _registryIndex = -1;

    public Sprite? sprite { get; set; }

    int IRegistered.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now) World.Rendering.MaskRegistry.Add(this);
        else World.Rendering.MaskRegistry.Remove(this);
    }

    internal override void OnRemoved() => World.Rendering.MaskRegistry.Remove(this);

    internal void Write(ref DrawCommand cmd)
    {
        var s = sprite!;
        var (x, y, w, h) = s.LocalRect;
        cmd.Kind = DrawKind.Sprite;
        cmd.Space = DrawSpace.World;
        cmd.Sprite = s;
        cmd.Transform = transform.localToWorldMatrix;
        cmd.X = x; cmd.Y = y; cmd.Width = w; cmd.Height = h;
        cmd.Color = Color.white;
        cmd.Fill = 1f;
    }
}
