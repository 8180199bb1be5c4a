/*
 * Times one contact search per call over a collider field that setup builds once, so both methods
 * search the same kind of world and differ only in the broadphase they select.
 */
using BenchmarkDotNet.Attributes;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>Contact detection over 2,000 colliders: the uniform grid against checking every pair.</summary>
[MemoryDiagnoser]
public class BroadphaseBenchmark
{
    private World _world = null!;

    [Params(2000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup() => _world = BenchScenes.ColliderField(Colliders);

    [Benchmark(Baseline = true)]
    public int AllPairs()
    {
        // Selected inside the measured call, so the count never depends on the mode the world held
        // before.
        _world.Physics.Broadphase = ContactBroadphase.AllPairs;
        return _world.Physics.FindPairs();
    }

    [Benchmark]
    public int Grid()
    {
        _world.Physics.Broadphase = ContactBroadphase.Grid;
        return _world.Physics.FindPairs();
    }

    [GlobalCleanup]
    public void Teardown() => _world.Dispose();
}
