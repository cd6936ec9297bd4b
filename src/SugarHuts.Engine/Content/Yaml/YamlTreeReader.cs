/*
 * Reads YAML text into a YamlNode tree, reporting mistakes to an ErrorSink. Read refuses oversized
 * text, then Parse runs through the parser's events, keeping the open collections on its own
 * stack. Scalars and aliases are counted and attached to the innermost open collection at once; a
 * collection is counted when it opens and attached to its parent when it closes. Check runs the
 * same read and keeps only the errors.
 */
using System.Text;
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace SugarHuts.Engine.Content.Yaml;

/// <summary>Builds a <see cref="YamlNode"/> tree from the parser's events without recursion,
/// checking depth, size and the expanded node count as it goes, so that no file can overflow
/// the stack or expand a chain of aliases into billions of nodes.</summary>
internal static partial class YamlTreeReader
{
    /// <summary>
    /// A null result means the read stopped on a mistake. A tree can also come with errors, since a
    /// duplicate key does not stop the read, so callers must look at the sink as well.
    /// </summary>
    public static YamlNode? Read(string text, string file, ContentLimits limits, ErrorSink errors)
    {
        if (TooLarge(text, limits))
        {
            errors.Add(file, 1, 1, $"file is larger than {limits.MaxFileBytes} bytes");
            return null;
        }
        var parser = new Parser(new StringReader(text));
        try
        {
            return Parse(parser, file, limits, errors);
        }
        catch (YamlException e)
        {
            errors.Add(file, Line(e.Start), Column(e.Start), "malformed YAML: " + Clean(e.Message));
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // The parser throws a few plain exceptions on some broken input (a stray ']' after '...',
            // a tag that is not a URI); they carry no place, so the mistake is put just after the last
            // event read well.
            var at = parser.Current?.End;
            errors.Add(file, at is { } m ? Line(m) : 1, at is { } n ? Column(n) : 1, "malformed YAML: " + Clean(e.Message));
            return null;
        }
    }

    /// <summary>Reads <paramref name="text"/> only to check it: the mistakes a broken or oversized
    /// file makes (none when it reads well). Readers of other YAML files call this before handing
    /// the text to a parser that recurses.</summary>
    public static IReadOnlyList<ContentError> Check(string text, string file, ContentLimits limits)
    {
        var errors = new ErrorSink();
        Read(text, file, limits, errors);
        return errors.Sorted();
    }

    /// <summary>
    /// A UTF-16 char takes at least one byte in UTF-8, so the cheap length test can refuse text
    /// without encoding it. The byte count catches the rest: six "é" are 6 chars but 12 bytes, too
    /// large for a limit of 10.
    /// </summary>
    public static bool TooLarge(string text, ContentLimits limits) =>
        text.Length > limits.MaxFileBytes || Encoding.UTF8.GetByteCount(text) > limits.MaxFileBytes;

