using System;
using System.Collections.Generic;
using System.Globalization;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The combat statistics of the level scene: damage and kills per tower (<see cref="TowerStats"/>), damage by
/// tower group in the level being fought and in the whole run (since the scene was loaded, and what a level
/// in a world of its own took on from the one before: <see cref="TakeOn"/>), the level's
/// time and a <see cref="LevelRecord"/> of every level that ends. It only watches: bullets report their hits,
/// the board reports merges, and the wave loop's state is read once a frame.
/// <para>
/// Damage is counted as the hit points a hit actually took away: a killing blow that deals more than the
/// enemy had left counts what it had left, so a level's damage is the hit points its enemies lost.
/// A merged tower keeps the figures of both towers that made it (the sum, its ten-second window included),
/// because the player sees two towers become one and their work should not vanish from its card.
/// </para>
/// <para>
/// A level runs from the end of the one before to its own end: a win (the wave loop moves the level up), a
/// loss (the chicken is reached, or the wave loop prepares the same or a lower level without a win). Its time
/// is the game time of the frames that end with the game playing. Nothing here allocates in a warm frame.
/// </para>
/// </summary>
public sealed class CombatStats : Component
{
    // Indexed by the group's value: none, gun, aoe, slow, poison.
    private const int GroupSlots = 5;

    [NonSerialized] private readonly double[] _levelDamage = new double[GroupSlots];
    [NonSerialized] private readonly double[] _totalDamage = new double[GroupSlots];
    [NonSerialized] private readonly Dictionary<Unit, TowerStats> _towers = new();
    [NonSerialized] private readonly List<Unit> _gone = new();

    // A bullet in flight still names the tower that fired it after that tower was merged away; its hit goes
    // to the tower it was merged into. Merges of the level before are kept too, for bullets that cross the
    // end of a level; older ones are forgotten.
    [NonSerialized] private Dictionary<Unit, Unit> _mergedInto = new();

    // The last merge's kept tower and a copy of the figures the other one brought it, for an undo.
    [NonSerialized] private (Unit Kept, TowerStats Gone)? _lastMerge;
    [NonSerialized] private Dictionary<Unit, Unit> _mergedBefore = new();

    // Found on the first frame and kept: a scene without a wave loop (the proving ground) must not be
    // searched for one every frame.
    [NonSerialized] private WaveManager? _waves;
    [NonSerialized] private WaveDetail? _wave;
    [NonSerialized] private GameState _state;
    [NonSerialized] private bool _ended;

    // Towers' figures taken on from the world before, by pedestal, until the towers stand there.
    [NonSerialized] private List<(int Pedestal, double Damage, int Kills)>? _carried;

    /// <summary>The scene's statistics, or null in a scene without them.</summary>
    public static CombatStats? Instance => ManagerLookup.Find<CombatStats>();

    /// <summary>Enemies killed in the level being fought.</summary>
    public int LevelKills { get; private set; }

    /// <summary>Enemies killed since the scene was loaded.</summary>
    public int TotalKills { get; private set; }

    /// <summary>Seconds of game time the level being fought has been played.</summary>
    public double LevelSeconds { get; private set; }

    /// <summary>Seconds of game time played since the scene was loaded.</summary>
    public double TotalSeconds { get; private set; }

    /// <summary>How many levels have ended since the scene was loaded.</summary>
    public int LevelsEnded { get; private set; }

    /// <summary>The level that ended last, or null before the first end.</summary>
    public LevelRecord? LastLevel { get; private set; }

    /// <summary>Raised when a level ends, with its record.</summary>
    public event Action<LevelRecord>? LevelEnded;

    /// <summary>Hit points the towers of <paramref name="group"/> took away in the level being fought.</summary>
    public double LevelDamage(TowerGroup group) => Slot(_levelDamage, group);

    /// <summary>Hit points the towers of <paramref name="group"/> took away since the scene was loaded.</summary>
    public double TotalDamage(TowerGroup group) => Slot(_totalDamage, group);

    /// <summary>Hit points all towers took away in the level being fought.</summary>
    public double LevelDamageOfAll => Sum(_levelDamage);

