using System;
using tovik.character;

/// <summary>One ended level as the summary shows it: which level, won or lost, its time, kills and damage by group.</summary>
public sealed class LevelRecord
{
    private readonly double[] _damage;

    /// <summary>A record of level <paramref name="level"/> (zero-based) with the damage of each group, indexed by the group's value.</summary>
    public LevelRecord(int level, bool won, double seconds, int kills, double[] damageByGroup)
    {
        Level = level;
        Won = won;
        Seconds = seconds;
        Kills = kills;
        _damage = (double[])damageByGroup.Clone();
    }

    /// <summary>Zero-based level, as the wave loop counts (the banner shows one more).</summary>
    public int Level { get; }

    /// <summary>True for a won level, false for a lost one.</summary>
    public bool Won { get; }

    /// <summary>Seconds of game time the level was fought.</summary>
    public double Seconds { get; }

    /// <summary>Enemies killed.</summary>
    public int Kills { get; }

    /// <summary>Hit points taken away by the towers of <paramref name="group"/>.</summary>
    public double Damage(TowerGroup group) => (int)group >= 0 && (int)group < _damage.Length ? _damage[(int)group] : 0;

    /// <summary>Hit points taken away by every tower.</summary>
    public double TotalDamage
    {
        get
        {
            var sum = 0.0;
            foreach (var d in _damage) sum += d;
            return sum;
        }
    }

    /// <summary>The share of all damage dealt by <paramref name="group"/>, 0 to 1 (0 when nothing was dealt).</summary>
    public double Share(TowerGroup group)
    {
        var total = TotalDamage;
        return total > 0 ? Damage(group) / total : 0;
    }

    /// <summary>The level's time as minutes and seconds, "1:05".</summary>
    public string Clock
    {
        get
        {
            var whole = (int)Math.Floor(Seconds);
            return $"{whole / 60}:{whole % 60:00}";
        }
    }
}
