/*
 * Starts SugarHuts.dll from the test output folder in a separate dotnet process and judges the run
 * by its exit code, its two output streams and the JSON report it writes. The tests do this
 * through RunGame, except the one that compares the content folder beside the program with the
 * repository's. Data, reports and made-up content go into a temporary folder that Dispose removes.
 * Stored settings therefore carry over only where one test makes several runs on the same data
 * folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace SugarHuts.Game.Tests;

/// <summary>Runs the built game as its own process, the way a player's shell or CI would.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh GUID gives each case its own
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sugarhuts-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder that cannot be removed because of an IOException is left behind and does not fail
    /// the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    internal static (int code, string stdout, string stderr) RunGame(params string[] args) => RunGame(null, args);

    /// <summary>
    /// The setup callback runs after the arguments are added and just before the start, so it can
    /// still change the child's environment.
    /// </summary>
    internal static (int code, string stdout, string stderr) RunGame(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SugarHuts.dll");
        // Redirecting the streams and editing the environment both require UseShellExecute to be
        // false.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        // ArgumentList escapes each entry itself, so a path with spaces still arrives as one
        // argument.
        foreach (var a in args) psi.ArgumentList.Add(a);
        setup?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. Waiting first, or reading one to its end
        // before the other, could hang once the child fills a pipe that nobody empties.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // After two minutes the process is killed along with its children, so a hung game fails
        // the test and does not block the whole run.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not end"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    [Fact]
    public void The_content_beside_the_program_holds_every_content_file_name_for_name()
    {
        // "shop" (the kitchen's shop) and "Shop" (the kit's board) differ only in case; a copy
        // that folds case keeps one of them and the other scene is gone from a fresh build.
        var repo = Scenes.SceneHost.RepoContent;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        // Compares one way only: a repository file absent from the copy is reported, an extra file
        // in the copy is not.
        var missing = Directory.EnumerateFiles(repo, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(repo, f))
            .Where(rel => !File.Exists(Path.Combine(beside, rel)))
            .ToList();
        Assert.Empty(missing);
        // The comparison above would also pass if the repository itself lacked this scene, so it
        // is asked for by name.
        Assert.True(File.Exists(Path.Combine(beside, "scenes", "shop.scene.yaml")));
    }

    [Fact]
    public void A_headless_run_writes_the_report_with_every_key_and_the_stored_settings()
    {
        var report = Path.Combine(_dir, "report.json");
        var (code, _, err) = RunGame("--headless", "--scene", "sample", "--max-seconds", "6", "--seed", "3",
            "--data-dir", Path.Combine(_dir, "data"), "--report", report);
        // Standard error is the assertion's message, so a failed run shows what the game
        // complained about.
        Assert.True(code == 0, err);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        foreach (var key in new[] { "scene", "finalScene", "gameSeconds", "frames", "fixedSteps", "wallSeconds", "settings", "log", "errors" })
            Assert.True(root.TryGetProperty(key, out _), $"report lacks '{key}'");
        Assert.Equal("sample", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        Assert.True(root.GetProperty("settings").GetProperty("sampleStirs").GetInt32() >= 3);
        Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetString() == "the sample batter is stirred");
        long frames = root.GetProperty("frames").GetInt64();
        // For example, 360 frames give 360 / 1.2 = 300 steps, and 298 to 302 are accepted.
        Assert.InRange(root.GetProperty("fixedSteps").GetInt64(), frames / 1.2 - 2, frames / 1.2 + 2); // 50 steps for every 60 frames
    }

    [Fact]
    public void The_stored_settings_carry_over_to_the_next_run_with_the_same_data_folder()
    {
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "r.json");
        for (int run = 1; run <= 2; run++)
        {
            var (code, _, err) = RunGame("--headless", "--scene", "sample", "--max-seconds", "6", "--data-dir", data, "--report", report);
            Assert.True(code == 0, err);
        }
        // Both runs write to the same report path, so this reads the second run's, where the count
        // kept in the data folder must have reached 2.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(2, doc.RootElement.GetProperty("settings").GetProperty("sampleRuns").GetInt32());
    }

    [Fact]
    public void A_broken_content_file_ends_the_run_with_its_mistakes_and_no_stack_trace()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The unknown type stands on the fourth line of this text, which is where the :4 expected
        // below comes from.
        File.WriteAllText(Path.Combine(content, "scenes", "broken.scene.yaml"),
            "objects:\n  - name: bowl\n    components:\n      - type: NoSuchThing\n");
        var (code, stdout, stderr) = RunGame("--headless", "--scene", "broken", "--content", content, "--data-dir", Path.Combine(_dir, "d"));
        Assert.NotEqual(0, code);
        // the mistake is told once, on standard error
        Assert.Single(stderr.Split('\n'), l => l.Contains("broken.scene.yaml:4", StringComparison.Ordinal));
        Assert.DoesNotContain("broken.scene.yaml", stdout);
        Assert.Contains("NoSuchThing", stderr);
        // .NET begins each stack trace line with these spaces and "at", so finding them in either
        // stream means an exception was printed raw.
        Assert.DoesNotContain("   at ", stderr + stdout);
    }

    [Fact]
    public void The_built_in_player_bakes_and_eats_the_cake_for_13_coins_and_26_on_the_next_run()
    {
        // Both runs share this folder, so the coins add up: 13 * 1 = 13 after the first, 13 * 2 =
        // 26 after the second.
        var data = Path.Combine(_dir, "cake");
        for (int run = 1; run <= 2; run++)
        {
            var report = Path.Combine(_dir, $"cake{run}.json");
            // No time limit given: --until-done alone must let the whole cake be made.
            var (code, _, err) = RunGame("--headless", "--scene", "level1", "--autoplay", "--until-done",
                "--data-dir", data, "--report", report);
            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            // Exit code 0 alone would not tell why the run stopped; "done" shows that it ended by
            // finishing.
            Assert.Equal("done", root.GetProperty("endedBy").GetString());
            Assert.Equal(13 * run, root.GetProperty("settings").GetProperty("TotalCoins").GetInt32());
            Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("kitchen: the desserts are eaten after ", StringComparison.Ordinal));
            Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        }
    }

    [Theory]
    [InlineData(null)]       // no display named at all
    [InlineData("dead")]     // a display named that nothing answers on
    [InlineData("wayland")]  // no X display, only a Wayland one (that does not answer)
    public void Without_a_display_the_window_run_says_so_and_exits_with_code_2(string? display)
    {
        var (code, stdout, stderr) = RunGame(psi =>
        {
            // The child inherits the environment of the test run, so both variables are cleared
            // first; otherwise a real desktop or xvfb display would let the window open.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display == "dead") psi.Environment["DISPLAY"] = UnusedDisplay();
            if (display == "wayland")
            {
                psi.Environment["WAYLAND_DISPLAY"] = "wayland-sugarhuts-none";
                // Wayland clients look for a named socket in this folder, and the test's own
                // folder holds none.
                psi.Environment["XDG_RUNTIME_DIR"] = _dir;
            }
        }, "--scene", "MainScene", "--data-dir", Path.Combine(_dir, "d"));
        Assert.Equal(2, code);
        Assert.Contains("no display: run inside a desktop session or under xvfb-run", stderr);
        Assert.DoesNotContain("   at ", stderr + stdout);
    }

    /// <summary>An X display number with no server behind it (no socket for it on this machine).</summary>
    private static string UnusedDisplay()
    {
        // Counts up from 700 past each number that has a socket or a lock file: if only 700 is
        // taken, the result is ":701".
        int n = 700;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return $":{n}";
    }

    /// <summary>
    /// The version is pinned here as text, so this case has to change together with the game's
    /// version number.
    /// </summary>
    [Theory]
    [InlineData("--help", "--headless")]
    [InlineData("--version", "0.1.0")]
    public void Help_and_version_answer_as_usual(string flag, string expected)
    {
        var (code, stdout, _) = RunGame(flag);
        Assert.Equal(0, code);
        Assert.Contains(expected, stdout);
    }
}
