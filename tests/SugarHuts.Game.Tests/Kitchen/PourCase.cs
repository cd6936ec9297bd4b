using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.Cooking;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>One pour of the juice and stove stages as a test sees it: its objects, where the
/// bottle rests afterwards, and what must follow.</summary>
internal sealed record PourCase(
    string Step,
    string Scene,
    Func<level2, GameObject> Bottle,
    Func<level2, GameObject> Vessel,
    Func<level2, AudioSource> Sound,
    Func<level2, GameObject> Stream,
    Func<level2, GameObject> Filling,
    Func<level2, GameObject?> Emptying,
    Vector2 Rest,
    bool ResetsRotation,
    bool ClosesLid,
    Action<KitchenScene> Next)
{
    private const float Rate = 0.014f;
    private const int Reports = 164;

    /// <summary>Pours from an empty meter: nothing completes before the 164th report, the 164th
    /// completes, pays one coin, puts the bottle to rest and starts what follows.</summary>
    public void Run(KitchenScene k)
    {
        var c = k.C;
        var bottle = Bottle(c);
        var vessel = Vessel(c);
        // As the press leaves them: bottle armed and tipped, vessel on, lid open.
        level2DragTool.Arm(c, bottle);
        if (bottle.GetComponent<SugarHuts.Game.Services.ScaleHelper2>() is { } pulse) pulse.enabled = false;
        vessel.GetComponent<Collider2D>()!.enabled = true;
        bottle.transform.eulerAngles = new Vector3(0f, 0f, 65f);
        c.capN!.transform.eulerAngles = new Vector3(0f, 0f, 142f);
        int coins = Coins(k);

        for (int i = 1; i < Reports; i++) Report(k);
        MeterAt(c, After(Reports - 1, Rate));
        Assert.Equal(c.fillValue, Alpha(Filling(c)), 5);
        if (Emptying(c) is { } emptying) Assert.Equal(1f - c.fillValue, Alpha(emptying), 5);
        Playing(Sound(c));
        Assert.True(Emits(Stream(c)));
        On(vessel);
        Assert.False(DragLocked(bottle));
        Assert.Equal(coins, Coins(k));

        Report(k);
        Off(vessel);
        Locked(bottle);
        MeterHidden(c);
        Assert.Equal(255f, Alpha(Filling(c)));
        if (Emptying(c) is { } emptied) Assert.Equal(1f - After(Reports, Rate), Alpha(emptied), 5);
        Silent(Sound(c));
        Assert.False(Emits(Stream(c)));
        Assert.Equal(coins + 1, Coins(k));
        Tilt(bottle, ResetsRotation ? 0f : 65f);
        Tilt(c.capN, ClosesLid ? 0f : 142f);

        k.Host.RunSeconds(0.5);
        At(bottle, Rest.X, Rest.Y);
        Next(k);
        Assert.Equal(coins + 1, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    private void Report(KitchenScene k) => k.World.Dispatcher.CallOn(k.C, Step, null);
}
