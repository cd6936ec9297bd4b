extern alias game;
using System.Diagnostics;
using SugarHuts.Engine;

namespace SugarHuts.Tools.Monkey;

/// <summary>Rounds of the monkey over every scene of the content folder, side by side. Round r
/// plays scene r modulo the number of scenes (in name order), so a new scene joins by being
/// there, and a round is replayed from its seed and number alone.</summary>
public static class MonkeyRun
{
    // the stack a program's main thread has, so a run here goes as deep as the program does
    private const int MainThreadStack = 8 * 1024 * 1024;

    public static IReadOnlyList<string> Scenes(string? contentDir)
    {
        using var host = game::SugarHuts.GameBootstrap.CreateHost(contentDir, ads: false);
        host.World.Log.Clear();
        var loader = (ContentLoader)host.World.Services[typeof(ContentLoader)];
        return loader.SceneNames.Order(StringComparer.Ordinal).ToList();
    }

    public static MonkeyReport Run(MonkeyOptions options)
    {
        var scenes = Scenes(options.ContentDir);
        var rounds = new List<(int round, string scene)>();
        if (options.Round >= 0) rounds.Add((options.Round, scenes[options.Round % scenes.Count]));
        else
        {
            long planned = 0;
            for (int r = 0; planned < options.Events; r++)
            {
                var scene = scenes[r % scenes.Count];
                if (options.Scene is not null && scene != options.Scene) continue;
                rounds.Add((r, scene));
                planned += options.EventsPerRound;
                if (options.Scene is not null && !scenes.Contains(options.Scene)) break;
            }
        }

        var report = new MonkeyReport();
        var clock = Stopwatch.StartNew();
        int next = 0;
        var threads = Enumerable.Range(0, Math.Min(options.Workers, rounds.Count)).Select(_ => new Thread(() =>
        {
            while (true)
            {
                int i = Interlocked.Increment(ref next) - 1;
                if (i >= rounds.Count) break;
                var (r, scene) = rounds[i];
                var round = new MonkeyRound(options, r, scene, scenes);
                (RoundEnd end, MonkeyFailure? failure) result;
                try { result = round.Play(options.EventsPerRound); }
                catch (Exception e) { result = (RoundEnd.Failed, new MonkeyFailure(options.Seed, r, scene, -1, $"exception: {e}")); }
                Interlocked.Add(ref report.Events, options.EventsPerRound);
                Interlocked.Add(ref report.Frames, round.Frames);
                int done = Interlocked.Increment(ref report.Rounds);
                report.RoundsByScene.AddOrUpdate(scene, 1, (_, n) => n + 1);
                report.Ends.AddOrUpdate(result.end, 1, (_, n) => n + 1);
                if (result.failure is { } f)
                {
                    report.Failures.Add(f);
                    options.Progress?.Invoke(f.ToString());
                }
                if (done % 200 == 0) options.Progress?.Invoke($"{done} of {rounds.Count} rounds");
            }
        }, MainThreadStack) { IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        report.Wall = clock.Elapsed;
        return report;
    }
}
