namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    // The engine has no global chance: the shuffles draw from the world's seeded source, which
    // the caller hands in, so a seeded run deals the same pieces every time.

    /// <summary>Deals a random order of 0 .. maxN - 1 into the first <paramref name="maxN"/> places
    /// of <paramref name="ary"/> (the whole list when 0); the rest of the list is left alone.</summary>
    public static T GenerateRandArray<T>(T ary, int maxN, RandomSource random) where T : IList<int>
    {
        if (maxN == 0) maxN = ary.Count;
        if (maxN <= 0) return ary;
        Span<int> pool = maxN <= 128 ? stackalloc int[maxN] : new int[maxN];
        for (int i = 0; i < maxN; i++) pool[i] = i;
        Deal(ary, pool, random);
        return ary;
    }

    /// <summary>Puts the list's own values in a random order.</summary>
    public static T ShuffleArray<T>(T ary, RandomSource random) where T : IList<int>
    {
        int n = ary.Count;
        Span<int> pool = n <= 128 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) pool[i] = ary[i];
        Deal(ary, pool, random);
        return ary;
    }

    /// <summary>Each place draws evenly from the values not dealt yet.</summary>
    private static void Deal(IList<int> into, Span<int> pool, RandomSource random)
    {
        int left = pool.Length;
        for (int i = 0; i < pool.Length; i++)
        {
            int k = random.Range(0, left);
            into[i] = pool[k];
            pool[k] = pool[left - 1];
            left--;
        }
    }

    public static void BoolControl(IList<bool> list, bool mode)
    {
        for (int i = 0; i < list.Count; i++) list[i] = mode;
    }

    /// <summary>Reads a level-progress string: entry i is true unless character i is '0'.</summary>
    public static T CheckLevels<T>(T obj, string str) where T : IList<bool>
    {
        for (int i = 0; i < str.Length; i++) obj[i] = str[i] != '0';
        return obj;
    }

    /// <summary>Writes the direct children of <paramref name="objGroup"/>, in order, from the start of <paramref name="objs"/>.</summary>
    public static void getObjectsFromGroup(IList<GameObject> objs, GameObject objGroup)
    {
        var t = objGroup.transform;
        for (int i = 0; i < t.childCount; i++) objs[i] = t.GetChild(i).gameObject;
    }

    public static void getObjectsFromGroup(GameObject obj, IList<GameObject> objArr) => getObjectsFromGroup(objArr, obj);

    /// <summary>Where <paramref name="Value"/> lies between the two limits, 0 at the start and 1 at the end (not clamped).</summary>
    public static float SetRange(GameObject? obj, float Value, float orgStartLimit, float orgEndLimit) =>
        (Value - orgStartLimit) / (orgEndLimit - orgStartLimit);

    /// <summary>Carries <paramref name="Value"/> from one range onto another (not clamped).</summary>
    public static float SetRange(GameObject? obj, float Value, float orgStartLimit, float orgEndLimit, float newStartLimit, float newEndLimit) =>
        (Value - orgStartLimit) * (newEndLimit - newStartLimit) / (orgEndLimit - orgStartLimit) + newStartLimit;

    /// <summary>Sets off the scene's "Reward Particle" burst where <paramref name="obj"/> is.</summary>
    public static void PlayRewardParticle(GameObject obj)
    {
        var burst = obj.world.Find("Reward Particle")!;
        burst.transform.position = obj.transform.position;
        burst.GetComponent<ParticleSystem>()!.Play();
    }
}
