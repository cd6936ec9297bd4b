namespace SugarHuts.Engine.Content;

/// <summary>The content folder on disk, with files added in memory laid over it (tests and tools).</summary>
internal sealed class ContentFiles
{
    private readonly Dictionary<string, (string text, int version)> _memory = new(StringComparer.Ordinal);
    private int _version;

    public ContentFiles(string? directory) => Directory = directory is null ? null : Path.GetFullPath(directory);

    public string? Directory { get; }

    public void Put(string relative, string text) => _memory[Normalize(relative)] = (text, ++_version);

    /// <summary>Changes whenever the file does; null when there is no such file.</summary>
    public string? Stamp(string relative)
    {
        relative = Normalize(relative);
        if (_memory.TryGetValue(relative, out var m)) return "memory:" + m.version;
        var info = Disk(relative);
        return info is { Exists: true } ? $"{info.LastWriteTimeUtc.Ticks}:{info.Length}" : null;
    }

    public bool Exists(string relative) => Stamp(relative) is not null;

    /// <summary>The text of a file, or why it cannot be had (too large, unreadable).</summary>
    public string? Read(string relative, long maxBytes, out string? problem)
    {
        relative = Normalize(relative);
        problem = null;
        if (_memory.TryGetValue(relative, out var m)) return m.text;
        var info = Disk(relative);
        if (info is not { Exists: true })
        {
            problem = "file not found";
            return null;
        }
        // Checked before reading, so a huge file is never pulled into memory.
        if (info.Length > maxBytes)
        {
            problem = $"file is larger than {maxBytes} bytes";
            return null;
        }
        try
        {
            return File.ReadAllText(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read the file: {e.Message}";
            return null;
        }
    }

    /// <summary>The names (without folder and suffix) of the files of one kind, sorted.</summary>
    public IEnumerable<string> Names(string folder, string suffix)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        string prefix = folder + "/";
        foreach (var key in _memory.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.EndsWith(suffix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0)
                names.Add(key[prefix.Length..^suffix.Length]);
        if (Directory is not null)
        {
            var dir = Path.Combine(Directory, folder);
            if (System.IO.Directory.Exists(dir))
                foreach (var path in System.IO.Directory.EnumerateFiles(dir, "*" + suffix))
                    names.Add(Path.GetFileName(path)[..^suffix.Length]);
        }
        return names;
    }

    // A name that leads out of the content folder ("../x") finds no file there.
    private FileInfo? Disk(string relative)
    {
        if (Directory is null) return null;
        var full = Path.GetFullPath(Path.Combine(Directory, relative));
        return full.StartsWith(Directory.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? new FileInfo(full) : null;
    }

    private static string Normalize(string relative) => relative.Replace('\\', '/').TrimStart('/');
}
