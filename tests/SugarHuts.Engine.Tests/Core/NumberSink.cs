/*
 * Records operation names with their arguments, so that two ways of raising an event list can be
 * compared; numbers are stored boxed, which keeps a float distinct from an int.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>Writes down what each of its operations was called with.</summary>
public sealed class NumberSink : Behaviour
{
    [NonSerialized] public List<(string, object?)> Got = new();

    public void TakeFloat(float v) => Got.Add((nameof(TakeFloat), v));
    public void TakeInt(int v) => Got.Add((nameof(TakeInt), v));
    public void TakeObject(object? v) => Got.Add((nameof(TakeObject), v));
    public void TakeText(string v) => Got.Add((nameof(TakeText), v));
    public void TakeNothing() => Got.Add((nameof(TakeNothing), null));
}
