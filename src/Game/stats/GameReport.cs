/*
 * Writes the game's values into a dictionary that the caller owns, one named key per figure. Fill
 * always sets the scene name and sound count, then looks up components in the world and passes
 * each one it finds to a private helper, so a scene lacking one yields a report without that
 * helper's keys. The helpers also read static instances such as TowerManager and TowerSpawner, and
 * no state is kept here between calls. Keys are set through the indexer, so filling the same
 * dictionary again overwrites values but leaves keys whose component has since gone.
 */
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The game's own figures in the headless run report. The desktop fills the run's figures (frames, time,
/// objects, allocations) and then calls <see cref="Fill"/>; add a line here for each figure worth watching.
/// </summary>
public static class GameReport
{
    /// <summary>Adds the game's figures for <paramref name="world"/> to <paramref name="report"/>.</summary>
    public static void Fill(World world, IDictionary<string, object?> report)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(report);
        report["scene"] = world.Scene.Name;
        report["soundsPlayed"] = world.Audio.SoundCount;
        if (world.FindComponent<TitleMenu>() is { } title) report["playPresses"] = title.PressCount;
        if (world.FindComponent<WaveManager>() is { } waves) FillBattle(world, waves, report);
        if (world.FindComponent<GameManager>() is { } game) FillCombat(game, report);
        if (world.FindComponent<AdController>() is { } ads) FillPowerUps(ads, report);
        if (world.FindComponent<CombatStats>() is { } stats) FillStats(stats, report);
        // The static reference can be set while its object is no longer alive, so both are checked
        // before the data is read.
        if (UserProfile.Instance is { } profile && profile.IsAlive()) FillProfile(profile.UserData, report);
    }

    private static void FillPowerUps(AdController ads, IDictionary<string, object?> report)
    {
        // These switches come from the static GamePlay, yet they are reported only when an
        // AdController was found.
        report["x2Damage"] = GamePlay.IsOn(PowerUpKind.x2Damage);
        report["x2Gold"] = GamePlay.IsOn(PowerUpKind.x2Gold);
        report["autoMerge"] = GamePlay.IsOn(PowerUpKind.autoMerge);
        report["adsShown"] = ads.AdsShown;
    }

    private static void FillStats(CombatStats stats, IDictionary<string, object?> report)
    {
        var damage = new Dictionary<string, double>();
        // Walks the fixed group list, so a group that dealt nothing still gets an entry.
        // Math.Round sends halves to the even number: 2.5 becomes 2.
        foreach (var group in LevelSummary.Groups) damage[group.ToString()] = Math.Round(stats.TotalDamage(group));
        report["damageByGroup"] = damage;
        report["levelsEnded"] = stats.LevelsEnded;
    }

    private static void FillProfile(UserData data, IDictionary<string, object?> report)
    {
        report["gold"] = data.gold;
        report["chips"] = data.chips;
        report["diamond"] = data.diamond;
        report["towerLevel"] = data.towerLevel;
        var active = new List<string>(data.activeTowers.Count);
        foreach (var t in data.activeTowers) active.Add($"{t.id}:{t.rank}");
        report["activeTowers"] = active;
    }

    private static void FillCombat(GameManager game, IDictionary<string, object?> report)
    {
        report["kills"] = game.kills;
        // The pool's whole size, idle bullets included; the loop below counts those in use, so
        // bulletsInFlight never exceeds it.
        var bullets = TowerManager.Instance?.poolObjects;
        report["bullets"] = bullets?.Count ?? 0;
        var flying = 0;
        if (bullets is not null)
            foreach (var b in bullets) if (b.isUsing) flying++;
        report["bulletsInFlight"] = flying;
        report["damageNumbers"] = DamageManager.Instance?.pools.Count ?? 0;
        // Without a spawner the two keys below are absent, not empty; a figure that needs no
        // spawner belongs above this return.
        if (TowerSpawner.Instance is not { } spawner) return;
        report["towers"] = Towers(spawner);
        report["board"] = Board(spawner);
    }

    /// <summary>Every pedestal in fill order as "index:group:rank:level", or "index:-" when empty: where each tower stands.</summary>
    internal static List<string> Board(TowerSpawner spawner)
    {
        var board = new List<string>(spawner.spawnPedestal.Count);
        for (var i = 0; i < spawner.spawnPedestal.Count; i++)
        {
            // Empty pedestals keep their entry, so entry i describes pedestal i: an empty one at
            // index 3 gives "3:-".
            var info = spawner.spawnPedestal[i].ChildTower?.information;
            board.Add(info is null ? $"{i}:-" : $"{i}:{info._towerGroup}:{info._rank}:{info._attribute._level}");
        }
        return board;
    }

    /// <summary>Each standing tower as "group:rank:level", in pedestal order.</summary>
    internal static List<string> Towers(TowerSpawner spawner)
    {
        var towers = new List<string>();
        foreach (var p in spawner.spawnPedestal)
        {
            // Skipped pedestals leave no gap: with the middle one of three empty, this list has
            // two entries and Board has three.
            if (p.child?.GetComponent<Tower>() is not { } t) continue;
            var info = t.information;
            towers.Add($"{info._towerGroup}:{info._rank}:{info._attribute._level}");
        }
        return towers;
    }

    private static void FillBattle(World world, WaveManager waves, IDictionary<string, object?> report)
    {
        report["level"] = waves.currentLevel;
        report["state"] = (GameManager.Instance?.State ?? GameState.free_time).ToString();
        report["storedLevel"] = world.Settings.GetInt(WaveManager.current_level_key, 0);
        // Counted for the wave being played; a new wave starts again from 0.
        report["enemiesSpawned"] = waves.detail?.spawed ?? 0;
        var alive = 0;
        // A monster still listed but already flagged dead is not counted, nor is one without an
        // Enemy component.
        foreach (var m in waves.monsters)
            if (m.IsAlive() && m.GetComponent<Enemy>() is { isDead: false }) alive++;
        report["enemiesAlive"] = alive;
        report["healthBars"] = HPManager.Instance?.bars.Count ?? 0;

        // Between waves without a detail these three keys are missing, while enemiesSpawned above
        // still reads 0.
        if (waves.detail is { } detail)
        {
            report["enemyKind"] = detail.enemyPrefab?.Name;
            report["enemyHitPoints"] = detail.GetHP();
            report["spawnInterval"] = Math.Round(detail.spawnTime, 4);
        }
    }
}
