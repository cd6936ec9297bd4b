namespace SugarHuts.Engine.Platform.Ads;

/// <summary>Whether adverts are asked for as child-directed; unspecified leaves it to the network.</summary>
public enum ChildDirectedTreatment { Unspecified, True, False }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>Whether the game is in front of the player or sent to the background.</summary>
public enum AppState { Foreground, Background }

/// <summary>The screen orientation an app-open advert is made for.</summary>
public enum AdOrientation { Portrait, Landscape }

/// <summary>The kinds of advert the network serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, RewardedInterstitial, AppOpen }
