using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>Eating every dessert of every kitchen, as the window draws it: wherever something of
/// the dessert is still drawn a tap takes a bite there, something stays drawn until the bite that
/// finishes it, and then nothing is left. The built-in player plays each kitchen to its end and
/// eats in the order asked for; the orders are checked on the dessert's pixels as eating begins.</summary>
public sealed class EatingCoverageTests
{
    // World units between the points of the dessert that are looked at.
    private const float Step = 0.03f;
    // Points of a spot that no other spot's bite reaches: what stays of it in any order, a
    // crumb a child sees and hits (about a tenth of a unit across).
    private const int LeastOwnPoints = 10;
    private const int SpareSpots = 9;

    public static TheoryData<string, int> Runs()
    {
        var runs = new TheoryData<string, int>();
        foreach (var scene in new[] { "level1", "level2", "level3", "level4", "level5" })
            for (int seed = -1; seed < 2; seed++) runs.Add(scene, seed);
        return runs;
    }

    /// <summary>Seed -1 eats in the worst order (each bite takes as much as it can); the others
    /// eat in a random order of that seed.</summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_bite_is_where_the_dessert_is_and_the_last_one_eats_it(string scene, int seed)
    {
        using var host = SceneHost.Load(scene);
        var player = Autoplayer.Attach(host.World, untilDone: false);
        var order = new List<string>();
        player.biteOrder = order;
        var c = level2.Of(host.World)!;
        Assert.True(host.RunUntil(() => c.maskEat!.activeInHierarchy, maxSeconds: 600), $"{scene}: eating never began");

        var dessert = Dessert.At(host.World, c, scene);
        Assert.True(dessert.Spots.Count > SpareSpots, $"{scene}: {dessert.Spots.Count} bite spots");
        dessert.AssertEveryOrderHolds(scene, seed);
        order.AddRange(seed < 0 ? dessert.WorstOrder() : dessert.RandomOrder(new Random(seed)));

        int bites = dessert.Spots.Count - SpareSpots;
        for (int bite = 1; bite <= bites; bite++)
        {
            int want = bite;
            Assert.True(host.RunUntil(() => c.eatCount >= want, maxSeconds: 20), $"{scene}: bite {bite} was never taken");
            if (bite < bites) dessert.AssertTappableWhereDrawn($"{scene}, order {seed}, after bite {bite}");
        }
        Assert.False(dessert.AnythingDrawn(), $"{scene}: something of the dessert is drawn after it was eaten");
        Assert.Equal(bites, c.eatCount);
        Assert.True(host.RunUntil(() => c.LevelUps > 0, maxSeconds: 3), $"{scene}: no level-up after the last bite");
        Assert.Empty(host.Errors);
    }

    /// <summary>The dessert as eating begins: its parts, its bite spots and the points it is drawn at.</summary>
    private sealed class Dessert
    {
        private readonly World _world;
        private readonly List<SpriteRenderer> _parts;
        private readonly List<Vector2> _grid;
        private readonly DrawCommand[] _otherMasks;

        private Dessert(World world, List<SpriteRenderer> parts, List<GameObject> spots, List<Vector2> grid, DrawCommand[] otherMasks)
        {
            _world = world;
            _parts = parts;
            Spots = spots;
            _grid = grid;
            _otherMasks = otherMasks;
            Drawn = grid.Where(p => DessertPixels.Atlas.Drawn(parts, p, otherMasks)).ToList();
            Bitten = spots.Select(s => Drawn.Select((p, i) => (p, i)).Where(x => MaskMath.Contains(BiteOf(s), x.p)).Select(x => x.i).ToHashSet()).ToList();
        }

        public List<GameObject> Spots { get; }
        private List<Vector2> Drawn { get; }
        /// <summary>For each spot, the drawn points its bite takes.</summary>
        private List<HashSet<int>> Bitten { get; }

