using Raylib_cs;
using SugarHuts.Engine;
using EColor = SugarHuts.Engine.Color;
using RColor = Raylib_cs.Color;

namespace SugarHuts.Desktop;

/// <summary>Turns the engine's draw list into Raylib draw calls: masks into a mask texture,
/// world sprites in their sorted order (masked ones through a shader), then the user interface.
/// Coordinates: the engine counts window pixels from the bottom left, Raylib from the top left.</summary>
internal sealed class DrawListPresenter : IDisposable
{
    private const int RadialSegments = 48;

    private readonly ISpriteTextures? _textures;
    private readonly Texture2D[] _pages;
    private readonly Font _font;
    private readonly bool _hasFont;
    private Shader _maskWrite, _masked;
    private int _maskTexLoc, _maskSizeLoc, _maskModeLoc;
    private RenderTexture2D _maskTarget;
    private int _maskW, _maskH;

    public DrawListPresenter(ISpriteTextures? textures, string? fontFile)
    {
        _textures = textures;
        _pages = new Texture2D[textures?.PageFiles.Count ?? 0];
        for (int i = 0; i < _pages.Length; i++)
        {
            _pages[i] = Raylib.LoadTexture(textures!.PageFiles[i]);
            Raylib.GenTextureMipmaps(ref _pages[i]);
            Raylib.SetTextureFilter(_pages[i], TextureFilter.Trilinear);
        }
        if (fontFile is not null && File.Exists(fontFile))
        {
            _font = Raylib.LoadFontEx(fontFile, 96, null, 0);
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _hasFont = true;
        }
        else _font = Raylib.GetFontDefault();
        _maskWrite = Raylib.LoadShaderFromMemory(null, Shaders.MaskWrite);
        _masked = Raylib.LoadShaderFromMemory(null, Shaders.MaskedSprite);
        _maskTexLoc = Raylib.GetShaderLocation(_masked, "maskTexture");
        _maskSizeLoc = Raylib.GetShaderLocation(_masked, "maskSize");
        _maskModeLoc = Raylib.GetShaderLocation(_masked, "maskMode");
    }

    /// <summary>Draws one frame's list. <paramref name="screenW"/>/<paramref name="screenH"/> are
    /// the window in drawing units; render size is in pixels (they differ on HiDPI screens).</summary>
    public void Present(DrawList list, World world, int screenW, int screenH, int renderW, int renderH)
    {
        var view = world.View;
        var cam = world.MainCamera;
        var rect = cam.WorldRect;
        // world -> bottom-up window units -> Raylib's top-down units
        var worldToScreen = Matrix3x2.CreateTranslation(-rect.x, -rect.y)
            * Matrix3x2.CreateScale(view.Width / rect.w, view.Height / rect.h)
            * Matrix3x2.CreateTranslation(view.X, view.Y)
            * Flip(screenH);
        var canvasToScreen = Matrix3x2.CreateTranslation(640, 360)
            * Matrix3x2.CreateScale(view.Width / 1280f, view.Height / 720f)
            * Matrix3x2.CreateTranslation(view.X, view.Y)
            * Flip(screenH);

        Raylib.ClearBackground(RColor.Black);
        // the letterboxed picture
        Raylib.DrawRectangle((int)view.X, (int)(screenH - view.Y - view.Height), (int)MathF.Ceiling(view.Width), (int)MathF.Ceiling(view.Height), ToRaylib(list.Background));

        bool masks = list.MaskCount > 0;
        if (masks) BuildMask(list.Masks, worldToScreen, renderW, renderH, renderW / (float)screenW);

        int mode = 0;
        foreach (ref readonly var cmd in list.WorldCommands)
        {
            int wanted = masks ? (int)cmd.Mask : (cmd.Mask == SpriteMaskInteraction.VisibleInsideMask ? -1 : 0);
            if (wanted < 0) continue; // inside no mask at all: nothing shows
            if (wanted != mode) { SetMaskMode(wanted); mode = wanted; }
            Draw(in cmd, cmd.Transform * worldToScreen);
        }
        if (mode != 0) SetMaskMode(0);

        foreach (ref readonly var cmd in list.CanvasCommands)
            Draw(in cmd, cmd.Transform * canvasToScreen);
    }

