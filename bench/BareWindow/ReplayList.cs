/*
 * Parses a recorded frame into parallel lists and redraws it through Rlgl's immediate mode. Load
 * fills the lists in one pass, and Draw walks them by quad index without changing them, so it can
 * run every frame. Textures live on the graphics card, so Load and Dispose both need the window
 * open.
 */
using System.Globalization;
using Raylib_cs;

/// <summary>A frame's quads as the game sent them to Raylib, read from the text file the game
/// writes (see the README in bench/): "page FILE" lines, then one "q" line a quad with its
/// texture (-1 for plain colour), four corners, texture rectangle and colour.</summary>
internal sealed class ReplayList : IDisposable
{
    private readonly List<Texture2D> _pages = [];
    private readonly List<int> _texture = [];
    /// <summary>
    /// Quad q owns the sixteen entries from q * 16, so quad 2 has 32 to 47.
    /// </summary>
    private readonly List<float> _numbers = []; // 8 corner coordinates, 8 texture coordinates
    private readonly List<Color> _colors = [];

    public static ReplayList Load(string file)
    {
        var list = new ReplayList();
        foreach (var line in File.ReadLines(file))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts[0] == "page")
            {
                // Cuts five characters, "page ", rather than using parts, so a path containing
                // spaces stays whole.
                var tex = Raylib.LoadTexture(line[5..]);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                list._pages.Add(tex);
            }
            else if (parts[0] == "q" && parts.Length == 22)
            {
                list._texture.Add(int.Parse(parts[1], CultureInfo.InvariantCulture));
                for (int i = 2; i < 18; i++) list._numbers.Add(float.Parse(parts[i], CultureInfo.InvariantCulture));
                list._colors.Add(new Color(byte.Parse(parts[18], CultureInfo.InvariantCulture), byte.Parse(parts[19], CultureInfo.InvariantCulture),
                    byte.Parse(parts[20], CultureInfo.InvariantCulture), byte.Parse(parts[21], CultureInfo.InvariantCulture)));
            }
        }
        Console.WriteLine($"replaying {list._colors.Count} quads on {list._pages.Count} pages");
        return list;
    }

    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        for (int q = 0; q < _colors.Count; q++)
        {
            int t = _texture[q];
            // An index outside the pages, -1 included, gets the default white texture, leaving the
            // plain vertex colour.
            Rlgl.SetTexture(t >= 0 && t < _pages.Count ? _pages[t].Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            var c = _colors[q];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            int n = q * 16;
            for (int v = 0; v < 4; v++)
            {
                // Set before the vertex, which takes the current texture coordinate; corner 1
                // reads n + 10 and n + 11, then n + 2 and n + 3.
                Rlgl.TexCoord2f(_numbers[n + 8 + v * 2], _numbers[n + 9 + v * 2]);
                Rlgl.Vertex2f(_numbers[n + v * 2], _numbers[n + 1 + v * 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // Flushes the queued quads while culling is still off; otherwise those wound the other way
        // could vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p);
    }
}
