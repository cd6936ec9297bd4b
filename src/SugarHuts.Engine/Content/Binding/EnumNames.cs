using System.Collections.Concurrent;

namespace SugarHuts.Engine.Content.Binding;

/// <summary>Reads enum values the way people write them: case, dashes, underscores, spaces and a
/// leading "ease" do not matter, so "ease-out-elastic", "OutElastic" and "easeOutElastic" agree.</summary>
internal static class EnumNames
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, object?>> Cache = new();

    public static bool TryParse(Type enumType, string text, out object? value)
    {
        var table = Cache.GetOrAdd(enumType, Build);
        // A null entry marks two members that read the same once written loosely.
        return table.TryGetValue(Normalize(text), out value) && value is not null;
    }

    public static string Expected(Type enumType)
    {
        var names = Enum.GetNames(enumType);
        return names.Length <= 16 ? string.Join(", ", names) : string.Join(", ", names.Take(16)) + ", ...";
    }

    public static string Normalize(string text)
    {
        Span<char> buffer = text.Length <= 128 ? stackalloc char[text.Length] : new char[text.Length];
        int n = 0;
        foreach (var ch in text)
        {
            if (ch is '-' or '_' or ' ') continue;
            buffer[n++] = char.ToLowerInvariant(ch);
        }
        var s = buffer[..n];
        if (s.Length > 4 && s.StartsWith("ease")) s = s[4..];
        return new string(s);
    }

    private static Dictionary<string, object?> Build(Type enumType)
    {
        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var name in Enum.GetNames(enumType))
        {
            var key = Normalize(name);
            table[key] = table.ContainsKey(key) ? null : Enum.Parse(enumType, name);
        }
        return table;
    }
}
