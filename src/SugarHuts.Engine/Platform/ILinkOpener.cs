namespace SugarHuts.Engine.Platform;

/// <summary>Opens an address outside the game (a store page). The desktop asks a grown-up first.</summary>
public interface ILinkOpener
{
    void Open(string address);
}

/// <summary>Who the game is: its application identifier and its maker's page.</summary>
public interface IAppInfo
{
    string ApplicationIdentifier { get; }
    string DeveloperPage { get; }
}

/// <summary>Device vibration; a desktop has none and does nothing.</summary>
public interface IVibration
{
    void Vibrate(long milliseconds);
    void Vibrate(long[] pattern, int repeat);
    void Cancel();
}

/// <summary>A link opener that only writes a log line (headless runs and tests).</summary>
public sealed class LoggingLinkOpener(LogBook log) : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Line("link not opened: no address");
            return;
        }
        Opened.Add(address);
        log.Line($"link: {address}");
    }
}

/// <summary>No vibration at all.</summary>
public sealed class NoVibration : IVibration
{
    public void Vibrate(long milliseconds) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void Cancel() { }
}

/// <summary>Vibration that only writes each call to the log (headless runs).</summary>
public sealed class LoggingVibration(LogBook log) : IVibration
{
    public void Vibrate(long milliseconds) => log.Line($"vibrate {milliseconds} ms");
    public void Vibrate(long[] pattern, int repeat) => log.Line($"vibrate pattern {string.Join(",", pattern)} repeat {repeat}");
    public void Cancel() => log.Line("vibrate cancel");
}
