using Raylib_cs;
using SugarHuts.Engine;
using RColor = Raylib_cs.Color;

namespace SugarHuts.Desktop;

/// <summary>The desktop window: a 1280x720 resizable window showing the 16:9 game letterboxed,
/// driving the world at 60 frames a second from the mouse and keys. Only this project knows Raylib.</summary>
public static class DesktopApp
{
    public const string NoDisplayMessage = "no display: run inside a desktop session or under xvfb-run";

    /// <summary>Runs the window. <paramref name="startWorld"/> runs on a worker from before the
    /// window opens, and <paramref name="prepareArt"/> (given the height in pixels of the largest
    /// view this screen shows: the art is drawn for it) on another once it is open, while a
    /// loading bar shows; neither may touch the window library. The world is then driven on this
    /// thread.</summary>
    public static int Run(DesktopOptions options, Func<float, Action<float>, ISpriteTextures?> prepareArt,
        Func<World> startWorld, Action<World, DrawList> buildDrawList, Func<World, IWindowAudio?>? attachAudio = null)
    {
        // The window library this game ships opens its windows on X only (XWayland serves a
        // Wayland desktop) and crashes rather than fail when it cannot: every path is checked first.
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(x))
        {
            Console.Error.WriteLine(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? NoDisplayMessage : $"{NoDisplayMessage} (the window opens on an X display, and DISPLAY is not set)");
            return 2;
        }
        if (OperatingSystem.IsLinux() && XDisplay.Problem() is { } problem)
        {
            Console.Error.WriteLine($"{NoDisplayMessage} (the display '{x}' {problem})");
            return 2;
        }
        // A display that goes away from here on ends the run with the same line, not a crash.
        if (OperatingSystem.IsLinux()) XDisplay.ExitWhenLost($"{NoDisplayMessage} (the display went away)");

