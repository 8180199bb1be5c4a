using System.Numerics;
using Roost.Game.Tests.combat;
using tovik.character;

namespace Roost.Game.Tests.stats;

/// <summary>
/// The pattern of the steady-play benchmark (a minute of warming, then frames that must allocate nothing), on
/// a field that cannot change once warm: one tower of every group firing at a row of enemies that stand still
/// and never die, with the statistics counting every hit.
/// (On a field of walkers the towers' target sets go on growing now and then as more enemies crowd into a
/// range than ever before, which is warming too, but never over at a known frame.)
/// </summary>
public class StatsAllocationTests
{
    private static readonly TowerGroup[] Groups = [TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison];

    [Fact]
    public void Warm_frames_of_towers_firing_allocate_nothing_while_every_hit_is_counted()
    {
        using var f = new CombatFixture();
        f.World.Log.DebugEnabled = false;
        f.World.Audio.KeepHistory = false;
        f.World.Build(w => w.CreateObject("stats").AddComponent<CombatStats>());
        for (var i = 0; i < Groups.Length; i++) f.Tower(Groups[i], 1, new Vector2(-1.5f + i, 0f));
        for (var i = 0; i < 6; i++) f.Enemy(new Vector2(-2f + 0.8f * i, 1.2f), hp: 1e13);
        var stats = CombatStats.Instance!;
        f.Runner.Run(60f);
        var before = Groups.Select(stats.TotalDamage).ToArray();

        var allocated = ThreadAllocations.Of(() => f.Runner.StepFrames(1500));

        for (var i = 0; i < Groups.Length; i++)
            Assert.True(stats.TotalDamage(Groups[i]) > before[i], $"no {Groups[i]} hit was counted");
        Assert.Equal(0, allocated);
    }
}