    /// <summary>Hit points all towers took away since the scene was loaded.</summary>
    public double TotalDamageOfAll => Sum(_totalDamage);

    /// <summary>The share of all damage since the scene was loaded dealt by <paramref name="group"/>, 0 to 1.</summary>
    public double TotalShare(TowerGroup group)
    {
        var all = TotalDamageOfAll;
        return all > 0 ? TotalDamage(group) / all : 0;
    }

    /// <summary>The figures of <paramref name="tower"/>, or null for a tower that has not hit anything yet.</summary>
    public TowerStats? Of(Unit tower) => _towers.TryGetValue(tower, out var stats) ? stats : null;

    /// <summary>Damage per second of <paramref name="tower"/> over the ten seconds of game time before <paramref name="now"/>.</summary>
    public double PerSecondOf(Unit tower, double now) => Of(tower)?.PerSecond(now) ?? 0;

    /// <summary>
    /// A hit by <paramref name="owner"/>'s bullet that took <paramref name="removed"/> hit points away, and
    /// killed when <paramref name="killed"/>.
    /// </summary>
    public void RecordHit(Unit owner, double removed, bool killed)
    {
        var group = owner.TowerType;
        Add(_levelDamage, group, removed);
        Add(_totalDamage, group, removed);
        if (killed)
        {
            LevelKills++;
            TotalKills++;
        }
        var tower = Resolve(owner);
        if (tower is null) return;
        if (!_towers.TryGetValue(tower, out var stats))
        {
            stats = new TowerStats();
            _towers.Add(tower, stats);
        }
        stats.Hit(World.Time.Time, removed, killed);
    }

    /// <summary><paramref name="gone"/> was merged into <paramref name="kept"/>: the kept tower takes its figures.</summary>
    public void RecordMerge(Unit gone, Unit kept)
    {
        if (ReferenceEquals(gone, kept)) return;
        _mergedInto[gone] = kept;
        _lastMerge = null;
        if (!_towers.Remove(gone, out var from)) return;
        _lastMerge = (kept, from.Copy());
        if (_towers.TryGetValue(kept, out var into)) into.Absorb(from);
        else _towers.Add(kept, from);
    }

    /// <summary>
    /// The last merge into <paramref name="kept"/> was taken back and the tower that went stands again as
    /// <paramref name="revived"/>: the figures it brought go back with it, and the kept tower keeps its own and
    /// whatever it did since.
    /// </summary>
    public void RecordUnmerge(Unit kept, Unit revived)
    {
        if (_lastMerge is not { } last || !ReferenceEquals(last.Kept, kept)) return;
        _lastMerge = null;
        if (_towers.TryGetValue(kept, out var into)) into.Remove(last.Gone);
        _towers[revived] = last.Gone;
    }

    protected override void OnFirstFrame()
    {
        ManagerLookup.Claim(this, surviveSceneLoads: false);
        _waves = WaveManager.Instance;
        _wave = _waves?.detail;
        _state = GameManager.Instance?.State ?? GameState.free_time;
    }

