namespace SugarHuts.Engine.Rendering;

public enum DrawKind { Sprite, Text, Particle, Rect }

/// <summary>Where a command's coordinates live: world units through the camera, or canvas
/// units of the user interface (its reference resolution, letterboxed like the view).</summary>
public enum DrawSpace { World, Canvas }

public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

public enum TextAlign { Left, Center, Right }

/// <summary>One thing to draw. <see cref="Transform"/> takes the unit rectangle of the sprite
/// (its local rectangle, from <see cref="Sprite.LocalRect"/> or the element's size) to the
/// command's space.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public Sprite? Sprite;
    public Matrix3x2 Transform;
    /// <summary>Local rectangle drawn, before <see cref="Transform"/>: left, bottom, width, height.</summary>
    public float X, Y, Width, Height;
    /// <summary>Already clamped to [0, 1].</summary>
    public Color Color;
    public SpriteMaskInteraction Mask;
    /// <summary>Mirror the picture inside the rectangle; for sprites the rectangle itself is
    /// already mirrored about the pivot.</summary>
    public bool FlipX, FlipY;
    /// <summary>For filled images: 1 draws all of it.</summary>
    public float Fill;
    public FillMethod FillMethod;
    public int FillOrigin;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    /// <summary>Canvas commands only: draw nothing outside <see cref="Clip"/> (in the command's space).</summary>
    public bool Clipped;
    public Rect Clip;
}

/// <summary>What one frame draws, in order: world commands (sorted), the masks they are
/// tested against, then the user interface. Arrays are reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _world = new DrawCommand[256];
    private DrawCommand[] _masks = new DrawCommand[16];
    private DrawCommand[] _canvas = new DrawCommand[128];

    public int WorldCount { get; private set; }
    public int MaskCount { get; private set; }
    public int CanvasCount { get; private set; }
    public Color Background { get; set; }

    public ReadOnlySpan<DrawCommand> WorldCommands => _world.AsSpan(0, WorldCount);
    public ReadOnlySpan<DrawCommand> Masks => _masks.AsSpan(0, MaskCount);
    public ReadOnlySpan<DrawCommand> CanvasCommands => _canvas.AsSpan(0, CanvasCount);

    public void Clear() { WorldCount = MaskCount = CanvasCount = 0; }

    public ref DrawCommand AddWorld() => ref Add(ref _world, WorldCount++);
    public ref DrawCommand AddMask() => ref Add(ref _masks, MaskCount++);
    public ref DrawCommand AddCanvas() => ref Add(ref _canvas, CanvasCount++);
    internal ref DrawCommand CanvasAt(int index) => ref _canvas[index];

    private static ref DrawCommand Add(ref DrawCommand[] arr, int index)
    {
        if (index >= arr.Length) Array.Resize(ref arr, arr.Length * 2);
        arr[index] = default;
        return ref arr[index];
    }

    internal Span<DrawCommand> WorldSpan => _world.AsSpan(0, WorldCount);
}
