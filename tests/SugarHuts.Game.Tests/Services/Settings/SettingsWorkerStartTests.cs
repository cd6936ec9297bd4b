using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Services.Settings;

/// <summary>The window makes its world and first scene on a worker; a kit scene opened that way
/// and played on the window's thread must still reach its settings popup and sound hub.</summary>
public sealed class SettingsWorkerStartTests
{
    [Fact]
    public void A_kit_title_made_on_another_thread_finds_its_popup_on_this_one()
    {
        HeadlessHost? made = null;
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            try
            {
                made = SceneHost.Load("HomeTitle");
                made.RunSeconds(1);
            }
            catch (Exception e) { failed = e; }
        });
        worker.Start();
        worker.Join();
        Assert.Null(failed);
        using var host = made!;

        var popup = SettingsManager.Of(host.World);
        Assert.NotNull(popup);
        Assert.Same(host.World, popup!.World);

        // and it lets go of its place when its scene goes
        host.World.Scenes.LoadScene("MainScene");
        host.RunFrames(2);
        Assert.Null(SettingsManager.Of(host.World));
    }
}
