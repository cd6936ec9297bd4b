/*
 * Builds a small art checkout under the temp folder so that atlas tests run on real files. The
 * constructor lays out the folders and the icon pack; a test then writes its catalogue and
 * drawings with the chaining methods and asks for a builder, which is given the paths held here.
 * Disposing deletes the whole tree, cached atlases included.
 */
using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

/// <summary>A throwaway checkout: content/art/ with a catalogue and SVGs, a tiny icon pack, and a cache folder.</summary>
internal sealed class ArtFixture : IDisposable
{
    /// <summary>A catalogue of two sprites: an icon and an SVG (kitchen/tile.svg, which the test writes).</summary>
    public const string TwoSprites = """
        sprites:
          - name: dot
            icon: red-dot
            size: [2, 2]
          - name: tile
            svg: kitchen/tile.svg
            size: [3, 1.5]
            pivot: [0.5, 0]
        """;

    // Two icons and a mirrored alias, in the pack's own Iconify layout.
    private const string IconsJson = """
        {
          "prefix": "test-pack",
          "width": 32, "height": 32,
          "icons": {
            "red-dot": { "body": "<circle cx=\"16\" cy=\"16\" r=\"12\" fill=\"#f8312f\"/>" },
            "left-half": { "body": "<rect x=\"0\" y=\"0\" width=\"16\" height=\"32\" fill=\"#00a6ed\"/>" }
          },
          "aliases": { "right-half": { "parent": "left-half", "hFlip": true } }
        }
        """;

    public ArtFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "sugarhuts-art-" + Guid.NewGuid().ToString("N"));
        ArtFolder = Path.Combine(Root, "content", "art");
        Directory.CreateDirectory(ArtFolder);
        var pack = Path.Combine(Root, "pack");
        Directory.CreateDirectory(pack);
        IconsPath = Path.Combine(pack, "icons.json");
        File.WriteAllText(IconsPath, IconsJson);
        File.WriteAllText(Path.Combine(pack, "package.json"), """{ "name": "test-pack", "version": "1.0.0" }""");
        // Only named here, not created, so a test can tell whether a build wrote anything to it.
        CacheRoot = Path.Combine(Root, "cache");
    }

    public string Root { get; }
    public string ArtFolder { get; }
    /// <summary>
    /// Settable so that a test can point at a missing pack; set it before calling Builder, which
    /// copies the path into the options.
    /// </summary>
    public string IconsPath { get; set; }
    public string CacheRoot { get; }
    public string CataloguePath => Path.Combine(ArtFolder, "sprites.yaml");

    public ArtFixture Catalogue(string yaml)
    {
        File.WriteAllText(CataloguePath, yaml);
        return this;
    }

    /// <summary>
    /// Creates the subfolders of the relative path first, since WriteAllText does not; an existing
    /// drawing is overwritten.
    /// </summary>
    public ArtFixture Svg(string relativePath, string svg)
    {
        var path = Path.Combine(ArtFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, svg);
        return this;
    }

    /// <summary>
    /// The two drawn arguments default to null because a default must be a constant; null becomes
    /// no scaling and no scenes.
    /// </summary>
    public SpriteAtlasBuilder Builder(float pixelsPerUnit = 32, int maxSpritePixels = 256, int pageSize = 1024,
        DrawnScales? drawnScales = null, IReadOnlyDictionary<string, string[]>? drawnIn = null) => new(new SpriteAtlasOptions
    {
        DrawnScales = drawnScales ?? DrawnScales.None,
        DrawnIn = drawnIn ?? new Dictionary<string, string[]>(),
        CataloguePath = CataloguePath,
        IconsPath = IconsPath,
        CacheRoot = CacheRoot,
        PixelsPerUnit = pixelsPerUnit,
        MaxSpritePixels = maxSpritePixels,
        MaxPageSize = pageSize,
    });

    public void Dispose()
    {
        // A file still held open leaves the folder behind instead of failing a test that has
        // passed.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public const string GreenSquare = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" rx="2" fill="#00d26a"/></svg>""";
}
