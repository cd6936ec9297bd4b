/*
 * Loads the application's identifier, page addresses and advert settings from app.yaml into an
 * object that cannot be changed afterwards. Read checks the file's size and form, parses it to a
 * tree, and has Settings and AdsOf copy the keys they know into File and AdsSection, where null
 * means left out. Read and ReadAds then put defaults in the gaps and escaped text in the
 * placeholders. A value of the wrong kind raises Misshapen from inside the walk; Read turns that,
 * like a parse or read error, into one log line and an instance holding only defaults.
 */
using System.Text;
using SugarHuts.Engine;
using YamlDotNet.RepresentationModel;

namespace SugarHuts;

/// <summary>The game's identity from content/app.yaml: its application identifier, its maker's
/// page and the store's web page for an application.</summary>
internal sealed class AppSettings : IAppInfo
{
    /// <summary>
    /// Stands when Read gives up on the file; the same literal serves there when only this key is
    /// left out, so change both together.
    /// </summary>
    public string ApplicationIdentifier { get; private init; } = "com.sugarhuts.kitchen";
    public string DeveloperPage { get; private init; } = "";
    /// <summary>
    /// Only {name} is filled in here; an {id} in the template is still there for the reader of this
    /// property.
    /// </summary>
    public string StoreWebPage { get; private init; } = "";
    /// <summary>The ad units, test device and request keyword.</summary>
    public Game.Ads.AdSettings Ads { get; private init; } = new();

