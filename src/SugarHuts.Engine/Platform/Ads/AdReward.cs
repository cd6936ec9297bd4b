namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A reward granted for watching a rewarded advert.</summary>
public readonly record struct AdReward(string Type, double Amount);
