/*
 * Turns the command line into a RunOptions record and hands it to one of two runs, whose return
 * value becomes the exit code of the process. The options are declared first, then gathered under
 * a root command whose action copies the parsed values across and picks HeadlessRun or WindowRun.
 * Parsing comes before that action is invoked, so a bad value ends the program with code 2 before
 * a world or a window exists.
 */
using System.CommandLine;
using SugarHuts;
using SugarHuts.Desktop;

// Two allocator pools for every thread, set before the art and sound workers start: a pool each
// for the few threads busy at start would be kept, mostly empty, for the rest of the game.
NativeHeap.LimitPools(2);

var scene = new Option<string>("--scene") { Description = "the scene to start in", DefaultValueFactory = _ => "MainScene" };
var headless = new Option<bool>("--headless") { Description = "no window or sound; a fixed 1/60 s clock, as fast as it can" };
var autoplay = new Option<bool>("--autoplay") { Description = "the built-in player plays through pointer input" };
var untilDone = new Option<bool>("--until-done") { Description = "stop when the built-in player has finished its scene" };
// Left out, the value stays null and HeadlessRun picks the limit itself. The bound is exclusive:
// "0" is refused, "0.5" passes.
var maxSeconds = new Option<double?>("--max-seconds")
{
    Description = "stop after this many seconds of game time (headless default: 10, or an hour with --until-done)",
    CustomParser = r => OptionValues.Seconds(r, "--max-seconds", above: 0),
};
// Digits only: "-1", "1.5" and "1e3" are all refused, as is a number too large for a ulong.
var seed = new Option<ulong>("--seed")
{
    Description = "seed of the game's chance, so runs repeat", DefaultValueFactory = _ => 1UL,
    CustomParser = r => OptionValues.WholeNumber(r, "--seed"),
};
var dataDir = new Option<string?>("--data-dir") { Description = "folder of the stored settings (default $XDG_DATA_HOME/sugarhuts)" };
// A path that does not exist yet passes. The check adds its message to the parse errors, so it is
// reported with the others below.
dataDir.Validators.Add(OptionValues.NotAFile);
var contentDir = new Option<string?>("--content") { Description = "another content folder (scenes, prefabs, clips)" };
var report = new Option<string?>("--report") { Description = "write a JSON report of the run to this file" };
var screenshot = new Option<string?>("--screenshot") { Description = "save a screenshot to this file at the end of the run" };
// With no lower bound given, 0 is accepted; text that is no finite number is still refused.
var skipTo = new Option<double?>("--skip-to")
{
    Description = "window only: play this many seconds of game time on the fixed clock, unseen and silent, before the window shows the game",
    CustomParser = r => OptionValues.Seconds(r, "--skip-to", above: null),
};
var autoplayFor = new Option<double?>("--autoplay-for")
{
    Description = "the built-in player lets go after this many seconds of game time, and the mouse plays on (with --skip-to: a child takes over a late step)",
    CustomParser = r => OptionValues.Seconds(r, "--autoplay-for", above: null),
};
var fullscreen = new Option<bool>("--fullscreen") { Description = "start in fullscreen" };
var noAds = new Option<bool>("--no-ads") { Description = "show no adverts" };

var root = new RootCommand("Sugar Huts: a dessert kitchen for children")
{
    scene, headless, autoplay, untilDone, maxSeconds, seed, dataDir, contentDir, report, screenshot, skipTo, autoplayFor, fullscreen, noAds,
};

root.SetAction(parse =>
{
    var options = new RunOptions
    {
        Scene = parse.GetValue(scene) ?? "MainScene",
        Headless = parse.GetValue(headless),
        Autoplay = parse.GetValue(autoplay),
        UntilDone = parse.GetValue(untilDone),
        MaxSeconds = parse.GetValue(maxSeconds),
        Seed = parse.GetValue(seed),
        DataDir = parse.GetValue(dataDir),
        ContentDir = parse.GetValue(contentDir),
        ReportFile = parse.GetValue(report),
        ScreenshotFile = parse.GetValue(screenshot),
        SkipToSeconds = parse.GetValue(skipTo),
        AutoplaySeconds = parse.GetValue(autoplayFor),
        Fullscreen = parse.GetValue(fullscreen),
        NoAds = parse.GetValue(noAds),
    };
    // HeadlessRun gives 3 when the scene cannot start or is set up wrongly, and 4 when
    // --until-done ends for a reason other than "done".
    return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
});

var parsed = root.Parse(args);
// A mistake on the command line is said in words, with a pointer to --help rather than all of it.
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine("(run with --help to see every option)");
    return 2;
}
// Runs the action set above, or the library's own answer to --help and --version.
return parsed.Invoke();
