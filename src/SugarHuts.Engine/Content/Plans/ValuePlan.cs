namespace SugarHuts.Engine;

/// <summary>A checked value of a content file; <see cref="Make"/> gives a fresh value for each build.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(BuildContext context);
}
