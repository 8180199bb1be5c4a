using BenchmarkDotNet.Attributes;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>
/// One 1/60 s frame of play, warmed for a minute of game time so every pool is full: steady play (15 towers
/// firing at 10 walking enemies) and the stress scene (60 towers firing ten times as fast at 300 enemies,
/// about 1,000 bullets in flight).
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmark
{
    private World _world = null!;

    [Params("steady", "stress")]
    public string Field { get; set; } = "steady";

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1).MakeCurrent();
        _world.Log.DebugEnabled = false;
        _world.Audio.KeepHistory = false;
        if (Field == "stress") _world.LoadScene(ProvingGround.StressScene, ProvingGround.BuildStress);
        else _world.LoadScene("steady", w => ProvingGround.Build(w, enemies: 10, towers: 15, fireRate: 1f));
        for (var i = 0; i < 3600; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Teardown() => _world.Dispose();
}