    private static YamlNode? Parse(Parser parser, string file, ContentLimits limits, ErrorSink errors)
    {
        // One entry per open collection. For a mapping, key is the key still waiting for its value
        // and keys holds the names seen so far; a sequence leaves both null.
        var stack = new Stack<(YamlNode node, YamlNode? key, HashSet<string>? keys)>();
        var anchors = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        YamlNode? root = null;
        long total = 0;
        int documents = 0;

        while (parser.MoveNext())
        {
            var ev = parser.Current!;
            int line = Line(ev.Start), col = Column(ev.Start);
            switch (ev)
            {
                case DocumentStart:
                    if (++documents > 1)
                    {
                        errors.Add(file, line, col, "a content file holds one document (found a second '---')");
                        return null;
                    }
                    continue;
                case Scalar s:
                {
                    // A tagged scalar does not count as plain, so it is not read as null even if
                    // its text is "null" or empty.
                    var node = YamlNode.Scalar(s.Value, s.Style == ScalarStyle.Plain && s.Tag.IsEmpty, line, col);
                    Remember(s.Anchor, node);
                    if (!Add(node, 1)) return null;
                    continue;
                }
                case SequenceStart ss:
                    if (!Open(YamlNode.Sequence(line, col), ss.Anchor)) return null;
                    continue;
                case MappingStart ms:
                    if (!Open(YamlNode.Mapping(line, col), ms.Anchor)) return null;
                    continue;
                case SequenceEnd or MappingEnd:
                {
                    var (node, pending, _) = stack.Pop();
                    if (pending is not null)
                    {
                        errors.Add(file, pending, $"key '{pending.Value}' has no value");
                        return null;
                    }
                    // Set only on closing, so an alias met inside its own anchor, as in "&a [*a]",
                    // finds an incomplete target and is refused before it can make a cycle.
                    node.Complete = true;
                    // Attach and not Add, since Open has already counted this node. Its Height and
                    // Weight are final by now, so the parent takes over the right totals.
                    if (!Attach(node)) return null;
                    continue;
                }
                case AnchorAlias alias:
                {
                    if (!anchors.TryGetValue(alias.Value.Value, out var target))
                    {
                        errors.Add(file, line, col, $"unknown alias '*{alias.Value.Value}'");
                        return null;
                    }
                    if (!target.Complete)
                    {
                        errors.Add(file, line, col, $"alias '*{alias.Value.Value}' refers to a node that contains it");
                        return null;
                    }
                    // The alias brings its whole subtree to this depth: with a limit of 5, three
                    // open collections and a target of height 3 make 6 levels and are refused.
                    if (stack.Count + target.Height > limits.MaxDepth)
                    {
                        errors.Add(file, line, col, $"nesting is deeper than {limits.MaxDepth} levels");
                        return null;
                    }
                    // Counts the target's full weight although the node is shared. A list of ten
                    // scalars weighs 11, a list of ten aliases to it 111, and ten aliases to that
                    // 1111, so a chain soon meets the limit.
                    if (!Add(target, target.Weight)) return null;
                    continue;
                }
                default:
                    continue;
            }

            bool Open(YamlNode node, AnchorName anchor)
            {
                if (stack.Count + 1 > limits.MaxDepth)
                {
                    errors.Add(file, node.Line, node.Column, $"nesting is deeper than {limits.MaxDepth} levels");
                    return false;
                }
                // Counts the collection alone; its children are counted as they arrive.
                if (!Count(1, node)) return false;
                Remember(anchor, node);
                stack.Push((node, null, node.IsMapping ? new HashSet<string>(StringComparer.Ordinal) : null));
                return true;
            }

            bool Add(YamlNode node, long weight) => Count(weight, node) && Attach(node);

            bool Count(long weight, YamlNode at)
            {
                total += weight;
                if (total <= limits.MaxNodes) return true;
                errors.Add(file, at.Line, at.Column, $"file expands to more than {limits.MaxNodes} nodes");
                return false;
            }
        }
        if (root is null) errors.Add(file, 1, 1, "file is empty");
        return root;

        void Remember(AnchorName anchor, YamlNode node)
        {
            // A later anchor of the same name replaces the earlier one, so an alias means the
            // latest definition before it.
            if (!anchor.IsEmpty) anchors[anchor.Value] = node;
        }

        bool Attach(YamlNode node)
        {
            if (stack.Count == 0)
            {
                root = node;
                return true;
            }
            var (parent, key, keys) = stack.Pop();
            // A list of scalars keeps height 1, as a scalar has height 0; a list inside it raises
            // that to 2.
            parent.Height = Math.Max(parent.Height, node.Height + 1);
            parent.Weight += node.Weight;
            if (parent.IsSequence)
            {
                parent.Items.Add(node);
            }
            else if (key is null)
            {
                // With no key waiting, a node in a mapping is taken as the next key; the node
                // after it becomes the value and clears the key again.
                if (!node.IsScalar)
                {
                    errors.Add(file, node, "a key must be a plain name, not " + node.Describe());
                    return false;
                }
                // A set, not a scan of the entries: a mapping of a million keys must not take quadratic time.
                if (!keys!.Add(node.Value))
                    errors.Add(file, node, $"duplicate key '{node.Value}'");
                key = node;
            }
            else
            {
                parent.Entries.Add(new KeyValuePair<YamlNode, YamlNode>(key, node));
                key = null;
            }
            // The popped tuple is a copy, so it must be pushed back for the changed key to last
            // until the next node.
            stack.Push((parent, key, keys));
            return true;
        }
    }

    /// <summary>
    /// Capped before the cast, so a position beyond the int range cannot wrap to a negative number.
    /// </summary>
    private static int Line(Mark m) => (int)Math.Min(m.Line, int.MaxValue);
    private static int Column(Mark m) => (int)Math.Min(m.Column, int.MaxValue);

    // The parser's messages start with its own "(Line: 1, Col: 2, Idx: 3) - (...): " prefix.
    private static string Clean(string message) => LocationPrefix().Replace(message, "").Trim();

    [GeneratedRegex(@"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\):\s*")]
    private static partial Regex LocationPrefix();
}
