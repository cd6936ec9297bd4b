/*
 * Runs small YAML scenes through the real game and checks the screenshots it leaves. Shoot writes
 * a scene, builds the atlas, runs the game process and loads its PNG; Render adds a PictureModel
 * of the same scene. AssertMatches then walks a grid of pixels, skips those the model is unsure
 * of, compares the others and passes each of them to a callback. The tests use that callback to
 * count how often each case was reached, and assert the counts afterwards, since a match says
 * nothing about a case that was not judged. Text is checked by counting pixels instead, because
 * PictureModel throws on text commands.
 */
using SugarHuts.Engine;

namespace SugarHuts.Smoke.Tests;

/// <summary>The real window's screenshots, pixel by pixel, against what the engine's draw list
/// says they show: masks, sprite placement and the canvas, in a 16:9 window and letterboxed.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureTests : IDisposable
{
    /// <summary>Largest channel difference a judged pixel may have (filtering and rounding).</summary>
    private const int Tolerance = 16;
    /// <summary>
    /// Spacing in pixels of the grid that is compared. It starts at Step / 2, which is 2, so a
    /// 1280x720 picture has 256 x 144 = 36864 grid points. The minimum counts in the tests are
    /// counts of these points, so a larger step would make them harder to reach.
    /// </summary>
    private const int Step = 5;

    /// <summary>
    /// Root for the content, cache, state and data folders and the screenshots. xUnit makes a new
    /// instance for each test case, so each theory row starts with an empty folder and an empty
    /// atlas cache.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sugarhuts-picture-" + Guid.NewGuid().ToString("N"));

    public PictureTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder that is still in use or already gone raises an IOException, which is swallowed so
    /// that cleaning up does not fail a test that has otherwise passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    // Two overlapping masks (one turned) and a disabled one; a sprite of each interaction across
    // them, and two more over the others, drawn on top by their order.
    private const string MaskScene = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - type: Camera
                orthographicSize: 5
                backgroundColor: "#202020"
          - name: maskA
            position: [-2, 1.5]
            scale: [5, 0.8]
            components:
              - type: SpriteMask
                sprite: button-play
          - name: maskB
            position: [1, 0.5]
            rotation: 30
            scale: [1.5, 1]
            components:
              - type: SpriteMask
                sprite: plate-round
          - name: maskOff
            position: [5.5, -3]
            scale: 2
            components:
              - type: SpriteMask
                sprite: button-play
                enabled: false
          - name: plain
            position: [-5.5, 1]
            scale: [0.28, 0.5]
            components:
              - type: SpriteRenderer
                sprite: title-background
                color: [1, 0.5, 0.5]
          - name: inside
            position: [0, 1]
            scale: [0.28, 0.5]
            components:
              - type: SpriteRenderer
                sprite: title-background
                color: [0.5, 1, 0.5]
                maskInteraction: VisibleInsideMask
          - name: outside
            position: [5.5, 1]
            scale: [0.28, 1.2]
            components:
              - type: SpriteRenderer
                sprite: title-background
                color: [0.5, 0.5, 1]
                maskInteraction: VisibleOutsideMask
          - name: insideOver
            position: [-4, 2]
            scale: 0.2
            components:
              - type: SpriteRenderer
                sprite: hub-background
                sortingOrder: 5
                maskInteraction: VisibleInsideMask
          - name: outsideOver
            position: [1.5, -1.5]
            scale: 0.2
            components:
              - type: SpriteRenderer
                sprite: hub-background
                sortingOrder: 5
                maskInteraction: VisibleOutsideMask
        """;

    // A camera away from the origin; sprites turned, mirrored by flips and by a negative scale,
    // pivoted at their foot, see-through, sorted against the hierarchy, and reaching past the
    // view; canvas images plain, turned, anchored to a corner, and filled every way.
    private const string PlacementScene = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [1, -0.5, -10]
            components:
              - type: Camera
                orthographicSize: 4
                backgroundColor: "#203040"
          - name: sky
            position: [1, 3.3]
            scale: 0.45
            components:
              - type: SpriteRenderer
                sprite: title-background
          - name: tilted
            position: [-3.5, 0.5]
            rotation: 25
            scale: [0.25, 0.3]
            components:
              - type: SpriteRenderer
                sprite: title-background
                flipX: true
                sortingOrder: 2
          - name: mirrored
            position: [4, 0]
            scale: [-0.25, 0.3]
            components:
              - type: SpriteRenderer
                sprite: hub-background
                flipY: true
                sortingOrder: -1
          - name: trolley
            position: [-1, -4]
            scale: 1.3
            components:
              - type: SpriteRenderer
                sprite: trolley
                flipX: true
          - name: door
            position: [3, -3.5]
            rotation: -35
            components:
              - type: SpriteRenderer
                sprite: oven-door
                color: [1, 1, 1, 0.6]
          - name: hand
            position: [7.8, -2.5]
            rotation: -40
            components:
              - type: SpriteRenderer
                sprite: hand-pointer
          - name: UI
            components:
              - type: Canvas
            children:
              - name: card
                position: [-480, 260]
                rotation: 15
                components:
                  - type: RectTransform
                    sizeDelta: [140, 90]
                  - type: Image
                    color: "#ffcc00"
              - name: corner
                components:
                  - type: RectTransform
                    anchorMin: [1, 1]
                    anchorMax: [1, 1]
                    pivot: [1, 1]
                    sizeDelta: [90, 60]
                  - type: Image
                    color: "#8040ff"
              - name: bar
                position: [-420, -280]
                components:
                  - type: RectTransform
                    sizeDelta: [220, 50]
                  - type: Image
                    color: "#ff2020"
                    Type: Filled
                    fillMethod: Horizontal
                    fillOrigin: 1
                    fillAmount: 0.3
              - name: column
                position: [-230, -260]
                components:
                  - type: RectTransform
                    sizeDelta: [60, 130]
                  - type: Image
                    color: "#20ff20"
                    Type: Filled
                    fillMethod: Vertical
                    fillOrigin: 1
                    fillAmount: 0.6
              - name: clock
                position: [-80, -260]
                components:
                  - type: RectTransform
                    sizeDelta: [130, 130]
                  - type: Image
                    color: "#20ffff"
                    Type: Filled
                    fillMethod: Radial360
                    fillOrigin: 2
                    fillAmount: 0.3
              - name: quarter
                position: [90, -260]
                components:
                  - type: RectTransform
                    sizeDelta: [130, 110]
                  - type: Image
                    color: "#ff20ff"
                    Type: Filled
                    fillMethod: Radial90
                    fillOrigin: 1
                    fillAmount: 0.4
              - name: half
                position: [260, -260]
                components:
                  - type: RectTransform
                    sizeDelta: [130, 130]
                  - type: Image
                    color: "#ffffff"
                    Type: Filled
                    fillMethod: Radial180
                    fillOrigin: 3
                    fillAmount: 0.7
              - name: badge
                position: [420, -250]
                components:
                  - type: RectTransform
                    sizeDelta: [150, 150]
                  - type: Image
                    sprite: button-play
              - name: ring
                position: [560, 60]
                components:
                  - type: RectTransform
                    sizeDelta: [130, 130]
                  - type: Image
                    sprite: button-play
                    Type: Filled
                    fillMethod: Radial360
                    fillOrigin: 0
                    fillAmount: 0.6
        """;


    // Letters in one colour on a plain background: large (drawn from the glyphs as they are)
    // and small (from their smaller copies).
    private const string TextScene = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - type: Camera
                orthographicSize: 5
                backgroundColor: "#202020"
          - name: UI
            components:
              - type: Canvas
            children:
              - name: large
                position: [0, 150]
                components:
                  - type: RectTransform
                    sizeDelta: [700, 120]
                  - type: Text
                    text: HIHIHI
                    fontSize: 90
                    alignment: center
                    color: "#ffcc00"
              - name: small
                position: [0, -150]
                components:
                  - type: RectTransform
                    sizeDelta: [400, 40]
                  - type: Text
                    text: HIHIHIHI
                    fontSize: 18
                    alignment: center
                    color: "#ffcc00"
        """;

    /// <summary>
    /// The first size is exactly 16:9; the second is not, so the same scene is also judged with
    /// bars around the view.
    /// </summary>
    [ScreenTheory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Masks_show_each_sprite_inside_or_outside_their_union_as_the_model_says(int width, int height)
    {
        var (model, picture) = Render("masks", MaskScene, width, height);
        Assert.Equal(2, model.Masks.Length); // the disabled one is no mask
        // Order 0 takes the first match in draw order. The scene has two sprites with this
        // interaction, and the one with sortingOrder 5 comes later in the list, so this is the
        // sprite named inside, not insideOver.
        int inside = IndexOf(model, SpriteMaskInteraction.VisibleInsideMask, 0);
        int outside = IndexOf(model, SpriteMaskInteraction.VisibleOutsideMask, 0);
        int plain = IndexOf(model, SpriteMaskInteraction.None, 0);
        // judged pixels of each sprite's rectangle by where they are: no mask, the first, the second, both
        var seen = new int[model.WorldCommands.Length, 4];
        // Judged pixels outside the view whose world point still falls in a sprite's rectangle.
        // The model expects black there, so these are the pixels that would show a sprite spilling
        // into the bars.
        int barsOverSprites = 0;
        AssertMatches(model, picture, (x, y, _) =>
        {
            // The pixel is taken back to world space because masks and sprite rectangles are
            // tested there.
            var p = model.WorldAt(x, y);
            // The two tests form a two-bit number: a point in the second mask only gives 0 + 2 =
            // 2, and a point in both gives 1 + 2 = 3. It is the second index into seen.
            int where = (MaskMath.Contains(in model.Masks[0], p) ? 1 : 0) + (MaskMath.Contains(in model.Masks[1], p) ? 2 : 0);
            bool inView = IsInView(width, height, x, y);
            for (int i = 0; i < model.WorldCommands.Length; i++)
            {
                // This asks only whether the point is in the command's rectangle, not whether the
                // sprite shows there. Pixels where a mask hides the sprite must count too, as they
                // check that it really is hidden.
                if (!MaskMath.Contains(in model.WorldCommands[i], p)) continue;
                if (inView) seen[i, where]++;
                else barsOverSprites++;
            }
        });

        // the fixture reaches every case, so a match above means something
        for (int where = 0; where < 4; where++) Assert.True(seen[inside, where] >= 20, $"inside sprite judged {seen[inside, where]} times in mask case {where}");
        // The inside sprite needs 20 judged pixels in each of the four mask cases. For this one
        // the three cases within a mask are added together, so it needs 20 clear of the masks and
        // 20 within either or both.
        Assert.True(seen[outside, 0] >= 20 && seen[outside, 1] + seen[outside, 2] + seen[outside, 3] >= 20, "outside sprite not judged both in and out of the masks");
        Assert.True(seen[plain, 1] >= 20 && seen[plain, 0] >= 20, "unmasked sprite not judged both in and out of a mask");
        // Compares the proportions without division. 1280x720 gives 11520 on both sides, so there
        // are no bars to check; 1000x1000 gives 16000 against 9000, so the bars must have been
        // judged over a sprite.
        if (height * 16 != width * 9) Assert.True(barsOverSprites >= 20, $"only {barsOverSprites} judged pixels of the bars lie over a sprite");
    }

    /// <summary>
    /// One size is 16:9, one is taller than that and one is wider, so both ways of fitting the view
    /// into a window are covered.
    /// </summary>
    [ScreenTheory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(1600, 720)]
    public void Sprites_and_canvas_images_land_on_the_pixels_the_model_gives_them(int width, int height)
    {
        // The scene has no masks, so here a sprite's place, turn, flip and order decide what
        // shows.
        var (model, picture) = Render("placement", PlacementScene, width, height);
        var shownAt = new Dictionary<int, int>();
        int barsOverSprites = 0;
        AssertMatches(model, picture, (x, y, shown) =>
        {
            // The list holds the layers from the lowest that can show up to the topmost. A command
            // under an opaque one is not in it and gains no count, while one seen through a
            // translucent sprite counts together with that sprite.
            foreach (int i in shown) shownAt[i] = shownAt.GetValueOrDefault(i) + 1;
            // In the bars the model answers black before it looks at any command, so shown is
            // empty there. The sprites beneath have to be found by their rectangles instead, and
            // the break below counts a pixel once however many sprites overlap at it.
            if (IsInView(width, height, x, y)) return;
            var p = model.WorldAt(x, y);
            foreach (ref readonly var c in model.WorldCommands)
                if (MaskMath.Contains(in c, p)) { barsOverSprites++; break; }
        });

        // every command was judged where it shows, so each one's place was checked
        for (int i = 0; i < model.WorldCommands.Length; i++)
            Assert.True(shownAt.GetValueOrDefault(i) >= 15, $"world command {i} ({model.WorldCommands[i].Sprite}) judged only {shownAt.GetValueOrDefault(i)} times");
        // Canvas commands are reported as their index plus 1000, which keeps them apart from world
        // commands in the same dictionary. The offset here must stay equal to the one
        // PictureModel.TryExpect adds.
        for (int i = 0; i < model.CanvasCommands.Length; i++)
            Assert.True(shownAt.GetValueOrDefault(1000 + i) >= 15, $"canvas command {i} judged only {shownAt.GetValueOrDefault(1000 + i)} times");
        // Needed because the black bars match whether or not a sprite would reach them; only
        // pixels over a sprite show that it is cut off at the view's edge.
        if (height * 16 != width * 9) Assert.True(barsOverSprites >= 20, $"only {barsOverSprites} judged pixels of the bars lie over a sprite");
    }

    [ScreenFact]
    public void Text_shows_in_its_colour_with_the_background_between_its_strokes_large_and_small()
    {
        // Shoot is called directly, without Render, because loading this scene into a PictureModel
        // would throw on its text commands.
        var (_, _, picture) = Shoot("letters", TextScene, 1280, 720);
        // Both colours repeat values from TextScene, the text colour #ffcc00 and the camera's
        // background #202020, and must change along with them.
        var ink = new Rgb(0xff, 0xcc, 0x00);
        var paper = new Rgb(0x20, 0x20, 0x20);
        // the canvas is the window here: a box at canvas height y has its middle on pixel row 360 - y;
        // small letters have few pixels fully covered, so there a strong yellow tint counts as ink
        var lines = new (string Name, int Row, int HalfHeight, Func<Rgb, bool> Inked, int MinInk, int MinClear)[]
        {
            ("large", 210, 60, c => c.Distance(ink) <= 40, 4000, 87500),
            ("small", 510, 20, c => c.Distance(paper) >= 100 && c.R > c.B + 60, 200, 25000),
        };
        // The large box covers 120 rows by 800 columns, 96000 pixels. Its minimums of 4000 ink and
        // 87500 clear add up to 91500, which leaves at most 4500 for blended stroke edges. The
        // small box has 32000 pixels and minimums adding up to 25200, so more of it may be
        // blended.
        foreach (var (name, row, half, inked, minInk, minClear) in lines)
        {
            int inkPixels = 0, clearPixels = 0;
            // Rows run from row - half up to but not including row + half, so 150 to 269 for the
            // large text. Columns 240 to 1039 are centred on the window and wider than either text
            // box, the larger being 700.
            for (int y = row - half; y < row + half; y++)
                for (int x = 240; x < 1040; x++)
                {
                    var (c, _) = picture[x, y];
                    // A pixel that is neither clearly ink nor nearly background, such as the soft
                    // edge of a stroke, goes into neither count. That is why ink and background
                    // each have a minimum of their own.
                    if (inked(c)) inkPixels++;
                    else if (c.Distance(paper) <= 8) clearPixels++;
                }
            // Fails when the text is missing, too thin or in another colour.
            Assert.True(inkPixels >= minInk, $"{name} text: only {inkPixels} pixels in its colour");
            // Fails when the strokes run together or the letters are drawn as solid blocks, which
            // could still pass the ink minimum.
            Assert.True(clearPixels >= minClear, $"{name} text: only {clearPixels} pixels of background between its strokes");
        }
        // and nothing anywhere else
        for (int y = Step / 2; y < 720; y += Step)
            for (int x = Step / 2; x < 1280; x += Step)
            {
                // Grid rows within a line's band are left out across the full width, as the counts
                // above deal with the text there.
                if (lines.Any(l => Math.Abs(y - l.Row) < l.HalfHeight)) continue;
                Assert.True(picture[x, y].colour.Distance(paper) <= 8, $"pixel ({x}, {y}) is {picture[x, y].colour}, not the background");
            }
    }

    /// <summary>Writes the scene, renders it in a fullscreen window on a screen of this size,
    /// and loads the same scene into the model.</summary>
    private (PictureModel model, Picture picture) Render(string scene, string yaml, int width, int height)
    {
        // Shoot comes first because it writes the scene file and builds the atlas, and the model
        // needs both. Sharing them means the expected colours come from the same content and art
        // as the screenshot.
        var (content, atlas, picture) = Shoot(scene, yaml, width, height);
        return (PictureModel.Load(content, scene, atlas, width, height), picture);
    }

    /// <summary>Writes the scene and renders it in a fullscreen window on a screen of this size, or
    /// in the game's own 1280x720 window on a screen of this size when <paramref name="windowed"/>.</summary>
    private (string content, AtlasPictures atlas, Picture picture) Shoot(string scene, string yaml, int width, int height, bool windowed = false)
    {
        var content = Path.Combine(_dir, "content");
        // Creates the content folder as well. The file name must be the scene name plus
        // .scene.yaml, since the game and the model are both given only the folder and the name.
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", scene + ".scene.yaml"), yaml);
        // the art is drawn for the largest view the screen can show: fullscreen
        var atlas = AtlasPictures.Build(Path.Combine(_dir, "cache"), width, height);
        var png = Path.Combine(_dir, $"{scene}-{width}x{height}.png");
        // GameProcess.Run waits for the process to exit and throws after three minutes, so the run
        // is given a time limit of its own and ends without any input.
        string[] args = ["--content", content, "--scene", scene, "--max-seconds", "0.5", "--screenshot", png];
        // Passing _dir as home makes the game's cache folder _dir/cache, the one the atlas was
        // just built into. The two paths must stay the same for the game and the model to share
        // one atlas.
        var (code, output) = GameProcess.Run(VirtualDisplay.Screen(width, height), _dir, windowed ? args : [.. args, "--fullscreen"]);
        // The game's combined output becomes the failure message, so a crash is explained in the
        // test result.
        Assert.True(code == 0, output);
        var picture = Picture.Load(png);
        // The model maps pixels for one exact window size, so a screenshot of any other size would
        // be compared at the wrong places. In windowed mode the expected size is 1280x720 whatever
        // the screen.
        Assert.Equal(windowed ? (1280, 720) : (width, height), (picture.Width, picture.Height));
        return (content, atlas, picture);
    }

    /// <summary>
    /// The art is larger than the window needs here, so one window pixel can span more than one
    /// sprite pixel. The model then asks for a larger flat patch: a span of 1.5 gives a reach of 4,
    /// or 9 x 9 sprite pixels, where a span of 1 needs only 7 x 7.
    /// </summary>
    [ScreenFact]
    public void A_window_smaller_than_the_screen_draws_from_mipmapped_pages_where_the_model_says()
    {
        // art drawn for 1080 pixels, shown in 720: the pages go up with their mipmaps
        var (content, atlas, picture) = Shoot("placement", PlacementScene, 1920, 1080, windowed: true);
        // The model gets the window's size, not the screen's, but keeps the atlas built for the
        // 1080-pixel screen, because that is the art the game draws from.
        var model = PictureModel.Load(content, "placement", atlas, 1280, 720);
        int judged = 0;
        // Counts only pixels where a command is drawn. Plain background is judged as well, and
        // would otherwise fill the minimum without testing any sprite.
        AssertMatches(model, picture, (_, _, shown) => { if (shown.Count > 0) judged++; });
        Assert.True(judged >= 2000, $"only {judged} pixels of sprites judged");
    }

    /// <summary>Every judged pixel on a grid must match; <paramref name="judged"/> hears each one.</summary>
    private static void AssertMatches(PictureModel model, Picture picture, Action<int, int, List<int>> judged)
    {
        // Mismatches are collected, not thrown at the first one, so the message can give their
        // number and the first 15 with the commands drawn there.
        var wrong = new List<string>();
        // One list is reused for the whole grid and cleared before each pixel, so a callback must
        // read it at once and not keep it.
        var shown = new List<int>();
        int count = 0;
        for (int y = Step / 2; y < model.Height; y += Step)
            for (int x = Step / 2; x < model.Width; x += Step)
            {
                shown.Clear();
                // A pixel near an edge, or over sprite detail that is not flat, has no sure
                // colour. It is neither compared nor counted, so only the minimum counts reveal a
                // scene with too little to judge.
                if (!model.TryExpect(x, y, out var want, shown)) continue;
                count++;
                var (got, _) = picture[x, y];
                if (got.Distance(want) > Tolerance) wrong.Add($"({x},{y}) is {got}, not {want} [{string.Join(",", shown)}]");
                // Called for mismatched pixels too, so the callers' counts say what was judged,
                // not what matched.
                judged(x, y, shown);
            }
        // Keeps the check from passing on an empty list of mismatches when the model was unsure
        // almost everywhere.
        Assert.True(count > 1000, $"only {count} pixels could be judged");
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {count} judged pixels differ: {string.Join("; ", wrong.Take(15))}");
    }

    /// <summary>
    /// Picture rows count from the top but the view counts from the bottom, so the pixel's centre
    /// is flipped: in a window 720 high, row 0 has its centre at 719.5. This must agree with the
    /// mapping in PictureModel.Screen.
    /// </summary>
    private static bool IsInView(int width, int height, int x, int y) =>
        new ScreenView(width, height).Contains(new Vector2(x + 0.5f, height - y - 0.5f));

    /// <summary>
    /// Finds the command with this mask interaction that has the given number of matches before it
    /// in draw order: 0 is the first, 1 the second. The countdown moves only on a match, because
    /// the mask is compared first. Throws when there are too few.
    /// </summary>
    private static int IndexOf(PictureModel model, SpriteMaskInteraction mask, int order)
    {
        for (int i = 0; i < model.WorldCommands.Length; i++)
            if (model.WorldCommands[i].Mask == mask && order-- == 0) return i;
        throw new InvalidOperationException($"no world command with {mask}");
    }
}
