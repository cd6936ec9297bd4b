using System.Globalization;
using System.Text;

namespace SugarHuts.Engine.Content;

/// <summary>What every reader of a content file shares: the bounded check of its YAML, and the
/// rule that a message echoing a file's text stays one line.</summary>
public static class ContentYaml
{
    /// <summary>The mistakes of a YAML text that is broken or beyond <paramref name="limits"/>
    /// (too large, too deep, too many nodes), read without recursion; empty when it reads well,
    /// so a reader that recurses may then parse it safely.</summary>
    public static IReadOnlyList<ContentError> Check(string text, string file, ContentLimits? limits = null) =>
        YamlTreeReader.Check(text, file, limits ?? new ContentLimits());

    /// <summary>The text with control characters, new lines and line separators written as escapes
    /// (<c>\n</c>, <c>\t</c>, <c>\x1b</c>, <c>\u2028</c>), so a message quoting a file stays one line.</summary>
    public static string OneLine(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < '\u0100' => "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) =>
        c < ' ' || c is '\u007f' or '\u0085' or '\u2028' or '\u2029' || (c >= '\u0080' && c < '\u00a0');
}