        // the world and the font's glyphs need no window: they are made while the window opens
        var worldTask = Task.Run(startWorld);
        var glyphs = Task.Run(() => FontGlyphs.Draw(options.FontFile));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every sprite already carries its own smooth edges, and on a software
        // rasterizer it doubled the cost of a frame for a picture that looks the same.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        // The window library has an F12 capture of its own, written into the working folder of the
        // moment the window opens; the game saves its own pictures, so that one goes to a scratch
        // folder instead of wherever the game was started from.
        string startedIn = Directory.GetCurrentDirectory();
        string? scratch = ScratchFolder();
        try
        {
            if (scratch is not null) Directory.SetCurrentDirectory(scratch);
            WindowStartLog.During(() => Raylib.InitWindow(1280, 720, "Sugar Huts"), $"{NoDisplayMessage} (the display '{x}' went away as the window opened)");
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            Console.Error.WriteLine($"{NoDisplayMessage} ({e.Message})");
            return AfterWorld(worldTask, 2);
        }
        finally
        {
            Directory.SetCurrentDirectory(startedIn);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return AfterWorld(worldTask, 2);
        }
        try
        {
            return AfterWorld(worldTask, RunWindow(options, prepareArt, worldTask, glyphs, buildDrawList, attachAudio));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Lets the world's making finish (its stored settings are then closed by the
    /// caller, whatever became of the window) and passes the exit code on.</summary>
    private static int AfterWorld(Task worldTask, int code)
    {
        ((IAsyncResult)worldTask).AsyncWaitHandle.WaitOne();
        return code;
    }

    /// <summary>A folder of our own for the window library's stray captures, or null if none can be made.</summary>
    private static string? ScratchFolder()
    {
        try
        {
            var folder = WindowCacheFolder();
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>$XDG_CACHE_HOME/sugarhuts/window (a relative XDG_CACHE_HOME is ignored).</summary>
    internal static string WindowCacheFolder(Func<string, string?>? environment = null) =>
        Path.Combine(UserFolders.Base("XDG_CACHE_HOME", ".cache", environment), "sugarhuts", "window");

    private const long GarbageWorthCollecting = 16 << 20;

    private static int RunWindow(DesktopOptions options, Func<float, Action<float>, ISpriteTextures?> prepareArt,
        Task<World> worldMade, Task<FontGlyphs?> glyphs, Action<World, DrawList> buildDrawList, Func<World, IWindowAudio?>? attachAudio)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, never a way out
        Raylib.SetWindowMinSize(320, 180);
        // The bar's frames wait on the work rather than on the frame timer, so the first frame
        // of the game starts the moment the world is there (60 frames a second from then on).
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        // The art is read (or drawn) for this screen on a worker while the bar shows, the world
        // goes on being made on its own; the window library stays on this thread and puts the
        // pages on the card as soon as they are read.
        var loading = new LoadingBar();
        var marks = new StartMarks();
        marks.Mark("window");
        var skipView = new ScreenView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float artViewPixels = LargestViewPixels();
        long allocatedAtCollection = 0;
        var artReady = Task.Run(() =>
        {
            var art = prepareArt(artViewPixels, p => loading.Report(LoadingBar.Art, p));
            marks.Mark("art");
            return art;
        });
        var worldTask = Task.Run(async () =>
        {
            var made = await worldMade.ConfigureAwait(false);
            if (options.SkipToSeconds is { } skip)
            {
                // the same clock as a headless run, so the same moment of the same recipe
                made.View = skipView;
                while (made.Time.timeAsDouble + 1e-9 < skip && !made.QuitRequested) made.Step(HeadlessHost.FrameSeconds);
            }
            // making the world leaves much garbage (content read, code compiled); hand it back
            // now, while the bar shows, rather than carry it through the game
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Interlocked.Exchange(ref allocatedAtCollection, GC.GetTotalAllocatedBytes());
            loading.Report(LoadingBar.World, 1);
            marks.Mark("world");
            return made;
        });

        if (!WaitShowingBar(artReady, loading) || !WaitShowingBar(glyphs, loading)) return 0;
        using var presenter = new DrawListPresenter(artReady.GetAwaiter().GetResult(), glyphs.GetAwaiter().GetResult(), options.Log);
        // only the first scene's pages go up now (the scene a skip ends in, or any a scene
        // changes to later, goes up as it shows)
        if (options.FirstScene is { } first) presenter.Expect(first);
        presenter.MipmapsIfShrunk(skipView.Height * Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        // bands go up until a frame's worth of time is spent, then the bar is drawn once: a bar
        // frame after every band would wait for the screen each time
        var slice = System.Diagnostics.Stopwatch.StartNew();
        while (presenter.LoadNext())
        {
            if (slice.ElapsedMilliseconds < 12) continue;
            if (Raylib.WindowShouldClose()) return 0;
            DrawLoading(loading.Shown());
            slice.Restart();
        }
        loading.Report(LoadingBar.Upload, 1);
        marks.Mark("upload");
        if (!WaitShowingBar(worldTask, loading)) return 0;
        var world = worldTask.GetAwaiter().GetResult();
        // Art drawn on a first start (or pages read) after the world's collection leave their garbage
        // behind, and the game's frames allocate nothing, so no collection would ever come for it.
        if (GC.GetTotalAllocatedBytes() - Interlocked.Read(ref allocatedAtCollection) > GarbageWorthCollecting)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        Raylib.SetTargetFPS(60);
        using var audio = attachAudio?.Invoke(world);
        var list = new DrawList();
        var input = new WindowInput(world);
        var frames = new FrameClock();
        bool trimDue = true;
        world.Scenes.SceneLoaded += _ =>
        {
            trimDue = true;
            frames.SceneLoaded();
        };

        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            FrameKeys.Collect();
            HandleWindowKeys();
            int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
            world.View = new ScreenView(screenW, screenH);
            bool hold = !options.KeepRunningInBackground && (Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
            audio?.Hold(hold);
            if (!hold)
            {
                input.Poll(world.View);
                world.Step(Raylib.GetFrameTime());
            }
            audio?.Update();
            bool last = options.MaxSeconds is { } max && world.Time.timeAsDouble >= max;
            string? asked = FrameKeys.Pressed(KeyboardKey.F12)
                ? Path.Combine(options.ScreenshotFolder, $"sugarhuts-{DateTime.Now:yyyyMMdd-HHmmss}.png")
                : null;
            if (frames.Count == 0 && options.DrawListFile is { } recordTo) StartRecording(presenter, recordTo, options.Log);
            DrawFrame(world, list, buildDrawList, presenter, options.Log, asked, last ? options.ScreenshotFile : null);
            if (frames.Count == 0)
            {
                marks.Mark("first frame");
                options.Log(marks.Line());
            }
            // A scene's first frame is drawn once its set-up is done (read, built, its pages on the
            // card, shaders compiled): what that freed goes back to the system then, not never.
            if (trimDue)
            {
                trimDue = false;
                NativeHeap.Trim();
            }
            frames.Tick(options.Log);
            if (last) break;
        }
        frames.Report(options.Log);
        // closed or quit: the picture the player last saw
        if (!(options.MaxSeconds is { } m && world.Time.timeAsDouble >= m) && options.ScreenshotFile is { } file)
            DrawFrame(world, list, buildDrawList, presenter, options.Log, file, null);
        return 0;
    }

    /// <summary>The height in pixels of the view at its largest on this screen: fullscreen on the
    /// window's monitor, in its own pixels on a HiDPI screen (and never less than the window's now).</summary>
    private static float LargestViewPixels()
    {
        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        float pixelsPerUnit = Raylib.GetRenderHeight() / (float)Math.Max(1, screenH);
        float now = new ScreenView(screenW, screenH).Height * pixelsPerUnit;
        int monitor = Raylib.GetCurrentMonitor();
        int monitorW = Raylib.GetMonitorWidth(monitor), monitorH = Raylib.GetMonitorHeight(monitor);
        float full = monitorW > 0 && monitorH > 0 ? new ScreenView(monitorW, monitorH).Height * Math.Max(pixelsPerUnit, Raylib.GetWindowScaleDPI().Y) : 0;
        return Math.Max(now, full);
    }

    /// <summary>Draws the loading bar about 60 times a second until the task is done (and goes
    /// on as soon as it is); false when the window was closed.</summary>
    private static bool WaitShowingBar(Task task, LoadingBar loading)
    {
        while (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(15))
        {
            if (Raylib.WindowShouldClose()) return false;
            DrawLoading(loading.Shown());
        }
        return true;
    }

    private static void StartRecording(DrawListPresenter presenter, string file, Action<string> log)
    {
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var writer = new StreamWriter(full);
        presenter.RecordNextFrame(writer, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => writer.Dispose();
        log($"draw list written to {full}");
    }

    /// <summary>Draws the frame; a screenshot is read before the buffers swap, while the
    /// frame is still surely in the one drawn to.</summary>
    private static void DrawFrame(World world, DrawList list, Action<World, DrawList> buildDrawList,
        DrawListPresenter presenter, Action<string> log, string? screenshot, string? another)
    {
        list.Clear();
        buildDrawList(world, list);
        presenter.Show(world.Scenes.activeSceneName);
        Raylib.BeginDrawing();
        presenter.Present(list, world.MainCamera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (screenshot is not null) SaveScreenshot(screenshot, log);
        if (another is not null) SaveScreenshot(another, log);
        Raylib.EndDrawing();
    }

    private static void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (FrameKeys.Pressed(KeyboardKey.F11) || (alt && FrameKeys.Pressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

    private static void SaveScreenshot(string path, Action<string> log)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // the window's alpha is left over from blending, not see-through: the picture is opaque
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        log(ok ? $"screenshot saved to {full}" : $"screenshot could not be saved to {full}");
    }

    private static void DrawLoading(float progress)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(255, 236, 214, 255));
        int barW = Math.Min(560, w * 2 / 3), barH = Math.Max(18, h / 28);
        int x = (w - barW) / 2, y = h / 2;
        Raylib.DrawText("Sugar Huts", x, y - barH * 4, barH * 2, new RColor(214, 96, 134, 255));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, barW, barH), 0.5f, 8, new RColor(255, 255, 255, 255));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, Math.Max(barH, barW * Math.Clamp(progress, 0, 1)), barH), 0.5f, 8, new RColor(255, 143, 177, 255));
        Raylib.EndDrawing();
    }
}
