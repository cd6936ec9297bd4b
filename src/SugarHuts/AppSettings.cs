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

    public static AppSettings Read(string contentDir, Action<string> log)
    {
        var path = Path.Combine(contentDir, "app.yaml");
        try
        {
            var file = new DeserializerBuilder().WithNamingConvention(CamelCaseNamingConvention.Instance)
                .IgnoreUnmatchedProperties().Build().Deserialize<File>(System.IO.File.ReadAllText(path)) ?? new File();
            string id = file.ApplicationIdentifier ?? "com.sugarhuts.kitchen";
            string Fill(string? template) => (template ?? "")
                .Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal)
                .Replace("{name}", Uri.EscapeDataString(file.DeveloperName ?? ""), StringComparison.Ordinal);
            return new AppSettings
            {
                ApplicationIdentifier = id,
                DeveloperPage = Fill(file.DeveloperPage),
                StoreWebPage = (file.StoreWebPage ?? "").Replace("{name}", Uri.EscapeDataString(file.DeveloperName ?? ""), StringComparison.Ordinal),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or YamlDotNet.Core.YamlException)
        {
            log($"content/app.yaml could not be read ({e.Message}): store links are off");
            return new AppSettings();
        }
    }

    private sealed class File
    {
        public string? ApplicationIdentifier { get; set; }
        public string? DeveloperName { get; set; }
        public string? DeveloperPage { get; set; }
        public string? StoreWebPage { get; set; }
    }
}
