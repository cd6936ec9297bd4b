/*
 * Turns the YAML sprite list into a checked, read-only set of sprite definitions, without opening
 * any picture. Read loads the file, reuses the catalogue last parsed for that path when the text
 * is the same, and otherwise hands over to Parse. Parse checks the text, loads the YAML, finds the
 * 'sprites' list and reads it entry by entry. The readers share one problem list that they append
 * to, and a single problem makes Parse throw them all together, so a catalogue only exists when
 * each entry passed. Afterwards FillCatalog or ApplyShapes carries the definitions over to an
 * engine catalog.
 */
using System.Globalization;
using SugarHuts.Engine;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace SugarHuts.Art;

/// <summary>The sprite catalogue (<c>content/art/sprites.yaml</c>) read without rasterizing anything.</summary>
public sealed class SpriteCatalogue
{
    /// <summary>
    /// Used only to word the "unknown key" problem. The switch in ReadEntry decides what is
    /// accepted, so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] KnownKeys = ["name", "icon", "svg", "size", "pivot", "mask", "crop"];
    /// <summary>
    /// Shared by the whole process and keyed by full path, holding one catalogue per path. Two
    /// threads may both miss and both parse; the later store stays.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SpriteCatalogue> LastRead = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteDefinition> byName;

    /// <summary>
    /// Parse is the only caller and has already refused repeated names. Filling byName by index
    /// would otherwise let a later sprite replace an earlier one without a word, while Sprites
    /// still listed both.
    /// </summary>
    private SpriteCatalogue(string path, string text, List<SpriteDefinition> sprites)
    {
        FullPath = path;
        DisplayPath = DisplayPathOf(path);
        Text = text;
        Sprites = sprites;
        byName = new Dictionary<string, SpriteDefinition>(sprites.Count, StringComparer.Ordinal);
        foreach (var s in sprites)
            byName[s.Name] = s;
    }

    /// <summary>The catalogue file's full path.</summary>
    public string FullPath { get; }

    /// <summary>The path error messages use, e.g. <c>content/art/sprites.yaml</c>.</summary>
    public string DisplayPath { get; }

    /// <summary>The folder our own SVG files are relative to.</summary>
    public string Folder => Path.GetDirectoryName(FullPath) ?? ".";

    /// <summary>The catalogue's text as read.</summary>
    public string Text { get; }

    /// <summary>Every sprite, in catalogue order.</summary>
    public IReadOnlyList<SpriteDefinition> Sprites { get; }

    /// <summary>Reads and checks the catalogue file; throws <see cref="SpriteCatalogueException"/> naming file and line.</summary>
    public static SpriteCatalogue Read(string path)
    {
        // The full path is the LastRead key, so a relative and an absolute spelling of one file
        // find the same entry.
        var full = Path.GetFullPath(path);
        string text;
        try
        {
            // The length is checked before the text is read, so an oversized file is never loaded
            // into memory. The exception thrown here is neither of the two types caught below and
            // passes through unchanged.
            long limit = new ContentLimits().MaxFileBytes;
            if (new FileInfo(full).Length > limit)
                throw new SpriteCatalogueException(DisplayPathOf(full), [new CatalogueProblem(1, $"file is larger than {limit} bytes")]);
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SpriteCatalogueException(DisplayPathOf(full), [new CatalogueProblem(0, $"cannot read the sprite catalogue ({e.Message})")]);
        }
        // Every fresh world reads the catalogue again; a file whose text has not changed since it
        // was last parsed gives the same (unchangeable) catalogue. A broken one is never kept.
        if (LastRead.TryGetValue(full, out var seen) && seen.Text == text) return seen;
        var read = Parse(text, full);
        // Reached only when Parse did not throw. It replaces what was kept for this path; code
        // still holding the earlier catalogue keeps that one as it was.
        LastRead[full] = read;
        return read;
    }

