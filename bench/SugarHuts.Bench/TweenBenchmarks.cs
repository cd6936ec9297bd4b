using System.Numerics;
using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;

namespace SugarHuts.Bench;

/// <summary>The tween pool under load: many short tweens starting and finishing, and one frame
/// of a great many running value tweens.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Started = 10_000;
    private const int Running = 64_000;
    private const float Frame = 1f / 60f;

    private static readonly Action<float> Sink = static v => _sink += v;
    private static readonly Action Done = static () => _done++;
    private static float _sink;
    private static int _done;

    private World _world = null!;
    private GameObject[] _objects = null!;
    private GameObject _receiver = null!;

    [GlobalSetup(Target = nameof(StartAndComplete))]
    public void SetupStartAndComplete()
    {
        Build(Started);
        for (int i = 0; i < 3; i++) StartAndComplete();
    }

    /// <summary>10,000 tweens (moves with a completion by name and number, values with code)
    /// requested, started and completed in one frame; the figures are per tween.</summary>
    [Benchmark(OperationsPerInvoke = Started)]
    public void StartAndComplete()
    {
        var tweens = _world.Tweens;
        for (int i = 0; i < _objects.Length; i++)
        {
            var go = _objects[i];
            if ((i & 1) == 0) go.MoveTo(new Vector3(i, 1, 0), 0.01f).OnComplete(_receiver, "stepDone", i);
            else tweens.Value(go, 0f, 1f, 0.01f).OnUpdate(Sink).OnComplete(Done);
        }
        tweens.Tick(Frame, Frame);
    }

    [GlobalSetup(Target = nameof(TickValuesToCode))]
    public void SetupValuesToCode()
    {
        Build(Running);
        foreach (var go in _objects) _world.Tweens.Value(go, 0f, 1f, 10f).SetLoop(LoopType.Loop).OnUpdate(Sink);
        _world.Tweens.Tick(Frame, Frame);
    }

    /// <summary>One frame of 64,000 running value tweens (default ease) handing values to code.</summary>
    [Benchmark]
    public void TickValuesToCode() => _world.Tweens.Tick(Frame, Frame);

    [GlobalSetup(Target = nameof(TickValuesByName))]
    public void SetupValuesByName()
    {
        Build(Running);
        foreach (var go in _objects)
        {
            go.AddComponent<Meter>();
            _world.Tweens.Value(go, 0f, 1f, 10f).SetLoop(LoopType.Loop).OnUpdate(go, "setMeter");
        }
        _world.Tweens.Tick(Frame, Frame);
    }

    /// <summary>One frame of 64,000 running value tweens calling an operation by name.</summary>
    [Benchmark]
    public void TickValuesByName() => _world.Tweens.Tick(Frame, Frame);

    private void Build(int count)
    {
        _world = new World();
        _receiver = _world.CreateObject("receiver");
        _receiver.AddComponent<Meter>();
        _objects = new GameObject[count];
        for (int i = 0; i < count; i++) _objects[i] = _world.CreateObject("o");
    }

    /// <summary>A gauge of the kitchen that takes values and step numbers.</summary>
    public sealed class Meter : Behaviour
    {
        [NonSerialized] public float Value;
        [NonSerialized] public long Steps;

        public void setMeter(float value) => Value = value;
        public void stepDone(int step) => Steps += step;
    }
}
