/*
 * Parses the command line into one of two headless test runs, fuzz or monkey, and turns its result
 * into the process exit code. Both commands share the seed, content and workers options. Each
 * action copies the parsed values into an options record, blocks until the run returns its report,
 * prints the summary and returns 0 or 1.
 */
extern alias game;
using System.CommandLine;
using SugarHuts.Tools.Fuzzing;
using SugarHuts.Tools.Monkey;

var seed = new Option<ulong>("--seed") { Description = "seed of the run, so it repeats", DefaultValueFactory = _ => 1UL };
var content = new Option<string?>("--content") { Description = "the content folder (default: the game's own)" };
var workers = new Option<int>("--workers") { Description = "runs side by side (default: one fewer than the processors)", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };

var count = new Option<int>("--count") { Description = "how many mutants", DefaultValueFactory = _ => 300 };
var only = new Option<int>("--only") { Description = "replay this one mutant", DefaultValueFactory = _ => -1 };
var fuzz = new Command("fuzz", "spoil content files and play each spoilt folder headless") { seed, content, workers, count, only };
fuzz.SetAction(parse =>
{
    var report = Fuzzer.Run(new FuzzOptions
    {
        Seed = parse.GetValue(seed),
        Count = parse.GetValue(count),
        Only = parse.GetValue(only),
        Workers = Math.Max(1, parse.GetValue(workers)),
        ContentDir = Path.GetFullPath(parse.GetValue(content) ?? game::SugarHuts.GameBootstrap.DefaultContentDir),
        Progress = ThreadConsole.Print,
    });
    foreach (var line in report.Summary()) ThreadConsole.Print(line);
    // Only Fault outcomes make the exit code 1.
    return report.Count(Outcome.Fault) == 0 ? 0 : 1;
});

// Rounded up to whole rounds of 250: 20,000 gives 80 rounds, 300 gives two.
var events = new Option<int>("--events") { Description = "how many pointer and key events in all", DefaultValueFactory = _ => 20_000 };
var scene = new Option<string?>("--scene") { Description = "only this scene" };
// From 0 up, this alone picks the scene, round modulo scene count in name order, and --scene is
// not consulted: with 10 scenes, round 23 plays index 3.
var round = new Option<int>("--round") { Description = "replay this one round of the scene", DefaultValueFactory = _ => -1 };
var monkey = new Command("monkey", "random presses, drags, releases and back keys over every scene, then the built-in player finishes it") { seed, content, workers, events, scene, round };
monkey.SetAction(parse =>
{
    // Workers is held to at least 1, since zero threads would play no rounds and still report no
    // failures.
    var report = MonkeyRun.Run(new MonkeyOptions
    {
        Seed = parse.GetValue(seed),
        Events = parse.GetValue(events),
        Scene = parse.GetValue(scene),
        Round = parse.GetValue(round),
        Workers = Math.Max(1, parse.GetValue(workers)),
        ContentDir = parse.GetValue(content) is { } dir ? Path.GetFullPath(dir) : null,
        Progress = Console.WriteLine,
    });
    foreach (var line in report.Summary()) Console.WriteLine(line);
    // A replay keeps up to 100,000 log lines per failure; a round that passes prints none.
    if (parse.GetValue(round) >= 0)
        foreach (var f in report.Failures) Console.WriteLine("the round's last log lines:\n  " + string.Join("\n  ", f.Log));
    return report.Failures.IsEmpty ? 0 : 1;
});

var root = new RootCommand("Sugar Huts tools: the content fuzzer and the monkey") { fuzz, monkey };
return root.Parse(args).Invoke();
