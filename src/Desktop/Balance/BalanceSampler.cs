using System.Diagnostics;
using Roost.Desktop.Art;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Desktop.Balance;

/// <summary>
/// Plays one headless autoplay game in a world and notes where it stands every <see cref="Interval"/> game
/// seconds. It only looks: the game runs exactly as a plain <c>--headless --autoplay</c> run would.
/// </summary>
public sealed class BalanceSampler
{
    /// <summary>Game seconds between two samples unless told otherwise.</summary>
    public const double DefaultInterval = 5;

    /// <summary>Frames a game second: the fixed frame time of headless runs.</summary>
    public const int FramesPerSecond = 60;

    private readonly Func<World, IReadOnlyDictionary<TowerGroup, double>> _damage;

    /// <summary>A sampler that asks <paramref name="damage"/> (by default <see cref="DamageByGroup.Read"/>) for the damage by group.</summary>
    public BalanceSampler(Func<World, IReadOnlyDictionary<TowerGroup, double>>? damage = null, double interval = DefaultInterval)
    {
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), "The interval must be positive.");
        _damage = damage ?? DamageByGroup.Read;
        Interval = interval;
    }

    /// <summary>Game seconds between two samples.</summary>
    public double Interval { get; }

    /// <summary>
    /// Loads the level into <paramref name="world"/> (its scenes registered, nothing loaded yet), lets the auto
    /// player play it for <paramref name="frames"/> frames of 1/60 s and returns the samples: one at the start,
    /// one every interval and one at the end.
    /// </summary>
    public BalanceRunResult Run(World world, int seed, int frames)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Audio.KeepHistory = false;
        world.MakeCurrent();
        var runner = new HeadlessRunner(world);
        var clock = Stopwatch.StartNew();
        world.LoadScene(GameContent.HeadlessScene);
        AutoPlayer.Attach(world);

        var framesPerSample = Math.Max(1, (int)Math.Round(Interval * FramesPerSecond));
        var samples = new List<BalanceSample>(frames / framesPerSample + 2);
        var gold = new GoldLedger();
        Observe(gold);
        samples.Add(Sample(world, 0, gold));
        for (var frame = 1; frame <= frames; frame++)
        {
            runner.Step();
            Observe(gold);
            if (frame % framesPerSample == 0 || frame == frames) samples.Add(Sample(world, frame, gold));
        }
        clock.Stop();
        return new BalanceRunResult(seed, frames / (double)FramesPerSecond, samples, Towers(), clock.Elapsed.TotalSeconds);
    }

    private static void Observe(GoldLedger gold)
    {
        var game = GameManager.Instance;
        var detail = WaveManager.Instance?.detail;
        var perKill = (detail?.GetGold() ?? 0) * (game is { x2Gold: true } ? 2 : 1);
        gold.Observe(game?.kills ?? 0, Purse(), perKill);
    }

    private static int Purse() => UserProfile.Instance is { } profile && profile.IsAlive() ? profile.userData.gold : 0;

    private BalanceSample Sample(World world, int frame, GoldLedger gold)
    {
        var dealt = _damage(world);
        var damage = new double[TowerLooks.Groups.Length];
        for (var i = 0; i < damage.Length; i++) damage[i] = dealt.TryGetValue(TowerLooks.Groups[i], out var d) ? d : 0;
        return new BalanceSample(
            frame / (double)FramesPerSecond,
            (WaveManager.Instance?.currentLevel ?? 0) + 1,
            GameManager.Instance?.kills ?? 0,
            Purse(),
            gold.Earned,
            gold.Spent,
            damage);
    }

    private static List<TowerAtEnd> Towers()
    {
        var towers = new List<TowerAtEnd>();
        if (TowerSpawner.Instance is not { } spawner) return towers;
        foreach (var p in spawner.spawnPedestal)
        {
            if (p.child?.GetComponent<Tower>() is not { } t) continue;
            var info = t.information;
            towers.Add(new TowerAtEnd(info._towerGroup, info._rank, info._attribute._level, p.active));
        }
        return towers;
    }
}
