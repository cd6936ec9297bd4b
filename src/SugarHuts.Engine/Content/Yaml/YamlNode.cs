namespace SugarHuts.Engine.Content.Yaml;

internal enum YamlNodeKind { Scalar, Sequence, Mapping }

/// <summary>A node of a content file with the line and column it starts at. An alias is the very
/// node it names, so shared nodes are never copied.</summary>
internal sealed class YamlNode
{
    private static readonly List<YamlNode> NoItems = new();
    private static readonly List<KeyValuePair<YamlNode, YamlNode>> NoEntries = new();

    private YamlNode(YamlNodeKind kind, int line, int column)
    {
        Kind = kind;
        Line = line;
        Column = column;
    }

    public YamlNodeKind Kind { get; }
    public int Line { get; }
    public int Column { get; }
    /// <summary>The text of a scalar ("" for collections).</summary>
    public string Value { get; private init; } = "";
    /// <summary>True for an unquoted scalar, the only kind that may be a number, a flag or null.</summary>
    public bool Plain { get; private init; }
    public List<YamlNode> Items { get; private init; } = NoItems;
    public List<KeyValuePair<YamlNode, YamlNode>> Entries { get; private init; } = NoEntries;
    /// <summary>Levels of collections below and including this node.</summary>
    internal int Height { get; set; }
    /// <summary>Nodes in this subtree with aliases expanded.</summary>
    internal long Weight { get; set; } = 1;
    internal bool Complete { get; set; }

    public bool IsScalar => Kind == YamlNodeKind.Scalar;
    public bool IsMapping => Kind == YamlNodeKind.Mapping;
    public bool IsSequence => Kind == YamlNodeKind.Sequence;

    /// <summary>An empty plain scalar or one of YAML's spellings of null.</summary>
    public bool IsNull => Kind == YamlNodeKind.Scalar && Plain && Value is "" or "~" or "null" or "Null" or "NULL";

    public static YamlNode Scalar(string value, bool plain, int line, int column) =>
        new(YamlNodeKind.Scalar, line, column) { Value = value, Plain = plain, Complete = true };

    public static YamlNode Sequence(int line, int column) =>
        new(YamlNodeKind.Sequence, line, column) { Items = new List<YamlNode>(), Height = 1 };

    public static YamlNode Mapping(int line, int column) =>
        new(YamlNodeKind.Mapping, line, column) { Entries = new List<KeyValuePair<YamlNode, YamlNode>>(), Height = 1 };

    /// <summary>The value under a key of a mapping, or null.</summary>
    public YamlNode? Get(string key)
    {
        foreach (var e in Entries)
            if (e.Key.Value == key) return e.Value;
        return null;
    }

    /// <summary>How the node reads in an error message.</summary>
    public string Describe() => Kind switch
    {
        YamlNodeKind.Sequence => "a list",
        YamlNodeKind.Mapping => "a mapping",
        _ when IsNull => "nothing",
        _ => $"'{Shorten(Value)}'",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