    /// <summary>Parses catalogue text as if it were the file at <paramref name="path"/>.</summary>
    public static SpriteCatalogue Parse(string text, string path)
    {
        // The path is used for messages and for finding SVG files beside the catalogue. Nothing is
        // opened here, so the file need not exist, and LastRead is not touched.
        var full = Path.GetFullPath(path);
        var problems = new List<CatalogueProblem>();
        var sprites = new List<SpriteDefinition>();
        // Checked without recursion first, with the caps every content file has.
        foreach (var e in ContentYaml.Check(text, DisplayPathOf(full)))
            problems.Add(new CatalogueProblem(e.Line, $"column {e.Column}: {e.Message.Replace("malformed YAML", "this is not valid YAML", StringComparison.Ordinal)}"));
        // Stops before the YAML loader runs, so the loader only sees text that passed the check
        // above.
        if (problems.Count > 0) throw new SpriteCatalogueException(DisplayPathOf(full), problems);
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            problems.Add(new CatalogueProblem(LineOf(e.Start), $"this is not valid YAML: {e.Message} (expected a 'sprites:' list of entries)"));
            throw new SpriteCatalogueException(DisplayPathOf(full), problems);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            problems.Add(new CatalogueProblem(1, $"this is not valid YAML: {e.Message} (expected a 'sprites:' list of entries)"));
            throw new SpriteCatalogueException(DisplayPathOf(full), problems);
        }

