/*
 * Runs the game as a separate program on small content folders written for each case, then checks
 * its exit code, its console output and sometimes its JSON report. Code 2 stands for a bad option,
 * 3 for content that cannot be used, and 0 for a run that went on in spite of a complaint.
 * `Content` writes the files, `Run` starts the program and `Lines` picks out the matching lines,
 * so that a message told twice fails as surely as one left out.
 */
using System.Text.Json;

namespace SugarHuts.Game.Tests;

/// <summary>What the game says when it is started on content or options it cannot use: once,
/// on the console, with the exit code a script can act on.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a folder of its own and
    /// cases cannot see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sugarhuts-start-" + Guid.NewGuid().ToString("N"));

    public StartupTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A file still held open must not turn a passed test into a failed one, so that failure is
    /// ignored and the folder stays behind.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private static (int code, string stdout, string stderr) Run(params string[] args) => ExecutableTests.RunGame(args);

    /// <summary>
    /// Paths are relative to the new folder and may name subfolders. With no files at all the
    /// result is an empty folder, which one case below needs.
    /// </summary>
    private string Content(params (string file, string text)[] files)
    {
        var content = Path.Combine(_dir, "content-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(content);
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(content, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return content;
    }

    private const string Camera = "objects:\n  - name: Main Camera\n    tag: MainCamera\n    components: [ { type: Camera } ]\n";

    private static string[] Lines(string text, string part) => text.Split('\n').Where(l => l.Contains(part, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_mistake_in_an_animation_clip_ends_the_run_with_code_3_and_is_told_once()
    {
        var content = Content(("scenes/one.scene.yaml", Camera),
            ("anims/wobble.anim.yaml", "wrap: once\nwrap: loop\ntracks: []\n"));
        var report = Path.Combine(_dir, "r.json");
        // No time limit is given, so the mistake itself has to end the run.
        var (code, stdout, stderr) = Run("--headless", "--scene", "one", "--content", content, "--data-dir", Path.Combine(_dir, "d"), "--report", report);

        Assert.Equal(3, code);
        Assert.Single(Lines(stderr, "anims/wobble.anim.yaml:2:1: duplicate key 'wrap'"));
        Assert.DoesNotContain("wobble", stdout);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The report must hold the same single message, so a script can read it there without
        // searching the console.
        Assert.Equal(["anims/wobble.anim.yaml:2:1: duplicate key 'wrap'"], doc.RootElement.GetProperty("errors").EnumerateArray().Select(e => e.GetString()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_that_finds_its_scene_set_up_wrongly_ends_the_run_with_code_3_at_its_place(bool withSprite)
    {
        // The kitchen's hold ring wants a sprite on its object and a collider on the button above it.
        string ring = withSprite ? "[{ type: SpriteRenderer, sprite: hold-ring }, { type: HoldRing }]" : "[{ type: HoldRing }]";
        var content = Content(("scenes/one.scene.yaml", Camera + $$"""
              - name: button
                components: [{ type: CircleCollider2D, radius: 0.4 }]
                children:
                  - name: holdRing
                    components: {{ring}}

            """));
        var report = Path.Combine(_dir, "r.json");
        var (code, _, stderr) = Run("--headless", "--scene", "one", "--max-seconds", "1", "--content", content, "--data-dir", Path.Combine(_dir, "d"), "--report", report);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var errors = doc.RootElement.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToArray();
        // The counter-case: with the sprite in place the same scene runs to its time limit without
        // an error, so the failure comes from the missing sprite alone.
        if (withSprite)
        {
            Assert.True(code == 0, stderr);
            Assert.Empty(errors);
            return;
        }
        const string Expected = "scenes/one.scene.yaml:9:22: hold ring 'holdRing' needs a sprite and a button with a collider above it";
        Assert.Equal(3, code);
        // The console puts "error: " before the message, while the report holds it bare.
        Assert.Equal(["error: " + Expected], Lines(stderr, "hold ring"));
        Assert.Equal([Expected], errors);
        Assert.Equal("set-up mistake", doc.RootElement.GetProperty("endedBy").GetString());
    }

    [Theory]
    [InlineData(false, "error: scene 'nope' does not exist (the scenes are: one, two)")]
    [InlineData(true, "error: scene 'nope' does not exist: the content folder {0} holds no scenes")]
    public void A_scene_that_is_not_there_is_told_once_on_the_error_stream_with_the_scenes_there_are(bool empty, string expected)
    {
        // The scenes are named in the message by their file names without ".scene.yaml". An empty
        // folder gets a wording of its own, since there is nothing to list.
        var content = empty ? Content() : Content(("scenes/one.scene.yaml", Camera), ("scenes/two.scene.yaml", Camera));
        var (code, stdout, stderr) = Run("--headless", "--scene", "nope", "--content", content, "--data-dir", Path.Combine(_dir, "d"));

        Assert.Equal(3, code);
        // Whole lines are compared, after the folder's path has been put in place of {0}. The
        // wording without a placeholder passes through unchanged.
        Assert.Equal([string.Format(expected, content)], Lines(stderr, "nope"));
        Assert.DoesNotContain("nope", stdout);
    }

    /// <summary>
    /// None of these troubles stops the game: the run still ends with code 0, but the player must
    /// be told about each one once.
    /// </summary>
    [Theory]
    [InlineData("recipe", "sounds/bad.sound.yaml:4:5: unknown key 'volume'")]
    [InlineData("app settings", "content/app.yaml:2:1: malformed YAML")]
    [InlineData("damaged store", "settings store was damaged (")]
    [InlineData("no settings folder", "settings folder could not be created (")]
    public void The_lines_of_the_start_reach_the_console_in_a_headless_run(string trouble, string expected)
    {
        var files = new List<(string, string)> { ("scenes/one.scene.yaml", Camera) };
        // The unknown key is on the fourth line after four spaces, hence 4:5.
        if (trouble == "recipe") files.Add(("sounds/bad.sound.yaml", "layers:\n  - tone: sine\n    freq: 440\n    volume: 3\n"));
        if (trouble == "app settings") files.Add(("app.yaml", "storeWebPage: [\n"));
        var data = Path.Combine(_dir, "d");
        Directory.CreateDirectory(data);
        if (trouble == "damaged store") File.WriteAllText(Path.Combine(data, "settings.db"), "not a store at all");
        if (trouble == "no settings folder")
        {
            // A plain file stands where the parent folder should be, so no folder can be created
            // beneath it.
            File.WriteAllText(Path.Combine(_dir, "blocker"), "in the way");
            data = Path.Combine(_dir, "blocker", "sugarhuts");
        }
        var (code, stdout, stderr) = Run("--headless", "--scene", "one", "--max-seconds", "0.1", "--content", Content([.. files]), "--data-dir", data);

        Assert.True(code == 0, stderr);
        // Both streams are searched together: the message may come on either one, but only once in
        // all.
        Assert.Single(Lines(stdout + stderr, expected));
    }

    [Theory]
    [InlineData(true, 0, null)]
    [InlineData(false, 3, "unknown sprite 'only-in-this-folder'")]
    public void The_sprite_catalogue_is_read_from_the_content_folder(bool withCatalogue, int expectedCode, string? expected)
    {
        // The sprite's name is made up for this test, so only the catalogue in this folder can
        // supply it. Without that file the same scene must fail with code 3.
        var scene = Camera + "  - name: cake\n    components: [ { type: SpriteRenderer, sprite: only-in-this-folder } ]\n";
        var files = new List<(string, string)> { ("scenes/one.scene.yaml", scene) };
        if (withCatalogue) files.Add(("art/sprites.yaml", "sprites:\n  - name: only-in-this-folder\n    icon: birthday-cake\n    size: [1, 1]\n"));
        var (code, _, stderr) = Run("--headless", "--scene", "one", "--max-seconds", "0.1", "--content", Content([.. files]), "--data-dir", Path.Combine(_dir, "d"));

        Assert.True(code == expectedCode, stderr);
        if (expected is not null) Assert.Contains(expected, stderr);
    }

    /// <summary>
    /// Text that is no usable number gets one message, and a number out of range gets another:
    /// "soon" and "Infinity" are refused as numbers, 0 and -5 as too small. The seed has a single
    /// message for both, and 2.5 is refused there though it is a fine number of seconds.
    /// </summary>
    [Theory]
    [InlineData("--max-seconds 0", "--max-seconds wants more than 0 seconds (got '0')")]
    [InlineData("--max-seconds -5", "--max-seconds wants more than 0 seconds (got '-5')")]
    [InlineData("--max-seconds soon", "--max-seconds wants a number of seconds, like 10 or 2.5 (got 'soon')")]
    [InlineData("--max-seconds Infinity", "--max-seconds wants a number of seconds, like 10 or 2.5 (got 'Infinity')")]
    [InlineData("--seed -1", "--seed wants a whole number, 0 or more (got '-1')")]
    [InlineData("--seed 2.5", "--seed wants a whole number, 0 or more (got '2.5')")]
    [InlineData("--skip-to x", "--skip-to wants a number of seconds, like 10 or 2.5 (got 'x')")]
    [InlineData("--data-dir {file}", "--data-dir wants a folder for the stored settings, and '{file}' is a file")]
    public void A_bad_option_value_says_what_is_wanted_and_ends_with_code_2_before_anything_runs(string args, string expected)
    {
        // A real file for the `--data-dir` case, which must be refused as a folder. The last check
        // makes sure its text was left alone.
        var file = Path.Combine(_dir, "settings.txt");
        File.WriteAllText(file, "not a folder");
        var (code, stdout, stderr) = Run(["--headless", "--scene", "sample", .. args.Replace("{file}", file).Split(' ')]);

        Assert.Equal(2, code);
        // These two lines must be all there is on the error stream. Together with the empty
        // standard output they show that the game stopped before it did anything else.
        Assert.Equal([expected.Replace("{file}", file), "(run with --help to see every option)"], stderr.TrimEnd().Split('\n'));
        Assert.Equal("", stdout);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
