using SugarHuts.Desktop;

namespace SugarHuts.Game.Tests.Desktop;

public class LinkOpenerTests
{
    private const string Store = "https://play.google.com/store/apps/details?id={id}";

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
        Assert.Equal(expected, DesktopLinkOpener.ToWebAddress(address, Store));
}
