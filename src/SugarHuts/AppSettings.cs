using SugarHuts.Engine;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace SugarHuts;

/// <summary>The game's identity from content/app.yaml: its application identifier, its maker's
/// page and the store's web page for an application.</summary>
internal sealed class AppSettings : IAppInfo
{
    public string ApplicationIdentifier { get; private init; } = "com.sugarhuts.kitchen";
    public string DeveloperPage { get; private init; } = "";
    public string StoreWebPage { get; private init; } = "";
    /// <summary>The ad units, test device and request keyword.</summary>
    public Game.Ads.AdSettings Ads { get; private init; } = new();

    public static AppSettings Read(string contentDir, Action<string> log)
    {
        var path = Path.Combine(contentDir, "app.yaml");
        try
        {
            long limit = new ContentLimits().MaxFileBytes;
            if (new FileInfo(path).Length > limit)
            {
                log($"content/app.yaml:1:1: file is larger than {limit} bytes: store links are off");
                return new AppSettings();
            }
            var text = System.IO.File.ReadAllText(path);
            // The same bounded check as every content file before the recursive reader sees it.
            var broken = ContentYaml.Check(text, "app.yaml");
            if (broken.Count > 0)
            {
                log($"content/{broken[0]}: store links are off");
                return new AppSettings();
            }
            var file = new DeserializerBuilder().WithNamingConvention(CamelCaseNamingConvention.Instance)
                .IgnoreUnmatchedProperties().Build().Deserialize<File>(text) ?? new File();
            string id = file.ApplicationIdentifier ?? "com.sugarhuts.kitchen";
            string Fill(string? template) => (template ?? "")
                .Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal)
                .Replace("{name}", Uri.EscapeDataString(file.DeveloperName ?? ""), StringComparison.Ordinal);
            return new AppSettings
            {
                ApplicationIdentifier = id,
                DeveloperPage = Fill(file.DeveloperPage),
                StoreWebPage = (file.StoreWebPage ?? "").Replace("{name}", Uri.EscapeDataString(file.DeveloperName ?? ""), StringComparison.Ordinal),
                Ads = ReadAds(file.Ads),
            };
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            log(ContentYaml.OneLine($"content/app.yaml:{e.Start.Line}:{e.Start.Column}: {Innermost(e).Message}: store links are off"));
            return new AppSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or FormatException)
        {
            log(ContentYaml.OneLine($"content/app.yaml could not be read ({e.Message}): store links are off"));
            return new AppSettings();
        }
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is { } inner) e = inner;
        return e;
    }

    // A setting left out keeps its default, so a trimmed file still serves every format.
    private static Game.Ads.AdSettings ReadAds(AdsSection? section)
    {
        var d = new Game.Ads.AdSettings();
        if (section is null) return d;
        static string Or(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
        return new Game.Ads.AdSettings
        {
            BannerUnitId = Or(section.BannerUnitId, d.BannerUnitId),
            InterstitialUnitId = Or(section.InterstitialUnitId, d.InterstitialUnitId),
            RewardedUnitId = Or(section.RewardedUnitId, d.RewardedUnitId),
            RewardedInterstitialUnitId = Or(section.RewardedInterstitialUnitId, d.RewardedInterstitialUnitId),
            AppOpenUnitId = Or(section.AppOpenUnitId, d.AppOpenUnitId),
            TestDeviceId = Or(section.TestDeviceId, d.TestDeviceId),
            Keyword = Or(section.Keyword, d.Keyword),
        };
    }

    private sealed class AdsSection
    {
        public string? BannerUnitId { get; set; }
        public string? InterstitialUnitId { get; set; }
        public string? RewardedUnitId { get; set; }
        public string? RewardedInterstitialUnitId { get; set; }
        public string? AppOpenUnitId { get; set; }
        public string? TestDeviceId { get; set; }
        public string? Keyword { get; set; }
    }

    private sealed class File
    {
        public AdsSection? Ads { get; set; }
        public string? ApplicationIdentifier { get; set; }
        public string? DeveloperName { get; set; }
        public string? DeveloperPage { get; set; }
        public string? StoreWebPage { get; set; }
    }
}
