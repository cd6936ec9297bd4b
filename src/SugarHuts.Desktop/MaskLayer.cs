using Raylib_cs;
using SugarHuts.Engine;
using RColor = Raylib_cs.Color;

namespace SugarHuts.Desktop;

/// <summary>The mask texture (one channel, the masks' union white on black, at the window's
/// pixel size) and the shader that draws a sprite only inside or only outside it. Both are made
/// when a scene first draws a mask and let go when the scene changes: most scenes draw none and
/// pay for neither. Window thread only.</summary>
internal sealed class MaskLayer : IDisposable
{
    private readonly MaskCache _cache = new();
    private Shader _shader;
    private bool _hasShader;
    private int _textureLoc, _sizeLoc, _modeLoc;
    private RenderTexture2D _target;
    private int _width, _height;

    /// <summary>Draws the masks' union into the mask texture if they changed since it was last
    /// drawn (making the texture and the shader first when there are none).</summary>
    public void Update(ReadOnlySpan<DrawCommand> masks, Matrix3x2 worldToScreen, float dpiX, float dpiY, int renderW, int renderH)
    {
        if (!_cache.Changed(masks, worldToScreen, renderW, renderH)) return;
        if (!_hasShader)
        {
            _shader = Raylib.LoadShaderFromMemory(null, Shaders.MaskedSprite);
            _textureLoc = Raylib.GetShaderLocation(_shader, "maskTexture");
            _sizeLoc = Raylib.GetShaderLocation(_shader, "maskSize");
            _modeLoc = Raylib.GetShaderLocation(_shader, "maskMode");
            _hasShader = true;
        }
        if (_width != renderW || _height != renderH)
        {
            FreeTarget();
            _target = Target(renderW, renderH);
            _width = renderW; _height = renderH;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // texture mode draws in pixels, the window in units
        var toPixels = Matrix3x2.CreateScale(dpiX, dpiY);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (ref readonly var m in masks)
        {
            var toMask = m.Transform * worldToScreen * toPixels;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            if (m.Sprite is { shape: SpriteShape.Ellipse }) Ellipse(toMask, m.X, m.Y, m.Width, m.Height);
            else Rectangle(toMask, m.X, m.Y, m.Width, m.Height);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndTextureMode();
    }

    /// <summary>0 draws plainly, 1 only inside the masks, 2 only outside them.</summary>
    public void SetMode(int mode)
    {
        Rlgl.DrawRenderBatchActive();
        if (mode == 0 || !_hasShader) { Raylib.EndShaderMode(); return; }
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _textureLoc, _target.Texture);
        Raylib.SetShaderValue(_shader, _sizeLoc, new Vector2(_width, _height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _modeLoc, mode, ShaderUniformDataType.Int);
    }

    /// <summary>Lets the texture and the shader go (the scene changed); the next mask makes them again.</summary>
    public void Release()
    {
        FreeTarget();
        if (_hasShader) Raylib.UnloadShader(_shader);
        _hasShader = false;
        _cache.Forget();
    }

    public void Dispose() => Release();

    /// <summary>A framebuffer with one 8-bit channel and no depth: the masks need no more, and the
    /// window library's own render texture would hold four channels and a depth buffer besides.</summary>
    private static unsafe RenderTexture2D Target(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(framebuffer);
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    private void FreeTarget()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = _height = 0;
    }

    private static void Rectangle(Matrix3x2 m, float x, float y, float w, float h)
    {
        Corner(m, x, y + h);
        Corner(m, x, y);
        Corner(m, x + w, y);
        Corner(m, x + w, y + h);
    }

    /// <summary>A white ellipse filling the local rectangle, as a fan of quads (each a centre,
    /// two rim points and the centre again), fine enough that its edge is smooth at any size.</summary>
    private static void Ellipse(Matrix3x2 m, float x, float y, float w, float h)
    {
        const int Segments = 64;
        float cx = x + w / 2, cy = y + h / 2, rx = w / 2, ry = h / 2;
        float px = cx + rx, py = cy;
        for (int i = 1; i <= Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            float nx = cx + rx * MathF.Cos(a), ny = cy + ry * MathF.Sin(a);
            Corner(m, cx, cy);
            Corner(m, px, py);
            Corner(m, nx, ny);
            Corner(m, cx, cy);
            (px, py) = (nx, ny);
        }
    }

    private static void Corner(Matrix3x2 m, float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
