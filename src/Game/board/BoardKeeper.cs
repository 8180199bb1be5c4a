using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// Keeps the board between runs. The towers on the pedestals are written into the settings with the player
/// (every save of the player writes them too, so the gold and the towers it bought always reach the disk
/// together), whenever the level changes, and when the scene ends or the game quits; the next level scene
/// stands them on the same pedestals. A kept board that does not read, or towers that no longer fit, are
/// kept aside in the settings and paid back in gold rather than lost.
/// <para>
/// A player is never left without a way to play: with no tower on the board and less gold than a purchase,
/// one tower is placed for free.
/// </para>
/// </summary>
public class BoardKeeper : Component
{
    /// <summary>The settings key of the kept board.</summary>
    public const string BoardKey = "board";

    /// <summary>The gold the kept board stands for, beside it as a plain number so a damaged board text still pays back.</summary>
    public const string WorthKey = "board-worth";

    /// <summary>Where a kept board that could not be stood again is kept; later ones get a number after it.</summary>
    public const string UnreadableKey = "board.unreadable";

    /// <summary>Logged when a free tower gets a player going again.</summary>
    public const string FreeTowerLine = "No tower on the board and too little gold to buy one: a free tower was placed.";

    public TowerSpawner? spawner;

    // The player whose board this is: a player swapped underneath (start over, the sandbox) keeps none of it.
    [NonSerialized] private UserData? _player;
    [NonSerialized] private UserProfile? _profile;
    [NonSerialized] private bool _restored;
    [NonSerialized] private int _levelSeen = int.MinValue;
    [NonSerialized] private Action? _keep;
    [NonSerialized] private Action? _write;

    protected override void OnCreate() => World.SceneEnding += _keep ??= Keep;

    protected override void OnFirstFrame()
    {
        _profile = UserProfile.Instance;
        if (_profile is not null && !_profile.IsAlive()) _profile = null;
        _player = _profile?.userData;
        _restored = true;
        var changed = Restore();
        if (_profile is not null) _profile.Saving += _write ??= WriteBoard;
        _levelSeen = WaveManager.Instance?.currentLevel ?? int.MinValue;
        if (EnsureNotStuck() || changed) Keep();
    }

    protected override void OnFrame()
    {
        var level = WaveManager.Instance?.currentLevel ?? int.MinValue;
        if (level == _levelSeen) return;
        _levelSeen = level;
        EnsureNotStuck();
        Keep();
    }

    protected override void OnDestroyed()
    {
        World.SceneEnding -= _keep;
        if (_profile is not null) _profile.Saving -= _write;
    }

    /// <summary>Saves the player, and with it the board.</summary>
    public void Keep()
    {
        if (!_restored || !SamePlayer()) return;
        if (_profile is not null && _profile.IsAlive()) _profile.SaveData();
        else WriteBoard();
    }

    private bool SamePlayer() => _profile is null || !_profile.IsAlive() || ReferenceEquals(_profile.userData, _player);

    /// <summary>Writes the towers standing now into the settings (not to disk).</summary>
    public void WriteBoard()
    {
        if (!_restored || spawner is null || !SamePlayer()) return;
        var record = new BoardRecord();
        var total = 0;
        var pedestals = spawner.spawnPedestal;
        for (var i = 0; i < pedestals.Count; i++)
        {
            if (pedestals[i].ChildTower is not { } tower) continue;
            var info = tower.information;
            var worth = WorthOf(info._attribute._level);
            record.towers.Add(new BoardRecord.Placed
            {
                pedestal = i, id = info._towerGroup, rank = info._rank, level = info._attribute._level,
                // JSON has no infinity: a damage past the largest double is worked out again from the level.
                damage = double.IsFinite(info._attribute._damage) ? info._attribute._damage : -1, worth = worth,
            });
            total = Counter.Add(total, worth);
        }
        World.Settings.SetString(BoardKey, Json.Write(record, GameJson.Files.BoardRecord));
        World.Settings.SetInt(WorthKey, total);
    }

    private int WorthOf(int level) => WorthOf(level, _player?.towerLevel ?? 1, WaveManager.Instance?.detail?.GetCost() ?? 0);

    /// <summary>
    /// What the purchases merged into a tower of <paramref name="level"/> cost at <paramref name="price"/>: new
    /// towers start at <paramref name="towerLevel"/>, and each level above it took two towers of the level below.
    /// </summary>
    public static int WorthOf(int level, int towerLevel, int price)
    {
        var doublings = Math.Clamp(level - towerLevel, 0, 62);
        return (int)Math.Min(int.MaxValue, Math.Max(0, price) * (double)(1L << doublings));
    }

