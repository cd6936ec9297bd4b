using System.Globalization;
using System.Text;
using SugarHuts.Engine;

namespace SugarHuts.Art;

/// <summary>A built atlas as the game sees it: each sprite's size, pivot, page and pixel rectangle.
/// The pages hold the sprites of a family of scenes each, so a sprite shown in two families'
/// scenes is on a page of each: its entry names one place, its copies the others.</summary>
public sealed class AtlasIndex
{
    /// <summary>The index file inside an atlas folder: lines of tab-separated fields, read at every
    /// start without a general-purpose parser.</summary>
    public const string FileName = "index.txt";

    /// <summary>The version of the index's format; it is part of the atlas's cache key.</summary>
    public const int FormatVersion = 3;

    private const string Header = "sugarhuts-atlas-index";

    private readonly Dictionary<string, AtlasEntry> byName;

    internal AtlasIndex(string folder, string hash, float pixelsPerUnit, IReadOnlyList<AtlasPage> pages, IReadOnlyList<AtlasEntry> entries,
        IReadOnlyList<AtlasEntry>? copies = null)
    {
        Copies = copies ?? [];
        Folder = folder;
        Hash = hash;
        PixelsPerUnit = pixelsPerUnit;
        Pages = pages;
        Entries = entries;
        byName = new Dictionary<string, AtlasEntry>(entries.Count, StringComparer.Ordinal);
        foreach (var e in entries)
            byName[e.Name] = e;
    }

    /// <summary>The atlas folder (index and page PNGs).</summary>
    public string Folder { get; }

    /// <summary>The cache key the atlas was built for.</summary>
    public string Hash { get; }

    /// <summary>The density sprites were drawn at (large ones may be capped below it).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The page PNGs.</summary>
    public IReadOnlyList<AtlasPage> Pages { get; }

    /// <summary>Every sprite, in catalogue order.</summary>
    public IReadOnlyList<AtlasEntry> Entries { get; }

    /// <summary>The other places of sprites shown by scenes of more than one family.</summary>
    public IReadOnlyList<AtlasEntry> Copies { get; }

    /// <summary>The pages that hold the sprites <paramref name="scene"/> shows (its family's).</summary>
    public IReadOnlyList<int> PagesOf(string scene) =>
        Pages.Where(p => p.Scenes.Contains(scene, StringComparer.Ordinal)).Select(p => p.Index).ToArray();

    /// <summary>Where each sprite is on the pages of <paramref name="scene"/>'s family.</summary>
    public IReadOnlyDictionary<string, AtlasRegion> RegionsOf(string scene)
    {
        var pages = PagesOf(scene).ToHashSet();
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        foreach (var e in Entries.Concat(Copies))
            if (pages.Contains(e.Region.Page)) regions[e.Name] = e.Region;
        return regions;
    }

