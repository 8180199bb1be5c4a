namespace Roost.Desktop.Balance;

/// <summary>
/// Where one run stood at one moment of game time. Gold earned and spent and the damage are totals since
/// the start; the damage lists one figure per group of <see cref="Art.TowerLooks.Groups"/>, in that order.
/// </summary>
/// <param name="Seconds">Game seconds since the level was loaded.</param>
/// <param name="Level">The level being played, as the player sees it (the first is 1).</param>
public sealed record BalanceSample(double Seconds, int Level, int Kills, int Gold, long GoldEarned, long GoldSpent, double[] Damage);
