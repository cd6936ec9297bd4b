namespace SugarHuts.Engine.Content.Plans;

/// <summary>A reference by path to an object of the same file, its transform or one of its
/// components; the path is resolved against the whole checked tree, so it may point forward.</summary>
internal sealed class ReferenceValue : ValuePlan
{
    public ReferenceValue(string file, YamlNode node, string path, ObjectPlan? relativeRoot, Type wanted, Type? component)
    {
        File = file;
        Node = node;
        Path = path;
        RelativeRoot = relativeRoot;
        Wanted = wanted;
        Component = component;
    }

    public string File { get; }
    public YamlNode Node { get; }
    public string Path { get; }
    /// <summary>What "./" starts from.</summary>
    public ObjectPlan? RelativeRoot { get; }
    /// <summary>GameObject, Transform or a component type.</summary>
    public Type Wanted { get; }
    /// <summary>The component type named with "path:TypeName", if any.</summary>
    public Type? Component { get; }
    public ObjectPlan? Target { get; set; }

    public override object? Make(BuildContext context)
    {
        var go = Target is null ? null : context.Objects[Target.Index];
        if (go is null) return null;
        if (Wanted == typeof(GameObject)) return go;
        if (Wanted == typeof(Transform)) return go.transform;
        return go.GetComponent(Component ?? Wanted);
    }
}
