namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>Stands in for the ad controller that lives across scenes: counts interstitial requests.</summary>
public sealed class GoogleAdMobController : Behaviour
{
    [NonSerialized] public int interstitials;

    public void ShowInterstitialAd() => interstitials++;
}
