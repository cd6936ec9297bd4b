namespace SugarHuts.Game.Shell;

/// <summary>The stored keys of the shell and the kitchen.</summary>
public static class StoredKeys
{
    public const string BgSound = "bgsound";
    public const string IsFirstTime = "isFirstTime";
    public const string CakeBaked = "cakeBaked";
    public const string LevelName = "levelName";
    public const string TotalCoins = "TotalCoins";
    public const string AppOpenAd = "appOpenAd";
}
