/*
 * Builds a second copy of an object subtree in two passes that share one map from each source
 * object to its copy. CopyTree first creates the objects and bare components, filling the map and
 * a list of component pairs. CopyFields then walks those pairs and passes each field value through
 * Remap, which decides whether to re-point, copy or share it. The order matters, because a
 * reference can only be re-pointed once its counterpart is in the map.
 */
using System.Collections;
using System.Reflection;

namespace SugarHuts.Engine.Core;

/// <summary>Copies a template subtree: the objects, their transforms and every component with
/// its configuration fields. References that point inside the template are re-pointed to the
/// matching part of the copy; references outside it are kept. Plain data a component holds
/// (a recipe step, a slot) is copied too, as each build of a scene file makes its own.</summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Shared by every world in the process, hence the lock around each use.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object CacheLock = new();

    public static GameObject Clone(World world, GameObject template)
    {
        // Keyed by identity, so two distinct data objects that compare equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();

        world.BeginConstruction();
        try
        {
            var root = CopyTree(world, template, null, map, pairs);
            root.name = template.name + "(Clone)";
            // Waits for the whole tree: a field on the root may point at a child created last.
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            return root;
        }
        finally
        {
            // Runs even when a copy throws, so the world is not left in construction.
            world.EndConstruction();
        }
    }

    private static GameObject CopyTree(World world, GameObject src, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.CreateObject(src.name, parent);
        copy.tag = src.tag;
        copy.layer = src.layer;
        if (!src.activeSelf) copy.SetActive(false);
        copy.transform.CopyLocal(src.transform);
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            // The new object already has its transform from its constructor, and AddComponent
            // refuses a second.
            if (c is Transform) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AddComponent(cc);
            cc.Origin = c.Origin;
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.transform.Children)
            CopyTree(world, child.gameObject, copy.transform, map, pairs);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
        // FieldsOf stops before ToggleComponent, so the enabled state has to be carried over here.
        if (from is ToggleComponent tf && to is ToggleComponent tt) tt.enabled = tf.enabled;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component:
                // A miss means the reference leads outside the template, so it is kept.
                return map.TryGetValue(value, out var m) ? m : value;
            case EventList ev:
                // Only the configured calls come along; listeners added from code stay with the
                // source list.
                return ev.CopyRemapped(t => t is not null && map.TryGetValue(t, out var mt) ? (GameObject)mt : t);
            case string: return value;
            // Arrays and lists are not entered in the map: two fields sharing one get separate
            // copies, though data items inside them stay shared.
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The count is only the capacity; the list starts empty and is filled by Add.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case var data when ValueKinds.Of(data.GetType()) == ValueKind.Data:
                return CopyData(data, map);
            default:
                // Assets (sprites, clips) and value types are shared or copied as they are.
                return value;
        }
    }

    private static object CopyData(object data, Dictionary<object, object> map)
    {
        // Two fields holding the same data object get the same copy.
        if (map.TryGetValue(data, out var done)) return done;
        var copy = Activator.CreateInstance(data.GetType())!;
        // Recorded before its fields are filled, so data that refers back to itself finds this
        // copy instead of recursing forever.
        map[data] = copy;
        foreach (var f in FieldsOf(data.GetType())) f.SetValue(copy, Remap(f.GetValue(data), map));
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (CacheLock)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields, so each level is read by
            // itself, most derived first.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(ToggleComponent) && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks run-time state here, not formatter use
                    // A readonly value field keeps what the new instance's constructor set; a
                    // readonly reference, such as a get-only list, is still replaced by its copy.
                    if ((f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsInitOnly && f.FieldType.IsValueType) continue;
#pragma warning restore SYSLIB0050
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
