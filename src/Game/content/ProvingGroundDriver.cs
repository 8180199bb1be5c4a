using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// Keeps the proving ground full: tough enemies spread along the whole path, each replaced as soon as it
/// dies or walks off the end, and a tower on every pedestal, firing faster than in play.
/// </summary>
public class ProvingGroundDriver : Component
{
    /// <summary>Hit points of a proving-ground enemy: enough that few die, so the crowd stays put.</summary>
    public const double EnemyHitPoints = 1e13;

    public AIPath? path;
    public List<Enemy> kinds = new();
    public TowerSpawner? spawner;
    public int enemies;
    public int towers;
    public float fireRate = 1f;

    /// <summary>Bullets fly this many times as fast as in play; slower bullets keep more of them in the air.</summary>
    public float bulletSpeed = 1f;

    [NonSerialized] private readonly List<Enemy> _walking = new();
    [NonSerialized] private WaveDetail? _wave;
    [NonSerialized] private int _bulletsAdjusted;

    public int Walking => _walking.Count;

    protected override void OnFirstFrame()
    {
        _wave = new WaveDetail(0);
        if (spawner is not null)
        {
            for (var i = 0; i < towers; i++) spawner.CreateRandomTower();
            foreach (var p in spawner.spawnPedestal)
            {
                if (p.child?.GetComponent<Tower>() is not { } tower) continue;
                tower.shootSpeed *= fireRate;
                if (tower.skeleton is not null) tower.skeleton.State.TimeScale = tower.shootSpeed;
            }
        }
        for (var i = 0; i < enemies; i++) Spawn(spread: true);
    }

    protected override void OnFrame()
    {
        for (var i = _walking.Count - 1; i >= 0; i--)
        {
            var e = _walking[i];
            if (!e.IsAlive() || e.isDead) _walking.RemoveAt(i);
            else if (e.state == UnitState.die) Restart(e);
        }
        while (_walking.Count < enemies) Spawn(spread: false);
        var pool = TowerManager.Instance?.poolObjects;
        if (pool is null) return;
        for (; _bulletsAdjusted < pool.Count; _bulletsAdjusted++) pool[_bulletsAdjusted].moveSpeed *= bulletSpeed;
    }

    /// <summary>An enemy at the end of the path walks it again from the start, keeping its object and bar.</summary>
    private void Restart(Enemy e)
    {
        if (path is null) return;
        e.movementStep = 1;
        e.delta_time_move = 0f;
        e.distance = 0f;
        e.Transform.Position = path.leftPath.First();
        e.state = UnitState.moving;
        e.HP = EnemyHitPoints;
    }

    private void Spawn(bool spread)
    {
        if (path is null || kinds.Count == 0 || _wave is null) return;
        var kind = kinds[World.Random.Range(0, kinds.Count)];
        var enemy = World.Instantiate(kind);
        var walk = path.leftPath;
        enemy.Init(_wave, walk);
        enemy.HP = EnemyHitPoints;
        if (spread && walk.data.Length > 2)
        {
            // Start somewhere along the path rather than all at its mouth.
            enemy.movementStep = World.Random.Range(2, walk.data.Length);
            enemy.delta_time_move = World.Random.Range(0f, 1f);
            var a = walk.Previous(enemy.movementStep);
            var b = walk.Current(enemy.movementStep);
            enemy.distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            enemy.Transform.Position = a + enemy.delta_time_move * (b - a);
        }
        _walking.Add(enemy);
    }
}
