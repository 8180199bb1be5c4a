namespace Roost.Desktop.Balance;

/// <summary>
/// Where one run stood at one moment of game time. Gold earned and spent and the damage are totals since
/// the start; the damage lists one figure per group of <see cref="Art.TowerLooks.Groups"/>, in that order.
/// The player's holdings follow: chips, diamonds, tower level cards, upgrade cards of every kind, the stars
/// of every owned kind summed, and the tower level.
/// </summary>
/// <param name="Seconds">Game seconds played since the level was loaded (a scenario of sessions counts only the sessions).</param>
/// <param name="Level">The level being played, as the player sees it (the first is 1).</param>
/// <param name="Session">The session of a scenario of several (the first is 0).</param>
public sealed record BalanceSample(double Seconds, int Level, int Kills, int Gold, long GoldEarned, long GoldSpent, double[] Damage,
    int Chips = 0, int Diamonds = 0, int LevelCards = 0, int UpgradeCards = 0, int Stars = 0, int TowerLevel = 1, int Session = 0);
