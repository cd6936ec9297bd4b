/*
 * Checks which addresses DesktopLinkOpener lets out of the game and what it logs about those it
 * refuses. The first theory calls the static ToWebAddress and compares the address it returns. The
 * other two give an opener a list's Add as its log and call Open, so the logged line is the
 * evidence. They pass Open only addresses that must be refused, so no browser should start during
 * a test run.
 */
using SugarHuts.Desktop;

namespace SugarHuts.Game.Tests.Desktop;

public class LinkOpenerTests
{
    /// <summary>
    /// The id of a market address takes the place of {id} still percent-encoded: a%26b%3Bc stays
    /// one query value, where a decoded &amp; would cut it in two.
    /// </summary>
    private const string Store = "https://play.google.com/store/apps/details?id={id}";

    /// <summary>
    /// A null expectation means refused. A market address without an id counts as refused too,
    /// instead of giving a store page with an empty id.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.sugarhuts.kitchen", "https://play.google.com/store/apps/details?id=com.sugarhuts.kitchen")]
    [InlineData("https://play.google.com/store/apps/developer?id=Sugar%20Huts&hl=en_US", "https://play.google.com/store/apps/developer?id=Sugar%20Huts&hl=en_US")]
    [InlineData("market://details?id=a%26b%3Bc", "https://play.google.com/store/apps/details?id=a%26b%3Bc")]
    [InlineData("market://details", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("; rm -rf ~", null)]
    [InlineData("", null)]
    public void Only_web_addresses_leave_the_game_and_store_addresses_become_the_store_page(string address, string? expected) =>
        Assert.Equal(expected, DesktopLinkOpener.ToWebAddress(address, Store, out _));

    // The store page comes from content/app.yaml: what it makes of a store address is checked
    // like any address, so none of these reaches the desktop's opener.
    [Theory]
    [InlineData("file:///home/{id}", "only http and https addresses leave the game, not file")]
    [InlineData("--help={id}", "an address cannot start with '-'")]
    [InlineData("javascript:open('{id}')", "only http and https addresses leave the game, not javascript")]
    [InlineData("https:///{id}", "it is not a web address")]
    [InlineData("https://shop.example/{id} --new-window", "an address has no spaces or control characters")]
    [InlineData("", "there is no address")]
    public void A_store_page_that_is_not_a_web_address_opens_nothing_and_says_why_in_one_line(string storePage, string why)
    {
        var log = new List<string>();
        new DesktopLinkOpener(log.Add, storePage).Open("market://details?id=com.sugarhuts.kitchen");

        var line = Assert.Single(log);
        // Only the start and the end of the line are compared, so the wording between them can
        // change freely.
        Assert.StartsWith("link not opened: 'market://details?id=com.sugarhuts.kitchen' (the store's web page", line);
        Assert.True(line.EndsWith(why + ")", StringComparison.Ordinal), line);
    }

    /// <summary>
    /// The newline case expects a backslash and an n in the log, which keeps the message on one
    /// line.
    /// </summary>
    [Theory]
    [InlineData("", "link not opened: '' (there is no address)")]
    [InlineData("-https://shop.example", "link not opened: '-https://shop.example' (an address cannot start with '-')")]
    [InlineData("https://shop.example/\n--help", "link not opened: 'https://shop.example/\\n--help' (an address has no spaces or control characters)")]
    public void Any_address_is_checked_the_same_way(string address, string expected)
    {
        var log = new List<string>();
        new DesktopLinkOpener(log.Add, Store).Open(address);
        Assert.Equal([expected], log);
    }
}
