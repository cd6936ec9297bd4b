/*
 * Tests the scale pulse that Pulsate and CustomButton put on a button, and when canvas groups hold
 * it back. Scene builds one button inside a panel, with one of the two components and the group
 * arrangement asked for, and returns it with the fixture. The tests then run frames and read
 * localScale, where the breathing shows. The last two also read the host's log, since the pulse
 * must not write to it.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services;

public sealed class BreathingTests
{
    /// <summary>
    /// Arrangements of CanvasGroup on the button (Own) and its panel (Parent); shut means
    /// interactable is false, and ParentShutOwnIgnores has the button's group cut itself off from
    /// the shut panel.
    /// </summary>
    public enum Group { None, OwnShut, ParentShut, ParentShutOwnIgnores, OwnOpen }

    /// <summary>
    /// X and Z differ so that an offset added to each axis can be told from a multiplied scale.
    /// </summary>
    private static readonly Vector3 Rest = new(2, 2, 1);

    private static (ShellFixture f, GameObject button) Scene(bool custom, Group group)
    {
        var f = new ShellFixture();
        f.Register("hub", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var panel = w.CreateObject("panel", canvas);
            panel.AddComponent<RectTransform>();
            var button = w.CreateObject("play", panel.transform);
            var rt = button.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(100, 100);
            button.AddComponent<Image>();
            if (custom) button.AddComponent<CustomButton>().startScale = Rest;
            else button.AddComponent<Pulsate>().startScale = Rest;
            if (group is Group.ParentShut or Group.ParentShutOwnIgnores)
                panel.AddComponent<CanvasGroup>().interactable = false;
            if (group is Group.OwnShut) button.AddComponent<CanvasGroup>().interactable = false;
            if (group is Group.OwnOpen) button.AddComponent<CanvasGroup>();
            if (group is Group.ParentShutOwnIgnores) button.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        });
        f.Load("hub");
        return (f, f.Find("play"));
    }

    [Theory]
    [InlineData(false, Group.None, true)]
    [InlineData(false, Group.OwnOpen, true)]
    [InlineData(false, Group.OwnShut, false)]
    [InlineData(false, Group.ParentShut, false)]
    [InlineData(false, Group.ParentShutOwnIgnores, true)]
    [InlineData(true, Group.None, true)]
    [InlineData(true, Group.ParentShut, false)]
    [InlineData(true, Group.ParentShutOwnIgnores, true)]
    public void It_breathes_on_the_unscaled_clock_only_where_the_groups_let_it_be_pressed(bool custom, Group group, bool breathes)
    {
        var (f, button) = Scene(custom, group);
        // Neither the resting scale nor within 0.1 of it, so even a single write by the component
        // shows.
        var placed = new Vector3(3, 3, 3);
        button.transform.localScale = placed;
        // A paused game: the scaled clock stands still, the breathing does not.
        f.World.Time.timeScale = 0;
        float min = float.MaxValue, max = float.MinValue;
        for (int n = 0; n < 120; n++)
        {
            f.Frames(1);
            var s = button.transform.localScale;
            if (!breathes) { Assert.Equal(placed, s); continue; }
            // The pulse is added to the start scale, not to the current one: at a cosine of 1 the
            // scale is 2.1, 2.1, 1.1.
            float expected = Rest.X + 0.1f * MathF.Cos(4f * f.World.Time.unscaledTime);
            ShellFixture.AssertNear(new Vector3(expected, expected, Rest.Z + expected - Rest.X), s, 1e-4f);
            min = Math.Min(min, s.X);
            max = Math.Max(max, s.X);
        }
        if (breathes)
        {
            // The cosine repeats every 1.57 seconds, about 94 frames, so 120 frames pass close to
            // both extremes, 1.9 and 2.1.
            Assert.InRange(min, 1.9f, 1.905f);
            Assert.InRange(max, 2.095f, 2.1f);
        }
    }

    [Fact]
    public void Pulsate_breathes_without_a_log_line_and_stops_at_rest_when_told()
    {
        var (f, button) = Scene(custom: false, Group.OwnOpen);
        var group = button.GetComponent<CanvasGroup>()!;
        int before = f.Host.Log.Count;
        f.Frames(90);
        group.interactable = false;
        f.Frames(10);
        group.interactable = true;
        f.Frames(10);
        Assert.NotEqual(Rest, button.transform.localScale);
        Assert.Equal(before, f.Host.Log.Count);

        button.GetComponent<Pulsate>()!.StopPulsate();
        f.Frames(30);
        // Exact equality: stopping puts the start scale back rather than freezing the pulse
        // midway.
        Assert.Equal(Rest, button.transform.localScale);
        Assert.Equal(before, f.Host.Log.Count);
    }

    [Fact]
    public void A_custom_button_raises_its_click_list_when_pressed_and_writes_no_pulse_line()
    {
        var (f, button) = Scene(custom: true, Group.None);
        int clicks = 0;
        button.GetComponent<CustomButton>()!.OnClick.AddListener(() => clicks++);

        f.Press(button);
        Assert.Equal(1, clicks);
        f.Frames(60);
        Assert.DoesNotContain("p", f.Host.Log);

        // Without listeners a press is quiet.
        button.GetComponent<CustomButton>()!.OnClick.RemoveAllListeners();
        f.Press(button);
        Assert.Equal(1, clicks);
        Assert.Empty(f.Host.Errors);
    }
}
