using System.Collections;
using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;

namespace SugarHuts.Bench;

/// <summary>Calls by name through the dispatcher, the way tween updates, completions and event
/// lists make them; the figures are per call, the operation's own work being a field write.</summary>
[MemoryDiagnoser]
public class DispatcherBenchmarks
{
    private const int Calls = 1000;
    private World _world = null!;
    private GameObject _go = null!;
    private Gauge _gauge = null!;
    private readonly object _boxedStep = 3;
    private readonly object _button = "lid";

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _go = _world.CreateObject("gauge");
        _gauge = _go.AddComponent<Gauge>();
        _go.AddComponent<Lid>();
        NumberToNumber(); NumberConverted(); BoxedArgument(); NoArgument(); OneComponent(); ReturnsAValue();
    }

    /// <summary>A tween update: a float handed to an operation taking a float, boxing nothing.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void NumberToNumber()
    {
        for (int i = 0; i < Calls; i++) _world.Dispatcher.Call(_go, "setMeter", 0.5f);
    }

    /// <summary>A float handed to an operation taking a whole number, converted without boxing.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void NumberConverted()
    {
        for (int i = 0; i < Calls; i++) _world.Dispatcher.Call(_go, "stepDone", 2.5f);
    }

    /// <summary>A completion with an argument already boxed (as an event list holds it).</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void BoxedArgument()
    {
        for (int i = 0; i < Calls; i++) _world.Dispatcher.Call(_go, "stepDone", _boxedStep);
    }

    /// <summary>A call with no argument reaching an operation on two components.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void NoArgument()
    {
        for (int i = 0; i < Calls; i++) _world.Dispatcher.Call(_go, "close", null);
    }

    /// <summary>A call on one component with a text argument.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void OneComponent()
    {
        for (int i = 0; i < Calls; i++) _world.Dispatcher.CallOn(_gauge, "press", _button);
    }

    /// <summary>An operation answering with a value (a bool), which the call boxes.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void ReturnsAValue()
    {
        for (int i = 0; i < Calls; i++) _world.Dispatcher.CallOn(_gauge, "isFull", null);
    }

    /// <summary>A gauge of the kitchen that takes values, step numbers and presses.</summary>
    public sealed class Gauge : Behaviour
    {
        [NonSerialized] public float Value;
        [NonSerialized] public long Steps;
        [NonSerialized] public string Pressed = "";

        public void setMeter(float value) => Value = value;
        public void stepDone(int step) => Steps += step;
        public void close() => Steps++;
        public void press(string what) => Pressed = what;
        public bool isFull() => Value >= 1f;
    }

    /// <summary>A second component answering the same call.</summary>
    public sealed class Lid : Behaviour
    {
        [NonSerialized] public int Closed;
        public IEnumerator? close() { Closed++; return null; }
    }
}
