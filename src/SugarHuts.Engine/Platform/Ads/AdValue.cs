namespace SugarHuts.Engine.Platform.Ads;

/// <summary>What an advert earned: a currency and a whole number of micro units.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
