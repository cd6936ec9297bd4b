using System.Diagnostics;
using System.Reflection;

namespace SugarHuts.Engine.Core;

/// <summary>The one error line for code of ours that threw while the engine called it: what was
/// being done, on which object and by which type, what was thrown, and the first frame of our own
/// code, so that a fault in a kitchen stage can be found from the log alone:
/// <c>Update of '/Kitchen/bowl' (Bowl) failed: NullReferenceException: oops at Bowl.Update (Bowl.cs:42)</c>.</summary>
internal static class FaultLine
{
    private static readonly Assembly Engine = typeof(FaultLine).Assembly;

    /// <summary>A component's operation that threw.</summary>
    public static string Of(string operation, Component? component, Exception e) =>
        Of(operation, component is { IsAttached: true } ? component.gameObject : null, component?.GetType(), e);

    /// <summary>Code run for an object (a tween's completion, a listener) that threw; <paramref name="owner"/>
    /// is the type whose code it is, when known.</summary>
    public static string Of(string operation, GameObject? on, Type? owner, Exception e)
    {
        e = Unwrapped(e);
        string where = on is null ? "?" : ContentYaml.OneLine(on.Path);
        string type = owner is null ? "" : $" ({TypeName(owner)})";
        return $"{operation} of '{where}'{type} failed: {Thrown(e)}";
    }

    /// <summary>"NullReferenceException: oops at Bowl.Update (Bowl.cs:42)", for lines with a shape of their own.</summary>
    public static string Thrown(Exception e)
    {
        e = Unwrapped(e);
        string at = FirstOwnFrame(e) is { } frame ? " at " + frame : "";
        return $"{e.GetType().Name}: {ContentYaml.OneLine(e.Message)}{at}";
    }

    /// <summary>The type whose code a delegate runs: the behaviour behind a lambda or a method group.</summary>
    public static Type? OwnerOf(Delegate? code) =>
        code is null ? null : code.Target is Component c ? c.GetType() : Outer(code.Method.DeclaringType);

    /// <summary>The name of the timed sequence an iterator runs ("ovenCome"), or null for an
    /// enumerator written by hand.</summary>
    public static string? SequenceName(object routine) => Generated(routine.GetType().Name) is { Length: > 0 } name ? name : null;

    internal static Exception Unwrapped(Exception e) =>
        e is TargetInvocationException { InnerException: { } inner } ? inner : e;

    /// <summary>The topmost frame in the game's code (any assembly of ours but the engine); when
    /// the trace holds none, the topmost frame in the engine. Null when it holds neither.</summary>
    internal static string? FirstOwnFrame(Exception e)
    {
        StackFrame[] frames;
        try { frames = new StackTrace(e, fNeedFileInfo: true).GetFrames(); }
        catch (Exception) { return null; } // a trace that cannot be read costs the place, not the line
        StackFrame? engine = null;
        foreach (var f in frames)
        {
            var type = f.GetMethod()?.DeclaringType;
            if (type is null || !IsOurs(type.Assembly)) continue;
            if (type.Assembly != Engine) return Describe(f);
            engine ??= f;
        }
        return engine is null ? null : Describe(engine);
    }

    private static bool IsOurs(Assembly a) => a.GetName().Name?.StartsWith("SugarHuts", StringComparison.Ordinal) == true;

    private static string Describe(StackFrame f)
    {
        var method = f.GetMethod()!;
        string name = method.Name;
        // Timed sequences and lambdas run in types the compiler makes: "<ovenCome>d__12".MoveNext
        // is the sequence ovenCome, "<Start>b__3_0" a lambda written in Start.
        if (Generated(name) is { Length: > 0 } inMethod) name = inMethod;
        for (var t = method.DeclaringType; t is not null && t.Name.StartsWith('<'); t = t.DeclaringType)
            if (name == "MoveNext" && Generated(t.Name) is { Length: > 0 } sequence) name = sequence;
        string text = $"{TypeName(Outer(method.DeclaringType))}.{name}";
        string? file = f.GetFileName();
        return string.IsNullOrEmpty(file) ? text : $"{text} ({Path.GetFileName(file)}:{f.GetFileLineNumber()})";
    }

    // "<ovenCome>d__12" -> "ovenCome", "<>c" -> "", a plain name -> null
    private static string? Generated(string name)
    {
        if (!name.StartsWith('<')) return null;
        int end = name.IndexOf('>');
        return end < 0 ? null : name[1..end];
    }

    private static Type? Outer(Type? t)
    {
        while (t is not null && t.Name.StartsWith('<') && t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    private static string TypeName(Type? t)
    {
        if (t is null) return "?";
        string name = t.Name;
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }
}
