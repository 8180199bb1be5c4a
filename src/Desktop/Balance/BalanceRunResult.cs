namespace Roost.Desktop.Balance;

/// <summary>What one seeded run of a balance report brings back: its samples in time order and the board at its end.</summary>
/// <param name="WallSeconds">Real seconds the run's world took to play, start-up of its process not counted.</param>
/// <param name="LevelSeconds">Game seconds spent on each level, by the level as the player sees it.</param>
/// <param name="LongestStall">The longest stretch of game seconds without a new best level, the stretch still running at the end included.</param>
/// <param name="BossFights">Every boss level fought, in order.</param>
/// <param name="Flows">Where each currency came from and went.</param>
public sealed record BalanceRunResult(int Seed, double Seconds, IReadOnlyList<BalanceSample> Samples, IReadOnlyList<TowerAtEnd> Towers, double WallSeconds,
    IReadOnlyDictionary<int, double>? LevelSeconds = null, double LongestStall = 0, IReadOnlyList<BossFight>? BossFights = null,
    IReadOnlyList<CurrencyFlow>? Flows = null);
