/*
 * Drives the hub built on `selection` through real taps, in a scene with three huts and seven
 * buttons. One test follows a good press: sparkles, sound and a shake start at once, and the scene
 * changes one second later. The other presses names that match no hut and expects nothing to come
 * of them. `OtherHub` builds the scene and runs its first frame, so both tests begin with a hub
 * that is already live.
 */
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public sealed class OtherHubTests
{
    private static Vector3 HutAt(int i) => new(i * 4, 1, 0);
    private static Vector3 SpotAt(int i) => new(i * 4, 3, 0);

    private static ShellFixture OtherHub()
    {
        var f = new ShellFixture();
        // Scenes exist even for the names that match no hut. A wrong load of "levelx" would then
        // change the active scene and fail the test.
        f.RegisterEmpty("level0", "level1", "level2", "level3", "levelx", "level-1", "level1a");
        f.Register("other", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var hubObject = w.CreateObject("hub");
            var hub = hubObject.AddComponent<selection>();
            hub.touchParticle = ShellFixture.Sparkles(w, "sparkles");
            hub.touchSound = ShellFixture.Sound(w, "touch");
            for (int i = 0; i < 3; i++)
            {
                hub.huts.Add(ShellFixture.Thing(w, $"hut{i}", HutAt(i)));
                hub.dummySprites.Add(ShellFixture.Thing(w, $"spot{i}", SpotAt(i)));
            }
            // The buttons' names are the huts' numbers; each opens a scene of its own.
            string[] names = { "0", "1", "2", "3", "x", "-1", "1a" };
            for (int i = 0; i < names.Length; i++)
                ShellFixture.Button(w, canvas, names[i], new Vector2(-540 + i * 150, 0), hubObject, "GoToLevel", $"level{names[i]}");
        });
        f.Load("other");
        f.Frames(1);
        return f;
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("2", 2)]
    public void A_hut_shakes_under_sparkles_and_its_scene_opens_a_second_later(string button, int k)
    {
        // Time is counted from the press: 22 and 2 frames make 0.4 seconds at 60 frames a second,
        // 0.5 more reach 0.9 with the hub still open, and the last 0.1 completes the second.
        var f = OtherHub();
        var sparkles = f.Find("sparkles").GetComponent<ParticleSystem>()!;
        var hut = f.Find($"hut{k}").transform;

        f.Press(button);
        Assert.True(sparkles.isEmitting);
        Assert.Equal(SpotAt(k), sparkles.transform.position);
        Assert.True(f.Find("touch").GetComponent<AudioSource>()!.isPlaying);

        float highest = 0;
        for (int n = 0; n < 22; n++)
        {
            f.Frames(1);
            var offset = hut.position - HutAt(k);
            Assert.True(offset.X == 0 && offset.Z == 0 && MathF.Abs(offset.Y) <= 0.16f, $"shake went to {offset}");
            // The largest swing is kept because a single frame may catch the hut near its resting
            // height.
            highest = MathF.Max(highest, MathF.Abs(offset.Y));
        }
        Assert.True(highest > 0.01f, "the hut did not shake");
        f.Frames(2);
        Assert.Equal(HutAt(k), hut.position);
        for (int i = 0; i < 3; i++)
            if (i != k) Assert.Equal(HutAt(i), f.Find($"hut{i}").transform.position);

        f.Seconds(0.5);
        Assert.Equal("other", f.Scene);
        f.Seconds(0.1);
        Assert.Equal($"level{k}", f.Scene);
    }

    [Theory]
    [InlineData("3")]   // one past the last hut
    [InlineData("x")]
    [InlineData("-1")]
    [InlineData("1a")]
    public void A_button_whose_name_is_no_hut_does_nothing(string button)
    {
        var f = OtherHub();
        f.Press(button);
        // Longer than the one-second delay of a good press, so a scene change that was only
        // postponed would show too.
        f.Seconds(1.5);

        Assert.Equal("other", f.Scene);
        Assert.False(f.Find("sparkles").GetComponent<ParticleSystem>()!.isPlaying);
        Assert.False(f.Find("touch").GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
        Assert.Empty(f.Host.Errors);
    }
}
