/*
 * Checks that eyes, mouth, pupil and lid allocate nothing per frame while all run together. The
 * scene gives each component its own canvas object, with one list of three sprites shared by eyes
 * and mouth. After a long warm-up, allocations over 400 frames are probed twice, first with the
 * pointer up and then with it held down.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services.Characters;

public sealed class CharacterAllocationTests
{
    [Fact]
    public void A_blinking_talking_watching_character_allocates_nothing_per_frame_once_warm()
    {
        var f = new ShellFixture();
        var frames = Enumerable.Range(0, 3).Select(i => new Sprite($"f{i}", Vector2.One, Vector2.One / 2)).ToList();
        f.Register("title", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var eyes = w.CreateObject("eyes", canvas);
            eyes.AddComponent<RectTransform>();
            eyes.AddComponent<Image>();
            var blink = eyes.AddComponent<EyeBlinkControl>();
            blink.isScriptControl = true;
            blink.sprs0 = frames;
            var mouth = w.CreateObject("mouth", canvas);
            mouth.AddComponent<RectTransform>();
            mouth.AddComponent<Image>();
            var lips = mouth.AddComponent<LipControl>();
            lips.isScriptControl = true;
            lips.sprs0 = frames;
            var pupil = w.CreateObject("pupil", canvas);
            pupil.AddComponent<RectTransform>();
            pupil.AddComponent<EyeMovement>();
            var lid = w.CreateObject("lid", canvas);
            w.CreateObject("face", canvas).AddComponent<EyeClose>().closeEye = lid;
        });
        f.Load("title");
        f.Frames(2);
        f.Find("mouth").GetComponent<LipControl>()!.StartAnim();
        // Ten seconds take the eyes through several blinks, which come two to three seconds apart,
        // so first-use allocations are over before measuring.
        f.Frames(600);

        // pointer up: the pupil eases home with a fresh tween every frame
        Assert.Equal(0, AllocationProbe.Quietest(() => f.Frames(400)));
        var canvas = f.Find("Canvas").GetComponent<Canvas>()!;
        f.World.Input.QueuePointer(PointerAction.Down, canvas.CanvasToScreen(new Vector2(300, 200)));
        // Lets the pupil settle into following the finger before the second measurement.
        f.Frames(60);
        Assert.Equal(0, AllocationProbe.Quietest(() => f.Frames(400)));
        Assert.Empty(f.Host.Errors);
    }
}
