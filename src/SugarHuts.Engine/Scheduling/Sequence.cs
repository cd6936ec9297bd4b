using System.Collections;

namespace SugarHuts.Engine.Scheduling;

/// <summary>The place a timed sequence runs in, owned by its behaviour and ended with it. The
/// scheduler hands it to the next sequence once this one has ended, under a new generation.</summary>
internal sealed class Sequence
{
    internal Behaviour Owner = null!;
    internal string? MethodName;
    /// <summary>The sequence running now: the routine itself, or the innermost one it yielded.</summary>
    internal IEnumerator? Top;
    // Most sequences never nest; the stack of outer ones is made when one does, and kept.
    private Stack<IEnumerator>? _outer;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    /// <summary>The sequence this one waits for, and that sequence's generation then.</summary>
    internal Sequence? Awaited;
    internal int AwaitedGeneration;
    /// <summary>Sequences waiting for this one; they go on in the same frame it ends.</summary>
    internal List<Sequence>? Waiters;
    internal int Generation;
    internal bool IsRunning;

    internal void Begin(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        Top = routine;
        MethodName = methodName;
        Kind = WaitKind.Frame;
        ResumeAt = 0;
        ResumeFrame = 0;
        IsRunning = true;
    }

    /// <summary>True while <see cref="Awaited"/> is the same sequence it was and still runs.</summary>
    internal bool AwaitedRuns => Awaited is { } a && a.Generation == AwaitedGeneration && a.IsRunning;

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

    /// <summary>Lets go of everything the ended sequence held, and moves on a generation, so its
    /// handles go stale before the place serves again.</summary>
    internal void Clear()
    {
        Generation++;
        IsRunning = false;
        Owner = null!;
        MethodName = null;
        Top = null;
        _outer?.Clear();
        Until = null;
        Awaited = null;
        Waiters?.Clear();
    }
}

internal enum WaitKind
{
    Frame,
    GameTime,
    RealTime,
    Until,
    Coroutine,
}
