using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// bare-window frame [--msaa]            open the window, draw one frame, exit
// bare-window replay FILE [--frames N] [--msaa]
//                                        draw a recorded draw list every frame, then print the
//                                        frame intervals (the game's list, without its engine)
// Prints "first frame: S s" (from process start) and, for replay, "frame interval p50 p99".
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
string mode = args.Length > 0 ? args[0] : "frame";
bool msaa = args.Contains("--msaa");
int frames = 600;
int at = Array.IndexOf(args, "--frames");
if (at >= 0 && at + 1 < args.Length) frames = int.Parse(args[at + 1], CultureInfo.InvariantCulture);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
if (msaa) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);

var list = mode == "replay" && args.Length > 1 ? ReplayList.Load(args[1]) : null;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
list?.Draw();
Raylib.EndDrawing();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"first frame: {(DateTime.UtcNow - started).TotalSeconds:0.000} s"));

if (list is not null)
{
    var intervals = new double[frames];
    var clock = Stopwatch.StartNew();
    double last = 0;
    for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        list.Draw();
        Raylib.EndDrawing();
        double now = clock.Elapsed.TotalMilliseconds;
        intervals[i] = now - last;
        last = now;
    }
    Array.Sort(intervals);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"frame interval over {frames} frames: p50 {intervals[frames / 2]:0.0} ms, p99 {intervals[(int)(frames * 0.99)]:0.0} ms"));
    list.Dispose();
}
Raylib.CloseWindow();
