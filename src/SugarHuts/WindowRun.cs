/*
 * Plays the game in a desktop window by giving DesktopApp.Run callbacks that build the art, create
 * the world with its first scene, fill the draw list and open the audio. The callbacks share
 * locals with Run: startWorld sets world and sceneFailure, and the code after the window's run
 * reads them to write the report, close the world and choose the exit code. Reading the art's
 * files starts on a background task beforehand, and prepareArt waits for its result.
 */
using SugarHuts.Art;
using SugarHuts.Desktop;
using SugarHuts.Engine;

namespace SugarHuts;

/// <summary>The run in a desktop window: the art is rasterized (or read from the cache) behind a
/// loading bar, then the first scene opens.</summary>
internal static class WindowRun
{
    public static int Run(RunOptions options)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var logFile = new LogFile();
        // The log file is disposed only as Run returns, so lines logged while the world closes
        // still reach it.
        void Log(string line)
        {
            ConsoleLog.Write(line);
            logFile.Write(line);
        }

        var root = RepositoryArt.FindRoot();
        // Stays null if startWorld is never called, hence the null checks before the report and
        // the closing.
        World? world = null;
        AtlasIndex? atlas = null;
        int sceneFailure = 0;
        var desktop = new DesktopOptions
        {
            Fullscreen = options.Fullscreen,
            KeepRunningInBackground = options.Autoplay,
            MaxSeconds = options.MaxSeconds,
            SkipToSeconds = options.SkipToSeconds,
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotFolder = ScreenshotFolder(),
            FontFile = root?.FontSemiBoldPath,
            FirstScene = options.Scene,
            DrawListFile = Environment.GetEnvironmentVariable("SUGARHUTS_DRAW_LIST"),
            Log = Log,
        };

        var catalogue = GameBootstrap.CataloguePath(GameBootstrap.ContentDir(options));
        // the art's files are read while the window opens; only the screen's size waits for it
        var digest = Task.Run(() => RepositoryArt.Digest(root, catalogue));
        int code = DesktopApp.Run(desktop,
            prepareArt: (viewPixelsHigh, progress) =>
            {
                // Blocks until the digest is ready. A null digest is passed on as it is, and a
                // null atlas means plain shapes are drawn, with the reason already logged.
                atlas = RepositoryArt.BuildAtlas(root, viewPixelsHigh, progress, Log, catalogue, digest.GetAwaiter().GetResult());
                return atlas is null ? null : new AtlasTextures(atlas, viewPixelsHigh);
            },
            startWorld: () =>
            {
                // the sprites' names and sizes from the catalogue: the atlas, made meanwhile, says where their pixels are
                world = GameBootstrap.CreateWorld(options, Log, atlas: null, withSamples: true);
                world.Log.Written += Log;
                var store = ((AppSettings)world.Services[typeof(IAppInfo)]).StoreWebPage;
                Game.Shell.ParentGate.Install(world, new DesktopLinkOpener(world.Log.Line, store));
                if (GameBootstrap.StartProblem(world, options.Scene))
                {
                    // The same code HeadlessRun returns for this failure. The world is still
                    // returned, already asked to quit, so it can be reported on and closed like
                    // any other.
                    sceneFailure = 3;
                    world.Quit("scene-failed");
                }
                else if (!world.Scenes.LoadNow(options.Scene))
                {
                    if (world.Log.Errors.Count == 0) Console.Error.WriteLine($"scene '{options.Scene}' could not be loaded");
                    sceneFailure = 3;
                    world.Quit("scene-failed");
                }
                else GameBootstrap.AfterFirstScene(world, options);
                return world;
            },
            buildDrawList: (w, list) => w.Rendering.BuildDrawList(list),
            attachAudio: w => RaylibAudio.Open(w.Audio, Log));

        if (options.ReportFile is not null && world is not null)
            RunReport.Write(options.ReportFile, options.Scene, world, clock.Elapsed.TotalSeconds);
        if (world is not null) GameBootstrap.Close(world);
        // The window's own failure wins: 0 with a sceneFailure of 3 gives 3, but a code of 1 stays
        // 1.
        return code != 0 ? code : sceneFailure;
    }

    private static string ScreenshotFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // The platform returns an empty string when it has no pictures folder, so the path is then
        // built from the home folder.
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Sugar Huts");
    }
}
