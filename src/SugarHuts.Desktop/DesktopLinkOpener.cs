using System.Diagnostics;
using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Hands a web address to the desktop's opener as one argument, never through a shell.
/// Store addresses of phones ("market://details?id=...") become the store's web page.</summary>
public sealed class DesktopLinkOpener(Action<string> log, string storeWebPage) : ILinkOpener
{
    public void Open(string address)
    {
        var url = ToWebAddress(address, storeWebPage, out var reason);
        if (url is null)
        {
            log(ContentYaml.OneLine($"link not opened: '{address}' ({reason})"));
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(url);
            using var _ = Process.Start(psi);
            log($"link opened: {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"link not opened: {e.Message}");
        }
    }

    /// <summary>Only http and https leave the game; a store address becomes the store's page
    /// (<paramref name="storeWebPage"/> with "{id}" for the application identifier), which is
    /// checked by the same rule as any other address.</summary>
    public static string? ToWebAddress(string address, string storeWebPage, out string reason)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == "market")
        {
            var query = System.Web.HttpUtility.ParseQueryString(uri.Query);
            var id = query["id"];
            if (string.IsNullOrEmpty(id)) { reason = "a store address names the application"; return null; }
            address = storeWebPage.Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal);
            if (WebAddress.Check(address, out reason) is { } page) return page;
            reason = $"the store's web page '{address}' will not do: {reason}";
            return null;
        }
        return WebAddress.Check(address, out reason);
    }
}
