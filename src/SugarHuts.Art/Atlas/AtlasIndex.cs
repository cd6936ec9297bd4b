using System.Text.Json;
using SugarHuts.Engine;

namespace SugarHuts.Art;

/// <summary>A built atlas as the game sees it: each sprite's size, pivot, page and pixel rectangle.
/// The pages hold the sprites of a family of scenes each, so a sprite shown in two families'
/// scenes is on a page of each: its entry names one place, its copies the others.</summary>
public sealed class AtlasIndex
{
    /// <summary>The index file inside an atlas folder.</summary>
    public const string FileName = "index.json";
    private const int FormatVersion = 2;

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

    /// <summary>Reads an atlas folder's index; throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static AtlasIndex Load(string folder)
    {
        var full = Path.GetFullPath(folder);
        var file = Path.Combine(full, FileName);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.GetProperty("format").GetInt32() != FormatVersion)
                throw new InvalidDataException($"{file}: index format {root.GetProperty("format")} is not {FormatVersion}");
            var hash = root.GetProperty("hash").GetString() ?? "";
            var ppu = root.GetProperty("pixelsPerUnit").GetSingle();

            var pages = new List<AtlasPage>();
            foreach (var p in root.GetProperty("pages").EnumerateArray())
            {
                pages.Add(new AtlasPage(pages.Count, Path.Combine(full, p.GetProperty("file").GetString() ?? ""),
                    p.GetProperty("width").GetInt32(), p.GetProperty("height").GetInt32())
                {
                    Scenes = p.GetProperty("scenes").EnumerateArray().Select(s => s.GetString() ?? "").ToArray(),
                });
            }
            AtlasRegion RegionOf(JsonElement s)
            {
                var page = s.GetProperty("page").GetInt32();
                if (page < 0 || page >= pages.Count)
                    throw new InvalidDataException($"{file}: sprite {s.GetProperty("name")} is on page {page}, which the index does not list");
                return new AtlasRegion(page, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                    s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            }
            var entries = new List<AtlasEntry>();
            var byName = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
            foreach (var s in root.GetProperty("sprites").EnumerateArray())
            {
                var entry = new AtlasEntry(s.GetProperty("name").GetString() ?? "", Pair(s.GetProperty("size")), Pair(s.GetProperty("pivot")), RegionOf(s));
                entries.Add(entry);
                byName[entry.Name] = entry;
            }
            var copies = new List<AtlasEntry>();
            foreach (var s in root.GetProperty("copies").EnumerateArray())
            {
                var name = s.GetProperty("name").GetString() ?? "";
                if (!byName.TryGetValue(name, out var of))
                    throw new InvalidDataException($"{file}: a copy of sprite {name}, which the index does not list");
                copies.Add(of with { Region = RegionOf(s) });
            }
            return new AtlasIndex(full, hash, ppu, pages, entries, copies);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"{file}: the atlas index is damaged ({e.Message})", e);
        }
    }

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
        using var stream = File.Create(Path.Combine(folder, FileName));
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("format", FormatVersion);
        json.WriteString("hash", Hash);
        json.WriteNumber("pixelsPerUnit", PixelsPerUnit);
        json.WriteStartArray("pages");
        foreach (var p in Pages)
        {
            json.WriteStartObject();
            json.WriteString("file", Path.GetFileName(p.FilePath));
            json.WriteNumber("width", p.Width);
            json.WriteNumber("height", p.Height);
            json.WriteStartArray("scenes");
            foreach (var scene in p.Scenes) json.WriteStringValue(scene);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("sprites");
        foreach (var e in Entries)
        {
            json.WriteStartObject();
            json.WriteString("name", e.Name);
            WriteRegion(json, e.Region);
            WritePair(json, "size", e.Size);
            WritePair(json, "pivot", e.Pivot);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("copies");
        foreach (var e in Copies)
        {
            json.WriteStartObject();
            json.WriteString("name", e.Name);
            WriteRegion(json, e.Region);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteRegion(Utf8JsonWriter json, AtlasRegion r)
    {
        json.WriteNumber("page", r.Page);
        json.WriteNumber("x", r.X);
        json.WriteNumber("y", r.Y);
        json.WriteNumber("w", r.Width);
        json.WriteNumber("h", r.Height);
    }

    private static void WritePair(Utf8JsonWriter json, string name, Vector2 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(v.X);
        json.WriteNumberValue(v.Y);
        json.WriteEndArray();
    }

    private static Vector2 Pair(JsonElement e)
    {
        if (e.GetArrayLength() != 2)
            throw new FormatException($"expected two numbers, found {e.GetRawText()}");
        return new Vector2(e[0].GetSingle(), e[1].GetSingle());
    }
}
