using System.Globalization;

namespace SugarHuts.Game.Kit;

/// <summary>The names the kit gives its pieces and reads back: plain decimal numbers ("3"),
/// number pairs ("3-1": item and group, or slot and group) and sorted items
/// ("DragObjects-1-4": group 1, item 4). Reading is strict — digits only, the exact number of
/// parts — and a name that does not read is reported in one line, so the piece can be left alone
/// instead of being dropped into the wrong place.</summary>
public static class KitNames
{
    public const string ItemPrefix = "DragObjects";

    /// <summary>The name of a sorted item: "DragObjects-" + group + "-" + index.</summary>
    public static string Item(int group, int index) =>
        ItemPrefix + "-" + group.ToString(CultureInfo.InvariantCulture) + "-" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>"j-g": slot j of group g (or item j of group g).</summary>
    public static string Pair(int first, int second) =>
        first.ToString(CultureInfo.InvariantCulture) + "-" + second.ToString(CultureInfo.InvariantCulture);

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole name of decimal digits only.</summary>
    public static bool TryNumber(string? text, out int value)
    {
        value = 0;
        return text is not null && TryNumber(text.AsSpan(), out value);
    }

    private static bool TryNumber(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        if (text.IsEmpty) return false;
        foreach (char c in text) if (c is < '0' or > '9') return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>"DragObjects-g-i" into its group and index.</summary>
    public static bool TryItem(string? name, out int group, out int index)
    {
        group = index = 0;
        if (name is null) return false;
        // read in place: the built-in player asks this of every piece still out, frame after frame
        var rest = name.AsSpan();
        int first = rest.IndexOf('-');
        if (first < 0 || !rest[..first].SequenceEqual(ItemPrefix)) return false;
        rest = rest[(first + 1)..];
        int second = rest.IndexOf('-');
        if (second < 0 || rest[(second + 1)..].Contains('-')) return false;
        return TryNumber(rest[..second], out group) && TryNumber(rest[(second + 1)..], out index);
    }

    /// <summary>"a-b" into its two numbers.</summary>
    public static bool TryPair(string? name, out int first, out int second)
    {
        first = second = 0;
        if (name is null) return false;
        int dash = name.IndexOf('-');
        if (dash < 0 || name.IndexOf('-', dash + 1) >= 0) return false;
        return TryNumber(name[..dash], out first) && TryNumber(name[(dash + 1)..], out second);
    }

    /// <summary>The one line written when a piece's name does not read as <paramref name="expected"/>.</summary>
    public static string Unreadable(GameObject piece, string expected) =>
        "Name not understood: '" + piece.name + "' is not " + expected + "; left alone";
}
