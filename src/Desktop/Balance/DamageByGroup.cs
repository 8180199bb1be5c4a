using Roost.Platform;
using tovik.character;

namespace Roost.Desktop.Balance;

/// <summary>Where a balance run learns how much damage each tower group has dealt so far in a world: the level's combat statistics.</summary>
public static class DamageByGroup
{
    private static readonly IReadOnlyDictionary<TowerGroup, double> None = new Dictionary<TowerGroup, double>();

    /// <summary>The damage each group has dealt in <paramref name="world"/> since its level scene was loaded; a missing group counts as none.</summary>
    public static IReadOnlyDictionary<TowerGroup, double> Read(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stats = world.FindComponent<CombatStats>(includeInactive: true);
        if (stats is null) return None;
        var damage = new Dictionary<TowerGroup, double>();
        foreach (var group in Enum.GetValues<TowerGroup>()) damage[group] = stats.TotalDamage(group);
        return damage;
    }
}