    /// <summary>Finds a sprite by name.</summary>
    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AtlasEntry? entry) =>
        byName.TryGetValue(name, out entry);

    /// <summary>Reads an atlas folder's index; throws <see cref="InvalidDataException"/> naming the file,
    /// the line and what was expected when it is damaged.</summary>
    public static AtlasIndex Load(string folder)
    {
        var full = Path.GetFullPath(folder);
        var file = Path.Combine(full, FileName);
        var lines = File.ReadAllText(file).Split('\n');
        int at = 0;
        string[] Next(string kind, int least, int most)
        {
            var fields = at < lines.Length ? lines[at].Split('\t') : [];
            at++;
            if (fields.Length < least || fields.Length > most || fields[0] != kind)
                throw Damaged(file, at, least == 1 ? $"expected '{kind}'" : $"expected '{kind}' and {least - 1}{(most > least ? " or more" : "")} value{(least == 2 && most == 2 ? "" : "s")}");
            return fields;
        }
        bool Ahead(string kind) => at < lines.Length && lines[at].StartsWith(kind + "\t", StringComparison.Ordinal);
        int Int(string field) => int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0
            ? v : throw Damaged(file, at, $"expected a whole number, found '{field}'");
        float Float(string field) => float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw Damaged(file, at, $"expected a number, found '{field}'");

        var format = Next(Header, 2, 2)[1];
        if (format != FormatVersion.ToString(CultureInfo.InvariantCulture))
            throw Damaged(file, at, $"index format {format} is not {FormatVersion}");
        var hash = Next("hash", 2, 2)[1];
        var ppu = Float(Next("pixelsPerUnit", 2, 2)[1]);

        var pages = new List<AtlasPage>();
        while (Ahead("page"))
        {
            var f = Next("page", 4, int.MaxValue);
            pages.Add(new AtlasPage(pages.Count, Path.Combine(full, f[1]), Int(f[2]), Int(f[3])) { Scenes = f[4..] });
        }
        AtlasRegion RegionOf(string[] f)
        {
            var page = Int(f[2]);
            if (page >= pages.Count)
                throw Damaged(file, at, $"sprite {f[1]} is on page {page}, which the index does not list");
            return new AtlasRegion(page, Int(f[3]), Int(f[4]), Int(f[5]), Int(f[6]));
        }
        var entries = new List<AtlasEntry>();
        var byName = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        while (Ahead("sprite"))
        {
            var f = Next("sprite", 11, 11);
            var entry = new AtlasEntry(f[1], new Vector2(Float(f[7]), Float(f[8])), new Vector2(Float(f[9]), Float(f[10])), RegionOf(f));
            entries.Add(entry);
            byName[entry.Name] = entry;
        }
        var copies = new List<AtlasEntry>();
        while (Ahead("copy"))
        {
            var f = Next("copy", 7, 7);
            if (!byName.TryGetValue(f[1], out var of))
                throw Damaged(file, at, $"a copy of sprite {f[1]}, which the index does not list");
            copies.Add(of with { Region = RegionOf(f) });
        }
        Next("end", 1, 1);
        return new AtlasIndex(full, hash, ppu, pages, entries, copies);
    }

    private static InvalidDataException Damaged(string file, int line, string what) =>
        new($"{file} line {line}: the atlas index is damaged ({what})");

    /// <summary>Loads the index when the folder holds a complete atlas (index and every page at its
    /// full length, so a page cut short by a killed write is drawn again); false otherwise.</summary>
    public static bool TryLoad(string folder, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AtlasIndex? index)
    {
        index = null;
        if (!File.Exists(Path.Combine(folder, FileName)))
            return false;
        try
        {
            var loaded = Load(folder);
            foreach (var page in loaded.Pages)
            {
                var file = new FileInfo(page.FilePath);
                if (!file.Exists || file.Length != page.ByteCount)
                    return false;
            }
            index = loaded;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return false;
        }
    }

    /// <summary>Adds an engine sprite for every entry, its <see cref="Sprite.Texture"/> set to the <see cref="AtlasRegion"/>.</summary>
    public void FillCatalog(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var e in Entries)
        {
            var sprite = catalog.AddSprite(e.Name, e.Size.X, e.Size.Y, e.Pivot.X, e.Pivot.Y);
            sprite.Texture = e.Region;
        }
    }

    internal void Write(string folder)
    {
        var text = new StringBuilder();
        void Line(params object[] fields)
        {
            for (int i = 0; i < fields.Length; i++)
            {
                var field = fields[i] switch
                {
                    float f => f.ToString("R", CultureInfo.InvariantCulture),
                    IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                    var other => other.ToString() ?? "",
                };
                if (field.AsSpan().IndexOfAny('\t', '\n', '\r') >= 0)
                    throw new ArgumentException($"'{field}' holds a tab or a line break, which the atlas index cannot keep");
                if (i > 0) text.Append('\t');
                text.Append(field);
            }
            text.Append('\n');
        }

        Line(Header, FormatVersion);
        Line("hash", Hash);
        Line("pixelsPerUnit", PixelsPerUnit);
        foreach (var p in Pages)
            Line([(object)"page", Path.GetFileName(p.FilePath), p.Width, p.Height, .. p.Scenes]);
        foreach (var e in Entries)
        {
            var r = e.Region;
            Line("sprite", e.Name, r.Page, r.X, r.Y, r.Width, r.Height, e.Size.X, e.Size.Y, e.Pivot.X, e.Pivot.Y);
        }
        foreach (var e in Copies)
        {
            var r = e.Region;
            Line("copy", e.Name, r.Page, r.X, r.Y, r.Width, r.Height);
        }
        // the last line, so an index cut short is never read as one with fewer sprites
        Line("end");
        File.WriteAllText(Path.Combine(folder, FileName), text.ToString());
    }
}
