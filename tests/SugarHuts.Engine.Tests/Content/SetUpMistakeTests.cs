/*
 * Checks which error lines count as mistakes in a scene file. Fussy logs or throws in the one hook
 * its scene YAML names; each test loads such YAML, runs one frame so that the hooks are reached,
 * then reads the host's error lines and the log's count of set-up mistakes. A line logged in
 * Awake, OnEnable or Start carries the file, line and column of the component, while one logged in
 * Update, or by a component added in code, carries none and is not counted.
 */
namespace SugarHuts.Engine.Tests.Content;

/// <summary>A behaviour that checks how its scene sets it up and says so in the hook it is told.</summary>
public sealed class Fussy : Behaviour
{
    public string complainIn = "";
    public bool throwInstead;

    private void Check(string hook)
    {
        if (complainIn != hook) return;
        // The throwing case below expects this statement's own line number in its message, so
        // moving the statement within the file means changing that text.
        if (throwInstead) throw new InvalidOperationException("no tray");
        World.Log.Error($"fussy '{name}' needs a tray");
    }

    protected override void Awake() => Check("Awake");
    protected override void OnEnable() => Check("OnEnable");
    protected override void Start() => Check("Start");
    protected override void Update() => Check("Update");
}

public sealed class SetUpMistakeTests
{
    [Theory]
    [InlineData("Awake", false, "scenes/test.scene.yaml:4:9: fussy 'oven' needs a tray")]
    [InlineData("OnEnable", false, "scenes/test.scene.yaml:4:9: fussy 'oven' needs a tray")]
    [InlineData("Start", false, "scenes/test.scene.yaml:4:9: fussy 'oven' needs a tray")]
    // Later than its set-up, an error line is the behaviour's own business, not the scene's.
    [InlineData("Update", false, "fussy 'oven' needs a tray")]
    // What throws is a fault of the code, reported by the engine, whatever the hook.
    [InlineData("Start", true, "Start of '/oven' (Fussy) failed: InvalidOperationException: no tray at Fussy.Check (SetUpMistakeTests.cs:12)")]
    public void An_error_line_written_while_a_behaviour_sets_itself_up_is_a_mistake_at_its_place_in_the_file(
        string hook, bool throws, string expected)
    {
        var host = ContentFixture.Host();
        // The closing quotes set the margin that is stripped, so "- type: Fussy" is on the fourth
        // line of the YAML with "type" at column 9, which gives 4:9.
        host.LoadSceneYaml($"""
            objects:
              - name: oven
                components:
                  - type: Fussy
                    complainIn: {hook}
                    throwInstead: {(throws ? "true" : "false")}
            """, "scenes/test.scene.yaml");
        host.RunFrames(1);

        Assert.Equal([expected], host.Errors);
        Assert.Equal(expected.StartsWith("scenes/", StringComparison.Ordinal) ? 1 : 0, host.World.Log.SetUpMistakes);
    }

    [Fact]
    public void A_copy_is_placed_where_its_template_is_written_and_a_behaviour_made_in_code_has_no_place()
    {
        var host = ContentFixture.Host();
        host.LoadSceneYaml("""
            objects:
              - name: tray
                active: false
                components: [{ type: Fussy, complainIn: Start }]
            """, "scenes/test.scene.yaml");
        var copy = host.World.Instantiate(host.World.FindPath("/tray")!);
        copy.SetActive(true);
        // Start has not run yet when AddComponent returns, so setting the hook name here is still
        // in time.
        host.World.CreateObject("made").AddComponent<Fussy>().complainIn = "Start";
        host.RunFrames(1);

        // Sorting makes the check independent of which Start ran first.
        Assert.Equal(["fussy 'made' needs a tray", "scenes/test.scene.yaml:4:18: fussy 'tray(Clone)' needs a tray"], host.Errors.Order(StringComparer.Ordinal));
        Assert.Equal(1, host.World.Log.SetUpMistakes);
    }
}
