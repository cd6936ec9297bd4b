/*
 * Drives SwipeControl with queued pointer input and checks which direction events it raises. Scene
 * builds a one-object scene whose listeners append a word to a shared list, and Swipe plays a
 * press, a move and a release into it. The tests then compare that list with the expected words,
 * so a missing, extra or wrong event shows up.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services;

public sealed class SwipeTests
{
    [Theory]
    [InlineData(0, 200, "up")]
    [InlineData(90, 200, "up")]      // 24 degrees off: still straight
    [InlineData(0, -200, "down")]
    [InlineData(-200, 0, "left")]
    [InlineData(200, -90, "right")]
    [InlineData(200, 200, "")]       // exactly 45 degrees
    [InlineData(-200, -200, "")]
    [InlineData(0, 0, "")]           // a tap
    public void A_swipe_is_told_by_its_straight_direction_only(float dx, float dy, string expected)
    {
        var (f, heard) = Scene(all: true);
        Swipe(f, new Vector2(600, 300), new Vector2(600 + dx, 300 + dy));
        Assert.Equal(expected, string.Join(",", heard));
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Unwanted_directions_and_a_detector_switched_off_tell_nothing()
    {
        // With all false only Right stays wanted, so the upward swipe must stay silent while the
        // one to the right is heard.
        var (f, heard) = Scene(all: false);
        Swipe(f, new Vector2(600, 300), new Vector2(600, 500));
        Assert.Empty(heard);
        Swipe(f, new Vector2(600, 300), new Vector2(800, 300));
        Assert.Equal("right", string.Join(",", heard));

        f.Find("swiper").GetComponent<SwipeControl>()!.isDetecting = false;
        Swipe(f, new Vector2(600, 300), new Vector2(800, 300));
        // The single entry is the "right" heard before detection went off; a second one would mean
        // the switch was ignored.
        Assert.Single(heard);
    }

    private static (ShellFixture f, List<string> heard) Scene(bool all)
    {
        var heard = new List<string>();
        var f = new ShellFixture();
        f.Register("kit", w =>
        {
            var s = ShellFixture.Thing(w, "swiper", Vector3.Zero).AddComponent<SwipeControl>();
            s.Up = s.Down = s.Left = all;
            s.Right = true;
            s.SwipeUp.AddListener(() => heard.Add("up"));
            s.SwipeDown.AddListener(() => heard.Add("down"));
            s.SwipeLeft.AddListener(() => heard.Add("left"));
            s.SwipeRight.AddListener(() => heard.Add("right"));
        });
        f.Load("kit");
        return (f, heard);
    }

    /// <summary>
    /// Each pointer event gets a frame of its own, so the control sees press, halfway move and
    /// release as separate steps. Y grows upwards: from 300 to 500 is an upward swipe.
    /// </summary>
    private static void Swipe(ShellFixture f, Vector2 from, Vector2 to)
    {
        f.World.Input.QueuePointer(PointerAction.Down, from);
        f.Frames(1);
        f.World.Input.QueuePointer(PointerAction.Move, (from + to) / 2);
        f.Frames(1);
        f.World.Input.QueuePointer(PointerAction.Up, to);
        f.Frames(1);
    }
}