    /// <summary>
    /// The run's figures as one line of text, for a level that starts in a world of its own: the run's kills,
    /// seconds, levels ended and damage by group, then each standing tower's totals by its pedestal's index.
    /// </summary>
    public string CarryText(IReadOnlyList<Pedestal> pedestals)
    {
        ArgumentNullException.ThrowIfNull(pedestals);
        var parts = new List<string>
        {
            TotalKills.ToString(CultureInfo.InvariantCulture), TotalSeconds.ToString("R", CultureInfo.InvariantCulture),
            LevelsEnded.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var d in _totalDamage) parts.Add(d.ToString("R", CultureInfo.InvariantCulture));
        for (var i = 0; i < pedestals.Count; i++)
            if (pedestals[i].ChildTower is { } tower && Of(tower) is { } stats)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{i}:{stats.TotalDamage:R}:{stats.TotalKills}"));
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Takes on the figures of a <see cref="CarryText"/> before the first frame; each tower's once it stands on
    /// its pedestal. A text that does not read changes nothing and gives false.
    /// </summary>
    public bool TakeOn(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 + GroupSlots
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kills)
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var ended)) return false;
        var damage = new double[GroupSlots];
        for (var g = 0; g < GroupSlots; g++)
            if (!double.TryParse(parts[3 + g], NumberStyles.Float, CultureInfo.InvariantCulture, out damage[g]) || !double.IsFinite(damage[g]) || damage[g] < 0) return false;
        var towers = new List<(int, double, int)>();
        for (var i = 3 + GroupSlots; i < parts.Length; i++)
        {
            var fields = parts[i].Split(':');
            if (fields.Length != 3
                || !int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pedestal)
                || !double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dealt) || !double.IsFinite(dealt) || dealt < 0
                || !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var killed)) return false;
            towers.Add((pedestal, dealt, killed));
        }
        (TotalKills, TotalSeconds, LevelsEnded) = (kills, seconds, ended);
        damage.CopyTo(_totalDamage, 0);
        _carried = towers;
        return true;
    }

    protected override void OnLateFrame()
    {
        if (_carried is { } carried)
        {
            // The board stands its kept towers on its first frame, before any late frame.
            _carried = null;
            if (TowerSpawner.Instance is { } spawner)
                foreach (var (pedestal, damage, kills) in carried)
                    if (pedestal < spawner.spawnPedestal.Count && spawner.spawnPedestal[pedestal].ChildTower is { } tower)
                        _towers[tower] = TowerStats.Before(damage, kills);
        }
        var state = GameManager.Instance?.State ?? GameState.free_time;
        if (state == GameState.playing)
        {
            LevelSeconds += World.Time.DeltaTime;
            TotalSeconds += World.Time.DeltaTime;
        }
        if (state == GameState.over && _state != GameState.over && !_ended) EndLevel(won: false);
        if (_waves is not null && !_waves.IsAlive()) _waves = WaveManager.Instance;
        var wave = _waves?.detail;
        if (!ReferenceEquals(wave, _wave))
        {
            if (_wave is not null && !_ended) EndLevel(won: wave is not null && wave.wave > _wave.wave);
            _wave = wave;
            _ended = false;
        }
        _state = state;
    }

    private void EndLevel(bool won)
    {
        var record = new LevelRecord(_wave?.wave ?? 0, won, LevelSeconds, LevelKills, _levelDamage);
        _ended = true;
        LastLevel = record;
        LevelsEnded++;
        Array.Clear(_levelDamage);
        LevelKills = 0;
        LevelSeconds = 0;
        _gone.Clear();
        foreach (var (tower, stats) in _towers)
        {
            if (tower.IsAlive()) stats.StartLevel();
            else _gone.Add(tower);
        }
        foreach (var tower in _gone) _towers.Remove(tower);
        (_mergedBefore, _mergedInto) = (_mergedInto, _mergedBefore);
        _mergedInto.Clear();
        LevelEnded?.Invoke(record);
    }

    /// <summary>The live tower that owns a hit by <paramref name="owner"/>'s bullet, or null when there is none.</summary>
    private Unit? Resolve(Unit owner)
    {
        var tower = owner;
        // Only a tower that is gone hands its hits on (a merge destroys it before any later hit lands); one
        // brought back keeps its own. Bounded, so that no chain of merges can hold the frame.
        for (var i = 0; i < 64 && !tower.IsAlive(); i++)
        {
            if (!_mergedInto.TryGetValue(tower, out var next) && !_mergedBefore.TryGetValue(tower, out next)) break;
            tower = next;
        }
        return tower.IsAlive() ? tower : null;
    }

    private static double Slot(double[] slots, TowerGroup group)
        => (int)group >= 0 && (int)group < slots.Length ? slots[(int)group] : 0;

    private static void Add(double[] slots, TowerGroup group, double amount)
    {
        if ((int)group >= 0 && (int)group < slots.Length) slots[(int)group] += amount;
    }

    private static double Sum(double[] slots)
    {
        var sum = 0.0;
        foreach (var d in slots) sum += d;
        return sum;
    }
}
