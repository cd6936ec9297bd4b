using System.Collections.Concurrent;
using System.Reflection;

namespace SugarHuts.Engine.Content.Binding;

/// <summary>Sorts member types into the kinds content files can express.</summary>
internal static class ValueKinds
{
    private static readonly ConcurrentDictionary<Type, ValueKind> Cache = new();

    public static ValueKind Of(Type t) => Cache.GetOrAdd(t, Classify);

    /// <summary>The element type of a list or array kind.</summary>
    public static Type ElementOf(Type t) => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];

    private static ValueKind Classify(Type t)
    {
        if (t == typeof(int)) return ValueKind.Int;
        if (t == typeof(long)) return ValueKind.Long;
        if (t == typeof(float)) return ValueKind.Float;
        if (t == typeof(double)) return ValueKind.Double;
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(string)) return ValueKind.String;
        if (t.IsEnum) return t.IsDefined(typeof(FlagsAttribute)) ? ValueKind.Unsupported : ValueKind.Enum;
        if (t == typeof(Vector2)) return ValueKind.Vector2;
        if (t == typeof(Vector3)) return ValueKind.Vector3;
        if (t == typeof(Color)) return ValueKind.Color;
        if (t == typeof(Sprite)) return ValueKind.Sprite;
        if (t == typeof(AudioClip)) return ValueKind.Sound;
        if (t == typeof(AnimationClip)) return ValueKind.Clip;
        if (t == typeof(GameObject)) return ValueKind.GameObject;
        if (t == typeof(Transform)) return ValueKind.Transform;
        if (typeof(Component).IsAssignableFrom(t)) return ValueKind.Component;
        if (t == typeof(EventList)) return ValueKind.Events;
        if (t.IsArray && t.GetArrayRank() == 1)
            return IsElement(t.GetElementType()!) ? ValueKind.Array : ValueKind.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return IsElement(t.GetGenericArguments()[0]) ? ValueKind.List : ValueKind.Unsupported;
        if (IsDataClass(t)) return ValueKind.Data;
        return ValueKind.Unsupported;
    }

    // Lists of lists would need a second level of brackets nobody writes in a scene.
    private static bool IsElement(Type t) => Of(t) is not (ValueKind.Unsupported or ValueKind.List or ValueKind.Array);

    private static bool IsDataClass(Type t) =>
        t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition && t != typeof(object)
        && !typeof(Delegate).IsAssignableFrom(t) && t != typeof(AssetCatalog)
        && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is not null;
}
