/*
 * Makes one field's value for the current build and writes it to the owner; a failed write becomes
 * a log line naming the place in the content file.
 */
namespace SugarHuts.Engine.Content.Plans;

/// <summary>One field value of a component or data object, with where it was written.</summary>
internal sealed class FieldAssignment
{
    public FieldAssignment(MemberBinding member, ValuePlan value, string file, YamlNode node)
    {
        Member = member;
        Value = value;
        File = file;
        Node = node;
    }

    public MemberBinding Member { get; }
    public ValuePlan Value { get; }
    public string File { get; }
    public YamlNode Node { get; }

    public void Apply(object owner, BuildContext context)
    {
        // Made before the try, so an exception from Make goes up to the caller, while a failed
        // Assign costs only this field.
        var value = Value.Make(context);
        try
        {
            Member.Assign(owner, value);
        }
        catch (Exception e)
        {
            // Reflection wraps what the called member throws, so the inner exception is logged as
            // the cause.
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
            context.World.Log.EngineError($"{File}:{Node.Line}:{Node.Column}: setting '{Member.Name}' on {owner.GetType().Name} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }
}
