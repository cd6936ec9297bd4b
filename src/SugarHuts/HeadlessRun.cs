using System.Diagnostics;
using SugarHuts.Engine;

namespace SugarHuts;

/// <summary>A run without window or sound, on a fixed 1/60 s clock, as fast as it can go.</summary>
internal static class HeadlessRun
{
    private const double DefaultSeconds = 10;

    /// <summary>With <c>--until-done</c> the run lasts as long as the player needs; this only keeps a
    /// player that is stuck from running for ever (an hour of game time is a few seconds here).</summary>
    private const double UntilDoneSeconds = 3600;

    public static int Run(RunOptions options)
    {
        // The lines of the start (a damaged store set aside, a recipe mistake) go to the console as
        // they happen, then into the world's log for the report.
        var early = new List<string>();
        var world = GameBootstrap.CreateWorld(options, line => { early.Add(line); ConsoleLog.Write(line); });
        foreach (var line in world.Log.Lines) ConsoleLog.Write(line);
        // No device to buzz: each vibration the game asks for is written to the log instead.
        world.Services[typeof(IVibration)] = new LoggingVibration(world.Log);
        foreach (var line in early) world.Log.Line(line);
        world.Log.Written += ConsoleLog.Write;

        var clock = Stopwatch.StartNew();
        if (GameBootstrap.StartProblem(world, options.Scene))
        {
            WriteReport(options, world, clock.Elapsed.TotalSeconds);
            GameBootstrap.Close(world);
            return 3;
        }
        if (!world.Scenes.LoadNow(options.Scene))
        {
            // the mistakes themselves are already on standard error, each once
            if (world.Log.Errors.Count == 0) Console.Error.WriteLine($"scene '{options.Scene}' could not be loaded");
            WriteReport(options, world, clock.Elapsed.TotalSeconds);
            GameBootstrap.Close(world);
            return 3;
        }

        GameBootstrap.AfterFirstScene(world, options);

        double limit = options.MaxSeconds ?? (options.UntilDone ? UntilDoneSeconds : DefaultSeconds);
        // A behaviour that finds its scene set up wrongly (a ring without its sprite) is a mistake
        // in a content file like one the loader finds, and ends the run the same way.
        while (world.Time.timeAsDouble + 1e-9 < limit && !world.QuitRequested && world.Log.SetUpMistakes == 0)
            world.Step(HeadlessHost.FrameSeconds);
        bool setUpMistakes = world.Log.SetUpMistakes > 0;
        if (setUpMistakes) world.Quit("set-up mistake");
        else if (!world.QuitRequested) world.Quit("max-seconds");

        WriteReport(options, world, clock.Elapsed.TotalSeconds);
        GameBootstrap.Close(world);
        if (setUpMistakes) return 3;
        return options.UntilDone && world.QuitReason != "done" ? 4 : 0;
    }

    private static void WriteReport(RunOptions options, World world, double wall)
    {
        if (options.ReportFile is null) return;
        RunReport.Write(options.ReportFile, options.Scene, world, wall);
    }
}
