namespace SugarHuts;

/// <summary>The log on the console: errors on standard error, every other line on standard output.</summary>
internal static class ConsoleLog
{
    private const string ErrorPrefix = "error: ";

    public static void Write(string line)
    {
        if (line.StartsWith(ErrorPrefix, StringComparison.Ordinal)) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }
}
