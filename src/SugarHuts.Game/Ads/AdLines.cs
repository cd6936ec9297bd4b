/*
 * Holds the log texts of the four full-screen formats as shared, read-only sets, so one load path
 * and one event-wiring path in the controller can serve them all. Each request picks its set and
 * passes it along, and the SDK callbacks then write the matching line. Two of the texts are
 * openings only: the load and show failures end in a colon and a space because the SDK's error
 * message is appended. The paid text goes through Paid, which adds currency and value in the
 * invariant culture, so the device's language does not alter the number format.
 */
namespace SugarHuts.Game.Ads;

/// <summary>The log lines of one full-screen format, word for word as the game has always written them.</summary>
internal sealed record AdLines(
    string Requesting, string LoadFailedWithError, string LoadFailed, string Loaded,
    string Opened, string Closed, string Impression, string Click, string FailedToShow, string PaidPrefix)
{
    /// <summary>
    /// The arguments are matched by position and are all strings, so two swapped lines would still
    /// compile and only show up as wrong log entries.
    /// </summary>
    public static readonly AdLines Interstitial = new(
        "Requesting Interstitial ad.", "Interstitial ad failed to load with error: ", "Interstitial ad failed to load.",
        "Interstitial ad loaded.", "Interstitial ad opening.", "Interstitial ad closed.",
        "Interstitial ad recorded an impression.", "Interstitial ad recorded a click.",
        "Interstitial ad failed to show with error: ", "Interstitial ad received a paid event.");

    public static readonly AdLines Rewarded = new(
        "Requesting Rewarded ad.", "Rewarded ad failed to load with error: ", "Rewarded ad failed to load.",
        "Rewarded ad loaded.", "Rewarded ad opening.", "Rewarded ad closed.",
        "Rewarded ad recorded an impression.", "Rewarded ad recorded a click.",
        "Rewarded ad failed to show with error: ", "Rewarded ad received a paid event.");

    public static readonly AdLines RewardedInterstitial = new(
        "Requesting Rewarded Interstitial ad.", "Rewarded intersitial ad failed to load with error: ", "Rewarded intersitial ad failed to load.",
        "Rewarded interstitial ad loaded.", "Rewarded intersitial ad opening.", "Rewarded intersitial ad closed.",
        "Rewarded intersitial ad recorded an impression.", "Rewarded intersitial ad recorded a click.",
        "Rewarded intersitial ad failed to show with error: ", "Rewarded intersitial ad received a paid event.");

    public static readonly AdLines AppOpen = new(
        "Requesting App Open ad.", "App open ad failed to load with error: ", "App open ad failed to load.",
        "App Open ad loaded. Please background the app and return.", "App open ad opened.", "App open ad closed.",
        "App open ad recorded an impression.", "App open ad recorded a click.",
        "App open ad failed to show with error: ", "App open ad received a paid event.");

    /// <summary>The paid line; it has never had a closing parenthesis.</summary>
    public static string Paid(string prefix, AdValue value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", prefix, value.CurrencyCode, value.Value);
}
