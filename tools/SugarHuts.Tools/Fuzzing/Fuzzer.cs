/*
 * Runs seeded mutants of a content folder through the game on several threads and gathers what
 * came of them. Run lists the files, reads their text once and starts the workers, which take
 * mutant numbers from one shared counter. For each number Make builds the mutant, RunOne writes it
 * into the worker's own ContentCopy, plays it, has it judged and puts the file back, and Record
 * adds the verdict to the shared FuzzReport. Meanwhile the calling thread watches the start times
 * of in-process runs and ends the whole batch when one overruns.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace SugarHuts.Tools.Fuzzing;

public sealed record FuzzOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>
    /// Not read when Only is zero or more: the run then holds that one number.
    /// </summary>
    public int Count { get; init; } = 300;
    /// <summary>The content folder to spoil copies of (the game's own by default).</summary>
    public required string ContentDir { get; init; }
    public int Workers { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);
    /// <summary>Only this mutant (a replay), or -1 for all.</summary>
    public int Only { get; init; } = -1;
    /// <summary>Seconds of game time each mutant is played for.</summary>
    public double GameSeconds { get; init; } = 2;
    /// <summary>
    /// A run as a process is killed when this is up. A run in this process is called a hang only
    /// five seconds later, so after 65 s by default.
    /// </summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(60);
    public Action<string>? Progress { get; init; }
}

public sealed record FuzzFinding(int Index, Mutant Mutant, Verdict Verdict, string Command);

public sealed class FuzzReport
{
    /// <summary>
    /// A field, not a property, because Interlocked.Increment needs a reference to it. It is raised
    /// once a run is judged, while InProcess and AsProcess are raised before the run starts, so
    /// those two can add up to more.
    /// </summary>
    public int Runs;
    public int InProcess;
    public int AsProcess;
    public readonly ConcurrentDictionary<Outcome, int> ByOutcome = new();
    public readonly ConcurrentDictionary<string, int> ByKind = new();
    public readonly ConcurrentDictionary<string, int> Known = new();
    public readonly ConcurrentBag<FuzzFinding> Faults = new();
    public TimeSpan Wall;

    public int Count(Outcome o) => ByOutcome.GetValueOrDefault(o);

    public IEnumerable<string> Summary()
    {
        yield return $"{Runs} mutants ({InProcess} in-process, {AsProcess} as a process) in {Wall.TotalSeconds:0.0} s: " +
            $"{Count(Outcome.Clean)} clean, {Count(Outcome.ContentError)} content errors, {Count(Outcome.Known)} known, {Count(Outcome.Fault)} faults";
        yield return "by kind: " + string.Join(", ", ByKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"));
        foreach (var (label, n) in Known.OrderBy(k => k.Key)) yield return $"known ({n}): {label}";
        // Workers add faults in whatever order their runs end, so they are sorted by number here.
        // At most 50 are listed; the first line still counts them all.
        foreach (var f in Faults.OrderBy(f => f.Index).Take(50))
            yield return $"FAULT mutant {f.Index} ({f.Mutant.File.RelativePath}, {f.Mutant.Mutation}: {f.Mutant.What}): {f.Verdict.Why}\n  replay: {f.Command}";
    }
}

/// <summary>Spoils the content files one at a time and plays each spoilt folder headless. Mutant
/// number n of a seed is always the same file, the same mutation at the same place, so a fault
/// is replayed from its seed and number.</summary>
public static class Fuzzer
{
    // the stack a program's main thread has, so a run here goes as deep as the program does
    private const int MainThreadStack = 8 * 1024 * 1024;

    private static readonly ContentKind[] Kinds = Enum.GetValues<ContentKind>();
    private static readonly Mutation[] Mutations = Enum.GetValues<Mutation>();

    public static FuzzReport Run(FuzzOptions options)
    {
        var files = ContentFiles.List(options.ContentDir);
        // Make shares out the numbers over these by remainder, so a kind with no file in the
        // folder must not be among them.
        var kinds = Kinds.Where(k => files.Any(f => f.Kind == k)).ToArray();
        // Keyed by relative path and read before any run, so a mutant is built from unspoilt text
        // whichever worker makes it.
        var originals = files.ToDictionary(f => f.RelativePath, f => File.ReadAllText(Path.Combine(options.ContentDir, f.RelativePath)));
        var report = new FuzzReport();
        var clock = Stopwatch.StartNew();
        // With Only at 7 the numbers run from 7 up to but not including 8: one worker takes it and
        // the rest leave at once.
        int next = options.Only >= 0 ? options.Only : 0;
        int end = options.Only >= 0 ? options.Only + 1 : options.Count;
        // One slot per worker: the timestamp at which its in-process run began, or 0 while there
        // is none to watch.
        var started = new long[options.Workers];
        var current = new int[options.Workers];
        var stop = new CancellationTokenSource();

        var workers = Enumerable.Range(0, options.Workers).Select(w => new Thread(() =>
        {
            // Parallel runs need separate folders, since each worker overwrites a file in its copy
            // while the game reads it.
            using var folder = new ContentCopy(options.ContentDir);
            while (!stop.IsCancellationRequested)
            {
                // Increment gives back the raised value, so one less is the number this worker
                // alone has taken.
                int i = Interlocked.Increment(ref next) - 1;
                if (i >= end) break;
                var mutant = Make(options.Seed, i, files, kinds, originals);
                // Written before the start time, so a watcher that sees a start time also sees the
                // number that belongs to it.
                current[w] = i;
                // a run as a process keeps its own time and is killed when it is up
                if (!mutant.NeedsProcess) Volatile.Write(ref started[w], Stopwatch.GetTimestamp());
                var (verdict, command) = RunOne(options, folder, mutant, i, report);
                Volatile.Write(ref started[w], 0);
                Record(report, mutant, i, verdict, command, options.Progress);
            }
        }, MainThreadStack) { IsBackground = true, Name = $"fuzz {w}" }).ToList();
        foreach (var t in workers) t.Start();

        // A run in this process cannot be killed: one that does not end is a hang, and the rest stop.
        while (workers.Any(t => t.IsAlive))
        {
            Thread.Sleep(100);
            for (int w = 0; w < workers.Count; w++)
            {
                long s = Volatile.Read(ref started[w]);
                // Zero means the worker is between runs or waits for a process, which AsProcess
                // times itself.
                if (s == 0 || Stopwatch.GetElapsedTime(s) < options.Timeout + TimeSpan.FromSeconds(5)) continue;
                // The stuck worker can't hand over its mutant, but the same seed and number make
                // an equal one.
                var mutant = Make(options.Seed, current[w], files, kinds, originals);
                Record(report, mutant, current[w], new Verdict(Outcome.Fault, $"hang: no end after {options.Timeout.TotalSeconds:0} s"), Replay(options, current[w]), options.Progress);
                // The other workers see this only between runs. They are not joined, and as
                // background threads they don't keep the program alive.
                stop.Cancel();
                report.Wall = clock.Elapsed;
                return report;
            }
        }
        report.Wall = clock.Elapsed;
        return report;
    }

    /// <summary>Mutant <paramref name="index"/> of a seed: kinds in turn, mutations in turn within a kind.</summary>
    public static Mutant Make(ulong seed, int index, IReadOnlyList<ContentFile> files, ContentKind[] kinds, IReadOnlyDictionary<string, string> originals)
    {
        // The file and everything the mutator chooses come from this one sequence, so an added,
        // dropped or reordered draw changes what a known seed and number stand for.
        var chance = new Random(Monkey.Seeds.Mix(seed, index));
        // With all 7 kinds present, index 15 gives kind 15 % 7 = 1, Prefab, and mutation 15 / 7 =
        // 2, TypeSwap. All pairs of kind and mutation have come up after 7 * 11 = 77 numbers.
        var kind = kinds[index % kinds.Length];
        var mutation = Mutations[index / kinds.Length % Mutations.Length];
        var ofKind = files.Where(f => f.Kind == kind).ToList();
        var file = ofKind[chance.Next(ofKind.Count)];
        return Mutator.Make(file, originals[file.RelativePath], mutation, chance);
    }

    /// <summary>
    /// Plays one mutant in the worker's folder and returns its verdict with the command that
    /// replays it.
    /// </summary>
    private static (Verdict, string) RunOne(FuzzOptions options, ContentCopy folder, Mutant mutant, int index, FuzzReport report)
    {
        var path = Path.Combine(folder.Path, mutant.File.RelativePath);
        var original = File.ReadAllBytes(path);
        File.WriteAllBytes(path, mutant.Bytes);
        try
        {
            // Settings or a report left by the previous mutant would otherwise leak into this run:
            // an old report would be read as this run's own if the game wrote none.
            folder.ResetData();
            File.Delete(folder.Report);
            // Mixed with a constant so the options don't follow the draws that shaped the mutant.
            // About half the numbers get autoplay and a third no ads, the same ones on a replay.
            var chance = new Random(Monkey.Seeds.Mix(options.Seed, index) ^ 0x5eed);
            var args = new List<string> { "--headless", "--scene", mutant.File.Scene, "--max-seconds", options.GameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--seed", index.ToString(System.Globalization.CultureInfo.InvariantCulture), "--content", folder.Path, "--data-dir", folder.Data, "--report", folder.Report };
            if (chance.Next(2) == 0) args.Add("--autoplay");
            if (chance.Next(3) == 0) args.Add("--no-ads");
            RunResult run;
            if (mutant.NeedsProcess)
            {
                Interlocked.Increment(ref report.AsProcess);
                run = GameRunner.AsProcess([.. args], options.Timeout);
            }
            else
            {
                Interlocked.Increment(ref report.InProcess);
                run = GameRunner.InProcess([.. args]);
            }
            // Must come before judging: Oracle turns a run that ended 0 into a fault when its
            // report holds errors.
            run = run with { ReportErrors = ReportErrors(folder.Report) };
            var verdict = Oracle.Judge(run);
            if (verdict.Outcome == Outcome.Fault && KnownFaults.Label(mutant, run, verdict) is { } known)
                verdict = new Verdict(Outcome.Known, known);
            return (verdict, Replay(options, index));
        }
        finally
        {
            // Even when the run throws, the file goes back byte for byte, so the next mutant in
            // this folder is again the only spoilt file.
            File.WriteAllBytes(path, original);
        }
    }

    private static IReadOnlyList<string> ReportErrors(string report)
    {
        if (!File.Exists(report)) return [];
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            return doc.RootElement.TryGetProperty("errors", out var errors)
                ? errors.EnumerateArray().Select(e => e.GetString() ?? "").ToList()
                : [];
        }
        catch (System.Text.Json.JsonException e)
        {
            // Returned as an error of the run, so a broken report makes an otherwise clean run a
            // fault.
            return ["the report is not JSON: " + e.Message];
        }
    }

    private static void Record(FuzzReport report, Mutant mutant, int index, Verdict verdict, string command, Action<string>? progress)
    {
        // Workers and the watching thread both come here, hence the atomic counts. Each caller
        // gets its own number back, so one caller alone reports each full thousand.
        int runs = Interlocked.Increment(ref report.Runs);
        report.ByOutcome.AddOrUpdate(verdict.Outcome, 1, (_, n) => n + 1);
        report.ByKind.AddOrUpdate(mutant.File.Kind.ToString(), 1, (_, n) => n + 1);
        if (verdict.Outcome == Outcome.Known) report.Known.AddOrUpdate(verdict.Why, 1, (_, n) => n + 1);
        if (verdict.Outcome == Outcome.Fault)
        {
            report.Faults.Add(new FuzzFinding(index, mutant, verdict, command));
            progress?.Invoke($"FAULT mutant {index} ({mutant.File.RelativePath}, {mutant.Mutation}: {mutant.What}): {verdict.Why}");
        }
        if (progress is not null && runs % 1000 == 0) progress($"{runs} mutants run");
    }

    private static string Replay(FuzzOptions options, int index) =>
        $"dotnet run --project tools/SugarHuts.Tools -- fuzz --seed {options.Seed} --only {index}";
}

/// <summary>A worker's own copy of the content folder, with a settings folder and a report file beside it.</summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly string _top = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sugarhuts-fuzz-" + Guid.NewGuid().ToString("N"));

    public ContentCopy(string from)
    {
        Path = System.IO.Path.Combine(_top, "content");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // A file at art/sprites.yaml under the source lands at content/art/sprites.yaml in the
            // copy. The library class is spelled out in full because Path is a property here.
            var to = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public string Path { get; }
    /// <summary>
    /// Beside the content folder, not in it, so what a run writes never becomes content for the
    /// next.
    /// </summary>
    public string Data => System.IO.Path.Combine(_top, "data");
    public string Report => System.IO.Path.Combine(_top, "report.json");

    public void ResetData()
    {
        if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true);
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind instead of ending the worker with an
        // exception.
        try { Directory.Delete(_top, recursive: true); } catch (IOException) { }
    }
}
