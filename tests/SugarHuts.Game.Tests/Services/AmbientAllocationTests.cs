/*
 * Checks that a scene holding the ambient movement components and a working button stops
 * allocating memory once it has run for a while. The scene is built in a callback, loaded and run
 * for 120 warm-up frames, and only then are 300 further frames measured. The closing assertions
 * show that the play button was really pulsing and that no errors were raised, so the zero cannot
 * come from an idle scene.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;
using SugarHuts.Testing;

namespace SugarHuts.Game.Tests.Services;

public sealed class AmbientAllocationTests
{
    [Fact]
    public void A_scene_full_of_ambient_movers_allocates_nothing_per_frame_once_warm()
    {
        var f = new ShellFixture();
        f.Register("hub", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            canvas.gameObject.AddComponent<CanvasGroup>();
            var play = w.CreateObject("play", canvas);
            play.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
            play.AddComponent<Image>();
            play.AddComponent<Pulsate>();
            play.AddComponent<CustomButton>().OnClick.AddListener(static () => { });

            ShellFixture.Thing(w, "sun", Vector3.Zero).AddComponent<Rotate>();
            ShellFixture.Thing(w, "balloon", Vector3.One).AddComponent<Floating>();
            var cloud = ShellFixture.Thing(w, "cloud", Vector3.Zero).AddComponent<MoveHelperGen>();
            cloud.FinalScale = new Vector3(2, 0, 0);
            cloud.loopType = LoopType.PingPong;
            ShellFixture.Thing(w, "swiper", Vector3.Zero).AddComponent<SwipeControl>().Right = true;

            var arrow = ShellFixture.Thing(w, "arrow", Vector3.Zero);
            var guide = ShellFixture.Thing(w, "guide", Vector3.Zero).AddComponent<ArrowAnimate>();
            guide.Arrow = arrow;
            guide.moveToObj = ShellFixture.Thing(w, "goal", new Vector3(3, 0, 0));
            // isOnUpdate makes the guide set the arrow off anew each frame, so repeated tween
            // creation falls inside the measured frames.
            guide.isAnimate = guide.isOnUpdate = true;
        });
        f.Load("hub");
        f.Frames(120);

        long bytes = AllocationProbe.Quietest(() => f.Frames(300));
        Assert.Equal(0, bytes);
        Assert.NotEqual(Vector3.One, f.Find("play").transform.localScale);
        Assert.Empty(f.Host.Errors);
    }
}
