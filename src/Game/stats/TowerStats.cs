using System;

/// <summary>
/// What one tower has done: damage and kills in the level being fought and since it was placed, and the
/// damage of its last ten seconds. Damage is the hit points it took away, so a killing blow counts only the
/// hit points the enemy had left.
/// </summary>
public sealed class TowerStats
{
    /// <summary>Hit points taken away in this level.</summary>
    public double LevelDamage { get; private set; }

    /// <summary>Enemies killed in this level.</summary>
    public int LevelKills { get; private set; }

    /// <summary>Hit points taken away since the tower was placed, the towers merged into it included.</summary>
    public double TotalDamage { get; private set; }

    /// <summary>Enemies killed since the tower was placed, the towers merged into it included.</summary>
    public int TotalKills { get; private set; }

    /// <summary>The last ten seconds of its hits.</summary>
    public DamageWindow Recent { get; private set; } = new();

    /// <summary>Damage per second over the last ten seconds of game time before <paramref name="now"/>.</summary>
    public double PerSecond(double now) => Recent.PerSecond(now);

    internal void Hit(double time, double removed, bool killed)
    {
        LevelDamage += removed;
        TotalDamage += removed;
        if (killed)
        {
            LevelKills++;
            TotalKills++;
        }
        Recent.Add(time, removed);
    }

    /// <summary>Figures of a tower that did <paramref name="damage"/> and <paramref name="kills"/> before this level, and nothing in it yet.</summary>
    internal static TowerStats Before(double damage, int kills) => new() { TotalDamage = damage, TotalKills = kills };

    internal void StartLevel()
    {
        LevelDamage = 0;
        LevelKills = 0;
    }

    /// <summary>Figures equal to these, kept apart from them.</summary>
    internal TowerStats Copy() => new()
    {
        LevelDamage = LevelDamage, LevelKills = LevelKills, TotalDamage = TotalDamage, TotalKills = TotalKills,
        Recent = Recent.Copy(),
    };

    /// <summary>Takes back what <paramref name="part"/> (a copy of figures absorbed earlier) added to these.</summary>
    internal void Remove(TowerStats part)
    {
        LevelDamage = Math.Max(0, LevelDamage - part.LevelDamage);
        LevelKills = Math.Max(0, LevelKills - part.LevelKills);
        TotalDamage = Math.Max(0, TotalDamage - part.TotalDamage);
        TotalKills = Math.Max(0, TotalKills - part.TotalKills);
        Recent.Remove(part.Recent);
    }

    /// <summary>Adds everything <paramref name="other"/> did to this tower's figures.</summary>
    internal void Absorb(TowerStats other)
    {
        LevelDamage += other.LevelDamage;
        LevelKills += other.LevelKills;
        TotalDamage += other.TotalDamage;
        TotalKills += other.TotalKills;
        Recent.Absorb(other.Recent);
    }
}