    // Stands the kept towers again; true when something had to be kept aside or paid back.
    private bool Restore()
    {
        var settings = World.Settings;
        if (spawner is null || !settings.HasKey(BoardKey)) return false;
        var text = settings.GetString(BoardKey, fallback: null!)
            ?? settings.GetInt(BoardKey).ToString(CultureInfo.InvariantCulture);
        var record = TryRead(text);
        if (record is null)
        {
            var refund = Math.Max(0, settings.GetInt(WorthKey));
            var keptAt = KeepAside(text);
            PayBack(refund);
            World.Log.Error($"The kept board could not be read; its text was kept under the key \"{keptAt}\" and its towers' worth, {refund} gold, was paid back.");
            settings.DeleteKey(BoardKey);
            return true;
        }

        var database = Database.Instance;
        var pedestals = spawner.spawnPedestal;
        var unplaced = new List<BoardRecord.Placed>();
        // Towers whose pedestal is gone or taken wait for every tower that has its own pedestal.
        var homeless = new List<(BoardRecord.Placed Entry, Tower Prefab, UnitInformation Info)>();
        foreach (var entry in record.towers)
        {
            if (entry is null) continue;
            if (Describe(database, entry) is not { } kind)
            {
                unplaced.Add(entry);
                continue;
            }
            var index = entry.pedestal;
            if (index < 0 || index >= pedestals.Count || pedestals[index].child is not null)
                homeless.Add((entry, kind.Prefab, kind.Info));
            else if (pedestals[index].Place(kind.Prefab, kind.Info) is null)
                unplaced.Add(entry);
        }
        var moved = 0;
        foreach (var (entry, prefab, info) in homeless)
        {
            var free = pedestals.Find(p => p.child is null);
            if (free is not null && free.Place(prefab, info) is not null) moved++;
            else unplaced.Add(entry);
        }
        if (unplaced.Count == 0 && moved == 0) return false;

        var aside = KeepAside(text);
        var paid = 0;
        foreach (var entry in unplaced) paid = Counter.Add(paid, entry.worth > 0 ? entry.worth : WorthOf(entry.level));
        PayBack(paid);
        World.Log.Error($"The kept board did not fit the board: {moved} tower(s) stand on another pedestal and "
            + $"{unplaced.Count} could not stand and were paid back with {paid} gold; its text was kept under the key \"{aside}\".");
        return true;
    }

    // The tower a kept entry describes, or null when the catalogue has no such kind or its figures cannot be.
    private static (Tower Prefab, UnitInformation Info)? Describe(Database? database, BoardRecord.Placed entry)
    {
        if (database is null || !database.IsAlive() || entry.id == TowerGroup.none || entry.level < 1) return null;
        var known = database.GetTower(entry.id, entry.rank);
        var prefab = database.GetTowerPrefab(entry.id, entry.rank);
        if (known is null || prefab is null) return null;
        var info = new UnitInformation(known);
        info._attribute._level = entry.level;
        if (double.IsFinite(entry.damage) && entry.damage >= 0) info._attribute._damage = entry.damage;
        else info.LevelUpAt(entry.level);
        return (prefab, info);
    }

    private static BoardRecord? TryRead(string text)
    {
        BoardRecord? record;
        try { record = Json.Read(text, GameJson.Files.BoardRecord); }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException or InvalidOperationException) { return null; }
        if (record is null || record.version != BoardRecord.CurrentVersion) return null;
        record.towers ??= new();
        return record;
    }

    private string KeepAside(string text)
    {
        var key = World.Settings.FirstFreeKey(UnreadableKey);
        World.Settings.SetString(key, text);
        return key;
    }

    private void PayBack(int gold)
    {
        if (gold <= 0 || _player is null) return;
        _player.gold = Counter.Add(_player.gold, gold);
        global::GamePlay.Instance?.UpdateDashboard();
    }

    /// <summary>
    /// With no tower on the board and less gold than a purchase, places one tower for free; true when it did.
    /// </summary>
    public bool EnsureNotStuck()
    {
        if (spawner is null || _player is null || !SamePlayer()) return false;
        var price = WaveManager.Instance?.detail?.GetCost();
        if (price is null || _player.gold >= price) return false;
        foreach (var p in spawner.spawnPedestal)
            if (p.child is not null) return false;
        spawner.CreateRandomTower();
        foreach (var p in spawner.spawnPedestal)
        {
            if (p.child is null) continue;
            World.Log.Debug(FreeTowerLine);
            return true;
        }
        return false;
    }
}
