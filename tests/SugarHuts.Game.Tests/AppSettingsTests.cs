/*
 * Checks how app.yaml is read into the settings: the developer's name filled into the store links,
 * its escaping, and what remains when the file is misshapen or has empty entries. Each test writes
 * its text through Read, which returns the settings with the lines logged on the way; an empty log
 * means that the file was accepted.
 */
namespace SugarHuts.Game.Tests;

public sealed class AppSettingsTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("appsettings");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// Overwrites app.yaml on each call, so one test can try several files in the same folder.
    /// </summary>
    private (AppSettings Read, List<string> Log) Read(string yaml)
    {
        File.WriteAllText(Path.Combine(dir.FullName, "app.yaml"), yaml);
        var log = new List<string>();
        return (AppSettings.Read(dir.FullName, log.Add), log);
    }

    [Fact]
    public void The_store_links_are_filled_with_the_escaped_name_and_identifier()
    {
        var (read, log) = Read("""
            applicationIdentifier: com.example.cakes
            developerName: Sugar & Huts Gämes
            developerPage: https://shop.example/dev?id={name}&hl=en
            storeWebPage: "https://shop.example/app?id={id}&by={name}"
            unknownSetting: [is, let, be]
            ads:
              keyword: cupcake
              somethingNew: 3
            """);

        // Settings that are not known, at the top or under ads, are passed over without a line.
        Assert.Empty(log);
        Assert.Equal("com.example.cakes", read.ApplicationIdentifier);
        // The name's space becomes %20, its & becomes %26 and ä becomes its two UTF-8 bytes,
        // %C3%A4. The & in front of hl belongs to the link and stays as it is.
        Assert.Equal("https://shop.example/dev?id=Sugar%20%26%20Huts%20G%C3%A4mes&hl=en", read.DeveloperPage);
        Assert.Equal("https://shop.example/app?id={id}&by=Sugar%20%26%20Huts%20G%C3%A4mes", read.StoreWebPage);
        Assert.Equal(new Game.Ads.AdSettings() with { Keyword = "cupcake" }, read.Ads);
    }

    /// <summary>
    /// The platform's own escaping gives the expected text, also for reserved signs, characters
    /// outside ASCII and an empty name.
    /// </summary>
    [Theory]
    [InlineData("Sugar Huts Games")]
    [InlineData("a-b_c.d~e")]
    [InlineData("?&=#/:;+,@!$'()*[]%\"<>\\^`{|}")]
    [InlineData("Crème brûlée 🍰 ケーキ")]
    [InlineData("")]
    public void Escaping_is_the_web_address_escaping_of_unreserved_characters(string text) =>
        Assert.Equal(Uri.EscapeDataString(text), AppSettings.Escape(text));

    [Fact]
    public void A_misshapen_file_says_where_and_keeps_every_default()
    {
        // Positions are line and column counted from 1 and point at the value: in "  keyword: [a]"
        // the bracket is at column 12.
        var cases = new (string Yaml, string Said)[]
        {
            ("- one\n- two\n", "content/app.yaml:1:1: expected the file to be a mapping of settings, found a list: store links are off"),
            ("developerName: Cakes\nads: [1, 2]\n", "content/app.yaml:2:6: expected 'ads' to be a mapping of settings, found a list: store links are off"),
            ("developerName:\n  first: Sugar\n", "content/app.yaml:2:3: expected text for 'developerName', found a mapping: store links are off"),
            ("ads:\n  keyword: [a]\n", "content/app.yaml:2:12: expected text for 'keyword', found a list: store links are off"),
        };
        foreach (var (yaml, said) in cases)
        {
            var (read, log) = Read(yaml);
            // Exactly one line is logged for each file.
            Assert.Equal([said], log);
            Assert.Equal("com.sugarhuts.kitchen", read.ApplicationIdentifier);
            Assert.Equal("", read.DeveloperPage);
            Assert.Equal(new Game.Ads.AdSettings(), read.Ads);
        }
    }

    [Fact]
    public void Settings_left_empty_keep_their_defaults()
    {
        // A tilde, the word null and nothing at all each count as empty. The empty name fills
        // {name} with nothing, so x{name}y becomes xy.
        var (read, log) = Read("applicationIdentifier: ~\ndeveloperName: null\ndeveloperPage: x{name}y\nads:\n");
        Assert.Empty(log);
        Assert.Equal("com.sugarhuts.kitchen", read.ApplicationIdentifier);
        Assert.Equal("xy", read.DeveloperPage);
        Assert.Equal(new Game.Ads.AdSettings(), read.Ads);
    }
}
