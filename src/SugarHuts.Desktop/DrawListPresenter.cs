using System.Text;
using Raylib_cs;
using SugarHuts.Engine;
using EColor = SugarHuts.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace SugarHuts.Desktop;

/// <summary>Turns the engine's draw list into Raylib draw calls: masks into a mask texture,
/// world sprites in their sorted order (masked ones through a shader), then the user interface,
/// all clipped to the letterboxed view. Coordinates: the engine counts window units from the
/// bottom left, Raylib from the top left.</summary>
internal sealed unsafe class DrawListPresenter : IDisposable
{
    /// <summary>Glyph spacing as a share of the font size.</summary>
    private const float LetterSpacing = 0.02f;
    /// <summary>Distance between the tops of two lines as a multiple of the font size.</summary>
    private const float LineHeight = 1.15f;

    private readonly ISpriteTextures? _textures;
    /// <summary>Mipmaps are made when the view is drawn at less than this share of the art's size.</summary>
    private const float MipmapBelow = 0.7f;

    private readonly PageShelf? _pages;
    private readonly FontGlyphs? _glyphs;
    private Font _font;
    private bool _hasFont;
    private string _scene = "";
    private TextWriter? _recording;
    private readonly MaskLayer _masks = new();
    private readonly Vector2[] _fan = new Vector2[8];
    private byte[] _utf8 = new byte[256];

    public DrawListPresenter(ISpriteTextures? textures, FontGlyphs? glyphs, Action<string> log)
    {
        _textures = textures;
        _glyphs = glyphs;
        _pages = textures is null ? null : new PageShelf(textures, log);
        _font = Raylib.GetFontDefault();
    }

    /// <summary>Queues the pages of the scene about to show for <see cref="LoadNext"/>.</summary>
    public void Expect(string scene) => _pages?.Expect(scene);

    /// <summary>Puts the next piece of art on the graphics card (a band of a queued page, then
    /// the font), so the window can draw its loading bar in between; false once everything is up.</summary>
    public bool LoadNext()
    {
        if (_pages is not null && _pages.LoadNext()) return true;
        if (_glyphs is not null && !_hasFont)
        {
            _font = _glyphs.Upload();
            _hasFont = true;
            return true;
        }
        return false;
    }

    /// <summary>The scene on screen: its pages go on the card (the last scene's leave it) before
    /// it is drawn, and the last scene's mask texture goes.</summary>
    public void Show(string scene)
    {
        if (scene != _scene)
        {
            Rlgl.DrawRenderBatchActive();
            _masks.Release();
        }
        _scene = scene;
        _pages?.Show(scene);
    }

    /// <summary>Mipmaps for the pages once the view is drawn well below the size the art was
    /// drawn for; at or near that size plain filtering is as sharp and costs nothing. Said before
    /// the first page goes up (the window's view at the start), the pages bring them along.</summary>
    public void MipmapsIfShrunk(float viewPixelsHigh)
    {
        if (_textures is null || viewPixelsHigh >= _textures.RasterViewHeight * MipmapBelow) return;
        _pages?.Mipmap();
    }

    /// <summary>Writes the quads of the next frame to <paramref name="writer"/>, and the pages
    /// as PNGs beside it into <paramref name="folder"/>, for the bare window's replay in bench/.</summary>
    public void RecordNextFrame(TextWriter writer, string folder)
    {
        for (int i = 0; i < (_pages?.Count ?? 0); i++)
        {
            // pages not on the card are drawn from by no quad of the frame
            var file = Path.Combine(folder, $"page-{i}.png");
            var texture = _pages!.Peek(i);
            if (texture.Id != 0)
            {
                var image = Raylib.LoadImageFromTexture(texture);
                Raylib.ExportImage(image, file);
                Raylib.UnloadImage(image);
            }
            writer.WriteLine($"page {file}");
        }
        _recording = writer;
    }

