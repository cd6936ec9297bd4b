/*
 * Builds a new EventList on each Make call, turning every planned call into an EventCall whose
 * target comes from the current build, so two builds of one plan do not share a list.
 */
namespace SugarHuts.Engine.Content.Plans;

/// <summary>An event list of calls written in a file: target, optional component, operation, constant argument.</summary>
internal sealed class EventListValue : ValuePlan
{
    private readonly EventCallPlan[] _calls;

    public EventListValue(EventCallPlan[] calls) => _calls = calls;

    public override object? Make(BuildContext context)
    {
        var list = new EventList();
        foreach (var c in _calls)
        {
            // A plan in ArgumentObject wins over the constant in Argument, even when that plan
            // makes null.
            list.Calls.Add(new EventCall
            {
                Target = (GameObject?)c.Target.Make(context),
                Component = c.Component,
                Operation = c.Operation,
                Argument = c.ArgumentObject is { } o ? o.Make(context) : c.Argument,
                Dynamic = c.Dynamic,
            });
        }
        return list;
    }
}
