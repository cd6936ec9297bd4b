namespace SugarHuts.Engine.Rendering;

/// <summary>The 16:9 picture letterboxed into a window of any size: where the view sits in the
/// window, in pixels with the origin at the bottom left (as the pointer reports them).</summary>
public readonly struct ScreenView
{
    public const float Aspect = 16f / 9f;

    public readonly float X, Y, Width, Height;
    public readonly int WindowWidth, WindowHeight;

    public ScreenView(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        float w = WindowWidth, h = WindowHeight;
        if (w / h > Aspect)
        {
            Height = h; Width = h * Aspect; X = (w - Width) / 2f; Y = 0;
        }
        else
        {
            Width = w; Height = w / Aspect; X = 0; Y = (h - Height) / 2f;
        }
    }

    /// <summary>Where a window pixel falls in the view, 0..1 on each axis (outside the bars beyond).</summary>
    public Vector2 ToViewport(Vector2 screen) => new((screen.X - X) / Width, (screen.Y - Y) / Height);
    public Vector2 FromViewport(Vector2 viewport) => new(X + viewport.X * Width, Y + viewport.Y * Height);
    public bool Contains(Vector2 screen) => screen.X >= X && screen.X <= X + Width && screen.Y >= Y && screen.Y <= Y + Height;
}
