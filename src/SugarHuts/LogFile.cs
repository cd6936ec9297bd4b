namespace SugarHuts;

/// <summary>The window run's log file in $XDG_STATE_HOME/sugarhuts (else ~/.local/state/sugarhuts),
/// one file per day, written line by line as the log is.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly Lock _gate = new();

    public LogFile(Func<string, string?>? environment = null)
    {
        try
        {
            var dir = Folder(environment);
            Directory.CreateDirectory(dir);
            FilePath = System.IO.Path.Combine(dir, $"sugarhuts-{DateTime.Now:yyyy-MM-dd}.log");
            _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the log file could not be opened: {e.Message}");
        }
    }

    public string? FilePath { get; }

    /// <summary>Where the log files go: a relative XDG_STATE_HOME is ignored.</summary>
    internal static string Folder(Func<string, string?>? environment = null) =>
        System.IO.Path.Combine(UserFolders.Base("XDG_STATE_HOME", System.IO.Path.Combine(".local", "state"), environment), "sugarhuts");

    /// <summary>Writes the line after the time of day. The time is formatted on the stack, so a
    /// line the game logs mid-play costs the window no garbage; the ads network logs from its own
    /// threads, and the lock keeps each line whole.</summary>
    public void Write(string line)
    {
        if (_writer is null) return;
        Span<char> time = stackalloc char[32];
        if (!DateTime.Now.TryFormat(time, out int n, "HH:mm:ss.fff")) n = 0;
        lock (_gate)
        {
            _writer.Write(time[..n]);
            _writer.Write(' ');
            _writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer?.Dispose();
    }
}
