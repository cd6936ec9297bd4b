using System.Text.RegularExpressions;
using SugarHuts.Desktop;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>The window's closing line: what playing allocated per frame, with a scene change's
/// loading and warming counted on their own.</summary>
public class FrameClockTests
{
    private static byte[]? _kept;

    /// <summary>400 frames allocating nothing but a scene change's: 1 MiB in the frame that loads
    /// it and 1 KiB in each of the 50 after.</summary>
    private static string Play(bool told)
    {
        var clock = new FrameClock();
        string? line = null;
        for (int frame = 0; frame < 400; frame++)
        {
            if (frame == 200)
            {
                if (told) clock.SceneLoaded();
                _kept = new byte[1 << 20];
            }
            else if (frame is > 200 and <= 250) _kept = new byte[1024];
            clock.Tick(_ => { });
        }
        clock.Report(l => line = l);
        return line!;
    }

    private static int PerFrame(string line) => int.Parse(Regex.Match(line, @"once warm: (\d+) B").Groups[1].Value);

    [Fact]
    public void A_scene_change_is_left_out_of_the_figure_and_named_beside_it()
    {
        string line = Play(told: true);
        Assert.Equal(0, PerFrame(line));
        var left = Regex.Match(line, @"\((\d+) frames loading and warming a scene left out: (\d+) KiB\)");
        Assert.True(left.Success, line);
        Assert.Equal(121, int.Parse(left.Groups[1].Value));
        Assert.InRange(int.Parse(left.Groups[2].Value), 1024 + 50, 1024 + 60);
    }

    [Fact]
    public void Without_a_scene_change_the_same_allocations_count_as_playing() =>
        Assert.InRange(PerFrame(Play(told: false)), 3000, 4000);
}
