namespace SugarHuts.Engine.Rendering;

/// <summary>Binding a clip. A player makes its clips' bindings ready when it first comes on, as
/// its scene loads (<see cref="Prepare"/>: quietly, nothing kept but room); the first play binds
/// for real into that room, so an egg that cracks or a coin that spins in the middle of a step
/// finds its arrays already made. What the first play binds is what it always bound: the same
/// walk, the same lines in the log, against the scene as it is then.</summary>
internal sealed partial class ClipBinding
{
    // Sort orders are worked out in a spare array, taken while in use: a bind within a bind (a
    // log listener that plays a clip) finds none and makes its own.
    [ThreadStatic] private static int[]? _spareOrder;

    /// <summary>Room for the clip's binding on <paramref name="root"/>, made ahead of its first play.</summary>
    public static ClipBinding Prepare(AnimationClip clip, GameObject root)
    {
        var b = Fill(new ClipBinding(), clip, root, log: null);
        b.Unplayed = true;
        return b;
    }

    /// <summary>Resolves a clip against <paramref name="root"/>; every track that cannot be bound is
    /// one log line. Fills <paramref name="room"/> (a binding this player holds for the clip) where
    /// its arrays fit, and makes what does not.</summary>
    public static ClipBinding Bind(AnimationClip clip, GameObject root, ClipBinding? room = null)
    {
        var b = Fill(room ?? new ClipBinding(), clip, root, root.world.Log);
        b.Unplayed = false;
        return b;
    }

    private static ClipBinding Fill(ClipBinding b, AnimationClip clip, GameObject root, LogBook? log)
    {
        b.Clip = clip;
        b.Length = MathF.Max(0, clip.Duration);
        int curves = 0, sprites = 0, targets = 0;

        foreach (var track in clip.Tracks ?? [])
        {
            if (track is null) continue;
            var target = Resolve(root, track.Path, clip.Name, log);
            if (target is null) continue;
            if (!TryParse(track.Property, out var prop))
            {
                log?.Line($"clip '{clip.Name}': unknown property '{track.Property}' at '{track.Path}'");
                continue;
            }
            IColored? colored = null;
            ToggleComponent? toggle = null;
            if (prop is >= Property.ColorR and <= Property.ColorA)
            {
                colored = target.GetComponent<IColored>();
                if (colored is null)
                {
                    log?.Line($"clip '{clip.Name}': '{target.name}' has nothing coloured for '{track.Property}'");
                    continue;
                }
            }
            else if (prop == Property.Enabled)
            {
                toggle = (ToggleComponent?)target.GetComponent<SpriteRenderer>() ?? FirstRenderer(target);
                if (toggle is null)
                {
                    log?.Line($"clip '{clip.Name}': '{target.name}' has no renderer for 'enabled'");
                    continue;
                }
            }
            var curve = Slot(ref b._curves, curves++);
            curve.Target = target;
            curve.Property = prop;
            curve.Colored = colored;
            curve.Toggle = toggle;
            var keys = track.Keys ?? [];
            var order = SortedByTime(keys, static k => k.Time, out int n);
            Fit(ref curve.Times, n);
            Fit(ref curve.Values, n);
            Fit(ref curve.Steps, n);
            for (int i = 0; i < n; i++)
            {
                var k = keys[order[i]];
                curve.Times[i] = k.Time;
                curve.Values[i] = k.Value;
                curve.Steps[i] = k.Step;
            }
            _spareOrder = order;
            AddTarget(b, ref targets, target);
        }

        foreach (var track in clip.Sprites ?? [])
        {
            if (track is null) continue;
            var target = Resolve(root, track.Path, clip.Name, log);
            if (target is null) continue;
            var holder = target.GetComponent<ISpriteHolder>();
            if (holder is null)
            {
                log?.Line($"clip '{clip.Name}': '{target.name}' shows no sprite to swap");
                continue;
            }
            var curve = Slot(ref b._sprites, sprites++);
            curve.Target = target;
            curve.Holder = holder;
            var keys = track.Keys ?? [];
            var order = SortedByTime(keys, static k => k.Time, out int n);
            Fit(ref curve.Times, n);
            Fit(ref curve.Sprites, n);
            for (int i = 0; i < n; i++)
            {
                var k = keys[order[i]];
                curve.Times[i] = k.Time;
                if (!root.world.Assets.Sprites.TryGetValue(k.Sprite, out var s))
                    log?.Line($"clip '{clip.Name}': no sprite '{k.Sprite}'");
                curve.Sprites[i] = s;
            }
            _spareOrder = order;
            AddTarget(b, ref targets, target);
        }

        // Events in time order; one that names no operation is a line and is dropped.
        var events = clip.Events ?? [];
        var eventOrder = SortedByTime(events, static e => e.Time, out int count);
        int named = 0;
        for (int i = 0; i < count; i++)
            if (!string.IsNullOrEmpty(events[eventOrder[i]].Operation)) named++;
        for (int i = count - 1; i >= 0; i--)
        {
            var e = events[eventOrder[i]];
            if (string.IsNullOrEmpty(e.Operation)) log?.Line($"clip '{clip.Name}': an event at {e.Time:0.###} s names no operation");
        }
        Fit(ref b._events, named);
        for (int i = 0, j = 0; i < count; i++)
        {
            var e = events[eventOrder[i]];
            if (!string.IsNullOrEmpty(e.Operation)) b._events[j++] = e;
        }
        _spareOrder = eventOrder;

        Fit(ref b._curves, curves);
        Fit(ref b._sprites, sprites);
        Fit(ref b._targets, targets);
        return b;
    }

    private static void AddTarget(ClipBinding b, ref int count, GameObject target)
    {
        for (int i = 0; i < count; i++) if (ReferenceEquals(b._targets[i], target)) return;
        if (count == b._targets.Length) Array.Resize(ref b._targets, Math.Max(4, count * 2));
        b._targets[count++] = target;
    }

    /// <summary>The entry at <paramref name="index"/>, made if the array has none there yet.</summary>
    private static T Slot<T>(ref T[] items, int index) where T : class, new()
    {
        if (index >= items.Length) Array.Resize(ref items, Math.Max(4, index * 2));
        return items[index] ??= new T();
    }

    /// <summary>The array at exactly <paramref name="length"/>: kept when it is, else remade.</summary>
    private static void Fit<T>(ref T[] items, int length)
    {
        if (items.Length != length) Array.Resize(ref items, length);
    }

    private static GameObject? Resolve(GameObject root, string path, string clipName, LogBook? log)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root.transform.Find(path);
        if (t is null) log?.Line($"clip '{clipName}': no object '{path}' below '{root.name}'");
        return t?.gameObject;
    }

    private static ToggleComponent? FirstRenderer(GameObject go)
    {
        foreach (var c in go.components)
            if (c is ISortedRenderer and ToggleComponent t) return t;
        return null;
    }

    /// <summary>The indexes of the items that are set, by time; two at one time keep the clip's
    /// order (the sort is stable). The array is the spare one, longer than <paramref name="count"/>
    /// perhaps; the caller hands it back when done.</summary>
    private static int[] SortedByTime<T>(List<T> items, Func<T, float> time, out int count) where T : class
    {
        var order = _spareOrder is { } spare && spare.Length >= items.Count ? spare : new int[Math.Max(8, items.Count)];
        _spareOrder = null;
        count = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var x = items[i];
            if (x is null) continue;
            // insertion: past every earlier item at or before this one's time
            float t = time(x);
            int at = count;
            while (at > 0 && time(items[order[at - 1]]).CompareTo(t) > 0)
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = i;
            count++;
        }
        return order;
    }
}
