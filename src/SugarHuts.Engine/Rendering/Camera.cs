namespace SugarHuts.Engine.Rendering;

/// <summary>An orthographic camera: it shows <see cref="orthographicSize"/> world units from the
/// centre to the top edge, in a 16:9 view letterboxed into the window.</summary>
public sealed class Camera : ToggleComponent
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.96f, 0.9f, 0.84f, 1f);
    public int depth;

    public float aspect => ScreenView.Aspect;

    /// <summary>World point under a window pixel (bottom-left origin); z is the camera's z plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var vp = World.View.ToViewport(new Vector2(screen.X, screen.Y));
        return ViewportToWorldPoint(new Vector3(vp, screen.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var s = World.View.FromViewport(new Vector2(vp.X, vp.Y));
        return new Vector3(s, vp.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3(c.X + (viewport.X - 0.5f) * w, c.Y + (viewport.Y - 0.5f) * h, c.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3((world.X - c.X) / w + 0.5f, (world.Y - c.Y) / h + 0.5f, world.Z - c.Z);
    }

    /// <summary>The world rectangle the camera shows: left, bottom, width, height.</summary>
    public (float x, float y, float w, float h) WorldRect
    {
        get
        {
            var c = transform.position;
            float h = orthographicSize * 2f, w = h * aspect;
            return (c.X - w / 2, c.Y - h / 2, w, h);
        }
    }
}
