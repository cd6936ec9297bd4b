namespace SugarHuts.Engine.Content.Compile;

/// <summary>The events of the clips an object plays call operations of that object's components:
/// an argument written in a clip that such an operation cannot take is a mistake, told where the
/// object names the clip, not a failure when the play head passes the event.</summary>
internal static class ClipEventCheck
{
    public static void Run(CompileSession session)
    {
        var stack = new Stack<ObjectPlan>(session.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var c in o.Components)
                if (c.Type == typeof(Animation) || c.Type == typeof(Animator))
                    foreach (var f in c.Fields) Check(session, o, f, f.Value);
            foreach (var child in o.Children) stack.Push(child);
        }
    }

    // A clip is named by asset (an animation's clips) or by name (an animator state's clipName).
    private static void Check(CompileSession session, ObjectPlan owner, FieldAssignment at, ValuePlan value)
    {
        switch (value)
        {
            case AssetValue { Kind: ValueKind.Clip } asset:
                CheckClip(session, owner, at, asset.Name);
                break;
            case ConstantValue { Value: string name } when at.Member.Name == nameof(AnimatorState.ClipName):
                CheckClip(session, owner, at, name);
                break;
            case ListValue list:
                foreach (var item in list.Items) Check(session, owner, at, item);
                break;
            case DataValue data:
                foreach (var f in data.Fields) Check(session, owner, f, f.Value);
                break;
        }
    }

    private static void CheckClip(CompileSession session, ObjectPlan owner, FieldAssignment at, string clipName)
    {
        if (!session.World.Assets.Clips.TryGetValue(clipName, out var clip)) return;
        var dispatcher = session.World.Dispatcher;
        foreach (var e in clip.Events)
        {
            if (e.Argument is null) continue;
            foreach (var c in owner.Components)
            {
                if (!dispatcher.Has(c.Type, e.Operation) || dispatcher.ArgumentProblem(c.Type, e.Operation, e.Argument) is not { } wanted) continue;
                new FileScope(session, at.File, false, null).Error(at.Node,
                    $"the clip '{clipName}' calls '{e.Operation}' at {e.Time} s with '{e.Argument}', but {e.Operation} on {c.Type.Name} expects {wanted}");
                break;
            }
        }
    }
}
