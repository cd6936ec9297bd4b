using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The built-in player making the whole cake in the real kitchen, through the pointer.</summary>
public sealed class Level1PlaythroughTests
{
    private const int CakeCoins = 13;

    private static string Tail(HeadlessHost host) =>
        $"coins {host.Settings.GetInt("TotalCoins")}, at {host.World.Time.time:0.0} s:\n" + string.Join("\n", host.Log.Where(l => !l.Contains("letting go", StringComparison.Ordinal)).Distinct().TakeLast(30));

    [Fact]
    public void The_player_bakes_and_eats_the_cake_and_each_paid_step_adds_one_coin()
    {
        using var host = SceneHost.Load("level1");
        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 400), Tail(host));
        Assert.True(host.World.QuitReason == "done", Tail(host));
        Assert.Empty(host.Errors);
        Assert.Equal(CakeCoins, host.Settings.GetInt("TotalCoins"));
    }
}
