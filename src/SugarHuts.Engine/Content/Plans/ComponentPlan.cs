namespace SugarHuts.Engine.Content.Plans;

/// <summary>A component of a checked object: its type and its field values in file order
/// (prefab overrides come after the prefab's own values, so they win).</summary>
internal sealed class ComponentPlan
{
    public ComponentPlan(Type type, string file, YamlNode node)
    {
        Type = type;
        File = file;
        Node = node;
    }

    public Type Type { get; }
    public string File { get; }
    public YamlNode Node { get; }
    public List<FieldAssignment> Fields { get; } = new();
    public int Index { get; set; }
    /// <summary>"scenes/level2.scene.yaml:611:58", where the component is written.</summary>
    public string Place => $"{File}:{Node.Line}:{Node.Column}";
}
