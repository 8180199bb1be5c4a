namespace Roost.Desktop.Balance;

/// <summary>What one seeded run of a balance report brings back: its samples in time order and the board at its end.</summary>
/// <param name="WallSeconds">Real seconds the run's world took to play, start-up of its process not counted.</param>
public sealed record BalanceRunResult(int Seed, double Seconds, IReadOnlyList<BalanceSample> Samples, IReadOnlyList<TowerAtEnd> Towers, double WallSeconds);
