/*
 * Covers playing sounds by name through SoundManager and the title screen that uses it. Title
 * builds a start scene, with or without a manager, whose play button calls ToSelection on
 * MainController. The first test calls the manager directly, while the others press play and
 * follow the burst, the touch sound and the change of scene.
 */
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public sealed class NamedSoundTests
{
    private static ShellFixture Title(bool withSounds)
    {
        var f = new ShellFixture();
        f.RegisterEmpty("selection");
        f.Register("MainScene", w =>
        {
            if (withSounds)
            {
                var manager = w.CreateObject("sounds").AddComponent<SoundManager>();
                manager.Audios.Add(ShellFixture.Sound(w, "touch", 2f));
                manager.Audios.Add(ShellFixture.Sound(w, "music", 2f));
                // A second sound with the same name lets the test see which of the two is chosen.
                manager.Audios.Add(ShellFixture.Sound(w, "touch", 2f));
            }
            var title = w.CreateObject("title").AddComponent<MainController>();
            title.playPart = ShellFixture.Sparkles(w, "burst");
            ShellFixture.Button(w, ShellFixture.Canvas(w), "play", Vector2.Zero, title.gameObject, "ToSelection");
        });
        f.Load("MainScene");
        f.Frames(1);
        return f;
    }

    [Fact]
    public void A_playing_sound_goes_on_undisturbed_and_only_the_first_of_that_name_plays()
    {
        var f = Title(withSounds: true);
        var manager = f.World.FindObjectOfType<SoundManager>()!;
        var first = manager.Audios[0];
        var twin = manager.Audios[2];

        manager.PlayAudio("touch");
        f.Seconds(0.5);
        manager.PlayAudio("touch");
        Assert.True(first.isPlaying);
        // Half a second has passed since the first call, so a position near 0.5 shows that the
        // second call did not restart the sound.
        Assert.InRange(first.time, 0.49f, 0.51f);
        Assert.False(twin.isPlaying);
        Assert.False(manager.Audios[1].isPlaying);

        // Once over, the same call plays it from the start.
        f.Seconds(1.6);
        Assert.False(first.isPlaying);
        manager.PlayAudio("touch");
        Assert.True(first.isPlaying);
        Assert.Equal(0f, first.time);

        manager.StopAudio("touch");
        Assert.False(first.isPlaying);
        // Names that match no sound must be ignored in both calls, without an error reaching the
        // host.
        manager.PlayAudio("no such sound");
        manager.StopAudio("no such sound");
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Play_bursts_sounds_the_touch_and_opens_the_hub_a_second_later()
    {
        var f = Title(withSounds: true);
        var touch = f.World.FindObjectOfType<SoundManager>()!.Audios[0];
        var burst = f.Find("burst").GetComponent<ParticleSystem>()!;

        f.Press("play");
        Assert.True(burst.isEmitting);
        Assert.True(touch.isPlaying);
        f.Seconds(0.9);
        // The title is still there after 0.9 s and the hub is open by 1.05 s, which brackets the
        // delay of one second.
        Assert.Equal("MainScene", f.Scene);
        f.Seconds(0.15);
        Assert.Equal("selection", f.Scene);
    }

    [Fact]
    public void A_title_without_sounds_still_opens_the_hub_and_never_reaches_into_another_world()
    {
        // Two worlds are alive at once, and only this one has a manager. If the manager were
        // shared between worlds, pressing play in the silent one would start the touch sound here.
        var withSounds = Title(withSounds: true);
        var elsewhere = withSounds.World.FindObjectOfType<SoundManager>()!.Audios[0];
        var f = Title(withSounds: false);

        f.Press("play");
        f.Seconds(1.05);
        Assert.Equal("selection", f.Scene);
        Assert.False(elsewhere.isPlaying);
        // A missing manager is a permitted state: the press goes through and reports nothing.
        Assert.Empty(f.Host.Errors);
    }
}
