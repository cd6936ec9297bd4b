/*
 * Turns the text of one content file into a mutant, working on raw text and lines, not on parsed
 * YAML, so the result may be malformed. Make picks the branch for the mutation it is given, and
 * each branch sets the new text and a description of the change. Most branches that swap a value
 * share ReplaceValue or ReplaceNumber, which find their place by regular expression and append a
 * line when there is none. All choices are drawn from the Random passed in, so the order of draws
 * and the order and length of the tables below decide what a seed makes.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace SugarHuts.Tools.Fuzzing;

/// <summary>Spoils the text of a content file in one of the ways of <see cref="Mutation"/>,
/// chosen and placed by a seeded chance, so a mutant is made again from its number.</summary>
public static partial class Mutator
{
    /// <summary>
    /// Written into the file unquoted, so the quotes, tags and line breaks in these entries are
    /// YAML syntax.
    /// </summary>
    private static readonly string[] OtherTypes = ["[1, 2]", "{a: 1}", "\"text\"", "true", "~", "12", "[]", "{}", "-3.5", "!!binary AAAA", "&anchor 1", "*nowhere", "!custom x", "|\n  block", ">-", "''", "\"#zzzzzz\"", "[x, [y, {z: 1}]]"];
    /// <summary>
    /// Several sit just past a limit: 2147483648 is one more than the largest int, and 3.4028236e38
    /// is slightly above the largest float.
    /// </summary>
    private static readonly string[] HugeNumbers = ["1e308", "-1e308", "1e39", "3.4028236e38", "99999999999999999999999", "2147483648", "-2147483649", "9223372036854775808", "0x7fffffff", "1e-46", "-0", "123456789012", "0.00000000000000000000000000000000000000000001", "1_000_000"];
    private static readonly string[] NotNumbers = [".nan", ".NaN", ".inf", "-.inf", ".Inf", "NaN", "Infinity", "-Infinity", "1e999", "-1e999"];
    private static readonly string[] OddText = ["\0", "\u0001", "\u001b[31m", "\u202e", "\uFEFF", "🍰", "e\u0301", "\r", "\t", "\u007f", "\u2028", "\\", "\"", "'", "%", "{{", "\u0085", "\uD800", "line\nbreak", ": ", " #", "&", "*", "!", "|", "?", "\u00a0", "名前"];
    private static readonly string[] WrongNames = ["/nowhere/atAll", "./missing/child", "noSuchThing", "../../etc/passwd", "Camera", "/", ".", "", "level99", "a/b:NoType", "\u00e9clair", "/Kitchen/../Kitchen"];
    /// <summary>
    /// Depths of 1000 and more make the mutant run as a process; 200 and less stay in this one.
    /// </summary>
    private static readonly int[] Depths = [40, 64, 65, 200, 1000, 5000, 30000];
    private static readonly int[] Repeats = [2, 10, 101, 1001, 5000];

    /// <summary>
    /// The mutant keeps the mutation that was asked for even when a branch falls back to another,
    /// so only the description tells what was really done. The fallbacks end at Truncate, which
    /// works on any text, even an empty one.
    /// </summary>
    public static Mutant Make(ContentFile file, string text, Mutation mutation, Random chance)
    {
        var lines = text.Split('\n').ToList();
        string what;
        string result;
        bool heavy = false;
        switch (mutation)
        {
            case Mutation.Truncate:
            {
                // The end itself can be drawn: 0 leaves an empty file, and the full length leaves
                // the text as it was.
                int at = chance.Next(text.Length + 1);
                result = text[..at];
                what = $"cut at character {at} of {text.Length}";
                break;
            }
            case Mutation.DeleteLines:
            {
                int at = chance.Next(Math.Max(1, lines.Count));
                int count = Math.Min(1 + chance.Next(3), lines.Count - at);
                lines.RemoveRange(at, Math.Max(0, count));
                result = string.Join('\n', lines);
                what = $"lines {at + 1}..{at + count} deleted";
                break;
            }
            case Mutation.TypeSwap:
                result = ReplaceValue(lines, chance, Pick(OtherTypes, chance), out what);
                break;
            case Mutation.HugeNumber:
                result = ReplaceNumber(text, chance, Pick(HugeNumbers, chance), out what);
                break;
            case Mutation.NotANumber:
                result = ReplaceNumber(text, chance, Pick(NotNumbers, chance), out what);
                break;
            case Mutation.DeepNesting:
            {
                int depth = Pick(Depths, chance);
                // Depth 2 gives [[1]] or {a: {a: 1}}. The brackets are balanced, so depth is the
                // only thing wrong with the value itself.
                string nested = chance.Next(2) == 0
                    ? new string('[', depth) + "1" + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{a: ", depth)) + "1" + new string('}', depth);
                result = ReplaceValue(lines, chance, nested, out what);
                what = $"nested {depth} deep: " + what;
                heavy = depth >= 1000;
                break;
            }
            case Mutation.OddCharacters:
            {
                var odd = Pick(OddText, chance);
                int at = chance.Next(text.Length + 1);
                result = text.Insert(at, odd);
                what = $"{Escape(odd)} put at character {at}";
                break;
            }
            case Mutation.DuplicateKey:
            {
                var keys = KeyLines(lines);
                if (keys.Count == 0) goto case Mutation.Truncate;
                int line = keys[chance.Next(keys.Count)];
                // Half the time the key comes back with the same value, otherwise with one of
                // another type.
                var copy = chance.Next(2) == 0 ? lines[line] : KeyValue().Replace(lines[line], m => m.Groups["head"].Value + Pick(OtherTypes, chance), 1);
                // A key that opens a list item loses its dash, or the copy would be a new item and
                // not a second key. From "  - name: x" comes "    name: x", in line with the first
                // key.
                lines.Insert(line + 1, copy.TrimStart().StartsWith('-') ? Indent(copy) + copy.TrimStart()[1..].TrimStart() : copy);
                result = string.Join('\n', lines);
                what = $"key of line {line + 1} given twice";
                break;
            }
            case Mutation.WrongReference:
                // An empty name is written as a pair of quotes, so the key gets an empty string
                // and not a missing value.
                result = ReplaceValue(lines, chance, Pick(WrongNames, chance) is var name && name.Length == 0 ? "\"\"" : Quote(name), out what, namesOnly: true);
                break;
            case Mutation.UnclosedBracket:
            {
                var keys = KeyLines(lines);
                // Searches from a random place onward, so -1 is possible even when the text has
                // brackets earlier on; the other branch then takes over.
                int closer = text.IndexOfAny([']', '}'], chance.Next(text.Length + 1));
                if (chance.Next(2) == 0 && closer >= 0)
                {
                    result = text.Remove(closer, 1);
                    what = $"closing bracket at character {closer} taken away";
                }
                else
                {
                    var open = chance.Next(2) == 0 ? "[" : "{";
                    result = ReplaceValue(lines, chance, open + "1, 2", out what);
                    what = $"unclosed {open}: " + what;
                }
                break;
            }
            case Mutation.RepeatItem:
            {
                var items = Enumerable.Range(0, lines.Count).Where(i => lines[i].TrimStart().StartsWith("- ", StringComparison.Ordinal)).ToList();
                if (items.Count == 0) goto case Mutation.DuplicateKey;
                int first = items[chance.Next(items.Count)];
                int indent = lines[first].Length - lines[first].TrimStart().Length;
                // The item reaches over blank lines and lines indented deeper than its dash. With
                // the dash at column 2, a line at column 4 belongs to it and the next dash at
                // column 2 ends it.
                int end = first + 1;
                while (end < lines.Count && (lines[end].Trim().Length == 0 || lines[end].Length - lines[end].TrimStart().Length > indent)) end++;
                var block = lines.GetRange(first, end - first);
                int times = Pick(Repeats, chance);
                var more = new List<string>(block.Count * times);
                for (int i = 0; i < times; i++) more.AddRange(block);
                // The first item stays, so 2 times leaves three in all. Counts of 1001 and 5000
                // run as a process.
                lines.InsertRange(end, more);
                result = string.Join('\n', lines);
                what = $"list item of line {first + 1} repeated {times} more times";
                heavy = times >= 1000;
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(mutation));
        }
        return new Mutant(file, mutation, what, Bytes(result)) { NeedsProcess = heavy };
    }

    /// <summary>
    /// Replaces the value of one randomly drawn key line, changing the list it is given, and
    /// returns the joined text.
    /// </summary>
    private static string ReplaceValue(List<string> lines, Random chance, string value, out string what, bool namesOnly = false)
    {
        var keys = KeyLines(lines);
        if (namesOnly)
        {
            // Wrong names go where a name may stand, so values that start like a number are passed
            // over. If no others exist, any key line will do.
            var named = keys.Where(i => KeyValue().Match(lines[i]) is { Success: true } m && !NumberLike().IsMatch(m.Groups["value"].Value)).ToList();
            if (named.Count > 0) keys = named;
        }
        if (keys.Count == 0)
        {
            what = "value put at the end";
            return string.Join('\n', lines) + "\nextra: " + value + "\n";
        }
        int line = keys[chance.Next(keys.Count)];
        var match = KeyValue().Match(lines[line]);
        // The head holds the indent, any dash, the key, the colon and the space after it, so only
        // the value changes.
        lines[line] = match.Groups["head"].Value + value;
        what = $"value of '{match.Groups["key"].Value}' on line {line + 1} made {Escape(Shorten(value))}";
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Works on the whole text, so numbers inside lists and comments are candidates as well as
    /// plain values.
    /// </summary>
    private static string ReplaceNumber(string text, Random chance, string number, out string what)
    {
        var numbers = Number().Matches(text);
        if (numbers.Count == 0)
        {
            what = $"{number} added at the end";
            return text + "\nnumber: " + number + "\n";
        }
        var m = numbers[chance.Next(numbers.Count)];
        what = $"number '{m.Value}' at character {m.Index} made {number}";
        return text[..m.Index] + number + text[(m.Index + m.Length)..];
    }

    // A lone surrogate cannot be written as text: it stands for two bytes that are not UTF-8.
    private static byte[] Bytes(string text)
    {
        var parts = text.Split('\uD800');
        var bytes = new List<byte>(text.Length + 8);
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) bytes.AddRange([0xFF, 0xFE]);
            bytes.AddRange(Encoding.UTF8.GetBytes(parts[i]));
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Positions count from zero; the descriptions add one.
    /// </summary>
    private static List<int> KeyLines(List<string> lines) =>
        Enumerable.Range(0, lines.Count).Where(i => KeyValue().IsMatch(lines[i])).ToList();

    private static string Indent(string line) => new(' ', line.Length - line.TrimStart().Length + 2);
    private static T Pick<T>(T[] from, Random chance) => from[chance.Next(from.Length)];
    /// <summary>
    /// Plain YAML would read these characters as syntax, so a/b:NoType is quoted while
    /// /nowhere/atAll is not.
    /// </summary>
    private static string Quote(string name) => name.Any(c => c is ':' or '#' or '[' or '{') ? $"\"{name}\"" : name;
    /// <summary>
    /// Keeps the first 12 and last 8 characters, since a nested value can be tens of thousands
    /// long.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 24 ? s : s[..12] + "…" + s[^8..];

    /// <summary>Control characters written as escapes, so a report line stays one line.</summary>
    public static string Escape(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (var c in s)
            b.Append(char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u202e' or '\uFEFF' ? $"\\u{(int)c:x4}" : c.ToString());
        return b.ToString();
    }

    /// <summary>
    /// Needs a value on the same line: "speed: 3" and "- speed: 3" match, while "children:" with
    /// its block below does not.
    /// </summary>
    [GeneratedRegex(@"^(?<head>\s*(-\s+)?(?<key>[A-Za-z_][\w]*)\s*:\s+)(?<value>\S.*)$")]
    private static partial Regex KeyValue();

    /// <summary>
    /// The look-around leaves out digits that are part of something longer: level1, #112233 and
    /// 1.2.3 give no match, -4.5 matches whole.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.#])-?\d+(\.\d+)?(?![\w.])")]
    private static partial Regex Number();

    /// <summary>
    /// Looks only at the start of a value, so a path such as ./door counts as number-like too.
    /// </summary>
    [GeneratedRegex(@"^[-+]?[\d.]")]
    private static partial Regex NumberLike();
}