        // A null list comes with a problem already added, so it ends in the throw below and not in
        // an empty catalogue.
        var list = FindSpriteList(stream, problems);
        if (list != null)
        {
            var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var item in list.Children)
            {
                var def = ReadEntry(item, problems);
                // ReadEntry has already reported why. Going on lets one run report the problems of
                // all entries, though a name from a broken entry is not remembered for the repeat
                // check.
                if (def == null)
                    continue;
                if (firstLine.TryGetValue(def.Name, out var earlier))
                {
                    problems.Add(new CatalogueProblem(def.Line, $"sprite '{def.Name}' is named twice (first on line {earlier}); expected unique names"));
                    continue;
                }
                firstLine[def.Name] = def.Line;
                sprites.Add(def);
            }
        }

        if (problems.Count > 0)
            throw new SpriteCatalogueException(DisplayPathOf(full), problems);
        return new SpriteCatalogue(full, text, sprites);
    }

    /// <summary>Finds a sprite by name.</summary>
    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SpriteDefinition? sprite) =>
        byName.TryGetValue(name, out sprite);

    /// <summary>The full path of a sprite's own SVG file, or null for a pack icon.</summary>
    public string? SvgPathOf(SpriteDefinition sprite) =>
        sprite.SvgFile == null ? null : Path.GetFullPath(Path.Combine(Folder, sprite.SvgFile));

    /// <summary>Adds a pixel-less engine sprite (name, size, pivot) for every entry: what a headless run needs.</summary>
    public void FillCatalog(AssetCatalog catalog)
    {
        // Entries are added in catalogue order, and the shape is set on the sprite that AddSprite
        // returns.
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var s in Sprites)
            catalog.AddSprite(s.Name, s.Size.X, s.Size.Y, s.Pivot.X, s.Pivot.Y).shape = s.Shape;
    }

    /// <summary>Gives the catalog's sprites (made from an atlas) the mask outlines named here.</summary>
    public void ApplyShapes(AssetCatalog catalog)
    {
        // Works from the catalogue's side: an entry with no sprite in the catalog is skipped, and
        // a catalog sprite with no entry keeps its shape.
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var s in Sprites)
            if (catalog.Sprites.TryGetValue(s.Name, out var sprite)) sprite.shape = s.Shape;
    }

    /// <summary>Shows a catalogue path from its <c>content/</c> folder on, as people know it.</summary>
    internal static string DisplayPathOf(string fullPath)
    {
        var p = fullPath.Replace('\\', '/');
        // The last match counts, so "/a/content/b/content/art/sprites.yaml" becomes
        // "content/art/sprites.yaml". A path without such a folder is shown whole, with forward
        // slashes.
        var at = p.LastIndexOf("/content/", StringComparison.Ordinal);
        return at >= 0 ? p[(at + 1)..] : p;
    }

    /// <summary>
    /// Returns the list, or null after adding exactly one problem. Only the first YAML document is
    /// looked at.
    /// </summary>
    private static YamlSequenceNode? FindSpriteList(YamlStream stream, List<CatalogueProblem> problems)
    {
        if (stream.Documents.Count == 0)
        {
            problems.Add(new CatalogueProblem(1, "the file is empty; expected a 'sprites:' list of entries"));
            return null;
        }
        var root = stream.Documents[0].RootNode;
        if (root is YamlMappingNode map)
        {
            // Other top-level keys are passed over without a problem, unlike unknown keys inside
            // an entry.
            foreach (var (key, value) in map.Children)
            {
                if (key is YamlScalarNode { Value: "sprites" })
                {
                    if (value is YamlSequenceNode seq)
                        return seq;
                    problems.Add(new CatalogueProblem(LineOf(value.Start), "'sprites' must be a list of entries (each starting with '- name:')"));
                    return null;
                }
            }
        }
        problems.Add(new CatalogueProblem(LineOf(root.Start), "expected a top-level 'sprites:' list of entries"));
        return null;
    }

    /// <summary>
    /// Returns null exactly when it has added at least one problem for the entry. The helpers clear
    /// 'ok' as they report and never set it back to true, so one bad key drops the entry while the
    /// rest are still checked.
    /// </summary>
    private static SpriteDefinition? ReadEntry(YamlNode item, List<CatalogueProblem> problems)
    {
        var line = LineOf(item.Start);
        if (item is not YamlMappingNode map)
        {
            problems.Add(new CatalogueProblem(line, "expected a sprite entry with name, icon or svg, size and optional pivot"));
            return null;
        }

        string? name = null, icon = null, svg = null;
        Vector2? size = null;
        // The centre of the sprite, used when the entry gives no pivot.
        var pivot = new Vector2(0.5f, 0.5f);
        var shape = SpriteShape.Rectangle;
        PictureCrop? crop = null;
        var ok = true;
        foreach (var (keyNode, value) in map.Children)
        {
            // A key that is not plain text becomes "" and is reported as unknown.
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            var at = LineOf(keyNode.Start);
            switch (key)
            {
                case "name":
                    name = ReadText(value, "name", problems, ref ok);
                    break;
                case "icon":
                    icon = ReadText(value, "icon", problems, ref ok);
                    break;
                case "svg":
                    svg = ReadText(value, "svg", problems, ref ok);
                    // SvgPathOf joins this to the catalogue's folder, where a rooted path would
                    // replace the folder and ".." would climb out of it. Whole segments are
                    // compared, so 'a/../b.svg' is refused and 'a..b.svg' is accepted.
                    if (svg != null && (Path.IsPathRooted(svg) || svg.Replace('\\', '/').Split('/').Contains("..")))
                    {
                        problems.Add(new CatalogueProblem(at, $"svg '{svg}' must be a path inside content/art/ (expected e.g. 'kitchen/oven.svg')"));
                        ok = false;
                    }
                    break;
                case "size":
                    size = ReadPair(value, "size", positive: true, problems, ref ok);
                    break;
                case "pivot":
                    pivot = ReadPair(value, "pivot", positive: false, problems, ref ok) ?? pivot;
                    break;
                case "mask":
                    var text = ReadText(value, "mask", problems, ref ok);
                    // A null text matches no branch, since ReadText has already reported it.
                    if (text is "rectangle") shape = SpriteShape.Rectangle;
                    else if (text is "ellipse") shape = SpriteShape.Ellipse;
                    else if (text is not null)
                    {
                        problems.Add(new CatalogueProblem(at, $"bad mask '{text}' (expected 'rectangle' or 'ellipse')"));
                        ok = false;
                    }
                    break;
                case "crop":
                    crop = ReadCrop(value, problems, ref ok);
                    break;
                default:
                    problems.Add(new CatalogueProblem(at, $"unknown key '{key}' (expected one of {string.Join(", ", KnownKeys)})"));
                    ok = false;
                    break;
            }
        }

        var label = name == null ? "this sprite" : $"sprite '{name}'";
        // Missing parts are reported only while nothing else has failed. A 'name: []' leaves name
        // null but was already reported as bad text, and a second "no name" would mislead. Each
        // check clears 'ok', so an entry lacking several parts hears of the first one only.
        if (name == null && ok)
        {
            problems.Add(new CatalogueProblem(line, "the entry has no name (expected 'name: <sprite name>')"));
            ok = false;
        }
        if (icon == null && svg == null && ok)
        {
            problems.Add(new CatalogueProblem(line, $"{label} has neither 'icon' nor 'svg' (expected exactly one of them)"));
            ok = false;
        }
        else if (icon != null && svg != null)
        {
            // Not held back by 'ok': both values were read, so the conflict is real whatever else
            // is wrong.
            problems.Add(new CatalogueProblem(line, $"{label} has both 'icon' and 'svg' (expected exactly one of them)"));
            ok = false;
        }
        if (size == null && ok)
        {
            problems.Add(new CatalogueProblem(line, $"{label} has no size (expected 'size: [width, height]' in world units)"));
            ok = false;
        }
        // With 'ok' still true the checks above have proved name and size present, which is what
        // the two '!' rely on.
        return ok ? new SpriteDefinition(name!, icon, svg, size!.Value, pivot, line, shape, crop) : null;
    }

    private static string? ReadText(YamlNode value, string key, List<CatalogueProblem> problems, ref bool ok)
    {
        // A key with nothing after it, such as 'name:', has an empty value and is refused.
        if (value is YamlScalarNode { Value: { Length: > 0 } text })
            return text.Trim();
        problems.Add(new CatalogueProblem(LineOf(value.Start), $"'{key}' must be a plain text value"));
        ok = false;
        return null;
    }

    /// <summary>
    /// Takes a list of exactly two numbers. With 'positive' set, [2, 0] is refused as a size;
    /// without it zero and negative values pass, and a pivot is not held to 0..1.
    /// </summary>
    private static Vector2? ReadPair(YamlNode value, string key, bool positive, List<CatalogueProblem> problems, ref bool ok)
    {
        var expected = positive ? $"expected '{key}: [width, height]' with two numbers above zero" : $"expected '{key}: [x, y]' with two numbers";
        if (value is YamlSequenceNode { Children.Count: 2 } seq
            && TryNumber(seq.Children[0], out var x) && TryNumber(seq.Children[1], out var y)
            && (!positive || (x > 0 && y > 0)))
            return new Vector2(x, y);
        problems.Add(new CatalogueProblem(LineOf(value.Start), $"bad {key} '{Show(value)}' ({expected})"));
        ok = false;
        return null;
    }

    /// <summary>`crop: [left, top, width, height]`, fractions of the picture that stay inside it.</summary>
    private static PictureCrop? ReadCrop(YamlNode value, List<CatalogueProblem> problems, ref bool ok)
    {
        var n = new float[4];
        // The range tests run only after all four numbers have been read into n. [0, 0, 1, 0.5]
        // passes, as 0 + 1 and 0 + 0.5 stay within 1; [0.5, 0, 0.6, 1] fails, as 0.5 + 0.6 passes
        // the right edge.
        if (value is YamlSequenceNode { Children.Count: 4 } seq && Enumerable.Range(0, 4).All(i => TryNumber(seq.Children[i], out n[i]))
            && n[0] >= 0 && n[1] >= 0 && n[2] > 0 && n[3] > 0 && n[0] + n[2] <= 1 && n[1] + n[3] <= 1)
            return new PictureCrop(n[0], n[1], n[2], n[3]);
        problems.Add(new CatalogueProblem(LineOf(value.Start),
            $"bad crop '{Show(value)}' (expected 'crop: [left, top, width, height]' as fractions of the picture from its top left, e.g. [0, 0, 1, 0.5] for its top half)"));
        ok = false;
        return null;
    }

    private static bool TryNumber(YamlNode node, out float value)
    {
        // The invariant culture reads "0.5" alike on every machine, whatever its decimal sign.
        // Text such as "NaN" does parse as a float, so the finite test is what keeps it out of
        // sizes and crops.
        value = 0;
        return node is YamlScalarNode { Value: { } text }
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }

    /// <summary>
    /// Writes a refused value back much as it was typed, nested lists included, for the "bad ..."
    /// messages.
    /// </summary>
    private static string Show(YamlNode node) => node switch
    {
        YamlScalarNode s => s.Value ?? "",
        YamlSequenceNode q => "[" + string.Join(", ", q.Children.Select(Show)) + "]",
        _ => "{...}",
    };

    private static int LineOf(Mark mark) => (int)Math.Max(1, mark.Line);
}
