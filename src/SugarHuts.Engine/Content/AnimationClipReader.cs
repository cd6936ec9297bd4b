/*
 * Turns the parsed YAML of one animation clip into an AnimationClip, or into errors on the scope
 * and a null result. Read compiles the root into a plan, has Check walk the same nodes, and makes
 * the clip only if neither step added an error. The checks reach into nodes through Entry and
 * Items, which give nothing for a missing or differently shaped entry, so such an entry is passed
 * over without an error from the checks.
 */
namespace SugarHuts.Engine.Content;

/// <summary>Binds an animation clip file to <see cref="AnimationClip"/> like any data object, then
/// checks what binding alone cannot: sprite names, animatable properties and key order.</summary>
internal static class AnimationClipReader
{
    private static readonly HashSet<string> Properties = new(StringComparer.Ordinal)
    {
        "position.x", "position.y", "position.z", "scale.x", "scale.y", "scale.z", "rotation.z",
        "color.r", "color.g", "color.b", "color.a", "active", "enabled",
    };

    public static AnimationClip? Read(string name, YamlNode root, FileScope scope)
    {
        if (!root.IsMapping)
        {
            scope.Error(root, $"an animation clip is a mapping (name, length, wrap, tracks, sprites, events), got {root.Describe()}");
            return null;
        }
        // The error list belongs to the session, so only growth counts against this clip: with 3
        // errors before, 3 afterwards still builds it and 4 returns null.
        var errorsBefore = scope.Session.Errors.Count;
        var plan = ValueCompiler.Data(root, typeof(AnimationClip), scope);
        // Runs even when compiling has reported errors, so one load shows both kinds.
        Check(root, scope);
        if (scope.Session.Errors.Count > errorsBefore) return null;
        var clip = (AnimationClip)plan.Make(new BuildContext(scope.Session.World, 0, 0))!;
        if (clip.Name.Length == 0) clip.Name = name;
        return clip;
    }

    private static void Check(YamlNode root, FileScope scope)
    {
        var sprites = scope.Session.World.Assets.Sprites;
        foreach (var track in Items(root, "sprites"))
        {
            Ordered(track, scope);
            foreach (var key in Items(track, "keys"))
            {
                if (Entry(key, "sprite") is { IsScalar: true, IsNull: false } s && !sprites.ContainsKey(s.Value))
                    scope.Error(s, $"unknown sprite '{s.Value}' in a sprite track{ValueCompiler.Suggest(s.Value, sprites.Keys)}");
            }
        }
        foreach (var track in Items(root, "tracks"))
        {
            Ordered(track, scope);
            // The value must match case exactly, unlike the member name: "Property: position.x"
            // passes, "property: Position.X" is an error.
            if (Entry(track, "property") is { IsScalar: true } p && !Properties.Contains(p.Value))
                scope.Error(p, $"unknown animated property '{p.Value}' (expected one of: {string.Join(", ", Properties)})");
        }
    }

    /// <summary>Keys out of time order would make the clip jump backwards.</summary>
    private static void Ordered(YamlNode track, FileScope scope)
    {
        double last = double.NegativeInfinity;
        foreach (var key in Items(track, "keys"))
        {
            // A key whose time is missing or not a number is skipped and leaves the last time as
            // it was.
            if (Entry(key, "time") is not { IsScalar: true } t
                || !double.TryParse(t.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var time))
                continue;
            if (time < last) scope.Error(t, $"key at {t.Value} s comes after a key at {last} s: keys go in time order");
            if (time < 0) scope.Error(t, "a key's time cannot be negative");
            // Keeping the largest time means 0, 2, 1, 1.5 reports both 1 and 1.5 against 2; equal
            // times pass.
            last = Math.Max(last, time);
        }
    }

    // Member names bind ignoring case, so the checks look them up the same way.
    private static YamlNode? Entry(YamlNode node, string key)
    {
        if (!node.IsMapping) return null;
        foreach (var (k, v) in node.Entries)
            if (k.Value.Equals(key, StringComparison.OrdinalIgnoreCase)) return v;
        return null;
    }

    private static IEnumerable<YamlNode> Items(YamlNode node, string key) =>
        Entry(node, key) is { IsSequence: true } list ? list.Items : Enumerable.Empty<YamlNode>();
}
