/*
 * Checks SceneActivity, which leads a child through the steps of one scene, handles pieces dragged
 * to a tray, records finished levels and runs small effects such as doors and slides. Scene builds
 * the common stage, lets the caller add to it through a callback, and only then runs the first
 * frame, so the component starts with everything in place. DragScene builds on Scene and binds a
 * cookie's drag events to the component. The tests call the component's methods or move the
 * pointer, then compare the store, the active flags and the positions.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class SceneActivityTests
{
    /// <summary>A scene of <paramref name="steps"/> step objects, a next button, an arrow, a tray to
    /// drop on 400 units right of the middle, and a cookie to drag on a board.</summary>
    private static (KitStage stage, SceneActivity scene) Scene(int steps = 2, Action<KitStage, SceneActivity>? more = null, int? grade = null)
    {
        var stage = new KitStage();
        // No grade leaves the key absent, which is a different case from a stored 0: the popup
        // test expects different popups for absent and stored grades.
        if (grade is { } g) stage.Store.SetInt("Grade", g);
        var scene = stage.Piece("Scene", size: 10).AddComponent<SceneActivity>();
        scene.nextBtn = stage.Piece("Next");
        // The next button and the arrow start hidden, so finding one of them shown proves that the
        // scene showed it.
        scene.nextBtn.SetActive(false);
        scene.arrow = stage.Piece("Arrow");
        scene.arrow.SetActive(false);
        for (int i = 0; i < steps; i++) scene.objs.Add(stage.Piece($"Step{i}", -500 + 300 * i, 300));
        scene.dragEndObj = stage.Piece("Tray", 400, 0, size: 200);
        scene.hitValue = 150;
        // Has to come before the first frame: lists, flags and replaced objects set here are what
        // the component sees when it starts.
        more?.Invoke(stage, scene);
        stage.Frames(1);
        return (stage, scene);
    }

    /// <summary>
    /// A missing CanvasGroup counts as not usable, so the check holds only where the scene has
    /// opened the piece itself.
    /// </summary>
    private static bool Usable(GameObject go) => go.GetComponent<CanvasGroup>() is { interactable: true };

    [Fact]
    public void Steps_take_input_one_at_a_time_under_the_arrow_and_the_last_finishes_the_level_once()
    {
        var (stage, scene) = Scene(2, (_, s) => s.isFinalLevel = true);
        Assert.True(Usable(scene.objs[0]));
        Assert.False(Usable(scene.objs[1]));
        Assert.Equal(scene.objs[0].transform.position, scene.arrow!.transform.position);
        Assert.True(scene.arrow.activeSelf);

        scene.GotoNextstep();
        Assert.False(Usable(scene.objs[0]));
        Assert.True(Usable(scene.objs[1]));
        Assert.Equal(scene.objs[1].transform.position, scene.arrow.transform.position);
        Assert.False(scene.nextBtn!.activeSelf);

        // With two step objects the first call moves from object 0 to 1, and this one runs past
        // the end, which finishes the level. No grade is stored, so grade 0 counts and the second
        // day opens.
        scene.GotoNextstep();
        Assert.True(scene.nextBtn.activeSelf);
        Assert.Equal("1100", stage.Store.GetString("level"));
        // Put back by hand to make a second finish visible: it would write "1100" here again.
        stage.Store.SetString("level", "1000");
        scene.GotoNextstep(); // a late call does not finish it again
        Assert.Equal("1000", stage.Store.GetString("level"));
    }

    [Fact]
    public void A_scene_without_step_objects_finishes_on_the_first_step()
    {
        var (_, scene) = Scene(0);
        Assert.False(scene.arrow!.activeSelf);
        scene.GotoNextstep();
        Assert.True(scene.nextBtn!.activeSelf);
    }

    /// <summary>
    /// The grade is the position marked in the first string, and the position after it is opened in
    /// the second. Grade 2 gives "0010" and turns "1000" into "1001"; grade 3 would need a fifth
    /// character, so "1000" stays.
    /// </summary>
    [Theory]
    [InlineData(null, "1000", "1100")] // no grade stored: grade 0
    [InlineData(0, "1000", "1100")]
    [InlineData(2, "0010", "1001")]
    [InlineData(3, "0001", "1000")]    // the last grade opens nothing more
    public void Finishing_the_final_level_marks_its_grade_finished_and_opens_the_next(int? grade, string fin, string level)
    {
        var (stage, scene) = Scene(0, (_, s) => s.isFinalLevel = true, grade);
        scene.LevelFinished1();
        Assert.Equal(fin, stage.Store.GetString("levelFin"));
        // The default covers a key that was never written, so the row for grade 3 holds without a
        // stored string.
        Assert.Equal(level, stage.Store.GetString("level", "1000"));
    }

    [Fact]
    public void A_level_that_is_not_the_days_last_records_nothing()
    {
        // The isFinalLevel flag is left unset here, and that alone separates this case from the
        // finishing tests.
        var (stage, scene) = Scene(0);
        scene.LevelFinished1();
        Assert.False(stage.Store.HasKey("levelFin"));
        Assert.False(stage.Store.HasKey("level"));
        Assert.True(scene.nextBtn!.activeSelf);
    }

    [Fact]
    public void A_stored_string_too_short_for_the_grade_is_left_alone_and_the_level_still_ends()
    {
        var (stage, scene) = Scene(0, (_, s) => s.isFinalLevel = true, grade: 3);
        // Grade 3 needs a fourth character and this string has two. It is written after the scene
        // has started, so the length matters at the moment the level ends.
        stage.Store.SetString("levelFin", "10");
        scene.LevelFinished1();
        Assert.Equal("10", stage.Store.GetString("levelFin"));
        Assert.True(scene.nextBtn!.activeSelf);
        Assert.Empty(stage.Host.Errors);
    }

    [Theory]
    [InlineData(null, 3, 0)] // no grade stored: the popup of grade 3, the background of grade 0
    [InlineData(1, 1, 1)]
    public void The_start_popup_and_background_follow_the_stored_grade(int? grade, int popup, int background)
    {
        var (_, scene) = Scene(1, (stage, s) =>
        {
            for (int i = 0; i < 4; i++)
            {
                s.popups.Add(stage.Piece($"Popup{i}"));
                s.bgSprs.Add(KitStage.Sprite($"wall{i}"));
            }
            s.bg = stage.Piece("Wall");
        }, grade);
        // Exactly one popup of the four may be active, so the others must have been hidden too.
        for (int i = 0; i < 4; i++) Assert.Equal(i == popup, scene.popups[i].activeSelf);
        Assert.Equal($"wall{background}", scene.bg!.GetComponent<Image>()!.sprite!.name);
        var size = scene.bg.GetComponent<RectTransform>()!.sizeDelta;
        // The wall was made 100 by 100; 120 by 80 is the sprite's 1.2 by 0.8 world units times
        // 100, so the background took its size from the sprite.
        Assert.Equal(120f, size.X, 3);
        Assert.Equal(80f, size.Y, 3);
    }

    /// <summary>A cookie on a board under a top layer, bound to the scene's drag operations.</summary>
    private static (KitStage, SceneActivity, GameObject cookie, GameObject board, List<string> dropped) DragScene()
    {
        // Filled inside the callback, which Scene runs before it returns, so both are set by the
        // time they are handed back.
        GameObject? cookie = null, board = null;
        var dropped = new List<string>();
        var (stage, scene) = Scene(1, (stage, s) =>
        {
            board = stage.Piece("Board", -300, 0, size: 400);
            // Crumb and Chip sit before and after the cookie, which makes its sibling index 1. A
            // piece put back at the front or the end of the board would show 0 or 2.
            stage.Piece("Crumb", 0, 0, board.transform, size: 10);
            cookie = stage.Piece("Cookie", 0, 0, board.transform);
            stage.Piece("Chip", 150, 0, board.transform, size: 10);
            var trigger = cookie.AddComponent<EventTrigger>();
            trigger.beginDrag.Calls.Add(new EventCall { Target = s.gameObject, Operation = nameof(SceneActivity.BeginDrag), Dynamic = true });
            trigger.drag.Calls.Add(new EventCall { Target = s.gameObject, Operation = nameof(SceneActivity.onDrag) });
            trigger.endDrag.Calls.Add(new EventCall { Target = s.gameObject, Operation = nameof(SceneActivity.EndDrag) });
            s.dragParent = stage.Piece("Top", size: 10).transform;
            // The board replaces the first step object, because the scene opens that one for input
            // at the start and the cookie under it must take presses.
            s.objs[0] = board;
            s.dropped.AddListener(o => dropped.Add(((GameObject)o!).name));
        });
        return (stage, scene, cookie!, board!, dropped);
    }

    [Fact]
    public void A_drag_released_beyond_the_drop_radius_goes_back_where_and_under_what_it_was()
    {
        var (stage, scene, cookie, board, dropped) = DragScene();
        var start = cookie.transform.position;
        bool underTopWhileDragged = false;
        // Turned by hand so that the check for 0 below shows that dragging sets the piece upright.
        cookie.transform.eulerAngles = new Vector3(0, 0, 30);
        stage.World.Input.QueuePointer(PointerAction.Down, stage.Screen(cookie));
        stage.Frames(1);
        stage.World.Input.QueuePointer(PointerAction.Move, stage.Canvas.CanvasToScreen(new Vector2(100, 100)));
        stage.Frames(1);
        underTopWhileDragged = cookie.transform.parent == scene.dragParent;
        Assert.Equal(new Vector3(100, 100, 0), cookie.transform.position);
        Assert.Equal(0f, cookie.transform.eulerAngles.Z);
        // 151 units short of the tray's middle: just outside the radius
        stage.World.Input.QueuePointer(PointerAction.Move, stage.Canvas.CanvasToScreen(new Vector2(249, 0)));
        // Move and release are queued together and handled in one frame. The tray is at x 400, so
        // 249 leaves 151 against a radius of 150.
        stage.World.Input.QueuePointer(PointerAction.Up, stage.Canvas.CanvasToScreen(new Vector2(249, 0)));
        stage.Frames(1);

        Assert.True(underTopWhileDragged);
        Assert.True(cookie.activeSelf);
        Assert.Equal(start, cookie.transform.position);
        Assert.Same(board.transform, cookie.transform.parent);
        Assert.Equal(1, cookie.transform.GetSiblingIndex());
        Assert.Empty(dropped);
    }

    [Fact]
    public void A_drag_released_within_the_drop_radius_hides_the_piece_and_says_where_it_went()
    {
        var (stage, _, cookie, board, dropped) = DragScene();
        var start = cookie.transform.position;
        // The tray's middle is 100 to the right and 20 below, about 102 units away and so inside
        // the radius of 150.
        stage.Drag(cookie, new Vector2(300, 20));
        Assert.False(cookie.activeSelf);
        // Even a dropped piece goes back to its place and parent; it is only hidden, so showing it
        // again would put it where it began.
        Assert.Equal(start, cookie.transform.position);
        Assert.Same(board.transform, cookie.transform.parent);
        Assert.Equal(new[] { "Cookie" }, dropped);
    }

    [Fact]
    public void Activities_run_one_after_another_and_nothing_runs_past_the_last()
    {
        var ran = new List<int>();
        var (_, scene) = Scene(0, (_, s) =>
        {
            for (int i = 0; i < 2; i++)
            {
                // Each listener needs its own copy: the loop variable is shared, and both would
                // otherwise add 2.
                int k = i;
                var list = new EventList();
                list.AddListener(() => ran.Add(k));
                s.activities.Add(list);
            }
        });
        scene.GotoActivity();
        scene.GotoActivity();
        scene.GotoActivity();
        Assert.Equal(new[] { 0, 1 }, ran);
        // The counter goes up with each call, also the third one that finds no activity to run, so
        // it can be larger than the list.
        Assert.Equal(3, scene.activityCount);
    }

    [Fact]
    public void The_doors_fill_from_one_to_nothing_in_a_second_and_then_the_title_opens()
    {
        var (stage, scene) = Scene(0, (stage, s) =>
        {
            foreach (var name in new[] { "DoorLeft", "DoorRight" })
            {
                var door = stage.Piece(name, size: 1000);
                door.GetComponent<Image>()!.type = ImageType.Filled;
                s.Doors.Add(door);
            }
        });
        scene.opendoor();
        stage.Seconds(0.5);
        // Half of the second has passed, so about 0.5 is left; the margin allows for whole frames.
        foreach (var door in scene.Doors) Assert.InRange(door.GetComponent<Image>()!.fillAmount, 0.45f, 0.55f);
        Assert.NotEqual("HomeTitle", stage.Scene);
        // Brings the total to 1.05 seconds, just past the end of the fill.
        stage.Seconds(0.55);
        foreach (var door in scene.Doors) Assert.Equal(0f, door.GetComponent<Image>()!.fillAmount);
        Assert.Equal("HomeTitle", stage.Scene);
    }

    [Fact]
    public void Slides_and_pops_move_pieces_from_and_to_the_offstage_point()
    {
        var (stage, scene) = Scene(0, (stage, s) =>
        {
            s.startPos = stage.Piece("Off", -1500, 0, size: 10);
            s.moveTime = 0.5f;
        });
        var tray = stage.Piece("TrayIn", 200, 0);
        scene.MoveObj(tray);
        stage.Frames(1);
        // The way from -1500 to 200 is 1700 units, so after one frame the piece must still be near
        // the start, which shows it was moved offstage first.
        Assert.True(tray.transform.position.X < -1000);
        // A little more than moveTime, so the slide has ended and the position can be compared
        // exactly.
        stage.Seconds(0.55);
        Assert.Equal(new Vector3(200, 0, 0), tray.transform.position);
        scene.MoveToObj(tray);
        stage.Seconds(0.55);
        Assert.Equal(new Vector3(-1500, 0, 0), tray.transform.position);

        var card = stage.Piece("Card");
        scene.HideObj(card);
        stage.Seconds(1.05);
        // Hiding shrinks the piece to nothing but leaves it active, so activeSelf does not tell
        // whether it can be seen.
        Assert.True(card.activeSelf);
        Assert.Equal(0f, card.transform.localScale.X, 3);
    }
}
