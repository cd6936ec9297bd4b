namespace SugarHuts.Art;

/// <summary>The art survey's files beside the sprite catalogue (drawn-scales.txt, drawn-in.txt):
/// one sprite a line, its name first, then what the survey found; '#' starts a comment. A line the
/// caller cannot take is reported with its file and line and skipped.</summary>
internal static class SpriteListFile
{
    /// <summary>Reads <paramref name="path"/> (nothing when it is missing): each line's words go to
    /// <paramref name="take"/>, and a line it refuses is reported as "path:line: expected ...".</summary>
    public static void Read(string path, Func<string[], bool> take, string expected, Action<string>? log)
    {
        if (!File.Exists(path)) return;
        int line = 0;
        foreach (var raw in File.ReadLines(path))
        {
            line++;
            var text = raw.Split('#')[0].Trim();
            if (text.Length == 0) continue;
            if (!take(text.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
                log?.Invoke($"{path}:{line}: expected {expected}");
        }
    }
}
