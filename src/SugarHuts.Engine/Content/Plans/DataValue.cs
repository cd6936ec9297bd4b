namespace SugarHuts.Engine.Content.Plans;

/// <summary>A plain data object (a keyframe, a track, a recipe step) with its fields set.</summary>
internal sealed class DataValue : ValuePlan
{
    private readonly Type _type;
    private readonly List<FieldAssignment> _fields;

    public IReadOnlyList<FieldAssignment> Fields => _fields;

    public DataValue(Type type, List<FieldAssignment> fields)
    {
        _type = type;
        _fields = fields;
    }

    public override object? Make(BuildContext context)
    {
        var obj = Activator.CreateInstance(_type)!;
        foreach (var f in _fields) f.Apply(obj, context);
        return obj;
    }
}
