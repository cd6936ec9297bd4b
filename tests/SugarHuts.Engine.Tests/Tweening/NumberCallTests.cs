/*
 * Compares passing a number to the dispatcher directly with passing the same number boxed as an
 * object. Small receiver behaviours write down what they were handed as text, and the theory runs
 * both calls against each receiver type and requires equal text. A separate test covers what the
 * dispatcher does around a call: running a returned sequence and reporting an operation it cannot
 * find.
 */
using System.Collections;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

/// <summary>What a receiver was handed, for comparing two ways of calling it.</summary>
public interface IReceiver { string Got { get; } }

/// <summary>Takes a number through the dispatcher as one parameter type.</summary>
public sealed class Takes<T> : Behaviour, IReceiver
{
    public string Got { get; private set; } = "";
    /// <summary>
    /// The text holds the declared type, the value and the runtime type, so Takes&lt;object&gt;
    /// tells 7 as an Int32 from 7 as a Single.
    /// </summary>
    public void take(T v) => Got = $"{typeof(T).Name} {v} ({v?.GetType().Name})";
}

/// <summary>Takes the call with no parameter, or (when asked) with a double instead.</summary>
public sealed class TakesNothingOrDouble : Behaviour, IReceiver
{
    public string Got { get; private set; } = "";
    public void take() => Got = "nothing";
    /// <summary>
    /// Neither overload takes a float or an int exactly, so the dispatcher has to choose between
    /// dropping the argument and widening it.
    /// </summary>
    public void take(double v) => Got = $"double {v}";
}

/// <summary>Answers the call with a timed sequence.</summary>
public sealed class StartsSequence : Behaviour
{
    [NonSerialized] public int Steps;
    /// <summary>
    /// An iterator body does not run when the method is called, only when the sequence is advanced,
    /// so Steps counts how far it has been driven.
    /// </summary>
    public IEnumerator take(float v) { Steps++; yield return null; Steps++; }
}

public class NumberCallTests
{
    [Theory]
    [InlineData(typeof(Takes<int>))]
    [InlineData(typeof(Takes<long>))]
    [InlineData(typeof(Takes<double>))]
    [InlineData(typeof(Takes<float>))]
    [InlineData(typeof(Takes<object>))]
    [InlineData(typeof(Takes<string>))]
    [InlineData(typeof(Takes<short>))]
    [InlineData(typeof(TakesNothingOrDouble))]
    public void Number_calls_choose_and_convert_as_the_boxed_call_does(Type receiver)
    {
        // The cast to object selects the boxed call. Both 2.5 and 3.5 are tried because rounding
        // rules differ on halves: to even gives 2 and 4, away from zero 3 and 4, truncation 2 and
        // 3.
        foreach (var (number, boxed) in new (Func<OperationDispatcher, GameObject, bool>, Func<OperationDispatcher, GameObject, bool>)[]
                 {
                     ((d, g) => d.Call(g, "take", 2.5f), (d, g) => d.Call(g, "take", (object)2.5f)),
                     ((d, g) => d.Call(g, "take", 3.5f), (d, g) => d.Call(g, "take", (object)3.5f)),
                     ((d, g) => d.Call(g, "take", 7), (d, g) => d.Call(g, "take", (object)7)),
                 })
        {
            // Each call gets a new world, so nothing from the first run can reach the second.
            // Logged errors join the result, so the two ways must also agree on what they report.
            string Run(Func<OperationDispatcher, GameObject, bool> call)
            {
                var world = new World();
                var go = world.CreateObject("r");
                var c = (IReceiver)go.AddComponent(receiver);
                Assert.True(call(world.Dispatcher, go));
                return c.Got + string.Join("|", world.Log.Errors);
            }
            Assert.Equal(Run(boxed), Run(number));
        }
    }

    [Fact]
    public void A_number_call_starts_a_returned_sequence_and_logs_a_missing_operation()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("r");
        var seq = go.AddComponent<StartsSequence>();
        Assert.True(host.World.Dispatcher.Call(go, "take", 1f));
        // Steps is already 1, so the call itself ran the sequence up to its yield; the next frame
        // runs the rest.
        Assert.Equal(1, seq.Steps);
        host.RunFrames(1);
        Assert.Equal(2, seq.Steps);
        Assert.False(host.World.Dispatcher.Call(go, "nothingHere", 1));
        Assert.Contains("no operation 'nothingHere' on 'r'", host.Log);
    }
}
