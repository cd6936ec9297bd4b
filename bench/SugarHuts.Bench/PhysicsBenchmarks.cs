using System.Numerics;
using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;

namespace SugarHuts.Bench;

/// <summary>One fixed step of trigger detection in a busy kitchen: 500 boxes and circles over
/// an 18 x 10 counter, some overlapping, a few carried by bodies.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int ColliderCount = 500;
    private const int BodyCount = 12;

    private World _world = null!;
    private Transform[] _movers = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var rng = new Random(7);
        var movers = new List<Transform>();
        for (int i = 0; i < ColliderCount; i++)
        {
            var go = _world.CreateObject("item" + i);
            go.transform.localPosition = new Vector3(rng.NextSingle() * 18 - 9, rng.NextSingle() * 10 - 5, 0);
            go.transform.localEulerAngles = new Vector3(0, 0, rng.NextSingle() * 360);
            if (i % 2 == 0)
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(0.3f + rng.NextSingle() * 0.6f, 0.3f + rng.NextSingle() * 0.6f);
            }
            else
            {
                go.AddComponent<CircleCollider2D>().radius = 0.15f + rng.NextSingle() * 0.3f;
            }
            if (i % (ColliderCount / BodyCount) == 0 && movers.Count < BodyCount)
            {
                go.AddComponent<Rigidbody2D>();
                go.AddComponent<ReportCounter>();
                movers.Add(go.transform);
            }
        }
        _movers = movers.ToArray();
        for (int i = 0; i < 10; i++) MovingStep();
    }

    /// <summary>Nothing moves: shapes stay cached, the same pairs stay.</summary>
    [Benchmark]
    public int StillStep()
    {
        _world.Physics.Step(0.02f);
        return _world.Physics.TouchingPairCount;
    }

    /// <summary>The carried items shuttle back and forth, so pairs start and end every step.</summary>
    [Benchmark]
    public int MovingStep()
    {
        float dx = (_step++ & 1) == 0 ? 0.6f : -0.6f;
        foreach (var t in _movers)
        {
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X + dx, p.Y, p.Z);
        }
        _world.Physics.Step(0.02f);
        return _world.Physics.TouchingPairCount;
    }
}

/// <summary>Counts reports, as a game script would look at them.</summary>
public sealed class ReportCounter : Behaviour
{
    [NonSerialized] public int Reports;
    public override void OnTriggerEnter2D(Collider2D other) => Reports++;
    public override void OnTriggerStay2D(Collider2D other) => Reports++;
    public override void OnTriggerExit2D(Collider2D other) => Reports++;
}
