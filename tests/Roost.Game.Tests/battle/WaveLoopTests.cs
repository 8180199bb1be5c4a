/*
 * Runs the wave loop frame by frame in a headless world and checks when enemies appear, how a
 * level ends and which level is stored next. The first step lets the loop prepare its wave; with
 * BattleFixture the test then sets the state to playing itself, since no countdown does it there.
 * Enemies come at ticks 2 / speed seconds apart, and a played victory is noticed at such a tick
 * too, so most run lengths are chosen to fall just before or just after one. Arrow keys and a game
 * over end a level without waiting for the tick.
 */
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class WaveLoopTests
{
    [Fact]
    public void A_fresh_store_plays_level_zero_ten_enemies_of_one_kind_with_900_hp_at_two_over_speed()
    {
        using var f = new BattleFixture(speeds: new[] { 0.8f, 1.25f, 2.5f }, seed: 7);
        f.Runner.Step();
        var kind = f.Waves.detail!.enemyPrefab!;
        // The kind is picked from three speeds, so the expected interval is worked out from the
        // one chosen: 0.8 gives 2.5 s, 1.25 gives 1.6 s and 2.5 gives 0.8 s.
        var speed = kind.GetComponent<tovik.character.Enemy>()!.speed;
        Assert.Equal(0, f.Waves.currentLevel);
        Assert.Equal(2f / speed, f.Waves.detail.spawnTime);

        f.Game.State = GameState.playing;
        var spawnTimes = new List<double>();
        // The frame limit ends the loop if spawning stalls, and the count check below then fails.
        for (var i = 0; i < 3000 && spawnTimes.Count < 10; i++)
        {
            var before = f.Waves.monsters.Count;
            f.Runner.Step();
            if (f.Waves.monsters.Count > before) spawnTimes.Add(f.World.Time.Time);
        }
        // Two more ticks pass here, enough for an eleventh enemy to show itself if the wave did
        // not stop at ten.
        f.Runner.Run(2.5f * f.Waves.detail.spawnTime);

        Assert.Equal(10, spawnTimes.Count);
        Assert.Equal(10, f.Waves.monsters.Count);
        Assert.All(f.Waves.monsters, m => Assert.Equal(kind.Name, m.Name));
        Assert.All(f.Enemies, e => Assert.Equal(900d, e.HP));
        // A spawn happens on the first frame after it is due, so a gap may be up to 0.02 s too
        // long but not shorter, apart from rounding.
        for (var i = 1; i < spawnTimes.Count; i++)
            Assert.InRange(spawnTimes[i] - spawnTimes[i - 1], 2.0 / speed - 1e-3, 2.0 / speed + 0.02 + 1e-3);
        Assert.Equal(0, f.Waves.currentLevel);
    }

    [Fact]
    public void A_boss_level_sends_one_boss_and_winning_it_stores_the_next_level()
    {
        using var f = new BattleFixture(storedLevel: 4, bossSpeeds: new[] { 0.5f });
        f.Runner.Step();
        f.Game.State = GameState.playing;
        // Speed 0.5 puts the ticks 4 s apart, so 4.1 s covers the first one, where the boss
        // appears.
        f.Runner.Run(4.1f);
        var boss = Assert.Single(f.Enemies);
        Assert.Equal(450000d, boss.HP);
        Assert.StartsWith("boss", boss.SceneObject.Name);

        f.World.Destroy(boss.SceneObject);
        // The loop sees that the boss is gone at the following tick, so another whole interval has
        // to pass.
        f.Runner.Run(4.1f);
        Assert.Equal(5, f.StoredLevel);
        Assert.Equal(5, f.Waves.detail!.wave);
        Assert.Equal(GameState.free_time, f.Game.State);
    }

    [Fact]
    public void Victory_is_noticed_only_at_the_spawn_tick_after_the_last_enemy_is_gone()
    {
        using var f = new BattleFixture(frameTime: 0.05f);
        f.Runner.Step();
        f.Game.State = GameState.playing;
        f.Runner.RunUntil(() => f.Waves.detail!.IsSpawned, 30f);
        // The wave is kept in a local because victory puts a new WaveDetail in its place, and the
        // old one's stage is still to be checked.
        var wave = f.Waves.detail!;
        foreach (var m in f.Waves.monsters) f.World.Destroy(m);

        // The last spawn has just happened and the next tick is about 2 s away: after 1.9 s
        // nothing may have changed, and after 2.05 s the victory must be complete.
        f.Runner.Run(1.9f);
        Assert.Equal(WaveDetail.WaveStage.PLAYING, wave.stage);
        Assert.Equal(GameState.playing, f.Game.State);
        Assert.Equal(0, f.Waves.currentLevel);

        f.Runner.Run(0.15f);
        Assert.Equal(WaveDetail.WaveStage.VICTORY, wave.stage);
        Assert.Equal(1, f.StoredLevel);
        Assert.Equal(1, f.Waves.detail!.wave);
        Assert.Empty(f.Waves.monsters);
        Assert.Equal(1, f.World.Log.Count("Next state"));
    }

    [Fact]
    public void An_enemy_that_stopped_at_the_end_of_the_path_keeps_the_wave_open()
    {
        using var f = new BattleFixture(speeds: new[] { 2.5f });
        f.Waves.path = BattleFixture.MakePath(f.World, new(0, 0), new(0, 1), new(1, 1));
        f.Runner.Step();
        f.Game.State = GameState.playing;
        // At speed 2.5 ten spawns take about 8 s, and the path is only two units long, so 30 s
        // lets all ten reach its end. Their state is then die, yet their objects still exist, and
        // that keeps the level from being won.
        f.Runner.Run(30f);
        Assert.Equal(10, f.Enemies.Count());
        Assert.All(f.Enemies, e => Assert.Equal(tovik.character.UnitState.die, e.State));
        Assert.Equal(0, f.Waves.currentLevel);
    }

    [Fact]
    public void A_negative_stored_level_is_played_as_level_zero_and_written_back_once()
    {
        // The refused value is kept under its own key before 0 replaces it, so the −3 can still be
        // read after the repair.
        using var f = new BattleFixture(storedLevel: -3);
        f.Runner.Step();
        Assert.Equal(0, f.Waves.currentLevel);
        Assert.Equal(0, f.StoredLevel);
        Assert.Equal(-3, f.World.Settings.GetInt(WaveManager.current_level_aside_key));
        Assert.Contains(WaveManager.current_level_aside_key, Assert.Single(f.World.Log.Lines, l => l.Level == LogLevel.Error).Text);

        // Left loses the level, which normally steps down by one; from level 0 it must stay at 0
        // and not go negative again.
        f.World.Input.PressKey(Key.Left);
        f.Runner.Step();
        Assert.Equal(0, f.Waves.detail!.wave);
    }

    [Fact]
    public void The_arrow_keys_win_or_lose_at_once_and_clear_the_field_as_a_played_end_does()
    {
        using var f = new BattleFixture(storedLevel: 2, speeds: new[] { 2f });
        f.Runner.Step();
        f.Game.State = GameState.playing;
        f.Runner.Run(2.05f);
        // The list is copied because ending the level empties it, and the removed objects are
        // checked afterwards. At speed 2 the ticks are 1 s apart, so 2.05 s gives two enemies.
        var first = f.Waves.monsters.ToList();
        Assert.Equal(2, first.Count);

        f.World.Input.PressKey(Key.Right);
        f.Runner.Step();
        Assert.Equal(3, f.StoredLevel);
        Assert.Equal(3, f.Waves.detail!.wave);
        Assert.Equal(0, f.Waves.detail.spawed);
        Assert.Empty(f.Waves.monsters);
        Assert.All(first, m => Assert.False(m.IsAlive()));
        // The loop rests as after a played end, until the countdown (here the test) lets it play.
        Assert.Equal(GameState.free_time, f.Game.State);

        f.Game.State = GameState.playing;
        f.Runner.Run(2.05f);
        var second = f.Waves.monsters.ToList();
        Assert.NotEmpty(second);
        f.World.Input.PressKey(Key.Left);
        f.Runner.Step();
        // A loss goes back one level, from 3 to 2.
        Assert.Equal(2, f.StoredLevel);
        Assert.All(second, m => Assert.False(m.IsAlive()));
    }

    [Fact]
    public void A_boss_level_won_with_the_key_pays_its_chest_and_sends_no_boss_or_bar_into_the_next_level()
    {
        using var f = Roost.Game.Tests.board.BoardFixture.Level(storedLevel: 4);
        // This is the whole level, whose own countdown starts play, so the test only waits for the
        // boss to appear.
        Assert.True(f.Runner.RunUntil(() => WaveManager.Instance!.monsters.Count == 1, 10f));
        f.Runner.Run(1f);

        f.Press(Key.Right);
        // The extra second gives a late spawn or a leftover health bar time to show up before the
        // scene is searched.
        f.Runner.Run(1f);

        Assert.Equal(5, WaveManager.Instance!.currentLevel);
        var enemies = new List<tovik.character.Enemy>();
        f.World.FindComponents(enemies);
        Assert.Empty(enemies);
        var bars = new List<HPBar>();
        f.World.FindComponents(bars);
        Assert.Empty(bars);
        Assert.Single(f.World.Log.Lines, l => l.Text.StartsWith("Level chest for level 5:", StringComparison.Ordinal));
        Assert.True(CombatStats.Instance!.LastLevel!.Won);
    }

    /// <summary>
    /// The steps after the game over add up to 0.02, 0.08, 0.14, 1.10 and 1.25 s, which brackets
    /// the removal at 0.1 s and the rest at 1.2 s.
    /// </summary>
    [Fact]
    public void Game_over_removes_every_enemy_a_tenth_of_a_second_later_and_rests_after_one_point_two_seconds()
    {
        using var f = new BattleFixture(speeds: new[] { 2f }, frameTime: 0.02f);
        f.Runner.Step();
        f.Game.State = GameState.playing;
        f.Runner.Run(3.05f);
        var spawned = f.Waves.monsters.ToList();
        Assert.Equal(3, spawned.Count);
        var stood = spawned[0].Transform.Position;

        f.Game.OnGameOver();
        Assert.Equal(GameState.over, f.Game.State);
        f.Runner.Step();
        // The wave lets go of its enemies at once, while their objects stay in the scene, standing
        // still, until the removal.
        Assert.Empty(f.Waves.monsters);
        Assert.Equal(WaveDetail.WaveStage.DEFEAT, f.Waves.detail!.stage);
        Assert.All(spawned, m => Assert.True(m.IsAlive()));
        Assert.Equal(stood, spawned[0].Transform.Position);

        f.Runner.Run(0.06f);
        Assert.All(spawned, m => Assert.True(m.IsAlive()));
        f.Runner.Run(0.06f);
        Assert.All(spawned, m => Assert.False(m.IsAlive()));

        f.Runner.Run(0.96f);
        Assert.Equal(GameState.over, f.Game.State);
        f.Runner.Run(0.15f);
        Assert.Equal(GameState.free_time, f.Game.State);
    }
}