        public static Dessert At(World world, level2 c, string scene)
        {
            var roots = scene == "level2" ? new[] { c.finalcake!, c.glass!, c.bowl3! } : new[] { c.finalcake! };
            var parts = roots.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>())
                .Where(r => r.isActiveAndEnabled && !r.CompareTag("dish")).ToList();
            Assert.NotEmpty(parts);
            var spots = Enumerable.Range(0, c.maskEat!.transform.childCount).Select(i => c.maskEat.transform.GetChild(i).gameObject).ToList();
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var r in parts)
            {
                var (lo, hi) = r.bounds;
                min = Vector2.Min(min, lo);
                max = Vector2.Max(max, hi);
            }
            var grid = new List<Vector2>();
            for (float x = min.X; x <= max.X; x += Step)
                for (float y = min.Y; y <= max.Y; y += Step) grid.Add(new Vector2(x, y));
            var list = new DrawList();
            world.Rendering.BuildDrawList(list);
            return new Dessert(world, parts, spots, grid, list.Masks.ToArray());
        }

        private static DrawCommand BiteOf(GameObject spot)
        {
            var mask = spot.GetComponent<SpriteMask>()!;
            var (x, y, w, h) = mask.sprite!.LocalRect;
            return new DrawCommand { Sprite = mask.sprite, Transform = spot.transform.localToWorldMatrix, X = x, Y = y, Width = w, Height = h };
        }

        /// <summary>In any order: every drawn point is in the tap area of a spot whose bite takes
        /// it; and at most nine spots lack a crumb that only their own bite takes, so whichever
        /// spots are left before the last bite (nine and more), one of them keeps its crumb and
        /// the dessert is never all gone while it still waits for a bite.</summary>
        public void AssertEveryOrderHolds(string scene, int seed)
        {
            var problems = new List<string>();
            for (int i = 0; i < Drawn.Count; i++)
            {
                var p = Drawn[i];
                bool reached = false;
                for (int s = 0; s < Spots.Count && !reached; s++)
                    reached = Bitten[s].Contains(i) && Spots[s].GetComponent<Collider2D>()!.OverlapPoint(p);
                if (!reached) problems.Add($"drawn at ({p.X:0.00}, {p.Y:0.00}) with no spot to tap that bites it there");
            }
            var crumbless = new List<string>();
            for (int s = 0; s < Spots.Count; s++)
            {
                int own = Bitten[s].Count(i => !Bitten.Where((_, k) => k != s).Any(b => b.Contains(i)));
                if (own < LeastOwnPoints) crumbless.Add($"'{Spots[s].name}' ({own})");
            }
            if (crumbless.Count > SpareSpots) problems.Add("spots without a crumb of their own: " + string.Join(", ", crumbless));
            Assert.True(problems.Count == 0, $"{scene} (order {seed}):\n" + string.Join("\n", problems.Take(40)) + $"\n({problems.Count} in all)");
        }

        /// <summary>Each bite takes the most of what is left.</summary>
        public List<string> WorstOrder()
        {
            var left = Enumerable.Range(0, Drawn.Count).ToHashSet();
            var untapped = Enumerable.Range(0, Spots.Count).ToList();
            var order = new List<string>();
            while (untapped.Count > 0)
            {
                int best = untapped.MaxBy(s => Bitten[s].Count(left.Contains));
                left.ExceptWith(Bitten[best]);
                untapped.Remove(best);
                order.Add(Spots[best].name);
            }
            return order;
        }

        public List<string> RandomOrder(Random random) => Spots.Select(s => s.name).OrderBy(_ => random.Next()).ToList();

        private ReadOnlySpan<DrawCommand> MasksNow()
        {
            var list = new DrawList();
            _world.Rendering.BuildDrawList(list);
            return list.Masks.ToArray();
        }

        /// <summary>Wherever the dessert is drawn now, a tap lands on a spot not yet bitten.</summary>
        public void AssertTappableWhereDrawn(string when)
        {
            var masks = MasksNow();
            int drawn = 0;
            var problems = new List<string>();
            foreach (var p in _grid)
            {
                if (!DessertPixels.Atlas.Drawn(_parts, p, masks)) continue;
                drawn++;
                var hit = _world.Physics.PickTopmost(p);
                if (hit is null || !Spots.Contains(hit)) problems.Add($"({p.X:0.00}, {p.Y:0.00}) is drawn and a tap there takes {hit?.name ?? "nothing"}");
            }
            Assert.True(drawn > 0, $"{when}: nothing of the dessert is drawn, yet it is not eaten");
            Assert.True(problems.Count == 0, $"{when}:\n" + string.Join("\n", problems.Take(30)) + $"\n({problems.Count} in all)");
        }

        public bool AnythingDrawn()
        {
            var masks = MasksNow();
            foreach (var p in _grid)
                if (DessertPixels.Atlas.Drawn(_parts, p, masks)) return true;
            return false;
        }
    }
}
