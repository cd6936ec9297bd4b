namespace SugarHuts.Game.Ads;

/// <summary>The ad controller's settings: one ad unit per format, the registered test device
/// and the one request keyword (read from content/app.yaml).</summary>
public sealed record AdSettings
{
    /// <summary>Our own banner unit on the house network.</summary>
    public string BannerUnitId { get; init; } = "ca-app-pub-0000000000000000/0000000001";
    /// <summary>Our own interstitial unit on the house network.</summary>
    public string InterstitialUnitId { get; init; } = "ca-app-pub-0000000000000000/0000000002";
    /// <summary>The network's published sample rewarded unit.</summary>
    public string RewardedUnitId { get; init; } = "ca-app-pub-3940256099942544/5224354917";
    /// <summary>The network's published sample rewarded-interstitial unit.</summary>
    public string RewardedInterstitialUnitId { get; init; } = "ca-app-pub-3940256099942544/5354046379";
    /// <summary>The network's published sample app-open unit.</summary>
    public string AppOpenUnitId { get; init; } = "ca-app-pub-3940256099942544/9257395921";
    /// <summary>The registered test device, beside the simulator.</summary>
    public string TestDeviceId { get; init; } = "SUGARHUTS-DESKTOP";
    /// <summary>The one keyword every request carries.</summary>
    public string Keyword { get; init; } = "dessert";
}
