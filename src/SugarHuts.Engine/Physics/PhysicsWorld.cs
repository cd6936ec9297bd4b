namespace SugarHuts.Engine.Physics;

/// <summary>The 2D trigger world: the enabled colliders and bodies, the touching pairs of the
/// last step, and the reports sent on each fixed step.</summary>
public sealed class PhysicsWorld
{
    private const byte Trigger = 1;
    private const byte Simulated = 2;

    private enum Report { Enter, Stay, Exit }

    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private int _nextColliderId;

    // Broad-phase scratch, indexed by a collider's slot among this step's live colliders.
    private Collider2D[] _live = new Collider2D[64];
    private Rigidbody2D?[] _liveBody = new Rigidbody2D?[64];
    private byte[] _flags = new byte[64];
    private float[] _maxX = new float[64];
    private float[] _minY = new float[64];
    private float[] _maxY = new float[64];
    private float[] _sortMinX = new float[64];
    private int[] _order = new int[64];

    // This step's and the last step's touching pairs; the two sides swap every step.
    private TouchingPair[] _now = new TouchingPair[64];
    private long[] _nowKeys = new long[64];
    private HashSet<long> _nowSet = new();
    private int _nowCount;
    private TouchingPair[] _before = new TouchingPair[64];
    private long[] _beforeKeys = new long[64];
    private HashSet<long> _beforeSet = new();
    private int _beforeCount;

    private readonly List<Transform> _chainA = new();
    private readonly List<Transform> _chainB = new();

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>The pull on dynamic bodies, in world units per second squared.</summary>
    public Vector2 gravity = new(0, -9.81f);

    /// <summary>The colliders taking part (enabled, on active objects), in no set order.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>How many pairs touched on the last fixed step.</summary>
    public int TouchingPairCount => _nowCount;

    internal int NextColliderId() => ++_nextColliderId;

    internal void Add(Collider2D c)
    {
        if (c.registryIndex >= 0) return;
        c.registryIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        int i = c.registryIndex;
        if (i < 0 || i >= _colliders.Count || !ReferenceEquals(_colliders[i], c)) return;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.registryIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.registryIndex = -1;
    }

    internal void AddBody(Rigidbody2D b)
    {
        if (b.registryIndex >= 0) return;
        b.registryIndex = _bodies.Count;
        _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody2D b)
    {
        int i = b.registryIndex;
        if (i < 0 || i >= _bodies.Count || !ReferenceEquals(_bodies[i], b)) return;
        var last = _bodies[^1];
        _bodies[i] = last;
        last.registryIndex = i;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.registryIndex = -1;
    }

    /// <summary>One fixed step: move the bodies, find the touching pairs, then report them.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(gravity, dt);

        (_before, _now) = (_now, _before);
        (_beforeKeys, _nowKeys) = (_nowKeys, _beforeKeys);
        (_beforeSet, _nowSet) = (_nowSet, _beforeSet);
        _beforeCount = _nowCount;
        _nowCount = 0;
        _nowSet.Clear();

        FindTouchingPairs();
        Array.Sort(_nowKeys, _now, 0, _nowCount);