    public static AppSettings Read(string contentDir, Action<string> log)
    {
        var path = Path.Combine(contentDir, "app.yaml");
        try
        {
            long limit = new ContentLimits().MaxFileBytes;
            // The length is asked before the text is read, so an oversized file is never loaded. A
            // missing file throws here and ends in the last catch.
            if (new FileInfo(path).Length > limit)
            {
                log($"content/app.yaml:1:1: file is larger than {limit} bytes: store links are off");
                return new AppSettings();
            }
            // Needs the full name, because the nested File class hides System.IO.File in this
            // class.
            var text = System.IO.File.ReadAllText(path);
            // The same bounded check as every content file before the recursive reader sees it.
            var broken = ContentYaml.Check(text, "app.yaml");
            if (broken.Count > 0)
            {
                log($"content/{broken[0]}: store links are off");
                return new AppSettings();
            }
            // read as a tree, as the sound recipes are, rather than by the reflecting deserializer,
            // which a start would load and compile for this one small file
            var yaml = new YamlStream();
            yaml.Load(new StringReader(text));
            // A file without a document gives all nulls, hence the defaults with no log line. Only
            // the first document counts.
            var file = yaml.Documents.Count == 0 ? new File() : Settings(yaml.Documents[0].RootNode);
            string id = file.ApplicationIdentifier ?? "com.sugarhuts.kitchen";
            // Escaping turns braces into %7B and %7D, so an identifier containing "{name}" is not
            // expanded by the second Replace. With the identifier "a b", "?id={id}" becomes
            // "?id=a%20b".
            string Fill(string? template) => (template ?? "")
                .Replace("{id}", Escape(id), StringComparison.Ordinal)
                .Replace("{name}", Escape(file.DeveloperName ?? ""), StringComparison.Ordinal);
            return new AppSettings
            {
                ApplicationIdentifier = id,
                DeveloperPage = Fill(file.DeveloperPage),
                StoreWebPage = (file.StoreWebPage ?? "").Replace("{name}", Escape(file.DeveloperName ?? ""), StringComparison.Ordinal),
                Ads = ReadAds(file.Ads),
            };
        }
        catch (Misshapen e)
        {
            log(ContentYaml.OneLine($"content/app.yaml:{e.Node.Start.Line}:{e.Node.Start.Column}: {e.Message}: store links are off"));
            return new AppSettings();
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            // The position comes from the outer exception, the message from the innermost, which
            // names the actual cause.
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
        // Blank text counts as left out, and other text loses its outer spaces: " abc " gives
        // "abc", "  " gives the fallback.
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

    // The settings of the file's mapping by their names; a name the game does not know is let be.
    private static File Settings(YamlNode root)
    {
        var file = new File();
        foreach (var (key, value) in Mapping(root, "the file"))
        {
            // Names match by exact case. A key that is not a scalar reads as "" and so matches no
            // case.
            switch (Key(key))
            {
                // An empty "ads:" means the default adverts, while "ads: x" goes on to AdsOf,
                // which refuses it as text.
                case "ads": file.Ads = value is YamlScalarNode s && IsNull(s) ? null : AdsOf(value); break;
                case "applicationIdentifier": file.ApplicationIdentifier = Text(key, value); break;
                case "developerName": file.DeveloperName = Text(key, value); break;
                case "developerPage": file.DeveloperPage = Text(key, value); break;
                case "storeWebPage": file.StoreWebPage = Text(key, value); break;
            }
        }
        return file;
    }

    /// <summary>
    /// One value of the wrong kind in here costs the whole file, the application identifier
    /// included, since the exception passes through Settings to Read.
    /// </summary>
    private static AdsSection AdsOf(YamlNode node)
    {
        var ads = new AdsSection();
        foreach (var (key, value) in Mapping(node, "'ads'"))
        {
            switch (Key(key))
            {
                case "bannerUnitId": ads.BannerUnitId = Text(key, value); break;
                case "interstitialUnitId": ads.InterstitialUnitId = Text(key, value); break;
                case "rewardedUnitId": ads.RewardedUnitId = Text(key, value); break;
                case "rewardedInterstitialUnitId": ads.RewardedInterstitialUnitId = Text(key, value); break;
                case "appOpenUnitId": ads.AppOpenUnitId = Text(key, value); break;
                case "testDeviceId": ads.TestDeviceId = Text(key, value); break;
                case "keyword": ads.Keyword = Text(key, value); break;
            }
        }
        return ads;
    }

    /// <summary>
    /// Not an iterator, so a wrong node throws at the call, before a loop takes its first setting.
    /// </summary>
    private static IEnumerable<KeyValuePair<YamlNode, YamlNode>> Mapping(YamlNode node, string what) =>
        node as YamlMappingNode is { } mapping ? mapping.Children
            : throw new Misshapen(node, $"expected {what} to be a mapping of settings, found {Shape(node)}");

    private static string Key(YamlNode key) => (key as YamlScalarNode)?.Value ?? "";

    /// <summary>
    /// Scalars stay as written, so 007 gives "007". A plain ~ gives null and leads to the default,
    /// but a quoted "~" or "" is kept as text.
    /// </summary>
    private static string? Text(YamlNode key, YamlNode value) => value is YamlScalarNode s
        ? IsNull(s) ? null : s.Value
        : throw new Misshapen(value, $"expected text for '{Key(key)}', found {Shape(value)}");

    // Left empty or written as nothing, as YAML reads a plain ~ or null.
    private static bool IsNull(YamlScalarNode s) =>
        s.Style == YamlDotNet.Core.ScalarStyle.Plain && s.Value is null or "" or "~" or "null" or "Null" or "NULL";

    /// <summary>
    /// The IsNull arm has to come before the last one, or an empty scalar would be reported as
    /// text.
    /// </summary>
    private static string Shape(YamlNode node) => node switch
    {
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        YamlScalarNode s when IsNull(s) => "nothing",
        _ => "text",
    };

    /// <summary>The text escaped for a part of a web address: letters, digits and - _ . ~ as they
    /// are, every other byte of its UTF-8 as %XX.</summary>
    internal static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            // Bytes from 128 up are not ASCII letters once cast, so they are escaped one by one:
            // "é" is C3 A9 in UTF-8 and becomes %C3%A9.
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~') escaped.Append((char)b);
            else escaped.Append('%').Append(HexDigits[b >> 4]).Append(HexDigits[b & 15]);
        }
        return escaped.ToString();
    }

    /// <summary>
    /// Indexed by a half byte from 0 to 15, so the order of the digits matters.
    /// </summary>
    private const string HexDigits = "0123456789ABCDEF";

    /// <summary>
    /// Derives straight from Exception, so Read's filtered catch does not cover it and its own
    /// catch must stay. The node gives the log line its line and column.
    /// </summary>
    private sealed class Misshapen(YamlNode node, string message) : Exception(message)
    {
        public YamlNode Node { get; } = node;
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
