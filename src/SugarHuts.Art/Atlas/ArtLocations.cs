namespace SugarHuts.Art;

/// <summary>Where the art lives in a checkout (catalogue, art pack, font) and where built atlases are cached.</summary>
public sealed class ArtLocations
{
    /// <summary>The catalogue's place under the repository root.</summary>
    public const string CatalogueRelativePath = "content/art/sprites.yaml";

    private ArtLocations(string root)
    {
        Root = root;
    }

    /// <summary>The repository root.</summary>
    public string Root { get; }

    /// <summary>content/art/sprites.yaml.</summary>
    public string CataloguePath => Path.Combine(Root, "content", "art", "sprites.yaml");

    /// <summary>assets/node_modules, where the build installs the art pack.</summary>
    public string ArtPackFolder => Path.Combine(Root, "assets", "node_modules");

    /// <summary>The Fluent Emoji Flat icon set.</summary>
    public string IconsPath => Path.Combine(ArtPackFolder, "@iconify-json", "fluent-emoji-flat", "icons.json");

    /// <summary>Fredoka regular, for body text.</summary>
    public string FontRegularPath => Path.Combine(ArtPackFolder, "@expo-google-fonts", "fredoka", "400Regular", "Fredoka_400Regular.ttf");

    /// <summary>Fredoka semi-bold, for titles, captions and buttons.</summary>
    public string FontSemiBoldPath => Path.Combine(ArtPackFolder, "@expo-google-fonts", "fredoka", "600SemiBold", "Fredoka_600SemiBold.ttf");

    /// <summary>Locations under a known repository root.</summary>
    public static ArtLocations At(string root) => new(Path.GetFullPath(root));

    /// <summary>Walks up from <paramref name="start"/> (default: the program's folder, then the current one)
    /// to the folder holding content/art/sprites.yaml; null when there is none.</summary>
    public static ArtLocations? Find(string? start = null)
    {
        foreach (var from in start != null ? [start] : new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(from)); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "content", "art", "sprites.yaml")))
                    return new ArtLocations(dir.FullName);
            }
        }
        return null;
    }

    /// <summary>$XDG_CACHE_HOME/sugarhuts, else ~/.cache/sugarhuts.</summary>
    public static string DefaultCacheRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "sugarhuts");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Path.GetTempPath();
        return Path.Combine(home, ".cache", "sugarhuts");
    }
}