    private static Matrix3x2 Flip(int screenH) => new(1, 0, 0, -1, 0, screenH);

    private void BuildMask(ReadOnlySpan<DrawCommand> maskCommands, Matrix3x2 worldToScreen, int renderW, int renderH, float dpi)
    {
        if (_maskW != renderW || _maskH != renderH)
        {
            if (_maskW > 0) Raylib.UnloadRenderTexture(_maskTarget);
            _maskTarget = Raylib.LoadRenderTexture(renderW, renderH);
            _maskW = renderW; _maskH = renderH;
        }
        Raylib.BeginTextureMode(_maskTarget);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.BeginShaderMode(_maskWrite);
        var toPixels = Matrix3x2.CreateScale(dpi);
        foreach (ref readonly var m in maskCommands) Draw(in m, m.Transform * worldToScreen * toPixels);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void SetMaskMode(int mode)
    {
        Rlgl.DrawRenderBatchActive();
        if (mode == 0) { Raylib.EndShaderMode(); return; }
        Raylib.BeginShaderMode(_masked);
        Raylib.SetShaderValueTexture(_masked, _maskTexLoc, _maskTarget.Texture);
        Raylib.SetShaderValue(_masked, _maskSizeLoc, new Vector2(_maskW, _maskH), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_masked, _maskModeLoc, mode, ShaderUniformDataType.Int);
    }

    private void Draw(in DrawCommand cmd, Matrix3x2 m)
    {
        switch (cmd.Kind)
        {
            case DrawKind.Text:
                DrawText(in cmd, m);
                return;
            case DrawKind.Rect:
                // a plain image (no sprite yet) still shows its radial fill, e.g. a progress ring
                if (cmd.Fill < 1f && cmd.Fill >= 0f && cmd.FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360)
                    DrawRadial(in cmd, m, Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
                else
                    DrawQuad(in cmd, m, Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
                return;
            default:
                if (cmd.Sprite is null)
                {
                    if (cmd.Kind == DrawKind.Particle) DrawQuad(in cmd, m, Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
                    return;
                }
                if (_textures is null || !_textures.TryGetRegion(cmd.Sprite, out int page, out float x, out float y, out float w, out float h) || page >= _pages.Length)
                {
                    DrawQuad(in cmd, m, Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
                    return;
                }
                var tex = _pages[page];
                float u0 = x / tex.Width, v0 = y / tex.Height, u1 = (x + w) / tex.Width, v1 = (y + h) / tex.Height;
                if (cmd.FlipX) (u0, u1) = (u1, u0);
                if (cmd.FlipY) (v0, v1) = (v1, v0);
                if (cmd.Fill < 1f && cmd.Fill >= 0f && cmd.FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360)
                    DrawRadial(in cmd, m, tex.Id, u0, v0, u1, v1);
                else
                    DrawQuad(in cmd, m, tex.Id, u0, v0, u1, v1);
                return;
        }
    }

    /// <summary>A textured quad of the command's local rectangle; v0 is the image's top row.
    /// Linear fills crop the rectangle and its texture coordinates together.</summary>
    private static void DrawQuad(in DrawCommand cmd, Matrix3x2 m, uint textureId, float u0, float v0, float u1, float v1)
    {
        float x0 = cmd.X, y0 = cmd.Y, x1 = cmd.X + cmd.Width, y1 = cmd.Y + cmd.Height;
        float fill = cmd.Fill;
        if (fill < 1f && fill >= 0f && cmd.Kind != DrawKind.Text)
        {
            if (cmd.FillMethod == FillMethod.Horizontal)
            {
                if (cmd.FillOrigin == 0) { x1 = x0 + cmd.Width * fill; u1 = u0 + (u1 - u0) * fill; }
                else { x0 = x1 - cmd.Width * fill; u0 = u1 - (u1 - u0) * fill; }
            }
            else if (cmd.FillMethod == FillMethod.Vertical)
            {
                // v runs down the image while y runs up the world
                if (cmd.FillOrigin == 0) { y1 = y0 + cmd.Height * fill; v0 = v1 - (v1 - v0) * fill; }
                else { y0 = y1 - cmd.Height * fill; v1 = v0 + (v1 - v0) * fill; }
            }
        }
        var c = ToRaylib(cmd.Color);
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A radial fill: a fan from the centre, clockwise from the top, over the filled angle.</summary>
    private static void DrawRadial(in DrawCommand cmd, Matrix3x2 m, uint textureId, float u0, float v0, float u1, float v1)
    {
        float total = cmd.FillMethod switch { FillMethod.Radial90 => MathF.PI / 2, FillMethod.Radial180 => MathF.PI, _ => MathF.Tau };
        float sweep = total * Math.Clamp(cmd.Fill, 0, 1);
        var c = ToRaylib(cmd.Color);
        float bx = cmd.X, by = cmd.Y, bw = cmd.Width, bh = cmd.Height;
        float cx = bx + bw / 2, cy = by + bh / 2;
        float start = cmd.FillMethod == FillMethod.Radial360
            ? -MathF.PI / 2 + cmd.FillOrigin * MathF.PI / 2 // Image.fillOrigin: 0 bottom, 1 right, 2 top, 3 left
            : MathF.PI / 2 - cmd.FillOrigin * MathF.PI / 2;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        int segments = Math.Max(1, (int)(RadialSegments * sweep / MathF.Tau) + 1);
        for (int i = 0; i < segments; i++)
        {
            float a0 = start - sweep * i / segments, a1 = start - sweep * (i + 1) / segments;
            Vertex(cx, cy);
            Vertex(Edge(a0).X, Edge(a0).Y);
            Vertex(Edge(a1).X, Edge(a1).Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float a)
        {
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            float sx = dx == 0 ? float.MaxValue : bw / 2 / MathF.Abs(dx);
            float sy = dy == 0 ? float.MaxValue : bh / 2 / MathF.Abs(dy);
            float s = MathF.Min(sx, sy);
            return new Vector2(cx + dx * s, cy + dy * s);
        }

        void Vertex(float x, float y)
        {
            float tu = (x - bx) / bw, tv = (y - by) / bh;
            Rlgl.TexCoord2f(u0 + (u1 - u0) * tu, v1 + (v0 - v1) * tv);
            var p = Vector2.Transform(new Vector2(x, y), m);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawText(in DrawCommand cmd, Matrix3x2 m)
    {
        if (string.IsNullOrEmpty(cmd.Text)) return;
        // the command's units per screen unit, from the matrix's vertical scale
        float scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float size = cmd.FontSize * scale;
        if (size < 1) return;
        float spacing = size * 0.02f;
        var measure = Raylib.MeasureTextEx(_font, cmd.Text, size, spacing);
        // the text's box is the command's rectangle; lines are centred vertically in it
        float boxLeft = cmd.X, boxWidth = cmd.Width;
        float localX = cmd.Align switch
        {
            TextAlign.Left => boxLeft,
            TextAlign.Right => boxLeft + boxWidth - measure.X / scale,
            _ => boxLeft + (boxWidth - measure.X / scale) / 2,
        };
        float localTop = cmd.Y + cmd.Height / 2 + measure.Y / scale / 2;
        var pos = Vector2.Transform(new Vector2(localX, localTop), m);
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        Raylib.DrawTextPro(_hasFont ? _font : Raylib.GetFontDefault(), cmd.Text, pos, Vector2.Zero, rotation, size, spacing, ToRaylib(cmd.Color));
    }

    private static RColor ToRaylib(EColor c)
    {
        var k = c.Clamped;
        return new RColor((byte)(k.r * 255 + 0.5f), (byte)(k.g * 255 + 0.5f), (byte)(k.b * 255 + 0.5f), (byte)(k.a * 255 + 0.5f));
    }

    public void Dispose()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p);
        if (_hasFont) Raylib.UnloadFont(_font);
        if (_maskW > 0) Raylib.UnloadRenderTexture(_maskTarget);
        Raylib.UnloadShader(_maskWrite);
        Raylib.UnloadShader(_masked);
    }
}
