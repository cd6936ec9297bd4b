namespace SugarHuts.Engine.Content.Plans;

/// <summary>A checked object of a scene or prefab file, with its components and children.</summary>
internal sealed class ObjectPlan
{
    public ObjectPlan(string name, ObjectPlan? parent, string file, YamlNode node)
    {
        Name = name;
        Parent = parent;
        File = file;
        Node = node;
    }

    public string Name { get; set; }
    public ObjectPlan? Parent { get; }
    public string File { get; }
    public YamlNode Node { get; }
    public string? Tag { get; set; }
    public bool Active { get; set; } = true;
    public int Layer { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public bool Keep { get; set; }
    public List<ComponentPlan> Components { get; } = new();
    /// <summary>Set once the object has been told it holds too many components.</summary>
    public bool TooManyComponents { get; set; }
    public List<ObjectPlan> Children { get; } = new();
    /// <summary>Place in the build's object table, given once the whole tree is checked.</summary>
    public int Index { get; set; }

    /// <summary>The path from the file's top ("/Kitchen/bowl"), for messages.</summary>
    public string Path => Parent is null ? "/" + Name : Parent.Path + "/" + Name;

    public ObjectPlan? Child(string name)
    {
        foreach (var c in Children)
            if (c.Name == name) return c;
        return null;
    }
}
