using System.Collections;

namespace SugarHuts.Engine.Scheduling;

/// <summary>A running timed sequence, owned by its behaviour and ended with it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        Stack.Push(routine);
        MethodName = methodName;
    }

    internal Behaviour Owner { get; }
    internal string? MethodName { get; }
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Coroutine? Awaited;
    /// <summary>Sequences waiting for this one; they go on in the same frame it ends.</summary>
    internal List<Coroutine>? Waiters;

    /// <summary>False once the sequence has run to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

internal enum WaitKind
{
    Frame,
    GameTime,
    RealTime,
    Until,
    Coroutine,
}
