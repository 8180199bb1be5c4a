using BenchmarkDotNet.Attributes;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>
/// One 1/60 s frame of play, warmed until every pool has reached its size: steady play (15 towers firing at
/// 10 walking enemies, one minute of game time) and the stress scene (60 towers firing twice as fast with
/// slow bullets at 300 enemies, about 1,000 bullets in flight; twelve minutes, as its bullet pool keeps
/// growing by the odd bullet until about the sixth and its damage numbers by a few dozen in the eleventh).
/// Both fields carry the board's combat statistics, which count every hit.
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
        var warm = Field == "stress" ? 12 * 3600 : 3600;
        for (var i = 0; i < warm; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Teardown() => _world.Dispose();
}
