namespace SugarHuts.Engine.Content.Plans;

/// <summary>A checked value of a content file; <see cref="Make"/> gives a fresh value for each build.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(BuildContext context);
}