        // Every report of the step is settled before the first goes out, so scripts that switch
        // things off or destroy them cannot disturb the rest.
        for (int i = 0; i < _beforeCount; i++)
        {
            ref readonly var p = ref _before[i];
            if (!_nowSet.Contains(p.key)) SendPair(Report.Exit, p);
        }
        for (int i = 0; i < _nowCount; i++)
        {
            ref readonly var p = ref _now[i];
            if (!_beforeSet.Contains(p.key)) SendPair(Report.Enter, p);
            SendPair(Report.Stay, p);
        }
        Array.Clear(_before, 0, _beforeCount);
    }

    private void FindTouchingPairs()
    {
        int n = _colliders.Count;
        if (_live.Length < n) GrowScratch(n);

        int live = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            c.RefreshShape();
            var bb = c.worldBounds;
            if (!float.IsFinite(bb.min.X + bb.max.X + bb.min.Y + bb.max.Y)) continue;
            var body = c.attachedRigidbody;
            byte flags = 0;
            if (c.isTrigger) flags |= Trigger;
            if (body is not null && body.isSimulating) flags |= Simulated;
            _live[live] = c;
            _liveBody[live] = body;
            _flags[live] = flags;
            _sortMinX[live] = bb.min.X;
            _maxX[live] = bb.max.X;
            _minY[live] = bb.min.Y;
            _maxY[live] = bb.max.Y;
            _order[live] = live;
            live++;
        }

        // Sort and sweep along x; y and the pairing rules cut the rest before the exact test.
        Array.Sort(_sortMinX, _order, 0, live);
        for (int s = 0; s < live; s++)
        {
            int i = _order[s];
            float maxX = _maxX[i], minY = _minY[i], maxY = _maxY[i];
            byte fi = _flags[i];
            for (int t = s + 1; t < live; t++)
            {
                if (_sortMinX[t] > maxX) break;
                int j = _order[t];
                if (_minY[j] > maxY || _maxY[j] < minY) continue;
                int f = fi | _flags[j];
                if ((f & Trigger) == 0 || (f & Simulated) == 0) continue;
                var bi = _liveBody[i];
                if (bi is not null && ReferenceEquals(bi, _liveBody[j])) continue;
                var ci = _live[i];
                var cj = _live[j];
                if (!ShapeOverlap.Touching(ci, cj)) continue;
                if (ci.id < cj.id) AddPair(ci, bi, cj, _liveBody[j]);
                else AddPair(cj, _liveBody[j], ci, bi);
            }
        }
        Array.Clear(_live, 0, live);
        Array.Clear(_liveBody, 0, live);
    }

    private void AddPair(Collider2D a, Rigidbody2D? bodyA, Collider2D b, Rigidbody2D? bodyB)
    {
        long key = Key(a.id, b.id);
        if (!_nowSet.Add(key)) return;
        if (_nowCount == _now.Length)
        {
            Array.Resize(ref _now, _now.Length * 2);
            Array.Resize(ref _nowKeys, _now.Length);
            Array.Resize(ref _before, _now.Length);
            Array.Resize(ref _beforeKeys, _now.Length);
        }
        _nowKeys[_nowCount] = key;
        _now[_nowCount++] = new TouchingPair(key, a, OtherObject(bodyA, a), b, OtherObject(bodyB, b));

        static GameObject? OtherObject(Rigidbody2D? body, Collider2D c) =>
            body is null || ReferenceEquals(body.gameObject, c.gameObject) ? null : body.gameObject;
    }

    private static long Key(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void GrowScratch(int n)
    {
        int size = Math.Max(n, _live.Length * 2);
        Array.Resize(ref _live, size);
        Array.Resize(ref _liveBody, size);
        Array.Resize(ref _flags, size);
        Array.Resize(ref _maxX, size);
        Array.Resize(ref _minY, size);
        Array.Resize(ref _maxY, size);
        Array.Resize(ref _sortMinX, size);
        Array.Resize(ref _order, size);
    }

    private void SendPair(Report kind, in TouchingPair p)
    {
        Send(kind, p.a.gameObject, p.b);
        if (p.bodyA is not null) Send(kind, p.bodyA, p.b);
        Send(kind, p.b.gameObject, p.a);
        if (p.bodyB is not null) Send(kind, p.bodyB, p.a);
    }

    /// <summary>Reports to every behaviour of an active object, enabled or not, so a script can
    /// switch itself on when something arrives.</summary>
    private void Send(Report kind, GameObject go, Collider2D other)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (go.destroyed || !go.activeInHierarchy) return;
            if (comps[i] is not Behaviour b) continue;
            try
            {
                switch (kind)
                {
                    case Report.Enter: b.OnTriggerEnter2D(other); break;
                    case Report.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                _world.Log.EngineError(FaultLine.Of($"OnTrigger{kind}2D", b, e));
            }
        }
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>Whether the two colliders touched on the last fixed step and both still take part.</summary>
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a is null || b is null || ReferenceEquals(a, b)) return false;
        if (a.registryIndex < 0 || b.registryIndex < 0) return false;
        return _nowSet.Contains(Key(a.id, b.id));
    }

    /// <summary>The earliest-made enabled collider under a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        Collider2D? best = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((best is null || c.id < best.id) && c.OverlapPoint(worldPoint)) best = c;
        }
        return best;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every enabled collider under
    /// a world point, earliest-made first; returns how many.</summary>
    public int OverlapPointAll(Vector2 worldPoint, List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].OverlapPoint(worldPoint)) results.Add(_colliders[i]);
        results.Sort(static (x, y) => x.id.CompareTo(y.id));
        return results.Count;
    }

    /// <summary>The object of the enabled collider under a world point that is nearest the player:
    /// highest sorting layer then order of its renderer (none counts lowest), then the smaller
    /// world z, then the later one in hierarchy order. Triggers can be pressed too.</summary>
    public GameObject? PickTopmost(Vector2 worldPoint)
    {
        GameObject? best = null;
        bool bestSorted = false;
        int bestLayer = 0, bestOrder = 0;
        float bestZ = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var go = c.gameObject;
            if (ReferenceEquals(go, best) || !c.OverlapPoint(worldPoint)) continue;
            bool sorted = SortingOf(go, out int layer, out int order);
            float z = go.transform.position.Z;
            if (best is not null && !IsNearer(sorted, layer, order, z, go, bestSorted, bestLayer, bestOrder, bestZ, best))
                continue;
            best = go;
            bestSorted = sorted;
            bestLayer = layer;
            bestOrder = order;
            bestZ = z;
        }
        return best;
    }

    private bool IsNearer(bool sorted, int layer, int order, float z, GameObject go,
        bool bestSorted, int bestLayer, int bestOrder, float bestZ, GameObject best)
    {
        if (sorted != bestSorted) return sorted;
        if (sorted)
        {
            if (layer != bestLayer) return layer > bestLayer;
            if (order != bestOrder) return order > bestOrder;
        }
        if (z != bestZ) return z < bestZ;
        return CompareHierarchy(go, best) > 0;
    }

    private static bool SortingOf(GameObject go, out int layer, out int order)
    {
        bool found = false;
        layer = order = 0;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ISortedRenderer { enabled: true } r) continue;
            int l = r.SortingLayerValue, o = r.sortingOrder;
            if (!found || l > layer || (l == layer && o > order)) { layer = l; order = o; }
            found = true;
        }
        return found;
    }

    /// <summary>Positive when <paramref name="a"/> comes after <paramref name="b"/> in a depth-first
    /// walk of the hierarchy (so is drawn later).</summary>
    private int CompareHierarchy(GameObject a, GameObject b)
    {
        FillChain(_chainA, a.transform);
        FillChain(_chainB, b.transform);
        int ia = _chainA.Count - 1, ib = _chainB.Count - 1;
        while (ia >= 0 && ib >= 0 && ReferenceEquals(_chainA[ia], _chainB[ib])) { ia--; ib--; }
        int result;
        if (ia < 0) result = ib < 0 ? 0 : -1;
        else if (ib < 0) result = 1;
        else result = _chainA[ia].GetSiblingIndex().CompareTo(_chainB[ib].GetSiblingIndex());
        _chainA.Clear();
        _chainB.Clear();
        return result;

        static void FillChain(List<Transform> chain, Transform t)
        {
            for (var p = t; p is not null; p = p.parent) chain.Add(p);
        }
    }
}
