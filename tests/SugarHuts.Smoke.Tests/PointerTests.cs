/*
 * Runs the game as a real process on a virtual display, has one button clicked and judges the
 * click by the colours in a screenshot. The test writes a content folder with a single scene, then
 * uses an engine World given the same window size to turn canvas points into picture pixels. The
 * button's pixel goes to a clicker that works alongside the running game. A hit hides the lamp and
 * leaves the background colour in its place, while the witness shows that the scene was drawn at
 * all.
 */
using SugarHuts.Engine;

namespace SugarHuts.Smoke.Tests;

/// <summary>A real mouse click in a letterboxed window reaches the element drawn under it.</summary>
[Collection(WindowCollection.Name)]
public sealed class PointerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sugarhuts-pointer-" + Guid.NewGuid().ToString("N"));

    public PointerTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder still in use must not fail the test, so an IOException is swallowed; other
    /// exceptions still surface.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    // A small button off the middle puts out the lamp; the witness stays whatever happens.
    private const string Scene = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - type: Camera
                backgroundColor: "#202020"
          - name: UI
            components:
              - type: Canvas
            children:
              - name: lamp
                position: [-300, 100]
                components:
                  - type: RectTransform
                    sizeDelta: [200, 200]
                  - type: Image
                    color: "#30d050"
              - name: witness
                position: [-300, -200]
                components:
                  - type: RectTransform
                    sizeDelta: [200, 100]
                  - type: Image
                    color: "#d05030"
              - name: button
                position: [330, 170]
                components:
                  - type: RectTransform
                    sizeDelta: [60, 60]
                  - type: Image
                  - type: Button
                    onClick:
                      - { target: /UI/lamp, component: GameObject, operation: SetActive, argument: false }
        """;

    [ScreenFact]
    public void A_click_on_a_button_in_a_letterboxed_window_presses_that_button()
    {
        const int width = 1000, height = 1000;
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "click.scene.yaml"), Scene);
        var world = new World();
        world.View = new ScreenView(width, height);
        // The point repeats the button's position in Scene, as the lamp and witness points below
        // repeat theirs, so a change in the YAML must be made here too.
        var (buttonX, buttonY) = Pixel(world, new Vector2(330, 170));
        var png = Path.Combine(_dir, "click.png");
        var display = VirtualDisplay.Screen(width, height);

        var (code, output) = GameProcess.Run(display, _dir,
            ["--content", content, "--scene", "click", "--fullscreen", "--max-seconds", "1.5", "--screenshot", png],
            stop => FakePointer.ClickUntil(display, buttonX, buttonY, stop));

        // The order matters: a failed run may leave no picture to load, and a bare background
        // would pass the lamp check, so the witness is checked before it.
        Assert.True(code == 0, output);
        var picture = Picture.Load(png);
        var (lampX, lampY) = Pixel(world, new Vector2(-300, 100));
        var (witnessX, witnessY) = Pixel(world, new Vector2(-300, -200));
        Assert.True(picture[witnessX, witnessY].colour.Distance(new Rgb(0xd0, 0x50, 0x30)) <= 8, "the scene did not show");
        Assert.True(picture[lampX, lampY].colour.Distance(new Rgb(0x20, 0x20, 0x20)) <= 8,
            $"the lamp still shows ({picture[lampX, lampY].colour}): the click at ({buttonX},{buttonY}) missed the button");
    }

    /// <summary>The picture pixel (top row first) holding a point of the canvas commands' space.</summary>
    private static (int x, int y) Pixel(World world, Vector2 canvasPoint)
    {
        // Screen y grows upwards and picture rows grow downwards, hence the flip: in a window 1000
        // high, y = 700 becomes row 300.
        var s = world.Ui.DrawToScreen(canvasPoint);
        return ((int)s.X, (int)(world.View.WindowHeight - s.Y));
    }
}
