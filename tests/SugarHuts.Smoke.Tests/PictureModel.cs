using SugarHuts.Art;
using SugarHuts.Engine;

namespace SugarHuts.Smoke.Tests;

/// <summary>What a window of a given size should show, pixel by pixel, by the engine's own
/// account of a scene: its draw list, the camera's and the canvas's mapping to the window,
/// <see cref="MaskMath"/> for masks, and the sprites' colours read from the atlas pages.
/// It answers only where the answer is sure: away from every edge, and where the sprite's
/// pixels are one flat colour over the whole patch the window's filtering can reach.</summary>
public sealed class PictureModel
{
    /// <summary>How far (window pixels) an edge must be for a pixel to be judged.</summary>
    private const float EdgeMargin = 2.5f;
    /// <summary>How much one channel may vary over a patch of sprite pixels still called flat.</summary>
    private const int FlatTolerance = 6;

    private readonly World _world;
    private readonly AtlasPictures _atlas;
    private readonly DrawCommand[] _worldCommands;
    private readonly DrawCommand[] _canvas;
    private readonly DrawCommand[] _masks;
    private readonly Matrix3x2[] _worldInverse;
    private readonly Matrix3x2[] _canvasInverse;
    private readonly Rgb _background;

    private PictureModel(World world, DrawList list, AtlasPictures atlas, int width, int height)
    {
        _world = world;
        _atlas = atlas;
        Width = width;
        Height = height;
        _worldCommands = list.WorldCommands.ToArray();
        _canvas = list.CanvasCommands.ToArray();
        _masks = list.Masks.ToArray();
        foreach (var c in _worldCommands.Concat(_canvas))
            if (c.Kind is DrawKind.Text or DrawKind.Particle)
                throw new NotSupportedException($"the picture model does not draw {c.Kind} commands");
        _worldInverse = _worldCommands.Select(Inverse).ToArray();
        _canvasInverse = _canvas.Select(Inverse).ToArray();
        var bg = list.Background;
        _background = Rgb.From(bg.r, bg.g, bg.b);
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<DrawCommand> WorldCommands => _worldCommands;
    public ReadOnlySpan<DrawCommand> CanvasCommands => _canvas;
    public ReadOnlySpan<DrawCommand> Masks => _masks;

    /// <summary>Loads a scene of a content folder into a world of its own, as the game run
    /// does, and takes its draw list for a window of this size.</summary>
    public static PictureModel Load(string contentDir, string scene, AtlasPictures atlas, int width, int height)
    {
        var world = new World(1, new MemorySettingsStore());
        atlas.Index.FillCatalog(world.Assets);
        var loader = new ContentLoader(world, contentDir);
        loader.LoadTags();
        world.Scenes.AddSource(new ContentSceneSource(loader));
        Assert.True(world.Scenes.LoadNow(scene), string.Join("\n", world.Log.Errors));
        world.View = new ScreenView(width, height);
        var list = new DrawList();
        world.Rendering.BuildDrawList(list);
        return new PictureModel(world, list, atlas, width, height);
    }

    /// <summary>The world point at the centre of a picture pixel (top row first).</summary>
    public Vector2 WorldAt(int px, int py)
    {
        var w = _world.MainCamera.ScreenToWorldPoint(new Vector3(Screen(px + 0.5f, py + 0.5f), 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The colour the pixel should have, when that is sure; <paramref name="shown"/>
    /// lists the commands drawn there (world ones by index, canvas ones by index plus 1000).</summary>
    public bool TryExpect(int px, int py, out Rgb colour, List<int>? shown = null)
    {
        colour = default;
        float cx = px + 0.5f, cy = py + 0.5f;
        // an edge within the margin changes what covers one of these points
        if (!SameCover(cx, cy, cx - EdgeMargin, cy) || !SameCover(cx, cy, cx + EdgeMargin, cy)
            || !SameCover(cx, cy, cx, cy - EdgeMargin) || !SameCover(cx, cy, cx, cy + EdgeMargin)) return false;

        var screen = Screen(cx, cy);
        if (!_world.View.Contains(screen)) { colour = Rgb.Black; return true; }
        var world = ToWorld(screen);
        var canvas = ToCanvas(screen);
        var worldRight = ToWorld(Screen(cx + 1, cy));
        var worldBelow = ToWorld(Screen(cx, cy + 1));
        var canvasRight = ToCanvas(Screen(cx + 1, cy));
        var canvasBelow = ToCanvas(Screen(cx, cy + 1));
        // from the top down to the first opaque layer: what lies under that cannot show
        Span<(int index, Rgb colour, float alpha)> layers = stackalloc (int, Rgb, float)[_worldCommands.Length + _canvas.Length];
        int count = 0;
        for (int i = _canvas.Length - 1; i >= 0 && (count == 0 || layers[count - 1].alpha < 1); i--)
        {
            if (!ShowsCanvas(i, canvas)) continue;
            if (!Paint(in _canvas[i], _canvasInverse[i], canvas, canvasRight, canvasBelow, out var c, out float a)) return false;
            layers[count++] = (1000 + i, c, a);
        }
        for (int i = _worldCommands.Length - 1; i >= 0 && (count == 0 || layers[count - 1].alpha < 1); i--)
        {
            if (!ShowsWorld(i, world)) continue;
            if (!Paint(in _worldCommands[i], _worldInverse[i], world, worldRight, worldBelow, out var c, out float a)) return false;
            layers[count++] = (i, c, a);
        }
        float r = _background.R / 255f, g = _background.G / 255f, b = _background.B / 255f;
        for (int k = count - 1; k >= 0; k--)
        {
            var (index, c, a) = layers[k];
            r = c.R / 255f * a + r * (1 - a);
            g = c.G / 255f * a + g * (1 - a);
            b = c.B / 255f * a + b * (1 - a);
            shown?.Add(index);
        }
        colour = Rgb.From(r, g, b);
        return true;
    }

    private bool SameCover(float ax, float ay, float bx, float by) => Cover(ax, ay) == Cover(bx, by);

    /// <summary>Everything that decides a pixel, packed in bits: in the view, in each mask,
    /// and whether each command shows there.</summary>
    private UInt128 Cover(float cx, float cy)
    {
        var screen = Screen(cx, cy);
        UInt128 bits = _world.View.Contains(screen) ? UInt128.One : UInt128.Zero;
        int at = 1;
        var world = ToWorld(screen);
        var canvas = ToCanvas(screen);
        foreach (ref readonly var m in _masks.AsSpan()) { if (MaskMath.Contains(in m, world)) bits |= UInt128.One << at; at++; }
        for (int i = 0; i < _worldCommands.Length; i++, at++) if (ShowsWorld(i, world)) bits |= UInt128.One << at;
        for (int i = 0; i < _canvas.Length; i++, at++) if (ShowsCanvas(i, canvas)) bits |= UInt128.One << at;
        if (at > 128) throw new NotSupportedException("the picture model judges at most 127 masks and commands");
        return bits;
    }

    private bool ShowsWorld(int i, Vector2 world)
    {
        ref readonly var c = ref _worldCommands[i];
        return InRect(in c, _worldInverse[i], world) && MaskMath.IsVisible(c.Mask, world, _masks);
    }

    private bool ShowsCanvas(int i, Vector2 canvas)
    {
        ref readonly var c = ref _canvas[i];
        var local = Vector2.Transform(canvas, _canvasInverse[i]);
        return InRect(in c, _canvasInverse[i], canvas) && InFill(in c, local);
    }

    private static bool InRect(in DrawCommand c, Matrix3x2 inverse, Vector2 point)
    {
        var p = Vector2.Transform(point, inverse);
        return p.X >= c.X && p.X <= c.X + c.Width && p.Y >= c.Y && p.Y <= c.Y + c.Height;
    }

    /// <summary>Whether a local point is in the shown part of a filled image: linear fills from
    /// their side, radial ones turning clockwise from their origin (see the window's RadialFill).</summary>
    private static bool InFill(in DrawCommand c, Vector2 p)
    {
        float f = c.Fill;
        if (f >= 1f) return true;
        float x0 = c.X, y0 = c.Y, x1 = c.X + c.Width, y1 = c.Y + c.Height;
        int o = c.FillOrigin & 3;
        switch (c.FillMethod)
        {
            case FillMethod.Horizontal:
                return c.FillOrigin == 0 ? p.X <= x0 + c.Width * f : p.X >= x1 - c.Width * f;
            case FillMethod.Vertical:
                return c.FillOrigin == 0 ? p.Y <= y0 + c.Height * f : p.Y >= y1 - c.Height * f;
        }
        Vector2 centre;
        float start, whole;
        switch (c.FillMethod)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => new(x0, y0), 1 => new(x1, y0), 2 => new(x1, y1), _ => new(x0, y1) };
                start = MathF.PI / 2 * (o + 1); // the side anticlockwise of the corner
                whole = MathF.PI / 2;
                break;
            case FillMethod.Radial180:
                centre = o switch { 0 => new((x0 + x1) / 2, y0), 1 => new(x1, (y0 + y1) / 2), 2 => new((x0 + x1) / 2, y1), _ => new(x0, (y0 + y1) / 2) };
                start = MathF.PI / 2 * (o + 2);
                whole = MathF.PI;
                break;
            default:
                centre = new((x0 + x1) / 2, (y0 + y1) / 2);
                start = MathF.PI / 2 * (o - 1); // 0 points down, 1 right, 2 up, 3 left
                whole = MathF.Tau;
                break;
        }
        var d = p - centre;
        if (d.LengthSquared() < 1e-8f) return f > 0;
        float turned = start - MathF.Atan2(d.Y, d.X);
        turned -= MathF.Floor(turned / MathF.Tau) * MathF.Tau;
        return turned <= whole * f;
    }

    /// <summary>One command's colour and alpha at a point; false when the sprite's pixels
    /// there are not flat enough to say what filtering makes of them.</summary>
    private bool Paint(in DrawCommand c, Matrix3x2 inverse, Vector2 at, Vector2 rightOfIt, Vector2 belowIt, out Rgb colour, out float alpha)
    {
        colour = default;
        alpha = c.Color.a;
        float cr = c.Color.r, cg = c.Color.g, cb = c.Color.b;
        if (c.Kind == DrawKind.Sprite)
        {
            if (c.Sprite?.Texture is not AtlasRegion region) return false;
            var t = Texel(in c, inverse, region, at);
            var tx = Texel(in c, inverse, region, rightOfIt);
            var ty = Texel(in c, inverse, region, belowIt);
            // how many sprite pixels one window pixel spans: the mipmap level reaches about twice as far
            float span = MathF.Max(Vector2.Distance(t, tx), Vector2.Distance(t, ty));
            int reach = (int)MathF.Ceiling(2 * MathF.Max(1, span)) + 1;
            if (!FlatPatch(region, t, reach, out var texel)) return false;
            cr *= texel.R / 255f; cg *= texel.G / 255f; cb *= texel.B / 255f;
        }
        colour = Rgb.From(cr, cg, cb);
        return true;
    }

    /// <summary>The atlas pixel under a point of the command's space; mirrors flip the picture inside its rectangle.</summary>
    private static Vector2 Texel(in DrawCommand c, Matrix3x2 inverse, AtlasRegion region, Vector2 point)
    {
        var p = Vector2.Transform(point, inverse);
        float u = (p.X - c.X) / c.Width;
        float v = (c.Y + c.Height - p.Y) / c.Height; // from the picture's top row
        if (c.FlipX) u = 1 - u;
        if (c.FlipY) v = 1 - v;
        return new Vector2(region.X + u * region.Width, region.Y + v * region.Height);
    }

    private bool FlatPatch(AtlasRegion region, Vector2 centre, int reach, out Rgb colour)
    {
        colour = default;
        var page = _atlas.Page(region.Page);
        int cx = (int)MathF.Floor(centre.X), cy = (int)MathF.Floor(centre.Y);
        if (cx - reach < region.X || cy - reach < region.Y || cx + reach >= region.X + region.Width || cy + reach >= region.Y + region.Height) return false;
        var (middle, alpha) = page[cx, cy];
        if (alpha != 255) return false;
        for (int y = cy - reach; y <= cy + reach; y++)
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                var (c, a) = page[x, y];
                if (a != 255 || c.Distance(middle) > FlatTolerance) return false;
            }
        colour = middle;
        return true;
    }

    /// <summary>A picture position (top-down) in the engine's window units (bottom-up).</summary>
    private Vector2 Screen(float x, float y) => new(x, Height - y);

    private Vector2 ToWorld(Vector2 screen)
    {
        var w = _world.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        var v = _world.View;
        var centre = new Vector2(v.X + v.Width / 2, v.Y + v.Height / 2);
        return (screen - centre) / (v.Height / UiSystem.DrawReference.Y);
    }

    private static Matrix3x2 Inverse(DrawCommand c) =>
        Matrix3x2.Invert(c.Transform, out var inverse) ? inverse : throw new NotSupportedException("a command squashed flat");
}
