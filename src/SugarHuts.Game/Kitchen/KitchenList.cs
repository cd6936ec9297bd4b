using System.Runtime.CompilerServices;

namespace SugarHuts.Game.Kitchen;

/// <summary>The kitchen's one way to read an entry of a list the scene fills.</summary>
internal static class KitchenList
{
    /// <summary>The entry at the index, or null, named once in the log ("kitchen: itemD[6] is not
    /// set"), when the index lies outside the list or the scene left the entry empty.</summary>
    internal static T? At<T>(level2 c, List<T> list, int index,
        [CallerArgumentExpression(nameof(list))] string field = "") where T : class
    {
        if ((uint)index < (uint)list.Count && list[index] is { } entry) return entry;
        c.IsSet(null, $"{field}[{index}]");
        return null;
    }
}
