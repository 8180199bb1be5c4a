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
    /// player play it for <paramref name="frames"/> frames of 1/60 s a session and returns the samples: one at
    /// the start, one every interval and one at the end of each session. Between two sessions the world's
    /// clock moves on to the same time the next day, as for a player who comes back daily.
    /// </summary>
    public BalanceRunResult Run(World world, int seed, int frames, BalancePlayer? player = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        player ??= new BalancePlayer();
        world.Audio.KeepHistory = false;
        world.MakeCurrent();
        var runner = new HeadlessRunner(world);
        var clock = Stopwatch.StartNew();
        world.LoadScene(GameContent.HeadlessScene);
        AutoPlayer.Attach(world, player.Style, player.Videos);

        var framesPerSample = Math.Max(1, (int)Math.Round(Interval * FramesPerSecond));
        var sessions = Math.Max(1, player.Sessions);
        var samples = new List<BalanceSample>(sessions * (frames / framesPerSample + 2));
        var gold = new GoldLedger();
        var currencies = new CurrencyWatch();
        var progress = new ProgressWatch();
        var played = 0L;
        Observe(gold, currencies, progress);
        samples.Add(Sample(world, 0, gold, 0));
        for (var session = 0; session < sessions; session++)
        {
            if (session > 0) world.Clock.Advance(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(frames / (double)FramesPerSecond));
            for (var frame = 1; frame <= frames; frame++)
            {
                runner.Step();
                played++;
                // The level scene is built by the first step; its rewards are listened to from then on.
                if (played == 1) currencies.Listen(world);
                Observe(gold, currencies, progress);
                if (frame % framesPerSample == 0 || frame == frames) samples.Add(Sample(world, played, gold, session));
            }
        }
        clock.Stop();
        return new BalanceRunResult(seed, played / (double)FramesPerSecond, samples, Towers(), clock.Elapsed.TotalSeconds,
            progress.LevelSeconds, progress.LongestStall, progress.BossFights, currencies.Flows(gold));
    }

    private static void Observe(GoldLedger gold, CurrencyWatch currencies, ProgressWatch progress)
    {
        var game = GameManager.Instance;
        var detail = WaveManager.Instance?.detail;
        var perKill = (detail?.GetGold() ?? 0) * (game is { x2Gold: true } ? 2 : 1);
        gold.Observe(game?.kills ?? 0, Purse(), perKill, currencies.GoldFromSales);
        if (Data() is { } data) currencies.Observe(CurrencyWatch.Holdings.Of(data));
        progress.Observe(WaveManager.Instance?.currentLevel ?? 0, game?.State == GameState.playing, 1.0 / FramesPerSecond);
    }

    private static UserData? Data() => UserProfile.Instance is { } profile && profile.IsAlive() ? profile.userData : null;

    private static int Purse() => UserProfile.Instance is { } profile && profile.IsAlive() ? profile.userData.gold : 0;

    private BalanceSample Sample(World world, long frame, GoldLedger gold, int session)
    {
        var held = Data() is { } data ? CurrencyWatch.Holdings.Of(data) : default;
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
            damage,
            (int)held.Chips,
            (int)held.Diamonds,
            (int)held.LevelCards,
            (int)held.UpgradeCards,
            (int)held.Stars,
            (int)held.TowerLevel,
            session);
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
