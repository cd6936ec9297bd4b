namespace SugarHuts.Art;

/// <summary>Sprites that go on the same atlas pages: the scenes of a family show (almost) the same
/// sprites, so the window puts a family's pages on the card for any of its scenes. A sprite shown
/// in scenes of two families is on the pages of both; sprites no scene is known to show form a
/// family without scenes, whose pages go on the card when first drawn.</summary>
public sealed record SpriteFamily(IReadOnlyList<string> Scenes, IReadOnlyList<int> Sprites);

/// <summary>Groups scenes into families by the sprites they show.</summary>
public static class SceneFamilies
{
    /// <summary>A scene joins a family while the family's sprites cost each of its scenes at most
    /// this much more card memory than the sprites that scene shows itself. Tight: each cake kitchen
    /// draws its own cake, sponge and plate, and the drink kitchen much else, so at 1.25 the cakes
    /// held 15 MB each where their own sprites take 12; apart, they cost a copy each on disk
    /// (~12 MB a scene) and a page upload when one cake follows another.</summary>
    public const double Spare = 1.05;

    /// <param name="names">The catalogue's sprites, in catalogue order.</param>
    /// <param name="pixels">Each sprite's pixel count on a page (padding included), in the same order.</param>
    /// <param name="scenesOf">The scenes that show each sprite, by name (drawn-in.txt); names not in
    /// the catalogue are ignored.</param>
    public static IReadOnlyList<SpriteFamily> Group(IReadOnlyList<string> names, IReadOnlyList<long> pixels,
        IReadOnlyDictionary<string, string[]> scenesOf) => Group(names, (i, _) => pixels[i], scenesOf);

    /// <param name="pixels">The pixel count of a sprite (by catalogue index) on the pages of a family
    /// of these scenes, padding included: a sprite is as dense as the family's scenes draw it.</param>
    public static IReadOnlyList<SpriteFamily> Group(IReadOnlyList<string> names, Func<int, IReadOnlyCollection<string>, long> pixels,
        IReadOnlyDictionary<string, string[]> scenesOf)
    {
        var spritesOf = new SortedDictionary<string, SortedSet<int>>(StringComparer.Ordinal);
        var shown = new bool[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            if (!scenesOf.TryGetValue(names[i], out var scenes)) continue;
            foreach (var scene in scenes)
            {
                if (!spritesOf.TryGetValue(scene, out var set)) spritesOf[scene] = set = [];
                set.Add(i);
                shown[i] = true;
            }
        }
        long Cost(IEnumerable<int> sprites, IReadOnlyCollection<string> scenes) => sprites.Sum(i => pixels(i, scenes));
        var own = spritesOf.ToDictionary(p => p.Key, p => Cost(p.Value, [p.Key]), StringComparer.Ordinal);

        // the largest scenes first, so a small scene joins the family of a large one it is part of
        var families = new List<(List<string> Scenes, SortedSet<int> Sprites)>();
        foreach (var scene in spritesOf.Keys.OrderByDescending(s => own[s]).ThenBy(s => s, StringComparer.Ordinal))
        {
            var sprites = spritesOf[scene];
            int joined = -1;
            for (int f = 0; f < families.Count && joined < 0; f++)
            {
                var union = new SortedSet<int>(families[f].Sprites);
                union.UnionWith(sprites);
                long cost = Cost(union, [.. families[f].Scenes, scene]);
                if (cost <= own[scene] * Spare && families[f].Scenes.All(s => cost <= own[s] * Spare)) joined = f;
            }
            if (joined < 0) families.Add(([scene], new SortedSet<int>(sprites)));
            else
            {
                families[joined].Scenes.Add(scene);
                families[joined].Sprites.UnionWith(sprites);
            }
        }
        var result = families.Select(f => new SpriteFamily(f.Scenes.Order(StringComparer.Ordinal).ToArray(), f.Sprites.ToArray())).ToList();
        var rest = Enumerable.Range(0, names.Count).Where(i => !shown[i]).ToArray();
        if (rest.Length > 0) result.Add(new SpriteFamily([], rest));
        return result;
    }
}
