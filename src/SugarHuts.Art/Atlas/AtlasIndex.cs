using System.Text.Json;
using SugarHuts.Engine;

namespace SugarHuts.Art;

/// <summary>A built atlas as the game sees it: each sprite's size, pivot, page and pixel rectangle.</summary>
public sealed class AtlasIndex
{
    /// <summary>The index file inside an atlas folder.</summary>
    public const string FileName = "index.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, AtlasEntry> byName;

    internal AtlasIndex(string folder, string hash, float pixelsPerUnit, IReadOnlyList<AtlasPage> pages, IReadOnlyList<AtlasEntry> entries)
    {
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
                    p.GetProperty("width").GetInt32(), p.GetProperty("height").GetInt32()));
            }
            var entries = new List<AtlasEntry>();
            foreach (var s in root.GetProperty("sprites").EnumerateArray())
            {
                var page = s.GetProperty("page").GetInt32();
                if (page < 0 || page >= pages.Count)
                    throw new InvalidDataException($"{file}: sprite {s.GetProperty("name")} is on page {page}, which the index does not list");
                entries.Add(new AtlasEntry(
                    s.GetProperty("name").GetString() ?? "",
                    Pair(s.GetProperty("size")),
                    Pair(s.GetProperty("pivot")),
                    new AtlasRegion(page, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                        s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32())));
            }
            return new AtlasIndex(full, hash, ppu, pages, entries);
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
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("sprites");
        foreach (var e in Entries)
        {
            json.WriteStartObject();
            json.WriteString("name", e.Name);
            json.WriteNumber("page", e.Region.Page);
            json.WriteNumber("x", e.Region.X);
            json.WriteNumber("y", e.Region.Y);
            json.WriteNumber("w", e.Region.Width);
            json.WriteNumber("h", e.Region.Height);
            WritePair(json, "size", e.Size);
            WritePair(json, "pivot", e.Pivot);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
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
