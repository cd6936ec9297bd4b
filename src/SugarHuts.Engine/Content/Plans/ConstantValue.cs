namespace SugarHuts.Engine.Content.Plans;

/// <summary>A number, flag, text, enum, vector, colour or null: the same value on every build.</summary>
internal sealed class ConstantValue : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public ConstantValue(object? value) => Value = value;

    public object? Value { get; }

    public override object? Make(BuildContext context) => Value;
}
