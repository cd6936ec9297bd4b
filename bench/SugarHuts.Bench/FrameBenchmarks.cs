using System.Numerics;
using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;

namespace SugarHuts.Bench;

/// <summary>One frame of the busy kitchen (1,000 objects, 200 running tweens, 100 colliders with
/// trigger reports on every fixed step): the world's step and the draw list a window would
/// build. The goal is half a millisecond and nothing allocated per frame once warm.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private KitchenScene _kitchen = null!;
    private Vector2 _sliderAt;
    private int _frame;

    /// <summary>Whether the pointer holds the slider and drags it every frame.</summary>
    [Params(false, true)]
    public bool Dragging { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _kitchen = new KitchenScene();
        _sliderAt = _kitchen.Screen(KitchenScene.SliderAt);
        if (Dragging) _kitchen.World.Input.QueuePointer(PointerAction.Down, _sliderAt);
        for (int i = 0; i < 240; i++) Frame();
        if (_kitchen.World.Log.Lines.Count > 0)
            throw new InvalidOperationException("the kitchen logged: " + _kitchen.World.Log.Lines[0]);
        if (_kitchen.World.Physics.TouchingPairCount == 0 || Dragging != _kitchen.Meter.Volumes > 0)
            throw new InvalidOperationException("the kitchen is not doing what it should: no reports, or the slider is not dragged");
    }

    /// <summary>A window frame: step 1/60 s, then build the draw list.</summary>
    [Benchmark]
    public int Frame()
    {
        Drag();
        _kitchen.World.Step(HeadlessHost.FrameSeconds);
        _kitchen.World.Rendering.BuildDrawList(_kitchen.List);
        return _kitchen.List.WorldCount;
    }

    /// <summary>A headless frame, the step alone: its inverse is the game's frames per second
    /// without a window.</summary>
    [Benchmark]
    public long HeadlessStep()
    {
        Drag();
        _kitchen.World.Step(HeadlessHost.FrameSeconds);
        return _kitchen.World.Time.frameCount;
    }

    private void Drag()
    {
        if (!Dragging) return;
        float a = _frame++ * 0.1f;
        _kitchen.World.Input.QueuePointer(PointerAction.Move, _sliderAt + new Vector2(MathF.Cos(a) * 120f, 0));
    }
}
