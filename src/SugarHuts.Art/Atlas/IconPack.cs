/*
 * Parses an icon-set JSON file once into two dictionaries, one of drawable icons and one of
 * aliases that point to another name with flips and turns. A lookup walks from alias to parent,
 * adding up the transforms, until it reaches an icon, whose body is then wrapped in SVG groups and
 * a root element. SpriteAtlasBuilder loads the pack only when a catalogue sprite names an icon,
 * and hands the resulting SVG text to the rasterizer. The dictionaries are filled before the
 * constructor runs and only read afterwards.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SugarHuts.Art;

/// <summary>An Iconify JSON icon set (the Fluent Emoji Flat pack): turns an icon name into a standalone SVG.</summary>
public sealed class IconPack
{
    private readonly Dictionary<string, Icon> icons;
    private readonly Dictionary<string, Alias> aliases;

    private IconPack(string prefix, string version, Dictionary<string, Icon> icons, Dictionary<string, Alias> aliases)
    {
        Prefix = prefix;
        Version = version;
        this.icons = icons;
        this.aliases = aliases;
    }

    /// <summary>The set's prefix, e.g. <c>fluent-emoji-flat</c>.</summary>
    public string Prefix { get; }

    /// <summary>The pack's version, part of the atlas cache key.</summary>
    public string Version { get; }

    /// <summary>How many names (icons and aliases) the pack knows.</summary>
    public int Count => icons.Count + aliases.Count;

    /// <summary>Loads an Iconify <c>icons.json</c>.</summary>
    public static IconPack Load(string iconsJsonPath)
    {
        // The document can be disposed on return because the records keep only strings and
        // numbers, no JsonElement. A missing file or malformed JSON throws.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(iconsJsonPath));
        var root = doc.RootElement;
        var prefix = root.TryGetProperty("prefix", out var p) ? p.GetString() ?? "" : "";
        var defaultWidth = Number(root, "width", 16);
        // A set that gives only a width is square: width 32 and no height gives 32 by 32, and
        // neither gives 16 by 16.
        var defaultHeight = Number(root, "height", defaultWidth);

        var icons = new Dictionary<string, Icon>(StringComparer.Ordinal);
        if (root.TryGetProperty("icons", out var iconsNode))
        {
            foreach (var icon in iconsNode.EnumerateObject())
            {
                var v = icon.Value;
                // An entry without a body throws, while missing offsets become 0 and missing sizes
                // take the set's defaults. A repeated name keeps the last entry.
                icons[icon.Name] = new Icon(
                    v.GetProperty("body").GetString() ?? "",
                    Number(v, "left", 0), Number(v, "top", 0),
                    Number(v, "width", defaultWidth), Number(v, "height", defaultHeight));
            }
        }
        var aliases = new Dictionary<string, Alias>(StringComparer.Ordinal);
        if (root.TryGetProperty("aliases", out var aliasNode))
        {
            foreach (var alias in aliasNode.EnumerateObject())
            {
                var v = alias.Value;
                aliases[alias.Name] = new Alias(
                    v.GetProperty("parent").GetString() ?? "",
                    Flag(v, "hFlip"), Flag(v, "vFlip"), (int)Number(v, "rotate", 0));
            }
        }
        return new IconPack(prefix, ReadVersion(iconsJsonPath), icons, aliases);
    }

    /// <summary>The pack's version without loading its icons: the <c>package.json</c> beside it, else the file's own stamp.</summary>
    public static string ReadVersion(string iconsJsonPath)
    {
        // The full path is taken first so that a bare file name still yields a folder to look in.
        var packageJson = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(iconsJsonPath)) ?? ".", "package.json");
        if (File.Exists(packageJson))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(packageJson));
            if (doc.RootElement.TryGetProperty("name", out var name) && doc.RootElement.TryGetProperty("version", out var version))
                return $"{name.GetString()}@{version.GetString()}";
        }
        var info = new FileInfo(iconsJsonPath);
        // Also reached when package.json exists but lacks a name or version. Length and write time
        // stand in, so replacing the file normally changes the result.
        return info.Exists ? $"{info.Length}:{info.LastWriteTimeUtc.Ticks}" : "missing";
    }

    /// <summary>Whether the pack has an icon or alias by this name.</summary>
    public bool Contains(string name) => icons.ContainsKey(name) || aliases.ContainsKey(name);

    /// <summary>A standalone SVG document for the icon, its viewBox the icon's own.</summary>
    public bool TryGetSvg(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? svg)
    {
        svg = null;
        bool hFlip = false, vFlip = false;
        var rotate = 0;
        var current = name;
        // Alias chains are short; the bound only guards against a pack that loops.
        for (var depth = 0; depth < 8; depth++)
        {
            // Icons are tried before aliases, so an icon wins over an alias of the same name.
            // Eight lookups allow at most seven aliases before the icon.
            if (icons.TryGetValue(current, out var icon))
            {
                svg = Wrap(icon, hFlip, vFlip, rotate);
                return true;
            }
            if (!aliases.TryGetValue(current, out var alias))
                return false;
            // Two flips on the same axis cancel, hence the exclusive or; turns add up unreduced
            // and Wrap normalises them.
            hFlip ^= alias.HFlip;
            vFlip ^= alias.VFlip;
            rotate += alias.Rotate;
            current = alias.Parent;
        }
        return false;
    }

    private static string Wrap(Icon icon, bool hFlip, bool vFlip, int rotate)
    {
        var body = icon.Body;
        double l = icon.Left, t = icon.Top, w = icon.Width, h = icon.Height;
        // Mirroring on both axes equals a half turn, so it becomes two quarter turns and needs no
        // flip group.
        if (hFlip && vFlip)
        {
            rotate += 2;
        }
        else if (hFlip)
        {
            // Scaling by -1 mirrors about x = 0, so the shift brings the body back into its box:
            // with left 2 and width 16, x = 2 lands on 34 - 2 * 1 - 2 + 0 = 18 - 0 only if the
            // shift is 2 * 2 + 16 = 20, giving 20 - 2 = 18.
            body = Group($"translate({F(2 * l + w)} 0) scale(-1 1)", body);
        }
        else if (vFlip)
        {
            body = Group($"translate(0 {F(2 * t + h)}) scale(1 -1)", body);
        }
        // Brings any total into 0 to 3, negatives included, since C# remainders keep the sign: -1
        // becomes 3 and 5 becomes 1. The turn's group encloses any flip group, so the flip applies
        // first.
        rotate = ((rotate % 4) + 4) % 4;
        if (rotate == 1)
        {
            // The pivot lies half the height from both the left and top edges, which keeps the
            // turned body's corner in place. A 24 by 16 icon at 0, 0 turns about (8, 8) and covers
            // 16 by 24.
            body = Group($"rotate(90 {F(l + h / 2)} {F(t + h / 2)})", body);
            if (w != h)
                (w, h, l, t) = (h, w, t, l);
        }
        else if (rotate == 2)
        {
            body = Group($"rotate(180 {F(l + w / 2)} {F(t + h / 2)})", body);
        }
        else if (rotate == 3)
        {
            // Turning the other way, the same corner stays put only with half the width: the 24 by
            // 16 icon turns about (12, 12).
            body = Group($"rotate(-90 {F(l + w / 2)} {F(t + w / 2)})", body);
            if (w != h)
                (w, h, l, t) = (h, w, t, l);
        }
        var svg = new StringBuilder(body.Length + 160);
        // The xlink namespace is declared because the body goes in as raw markup, and one using
        // xlink:href would not parse without it.
        svg.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"")
            .Append(F(w)).Append("\" height=\"").Append(F(h)).Append("\" viewBox=\"")
            .Append(F(l)).Append(' ').Append(F(t)).Append(' ').Append(F(w)).Append(' ').Append(F(h)).Append("\">")
            .Append(body).Append("</svg>");
        return svg.ToString();
    }

    private static string Group(string transform, string body) => $"<g transform=\"{transform}\">{body}</g>";

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would read as a separator
    /// between SVG numbers.
    /// </summary>
    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// A property of another JSON type, such as the string "24", counts as absent and gives the
    /// fallback.
    /// </summary>
    private static double Number(JsonElement e, string name, double fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;

    private static bool Flag(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private readonly record struct Icon(string Body, double Left, double Top, double Width, double Height);

    private readonly record struct Alias(string Parent, bool HFlip, bool VFlip, int Rotate);
}
