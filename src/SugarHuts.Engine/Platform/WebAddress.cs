namespace SugarHuts.Engine.Platform;

/// <summary>The one rule for an address that leaves the game, wherever it came from (a scene, the
/// stored settings, content/app.yaml): http or https, with a host, and nothing a link opener
/// could take for an option or a second argument.</summary>
public static class WebAddress
{
    /// <summary>The address as it may be handed on, or null with the reason it may not.</summary>
    public static string? Check(string? address, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(address)) { reason = "there is no address"; return null; }
        if (address.StartsWith('-')) { reason = "an address cannot start with '-'"; return null; }
        foreach (char c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "an address has no spaces or control characters"; return null; }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { reason = "it is not a web address"; return null; }
        if (uri.Scheme is not ("http" or "https")) { reason = $"only http and https addresses leave the game, not {uri.Scheme}"; return null; }
        // As written, not as the parser mends it ("https:///x" would become the host "x").
        int slashes = address.IndexOf("://", StringComparison.Ordinal);
        if (string.IsNullOrEmpty(uri.Host) || slashes < 0 || slashes + 3 >= address.Length || address[slashes + 3] is '/' or '?' or '#')
        {
            reason = "a web address names a host";
            return null;
        }
        return uri.AbsoluteUri;
    }
}