    /// <summary>Draws one frame's list. <paramref name="screenW"/>/<paramref name="screenH"/> are
    /// the window in drawing units; render size is in pixels (they differ on HiDPI screens).</summary>
    public void Present(DrawList list, Camera camera, int screenW, int screenH, int renderW, int renderH)
    {
        var view = new ScreenView(screenW, screenH);
        var rect = camera.WorldRect;
        // world -> bottom-up window units -> Raylib's top-down units
        var worldToScreen = Matrix3x2.CreateTranslation(-rect.x, -rect.y)
            * Matrix3x2.CreateScale(view.Width / rect.w, view.Height / rect.h)
            * Matrix3x2.CreateTranslation(view.X, view.Y)
            * Flip(screenH);
        // canvas commands: a 1280x720 canvas centred in the view, one uniform scale
        var canvasToScreen = Matrix3x2.CreateScale(view.Height / UiSystem.DrawReference.Y)
            * Matrix3x2.CreateTranslation(view.X + view.Width / 2, view.Y + view.Height / 2)
            * Flip(screenH);

        // Mirrored transforms and clockwise fans turn their triangles around; all of them show.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(RColor.Black);
        MipmapsIfShrunk(view.Height * renderH / (float)screenH);
        bool masks = list.MaskCount > 0;
        // the mask texture is redrawn only when a mask moved, changed or the window did
        if (masks) _masks.Update(list.Masks, worldToScreen, renderW / (float)screenW, renderH / (float)screenH, renderW, renderH);

        // Nothing of the world or the canvas reaches the bars: the scissor is set in the
        // framebuffer's own pixels.
        var (sx, sy, sw, sh) = ViewScissor.Of(view, screenW, screenH, renderW, renderH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(sx, sy, sw, sh);
        float left = view.X, right = view.X + view.Width, top = screenH - view.Y - view.Height, bottom = screenH - view.Y;
        Quad(Matrix3x2.Identity, Rlgl.GetTextureIdDefault(), -1, ToRaylib(list.Background), left, bottom, right, top, 0, 0, 1, 1);

        int mode = 0;
        foreach (ref readonly var cmd in list.WorldCommands)
        {
            int wanted = masks ? (int)cmd.Mask : (cmd.Mask == SpriteMaskInteraction.VisibleInsideMask ? -1 : 0);
            if (wanted < 0) continue; // inside no mask at all: nothing shows
            if (wanted != mode) { _masks.SetMode(wanted); mode = wanted; }
            Draw(in cmd, cmd.Transform * worldToScreen);
        }
        if (mode != 0) _masks.SetMode(0);
        bool clipped = false;
        var clip = default(Rect);
        foreach (ref readonly var cmd in list.CanvasCommands)
        {
            if (cmd.Clipped != clipped || (cmd.Clipped && cmd.Clip != clip))
            {
                clipped = cmd.Clipped;
                clip = cmd.Clip;
                ScissorTo(clipped, clip, canvasToScreen, (sx, sy, sw, sh), screenH, renderW / (float)screenW, renderH / (float)screenH);
            }
            Draw(in cmd, cmd.Transform * canvasToScreen);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        if (_recording is not null)
        {
            _recording.Flush();
            _recording = null;
        }
    }

    private static Matrix3x2 Flip(int screenH) => new(1, 0, 0, -1, 0, screenH);

    /// <summary>Narrows drawing to a clip rectangle of the canvas (inside the view), or back to the whole view.</summary>
    private static void ScissorTo(bool clipped, Rect clip, Matrix3x2 canvasToScreen, (int X, int Y, int Width, int Height) view,
        int screenH, float pixelsX, float pixelsY)
    {
        Rlgl.DrawRenderBatchActive();
        var box = view;
        if (clipped)
        {
            // canvas -> top-down window units -> bottom-up framebuffer pixels
            var a = Vector2.Transform(clip.min, canvasToScreen);
            var b = Vector2.Transform(clip.max, canvasToScreen);
            box = ViewScissor.Within(view, MathF.Min(a.X, b.X) * pixelsX, (screenH - MathF.Max(a.Y, b.Y)) * pixelsY,
                MathF.Max(a.X, b.X) * pixelsX, (screenH - MathF.Min(a.Y, b.Y)) * pixelsY);
        }
        Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
    }

    private void Draw(in DrawCommand cmd, Matrix3x2 m)
    {
        if (cmd.Kind == DrawKind.Text)
        {
            DrawText(in cmd, m);
            return;
        }
        uint texture = Rlgl.GetTextureIdDefault();
        int pageIndex = -1;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (cmd.Kind != DrawKind.Rect && cmd.Sprite is { } sprite)
        {
            if (_pages is not null && _textures!.TryGetRegion(sprite, out int page, out float x, out float y, out float w, out float h) && page < _pages.Count)
            {
                var tex = _pages.Get(page, sprite.name, _scene);
                texture = tex.Id;
                pageIndex = page;
                u0 = x / tex.Width; v0 = y / tex.Height; u1 = (x + w) / tex.Width; v1 = (y + h) / tex.Height;
                if (cmd.FlipX) (u0, u1) = (u1, u0);
                if (cmd.FlipY) (v0, v1) = (v1, v0);
            }
        }
        else if (cmd.Kind == DrawKind.Sprite) return; // a sprite command without a sprite draws nothing

        if (cmd.Fill < 1f && cmd.FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360)
            DrawRadial(in cmd, m, texture, u0, v0, u1, v1);
        else
            DrawQuad(in cmd, m, texture, pageIndex, u0, v0, u1, v1);
    }

    /// <summary>A textured quad of the command's local rectangle; v0 is the image's top row.
    /// Linear fills crop the rectangle and its texture coordinates together.</summary>
    private void DrawQuad(in DrawCommand cmd, Matrix3x2 m, uint textureId, int pageIndex, float u0, float v0, float u1, float v1)
    {
        float x0 = cmd.X, y0 = cmd.Y, x1 = cmd.X + cmd.Width, y1 = cmd.Y + cmd.Height;
        float fill = cmd.Fill;
        if (fill < 1f)
        {
            fill = Math.Max(0f, fill);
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
        Quad(m, textureId, pageIndex, ToRaylib(cmd.Color), x0, y0, x1, y1, u0, v0, u1, v1);
    }

    /// <param name="pageIndex">The atlas page for a recording, -1 a plain colour.</param>
    private void Quad(Matrix3x2 m, uint textureId, int pageIndex, RColor c, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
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
        if (_recording is not null) Record(pageIndex, tl, bl, br, tr, u0, v0, u1, v1, c);
    }

    private void Record(int page, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, RColor c)
    {
        var w = _recording!;
        w.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"q {page} {tl.X} {tl.Y} {bl.X} {bl.Y} {br.X} {br.Y} {tr.X} {tr.Y} {u0} {v0} {u0} {v1} {u1} {v1} {u1} {v0} {c.R} {c.G} {c.B} {c.A}"));
    }

    /// <summary>A radial fill as a fan of triangles from its centre, with the rectangle's
    /// corners as vertices so the filled part is exact.</summary>
    private void DrawRadial(in DrawCommand cmd, Matrix3x2 m, uint textureId, float u0, float v0, float u1, float v1)
    {
        float bx = cmd.X, by = cmd.Y, bw = cmd.Width, bh = cmd.Height;
        if (bw <= 0 || bh <= 0) return;
        int n = RadialFill.Outline(cmd.FillMethod, cmd.FillOrigin, cmd.Fill, bx, by, bw, bh, _fan);
        if (n < 3) return;
        var c = ToRaylib(cmd.Color);
        // Each triangle goes as a quad with its last corner twice: switching Raylib's batch to
        // triangles would start a draw without this texture.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(_fan[0]);
            Vertex(_fan[i]);
            Vertex(_fan[i + 1]);
            Vertex(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 local)
        {
            float tu = (local.X - bx) / bw, tv = (local.Y - by) / bh;
            Rlgl.TexCoord2f(u0 + (u1 - u0) * tu, v1 + (v0 - v1) * tv);
            var p = Vector2.Transform(local, m);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>Lines of text in the command's box: each line aligned on its own, the block
    /// centred vertically (a world text's box has no width and sits on its origin).</summary>
    private void DrawText(in DrawCommand cmd, Matrix3x2 m)
    {
        var text = cmd.Text;
        if (string.IsNullOrEmpty(text)) return;
        // screen units per local unit along each axis of the command
        float scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float size = cmd.FontSize * scaleY;
        if (size < 1 || scaleX <= 0) return;
        float spacing = size * LetterSpacing;
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var color = ToRaylib(cmd.Color);

        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float lineStep = cmd.FontSize * LineHeight;
        float blockHeight = cmd.FontSize + lineStep * (lines - 1);
        float lineTop = cmd.Y + cmd.Height / 2 + blockHeight / 2;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var part = text.AsSpan(start, end - start).TrimEnd('\r');
            start = end + 1;
            if (!part.IsEmpty)
            {
                fixed (byte* utf8 = Utf8(part))
                {
                    float width = Raylib.MeasureTextEx(_font, (sbyte*)utf8, size, spacing).X / scaleX;
                    float x = cmd.Align switch
                    {
                        TextAlign.Left => cmd.X,
                        TextAlign.Right => cmd.X + cmd.Width - width,
                        _ => cmd.X + (cmd.Width - width) / 2,
                    };
                    var at = Vector2.Transform(new Vector2(x, lineTop), m);
                    Raylib.DrawTextPro(_font, (sbyte*)utf8, at, Vector2.Zero, rotation, size, spacing, color);
                }
            }
            lineTop -= lineStep;
        }
    }

    /// <summary>The text as zero-ended UTF-8 in a buffer kept from frame to frame.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }

    private static RColor ToRaylib(EColor c)
    {
        var k = c.Clamped;
        return new RColor((byte)(k.r * 255 + 0.5f), (byte)(k.g * 255 + 0.5f), (byte)(k.b * 255 + 0.5f), (byte)(k.a * 255 + 0.5f));
    }

    public void Dispose()
    {
        _pages?.Dispose();
        if (_hasFont) Raylib.UnloadFont(_font);
        _masks.Dispose();
    }
}
