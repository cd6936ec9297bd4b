using System.CommandLine.Parsing;
using System.Globalization;

namespace SugarHuts;

/// <summary>Reads the values of the command line's options, saying in words what an option
/// wants when its value will not do.</summary>
internal static class OptionValues
{
    /// <summary>A number of seconds, finite, and above <paramref name="above"/> when one is given.</summary>
    public static double? Seconds(ArgumentResult result, string option, double? above)
    {
        var text = Text(result);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            result.AddError($"{option} wants a number of seconds, like 10 or 2.5 (got '{Shown(text)}')");
            return null;
        }
        if (above is { } least && value <= least)
        {
            result.AddError($"{option} wants more than {least.ToString(CultureInfo.InvariantCulture)} seconds (got '{Shown(text)}')");
            return null;
        }
        return value;
    }

    /// <summary>A whole number, 0 or more.</summary>
    public static ulong WholeNumber(ArgumentResult result, string option)
    {
        var text = Text(result);
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{option} wants a whole number, 0 or more (got '{Shown(text)}')");
        return 0;
    }

    /// <summary>The settings folder may be new, but it cannot be a file: a run would keep nothing.</summary>
    public static void NotAFile(OptionResult result)
    {
        if (result.Tokens.Count == 0) return;
        var path = result.Tokens[^1].Value;
        if (File.Exists(path))
            result.AddError($"--data-dir wants a folder for the stored settings, and '{Shown(path)}' is a file");
    }

    private static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static string Shown(string text) => ContentYaml.OneLine(text);
}
