using System.Collections;

namespace SugarHuts.Engine.Scheduling;

/// <summary>A running timed sequence, owned by its behaviour and ended with it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        Top = routine;
        MethodName = methodName;
    }

    internal Behaviour Owner { get; }
    internal string? MethodName { get; }
    /// <summary>The sequence running now: the routine itself, or the innermost one it yielded.</summary>
    internal IEnumerator? Top;
    // Most sequences never nest, so the outer ones get a stack only when one does.
    private Stack<IEnumerator>? _outer;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Coroutine? Awaited;
    /// <summary>Sequences waiting for this one; they go on in the same frame it ends.</summary>
    internal List<Coroutine>? Waiters;

    /// <summary>Runs <paramref name="nested"/> inside the running sequence, which goes on when it ends.</summary>
    internal void Nest(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    /// <summary>Ends the running sequence; false when it was the outermost.</summary>
    internal bool Unnest()
    {
        Top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
        return Top is not null;
    }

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
