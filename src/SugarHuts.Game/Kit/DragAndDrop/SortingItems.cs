namespace SugarHuts.Game.Kit;

/// <summary>What every sorting game does the same way: read how many items belong to each
/// target, give items and targets the names that say so, and find the target an item was
/// dropped on.</summary>
public static class SortingItems
{
    /// <summary>One count per entry, each a decimal number of items; an entry that does not
    /// read counts 0 and is reported.</summary>
    public static int[] ParseCounts(IReadOnlyList<string> entries, LogBook log)
    {
        var counts = new int[entries.Count];
        for (int k = 0; k < entries.Count; k++)
        {
            if (KitNames.TryNumber(entries[k], out counts[k])) continue;
            log.Line("Item count not understood: '" + entries[k] + "' is not a number");
            counts[k] = 0;
        }
        return counts;
    }

    /// <summary>Items in order: the first counts[0] belong to group 0, the next counts[1] to
    /// group 1, and so on; item i becomes "DragObjects-" + group + "-" + i. Items beyond the
    /// counts keep their names (they cannot be placed) and are reported once.</summary>
    public static void NameItems(IReadOnlyList<GameObject> items, int[] counts, LogBook log)
    {
        int group = 0, groupEnd = counts.Length > 0 ? counts[0] : 0;
        for (int i = 0; i < items.Count; i++)
        {
            while (i >= groupEnd && group < counts.Length - 1) groupEnd += counts[++group];
            if (i >= groupEnd)
            {
                log.Line("Item counts cover " + groupEnd + " of " + items.Count + " items; the rest have no target");
                return;
            }
            items[i].name = KitNames.Item(group, i);
        }
    }

    /// <summary>Target i is named i.</summary>
    public static void NameTargets(IReadOnlyList<GameObject> targets)
    {
        for (int i = 0; i < targets.Count; i++) targets[i].name = KitNames.Number(i);
    }

    /// <summary>The first target closer than <paramref name="radius"/> to the item whose name
    /// reads as the item's group.</summary>
    public static GameObject? TargetFor(IReadOnlyList<GameObject> targets, GameObject item, int group, float radius, LogBook? distances = null)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            float d = Services.ExtensionMethods.getDistance(item, targets[i]);
            distances?.Line(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (d < radius && KitNames.TryNumber(targets[i].name, out int id) && id == group) return targets[i];
        }
        return null;
    }
}
