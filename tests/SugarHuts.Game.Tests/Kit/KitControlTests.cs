/*
 * Exercises four small kit controls on a headless stage: a picture changed by taps, a timed slide,
 * a path follower and an event hand-on. Two helpers build a piece, wire its completion event into
 * a list, run one frame and return everything a test needs. Each test then taps or advances stage
 * time and compares that list, the transforms and sometimes the host log. The waits are worked out
 * from the speeds, durations and spacings set while building, so a change to one calls for a
 * change to the other.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>The small controls: tapped through pictures, slid once, and carried along a path.</summary>
public sealed class KitControlTests
{
    /// <summary>
    /// The button calls MyClick by name, so a stage tap travels through the pointer and the click
    /// event, while a test may also call MyClick directly. Sprites are named egg0, egg1 and so on,
    /// which lets the shown name tell how many taps have counted.
    /// </summary>
    private static (KitStage, MyClickControl, List<string>) Tapper(int sprites, bool defaultStart)
    {
        var stage = new KitStage();
        var done = new List<string>();
        var egg = stage.Piece("Egg");
        var tap = egg.AddComponent<MyClickControl>();
        tap.defaultStart = defaultStart;
        // Starts far from the egg, so finding both at one position later proves that the control
        // moved the arrow. It ignores raycasts because it would otherwise lie over the egg and
        // take its taps.
        tap.arrow = stage.Piece("Arrow", 500, 500);
        tap.arrow.GetComponent<Image>()!.raycastTarget = false;
        for (int i = 0; i < sprites; i++) tap.sprs.Add(KitStage.Sprite($"egg{i}"));
        tap.OnComplete.AddListener(() => done.Add("done"));
        egg.AddComponent<Button>().onClick.Calls.Add(new EventCall { Target = egg, Operation = nameof(MyClickControl.MyClick) });
        stage.Frames(1);
        return (stage, tap, done);
    }

    [Fact]
    public void Three_pictures_end_on_the_third_tap_and_the_piece_then_rests()
    {
        var (stage, tap, done) = Tapper(3, defaultStart: true);
        stage.Seconds(1.1); // it pops in first
        Assert.True(tap.isClickable);
        Assert.True(tap.arrow!.activeSelf);
        Assert.Equal(tap.transform.position, tap.arrow.transform.position);
        for (int i = 0; i < 2; i++)
        {
            stage.Tap(tap.gameObject);
            Assert.Equal($"egg{i}", tap.GetComponent<Image>()!.sprite!.name);
        }
        Assert.Empty(done);
        stage.Tap(tap.gameObject);
        Assert.Equal(new[] { "done" }, done);
        Assert.Equal("egg2", tap.GetComponent<Image>()!.sprite!.name);
        Assert.False(tap.isClickable);
        // The counter is back at 0 by now, so the sprite name and the list are what show that the
        // row ran through.
        Assert.Equal(0, tap.count);
        Assert.False(tap.arrow.activeSelf);
        stage.Tap(tap.gameObject);
        tap.MyClick(); // even a call that is not a tap
        Assert.Single(done);
    }

    [Fact]
    public void Taps_before_the_row_is_started_do_nothing()
    {
        var (stage, tap, done) = Tapper(2, defaultStart: false);
        // Both routes are tried, the direct call and the pointer; a sprite that is still null
        // shows that neither used up a picture.
        tap.MyClick();
        stage.Tap(tap.gameObject);
        Assert.Null(tap.GetComponent<Image>()!.sprite);
        Assert.Empty(done);
        // No frame runs between this and the next two calls, so the control must accept clicks at
        // once.
        tap.StartClick();
        tap.MyClick();
        tap.MyClick();
        Assert.Single(done);
    }

    [Fact]
    public void A_slide_goes_from_its_start_to_its_end_in_its_time_then_says_so()
    {
        var stage = new KitStage();
        var tray = stage.Piece("Tray");
        tray.SetActive(false);
        var slide = tray.AddComponent<MyMoveControl>();
        slide.startPos = stage.Piece("From", 1500, -300);
        slide.endPos = stage.Piece("To", 500, -300);
        slide.time = 0.8f;
        int done = 0;
        slide.OnComplete.AddListener(() => done++);
        stage.Frames(1);
        slide.StartMove(); // the tray is hidden until its slide starts
        Assert.True(tray.activeSelf);
        Assert.Equal(new Vector3(1500, -300, 0), tray.transform.position);
        stage.Seconds(0.4);
        // 1000 units in 0.8 s is 1250 a second, so the margin of 50 either side allows 0.04 s of
        // frame timing.
        Assert.InRange(tray.transform.position.X, 950, 1050); // linear: half way at half time
        Assert.Equal(0, done);
        // 0.4 + 0.45 = 0.85 s runs past the 0.8 s slide, so the exact end position also shows that
        // it does not overshoot.
        stage.Seconds(0.45);
        Assert.Equal(new Vector3(500, -300, 0), tray.transform.position);
        Assert.Equal(1, done);
        Assert.Equal("Innn", stage.Host.Log.Last());
    }

    private static (KitStage, PathAnimControl, GameObject line, List<string>) Path()
    {
        var stage = new KitStage();
        var cutter = stage.Piece("Cutter", -400, 0);
        var path = cutter.AddComponent<PathAnimControl>();
        path.animSpeed = 400; // 4 points 200 apart: two seconds
        path.isScissor = true;
        for (int i = 0; i < 4; i++)
        {
            var dot = stage.Piece($"dot{i}", -200 + 200 * i, 0, size: 20);
            // The points are turned 10, 20, 30 and 40 degrees, so the cutter's angle tells which
            // point it is heading for.
            dot.transform.eulerAngles = new Vector3(0, 0, 10 * (i + 1));
            path.poses.Add(dot.transform);
        }
        var line = stage.Piece("Line");
        line.GetComponent<Image>()!.type = ImageType.Filled;
        line.SetActive(false);
        path.line = line;
        path.lineEndFill = 1;
        var done = new List<string>();
        path.Oncomplete.AddListener(() => done.Add("cut"));
        stage.Frames(1);
        return (stage, path, line, done);
    }

    [Fact]
    public void The_cutter_travels_the_path_turning_to_each_point_and_the_dots_go_as_it_passes()
    {
        var (stage, path, line, done) = Path();
        path.StartAnimation();
        Assert.Equal("StartAnim", stage.Host.Log.Last());
        stage.Seconds(0.2);
        Assert.True(line.activeSelf);
        Assert.Equal(10f, path.transform.eulerAngles.Z, 3); // heading for the first point
        stage.Seconds(0.5);                                   // 0.1 s + one point's time (0.5 s) has passed
        Assert.False(path.poses[0].gameObject.activeSelf);
        Assert.True(path.poses[1].gameObject.activeSelf);
        Assert.Equal(20f, path.transform.eulerAngles.Z, 3);
        // At 0.7 s of a two-second path about a third should be drawn; the range leaves room for
        // the short start delay.
        Assert.InRange(line.GetComponent<Image>()!.fillAmount, 0.2f, 0.45f);
        Assert.Empty(done);

        // Brings the total to 2.1 s, just past the two seconds that the path takes.
        stage.Seconds(1.4);
        Assert.Equal(new[] { "cut" }, done);
        Assert.False(path.gameObject.activeSelf);
        Assert.Equal(1f, line.GetComponent<Image>()!.fillAmount);
        Assert.Equal(0, path.pathCount);
        var counts = stage.Host.Log.Where(l => l.StartsWith("Path Count ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Path Count 0", "Path Count 1", "Path Count 2" }, counts);
        stage.Seconds(1);
        // the point calls still pending when the path ended were called off
        Assert.Equal(3, stage.Host.Log.Count(l => l.StartsWith("Path Count ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_animation_hands_its_next_step_on_through_the_first_list_only()
    {
        var stage = new KitStage();
        var anim = stage.Piece("Oven").AddComponent<ObjAnimControl>();
        var heard = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            // Each listener needs its own copy: capturing the loop variable would make both report
            // its final value, 2.
            int k = i;
            var list = new EventList();
            list.AddListener(() => heard.Add(k));
            anim.NextStep.Add(list);
        }
        anim.GotoNextStep();
        anim.GotoNextStep();
        Assert.Equal(new[] { 0, 0 }, heard);
        new KitStage().Piece("Empty").AddComponent<ObjAnimControl>().GotoNextStep(); // no lists: nothing
    }
}
