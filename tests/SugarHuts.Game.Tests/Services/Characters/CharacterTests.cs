/*
 * Tests the animated parts of a face: blinking eyes, a flashing lid, a pupil that follows the
 * finger, and a talking mouth. Each test builds a scene, runs it and reads what is visible. Watch
 * turns running time into one sprite name per frame and Runs folds that into lengths, so timing is
 * checked in frames of a sixtieth of a second. Waits between blinks vary, hence ranges for them
 * and exact counts inside a blink.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services.Characters;

public sealed class CharacterTests
{
    /// <summary>
    /// Names encode set and index, so a-2 is the last, fully shut lid of set a, and a failed
    /// assertion tells which list was used.
    /// </summary>
    private static List<Sprite> Frames(string set) =>
        Enumerable.Range(0, 3).Select(i => new Sprite($"{set}-{i}", new Vector2(0.6f, 0.3f), Vector2.One / 2)).ToList();

    /// <summary>
    /// Each sprite list gets its own letter, sprs0 a through sprs4 e, so the set chosen by the
    /// component can be read off the image; a null grade leaves the Grade key unwritten.
    /// </summary>
    private static (ShellFixture f, EyeBlinkControl eye) Eyes(int? grade, bool eyeChange)
    {
        var f = new ShellFixture();
        // Stored before Load, so the value is in place when the component starts.
        if (grade is { } g) f.Store.SetInt("Grade", g);
        f.Register("title", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var eyes = w.CreateObject("eyes", canvas);
            eyes.AddComponent<RectTransform>();
            eyes.AddComponent<Image>();
            var blink = eyes.AddComponent<EyeBlinkControl>();
            blink.isScriptControl = true;
            blink.isEyeChange = eyeChange;
            blink.myId = 3;
            blink.sprs0 = Frames("a");
            blink.sprs1 = Frames("b");
            blink.sprs2 = Frames("c");
            blink.sprs3 = Frames("d");
            blink.sprs4 = Frames("e");
        });
        f.Load("title");
        return (f, f.Find("eyes").GetComponent<EyeBlinkControl>()!);
    }

    /// <summary>What the overlay shows each frame over the next seconds: a frame name, or "" while hidden.</summary>
    private static List<string> Watch(ShellFixture f, GameObject eyes, double seconds)
    {
        var img = eyes.GetComponent<Image>()!;
        var seen = new List<string>();
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            f.Frames(1);
            seen.Add(img.enabled && eyes.activeSelf ? img.sprite!.name : "");
        }
        return seen;
    }

    /// <summary>
    /// Folds equal neighbours into one entry with its length: a, a, b becomes (a, 2), (b, 1). An
    /// empty input gives an empty list.
    /// </summary>
    private static List<(string what, int frames)> Runs(List<string> seen)
    {
        var runs = new List<(string, int)>();
        foreach (var s in seen)
            if (runs.Count > 0 && runs[^1].Item1 == s) runs[^1] = (s, runs[^1].Item2 + 1);
            else runs.Add((s, 1));
        return runs;
    }

    /// <summary>
    /// With isEyeChange the stored grade picks the list, so 2 gives c and no grade gives a; without
    /// it the grade is ignored and myId 3 gives d.
    /// </summary>
    [Theory]
    [InlineData(null, true, "a")]
    [InlineData(2, true, "c")]
    [InlineData(2, false, "d")]
    public void A_blink_closes_through_three_lids_and_opens_through_two_every_two_to_three_seconds(int? grade, bool eyeChange, string set)
    {
        var (f, eye) = Eyes(grade, eyeChange);
        // Room for the longest case: a 3 second wait, 33 frames of blink and still 177 frames of
        // the next wait, which stays above the lower bound even though it is cut off.
        var seen = Watch(f, eye.gameObject, 6.5);
        var runs = Runs(seen);
        // hidden first, then: 0, 1, 2 (closing), 1, 0 (opening), hidden again
        Assert.Equal("", runs[0].what);
        Assert.InRange(runs[0].frames, 2 * 60 - 2, 3 * 60 + 2);
        var blink = runs.Skip(1).Take(6).ToList();
        Assert.Equal(new[] { $"{set}-0", $"{set}-1", $"{set}-2", $"{set}-1", $"{set}-0", "" }, blink.Select(r => r.what));
        // At 60 frames a second the lids last 0.1, 0.1, 0.2, 0.1 and 0.05 seconds.
        Assert.Equal(new[] { 6, 6, 12, 6, 3 }, blink.Take(5).Select(r => r.frames));
        Assert.InRange(blink[5].frames, 2 * 60 - 2, 3 * 60 + 2); // the next wait
    }

    [Fact]
    public void Eyes_shut_in_the_middle_of_a_blink_stay_shut_until_opened_and_then_blink_again()
    {
        var (f, eye) = Eyes(null, false);
        f.Seconds(3.05); // some way into the first blink, whichever moment it came
        eye.CloseEye();
        var shut = Watch(f, eye.gameObject, 5);
        // Five seconds outlast the longest wait, so a blink not cancelled by CloseEye would show
        // another frame here.
        Assert.All(shut, s => Assert.Equal("d-2", s));
        Assert.True(eye.isEyeClose);

        eye.OpenEye();
        var after = Runs(Watch(f, eye.gameObject, 3.5));
        Assert.Equal(new[] { "d-1", "d-0", "" }, after.Take(3).Select(r => r.what));
        Assert.Contains(after.Skip(3), r => r.what == "d-0");
        Assert.False(eye.isEyeClose);
    }

    [Fact]
    public void Switched_off_eyes_hide_and_stop_blinking()
    {
        var (f, eye) = Eyes(null, false);
        f.Seconds(0.5);
        // Disabled before the earliest blink at 2 seconds, and then watched past the latest at 3.
        eye.enabled = false;
        Assert.All(Watch(f, eye.gameObject, 4), s => Assert.Equal("", s));
    }

    [Fact]
    public void The_eyelid_flashes_shut_for_a_moment_every_one_and_a_half_to_two_seconds()
    {
        var f = new ShellFixture();
        f.Register("title", w =>
        {
            var lid = w.CreateObject("lid");
            lid.SetActive(false);
            w.CreateObject("face").AddComponent<EyeClose>().closeEye = lid;
        });
        f.Load("title");
        // The lid is switched off at this point, so the lookup used is the one that takes inactive
        // objects in.
        var lid = f.World.FindIncludingInactive("lid")!;
        var seen = new List<bool>();
        for (int i = 0; i < 60 * 8; i++) { f.Frames(1); seen.Add(lid.activeSelf); }
        var runs = new List<(bool on, int n)>();
        foreach (var s in seen)
            if (runs.Count > 0 && runs[^1].on == s) runs[^1] = (s, runs[^1].n + 1); else runs.Add((s, 1));
        // One cycle lasts 100 to 140 frames, so 480 frames hold three to five flashes.
        Assert.InRange(runs.Count(r => r.on), 3, 5);
        // The first and last runs are left out because the watched stretch may cut them short.
        foreach (var r in runs.Skip(1).SkipLast(1))
            if (r.on) Assert.InRange(r.n, 11, 19); else Assert.InRange(r.n, 89, 121);
    }

    [Fact]
    public void A_pupil_follows_the_held_finger_slowly_but_never_leaves_its_little_box()
    {
        var f = new ShellFixture();
        f.Register("title", w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>().orthographicSize = 5;
            var eye = w.CreateObject("eye");
            eye.transform.position = new Vector3(1, 1, 0);
            var pupil = w.CreateObject("pupil", eye.transform);
            pupil.transform.localPosition = new Vector3(0.2f, 0.1f, 0);
            pupil.AddComponent<EyeMovement>();
        });
        f.Load("title");
        var pupil = f.Find("pupil");
        f.World.Input.QueuePointer(PointerAction.Down, f.World.Input.ScreenOf(new Vector3(8, -4, 0)));
        f.Frames(2);
        var early = pupil.transform.localPosition;
        Assert.InRange(early.X - 0.2f, 0.005f, 0.04f); // a world unit a second, two frames' worth
        f.Seconds(2);
        // The box reaches 0.07 from the resting place on each axis: 0.2 + 0.07 and 0.1 - 0.07, the
        // finger being to the right and below.
        ShellFixture.AssertNear(new Vector3(0.27f, 0.03f, 0), pupil.transform.localPosition, 1e-4f);

        f.World.Input.QueuePointer(PointerAction.Up, f.World.Input.ScreenOf(new Vector3(8, -4, 0)));
        f.Seconds(1.5);
        ShellFixture.AssertNear(new Vector3(0.2f, 0.1f, 0), pupil.transform.localPosition, 0.01f);
    }

    [Fact]
    public void A_canvas_pupil_keeps_the_same_box_counted_in_canvas_units()
    {
        var f = new ShellFixture();
        f.Register("title", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var pupil = w.CreateObject("pupil", canvas);
            pupil.AddComponent<RectTransform>().anchoredPosition = new Vector2(100, 0);
            pupil.AddComponent<Image>();
            pupil.AddComponent<EyeMovement>();
        });
        f.Load("title");
        var pupil = f.Find("pupil");
        var canvas = pupil.GetComponentInParent<Canvas>()!;
        f.World.Input.QueuePointer(PointerAction.Down, canvas.CanvasToScreen(new Vector2(-400, 300)));
        f.Seconds(1);
        // The 0.07 of a world unit becomes 7 canvas units, so a finger up and to the left moves
        // (100, 0) to (93, 7).
        ShellFixture.AssertNear(new Vector3(93, 7, 0), pupil.transform.localPosition, 1e-3f);
    }

    [Fact]
    public void The_mouth_talks_in_a_loop_and_closes_when_stopped()
    {
        var f = new ShellFixture();
        f.Register("title", w =>
        {
            var mouth = w.CreateObject("mouth", ShellFixture.Canvas(w));
            mouth.AddComponent<RectTransform>();
            mouth.AddComponent<Image>();
            var lips = mouth.AddComponent<LipControl>();
            lips.isScriptControl = true;
            lips.sprs0 = Frames("m");
        });
        f.Load("title");
        f.Frames(1);
        Assert.Contains("LipStart", f.Host.Log);
        var lips = f.Find("mouth").GetComponent<LipControl>()!;
        var img = lips.GetComponent<Image>()!;
        lips.StartAnim();
        var seen = new List<string>();
        for (int i = 0; i < 70; i++) { f.Frames(1); seen.Add(img.sprite!.name); }
        var runs = Runs(seen);
        // The first run is checked only by name; the lengths below start from the second.
        Assert.Equal(new[] { "m-0", "m-1", "m-2", "m-1", "m-0", "m-1" }, runs.Take(6).Select(r => r.what));
        // half open, open, half open, then the closed end of one round running into a frame's pause and the next round's start
        Assert.Equal(new[] { 6, 12, 6, 3 + 1 + 6 }, runs.Skip(1).Take(4).Select(r => r.frames));

        lips.StopAnimation();
        f.Frames(30);
        Assert.Equal("m-0", img.sprite!.name);
        Assert.False(lips.IsTalking);
    }
}
