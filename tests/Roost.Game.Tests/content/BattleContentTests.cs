/*
 * Checks the shipped battle level by building it with BattleContent.Build and playing it without a
 * window. The nested Level class sets up a world, an optional stored level and a runner with steps
 * of 0.02 seconds, and disposing it disposes the world. Some tests inspect the content as built,
 * such as path length, enemy templates and the failures of CheckWaves. Others run whole waves and
 * compare hit points, enemy counts and the level kept in the settings.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.content;

public class BattleContentTests
{
    private sealed class Level : IDisposable
    {
        public readonly World World;
        public readonly HeadlessRunner Runner;

        public Level(SettingsStore? store = null, int? stored = null, int seed = 3)
        {
            World = new World(settings: store, seed: seed).MakeCurrent();
            World.Log.Capture();
            // The level number has to be in the settings before the scene is built, so that the
            // wave manager starts from it.
            if (stored is { } s) World.Settings.SetInt(WaveManager.current_level_key, s);
            Runner = new HeadlessRunner(World, 0.02f);
            World.LoadScene(BattleContent.SceneName, BattleContent.Build);
        }

        public WaveManager Waves => WaveManager.Instance!;
        public GameManager Game => GameManager.Instance!;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Measures the walk from points[1] to the given spot; the stretch from points[0] is left out.
    /// A spot lies on a segment when the detour through it adds nothing: from (0,0) to (4,0), the
    /// spot (3,0) gives 3 + 1 - 4 = 0, so 3 is added and the walk ends. The small tolerance absorbs
    /// float rounding. A spot on no segment throws, so a misplaced chicken cannot pass as a long
    /// walk.
    /// </summary>
    private static float WalkLength(IReadOnlyList<Vector2> points, Vector2 until)
    {
        var length = 0f;
        for (var i = 2; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var toTarget = Vector2.Distance(a, until) + Vector2.Distance(until, b) - Vector2.Distance(a, b);
            if (toTarget < 1e-4f) return length + Vector2.Distance(a, until);
            length += Vector2.Distance(a, b);
        }
        throw new InvalidOperationException("The chicken is not on the path.");
    }

    [Fact]
    public void The_chicken_stands_on_the_final_straight_at_least_twenty_seconds_of_speed_one_from_the_spawn()
    {
        var points = BattleContent.PathPoints;
        // At speed one, a length of 20 is also 20 seconds of walking.
        Assert.True(WalkLength(points, BattleContent.ChickenPosition) >= 20f);
        Assert.True(Vector2.Distance(points[^1], BattleContent.ChickenPosition) > 2 * BattleContent.ChickenRadius);
    }

    [Fact]
    public void Every_enemy_kind_walks_differently_and_can_play_each_tower_groups_death()
    {
        using var level = new Level();
        var waves = level.World.FindComponent<WaveManager>()!;
        Assert.True(waves.enemiesList.Count >= 3);
        Assert.True(waves.bossList.Count >= 2);
        // Equal counts mean that no two normal enemies share a speed.
        Assert.Equal(waves.enemiesList.Count, waves.enemiesList.Select(e => e.speed).Distinct().Count());
        foreach (var e in waves.enemiesList.Concat(waves.bossList))
        {
            Assert.InRange(e.speed, 0.7f, 2.5f);
            Assert.Equal("monster", e.SceneObject.Tag);
            Assert.True(e.SceneObject.GetComponent<Collider2D>()!.isTrigger);
            Assert.True(e.hpPoint!.LocalPosition.Y > 0.5f);
            var rig = e.skeleton!.skeletonData!;
            Assert.NotNull(rig.FindAnimation(e.skeleton.startAnimation));
            foreach (var group in new[] { TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison })
            {
                // Each death animation needs an event named "end", whichever tower group made the
                // kill.
                var death = rig.FindAnimation(EnemyTemplates.DeathAnimationOf(group))!;
                Assert.Contains(death.Events, ev => ev.Name == "end");
            }
        }
        var smallest = waves.bossList.Min(b => b.SceneObject.GetComponent<CircleCollider2D>()!.radius);
        // Even the smallest boss must be more than 1.3 times as wide as the largest normal enemy.
        Assert.True(smallest > waves.enemiesList.Max(e => e.SceneObject.GetComponent<CircleCollider2D>()!.radius) * 1.3f);
    }

    /// <summary>
    /// The first two rows have a boss but a speed that is not positive, so the error must name the
    /// template. The third has a usable speed and no boss, so the error must name the list.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    public void Content_without_a_usable_enemy_fails_when_built_and_names_the_template(float speed, bool emptyBosses)
    {
        var waves = new WaveManager();
        var bad = EnemyTemplates.Create(EnemyTemplates.Normal[0] with { Name = "Sleepy", Speed = speed });
        waves.enemiesList.Add(bad);
        if (!emptyBosses) waves.bossList.Add(EnemyTemplates.Create(EnemyTemplates.Bosses[0]));
        var error = Assert.Throws<InvalidOperationException>(() => BattleContent.CheckWaves(waves));
        Assert.Contains(emptyBosses ? "bossList" : "'Sleepy'", error.Message);
    }

    [Fact]
    public void A_fresh_store_plays_level_zero_and_without_towers_the_enemies_reach_the_chicken_and_the_level_stays()
    {
        using var level = new Level();
        level.Runner.Step();
        var kind = level.Waves.detail!.enemyPrefab!;
        var speed = kind.GetComponent<Enemy>()!.speed;
        Assert.True(level.Runner.RunUntil(() => level.Game.State == GameState.playing, 5f));

        var seen = new HashSet<SceneObject>();
        Assert.True(level.Runner.RunUntil(() =>
        {
            // Collected after each step, so an enemy that has left the monsters list by the end
            // still counts. The set keeps one entry per enemy.
            seen.UnionWith(level.Waves.monsters);
            return level.Game.State == GameState.over;
        }, 80f));

        var chicken = level.World.FindWithTag("chicken")!.GetComponent<Chicken>()!;
        Assert.Equal(ArtNames.ChickenDie, chicken.skeletonAnimation!.CurrentAnimation);
        // The path is long enough for the whole wave to be out before the first enemy arrives.
        Assert.Equal(10, seen.Count);
        Assert.All(seen, m => Assert.Equal(kind.Name, m.Name));
        Assert.All(seen, m => Assert.Equal(900d, m.GetComponent<Enemy>()!.HP));
        // Dividing by speed keeps neighbours two units apart: at speed 1 one comes every 2
        // seconds, at speed 2 every second.
        Assert.Equal(2f / speed, level.Waves.detail.spawnTime);

        Assert.True(level.Runner.RunUntil(() => level.Game.State == GameState.playing, 10f));
        Assert.Equal(0, level.Waves.currentLevel);
        // The fallback of -1 tells a stored 0 from a missing key, so this proves the level was
        // written.
        Assert.Equal(0, level.World.Settings.GetInt(WaveManager.current_level_key, -1));
        Assert.Equal(ArtNames.ChickenIdle, chicken.skeletonAnimation.CurrentAnimation);
    }

    [Fact]
    public void A_store_holding_level_four_sends_one_boss_of_450000_hit_points()
    {
        using var level = new Level(stored: 4);
        Assert.True(level.Runner.RunUntil(() => level.Waves.monsters.Count == 1, 10f));
        var boss = level.Waves.monsters[0].GetComponent<Enemy>()!;
        Assert.Equal(EnemyGroup.boss, boss.EnemyType);
        Assert.Equal(450000d, boss.HP);
        // Eight more seconds give a second boss time to appear if the wave held more than one.
        level.Runner.Run(8f);
        Assert.Single(level.Waves.monsters);
    }

    [Fact]
    public void A_restart_resumes_the_stored_level()
    {
        var dir = Directory.CreateTempSubdirectory("roost-battle-");
        try
        {
            var file = Path.Combine(dir.FullName, "settings.json");
            // The first level is disposed before the second opens the same file, as a real restart
            // would do.
            using (var first = new Level(new FileSettingsStore(file, new Log())))
            {
                first.Runner.Step();
                first.World.Input.PressKey(Key.Right);
                // Each key press gets its own step, so two presses move the level from 0 to 2.
                first.Runner.Step();
                first.World.Input.PressKey(Key.Right);
                first.Runner.Step();
                Assert.Equal(2, first.Waves.currentLevel);
            }
            using var second = new Level(new FileSettingsStore(file, new Log()));
            second.Runner.Run(0.5f);
            Assert.Equal(2, second.Waves.currentLevel);
            // Levels are counted from zero but shown from one, so level 2 reads "Level 3".
            Assert.Equal("Level 3", second.World.FindComponent<GamePlay>()!.waveTxt!.text);
        }
        finally
        {
            // The second level is declared inside the try block, so it is disposed before its
            // folder is deleted.
            dir.Delete(recursive: true);
        }
    }
}
