using BenchmarkDotNet.Attributes;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>One frame of a 1,000-object world with 500 moving trigger colliders, 300 tweens and 200 routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchScenes.FrameScene();
        // Warm every pool and buffer before measuring the steady state.
        for (var i = 0; i < 600; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Teardown() => _world.Dispose();
}
