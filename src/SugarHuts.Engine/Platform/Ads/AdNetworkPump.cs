namespace SugarHuts.Engine.Platform.Ads;

/// <summary>Runs the simulated network on the world's unscaled clock, so adverts load while the game is paused.</summary>
internal sealed class AdNetworkPump : Behaviour
{
    [NonSerialized] internal SimulatedAdNetwork? network;

    protected override void Update() => network?.Advance(Time.unscaledTimeAsDouble);
}
