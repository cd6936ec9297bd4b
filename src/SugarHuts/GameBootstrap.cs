using SugarHuts.Engine;
using SugarHuts.Game;
using SugarHuts.Game.Autoplay;

namespace SugarHuts;

/// <summary>Puts a world together for a run: stored settings, content, the game's behaviours
/// and the platform services. Tools outside the game (the monkey, the fuzzer) build their
/// headless worlds here too, so they play the game a run plays.</summary>
public static class GameBootstrap
{
    /// <summary>The content folder: the one asked for, else the one copied beside the program.</summary>
    public static string ContentDir(RunOptions options) =>
        Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The content folder copied beside the program (the game's own scenes).</summary>
    public static string DefaultContentDir => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>A headless host with the game's content, behaviours and services, its settings in
    /// a temporary store of its own: the world a headless run plays, for tools to drive.</summary>
    /// <param name="contentDir">The content folder; null for the game's own.</param>
    /// <param name="ads">Serve house adverts, as a run does unless told <c>--no-ads</c>.</param>
    public static HeadlessHost CreateHost(string? contentDir = null, ulong seed = 1, bool ads = true)
    {
        var host = HeadlessHost.WithTemporaryStore(seed);
        Prepare(host.World, contentDir ?? DefaultContentDir, ads: ads, adSeed: seed);
        return host;
    }

    /// <param name="atlas">The window's atlas; headless runs read only the sprites' names and sizes.</param>
    /// <param name="withSamples">Render (or load from the cache) the sounds' samples for a sound device;
    /// headless runs need only the clips' names and lengths.</param>
    public static World CreateWorld(RunOptions options, Action<string> earlyLog, Art.AtlasIndex? atlas = null, bool withSamples = false)
    {
        var contentDir = ContentDir(options);
        // the samples (synthesized, or read from their cache) need nothing else: they are made
        // meanwhile, and join the world's assets before its first scene loads
        var samples = withSamples ? Task.Run(() => LoadSamples(contentDir)) : null;
        // the stored settings (SQLite) open meanwhile too: nothing reads them before the services join
        var settings = Task.Run(() => OpenSettings(options.DataDir, earlyLog));
        var world = new World(options.Seed);
        Prepare(world, contentDir, earlyLog, atlas, withSamples, ads: !options.NoAds, adSeed: options.Seed, samples, settings);
        return world;
    }

    /// <summary>Assets, content and platform services on a world made elsewhere (tests bring a
    /// host's world); its scenes then load by name.</summary>
    /// <param name="ads">Serve house adverts; without, the ad controller stays quiet and one line says so.</param>
    /// <param name="adSeed">Seeds the ads network's latency, failures and choice of advert.</param>
    public static ContentLoader Prepare(World world, string contentDir, Action<string>? earlyLog = null,
        Art.AtlasIndex? atlas = null, bool withSamples = false, bool ads = true, ulong adSeed = 1)
        => Prepare(world, contentDir, earlyLog, atlas, withSamples, ads, adSeed, samples: null, settings: null);

    /// <param name="settings">The stored settings being opened, which the world takes before its services join.</param>
    private static ContentLoader Prepare(World world, string contentDir, Action<string>? earlyLog,
        Art.AtlasIndex? atlas, bool withSamples, bool ads, ulong adSeed, Task<(AssetCatalog Clips, Art.SoundLoadReport Report)>? samples,
        Task<ISettingsStore>? settings)
    {
        var log = earlyLog ?? world.Log.Line;
        AddSprites(world, CataloguePath(contentDir), atlas, log);
        if (withSamples) samples ??= Task.FromResult(LoadSamples(contentDir));
        else AddSoundLengths(world, contentDir, log);

        var loader = new ContentLoader(world, contentDir);
        loader.RegisterAssembly(GameAssembly.Assembly);
        loader.LoadTags();
        loader.LoadAnimations();
        if (samples is not null)
        {
            var (clips, report) = samples.GetAwaiter().GetResult();
            foreach (var e in report.Errors) log(e);
            foreach (var (name, clip) in clips.Sounds) world.Assets.Sounds[name] = clip;
        }
        if (settings is not null) world.Settings = settings.GetAwaiter().GetResult();
        world.Scenes.AddSource(new ContentSceneSource(loader));
        world.Services[typeof(ContentLoader)] = loader;
        var app = AppSettings.Read(contentDir, log);
        world.Services[typeof(IAppInfo)] = app;
        world.Services[typeof(Game.Ads.AdSettings)] = app.Ads;
        world.Services[typeof(IWallClock)] = new SystemWallClock();
        if (ads) SimulatedAdNetwork.Attach(world, new SimulatedAdOptions { Seed = adSeed }).Presenter = Game.Ads.HouseAdverts.Attach(world);
        else log("adverts: off (--no-ads)");
        world.Services[typeof(ILinkOpener)] = new LoggingLinkOpener(world.Log);
        world.Services[typeof(IVibration)] = new NoVibration();
        return loader;
    }

    /// <summary>The sprite catalogue of a content folder (art/sprites.yaml), so a folder given with
    /// --content is complete on its own; a folder of scenes alone borrows the game's own catalogue.</summary>
    public static string CataloguePath(string contentDir)
    {
        var own = Path.Combine(contentDir, "art", "sprites.yaml");
        if (File.Exists(own)) return own;
        return RepositoryArt.FindRoot()?.CataloguePath ?? Path.Combine(AppContext.BaseDirectory, "content", "art", "sprites.yaml");
    }

    private static void AddSprites(World world, string catalogue, Art.AtlasIndex? atlas, Action<string> log)
    {
        try
        {
            if (atlas is not null)
            {
                // the atlas knows where the pixels are, the catalogue what outline a mask cuts
                atlas.FillCatalog(world.Assets);
                Art.SpriteCatalogue.Read(catalogue).ApplyShapes(world.Assets);
            }
            else Art.SpriteCatalogue.Read(catalogue).FillCatalog(world.Assets);
        }
        catch (Exception e) when (e is Art.SpriteCatalogueException or IOException)
        {
            log(e.Message);
        }
    }

    private static void AddSoundLengths(World world, string contentDir, Action<string> log)
    {
        foreach (var e in Art.SoundBank.ReadLengths(contentDir, world.Assets).Errors) log(e);
    }

    /// <summary>The sounds for the window's sound device (their WAV files in the cache, read when
    /// first played), in a catalogue of their own (so they can be made on another thread than the world's).</summary>
    private static (AssetCatalog Clips, Art.SoundLoadReport Report) LoadSamples(string contentDir)
    {
        var clips = new AssetCatalog();
        var report = Art.SoundBank.LoadFiles(contentDir, clips);
        return (clips, report);
    }

    /// <summary>Whether the run cannot start: a mistake in the tags or an animation clip (already
    /// logged, each once), or a first scene that does not exist, which is said once as an error
    /// with the scenes there are.</summary>
    public static bool StartProblem(World world, string scene)
    {
        if (world.Services.TryGetValue(typeof(ContentLoader), out var found) && found is ContentLoader loader)
        {
            if (loader.FileErrors.Count > 0) return true;
            if (!ContentPaths.IsPlainName(scene))
            {
                world.Log.Error(ContentYaml.OneLine($"scene name '{scene}' refused: a scene is named with letters, digits, '_' and '-'"));
                return true;
            }
            if (!world.Scenes.Exists(scene))
            {
                var names = world.Scenes.Names.Order(StringComparer.Ordinal).ToList();
                world.Log.Error(ContentYaml.OneLine(names.Count == 0
                    ? $"scene '{scene}' does not exist: the content folder {loader.ContentDirectory} holds no scenes"
                    : $"scene '{scene}' does not exist (the scenes are: {string.Join(", ", names)})"));
                return true;
            }
        }
        return false;
    }

    /// <summary>What joins the run once its first scene is up (the built-in player).</summary>
    public static void AfterFirstScene(World world, RunOptions options)
    {
        if (!options.Autoplay) return;
        var player = Autoplayer.Attach(world, options.UntilDone);
        if (options.AutoplaySeconds is { } seconds) player.letGoAt = seconds;
    }

    private static ISettingsStore OpenSettings(string? dataDir, Action<string> log) =>
        SqliteSettingsStore.Open(dataDir, log);

    /// <summary>Closes the stored settings at the end of a run.</summary>
    public static void Close(World world) => (world.Settings as IDisposable)?.Dispose();
}
