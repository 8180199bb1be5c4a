namespace Roost.Desktop.Balance;

/// <summary>Where a balance report plays its games: on threads of its own process, or in a process each.</summary>
public enum BalanceWorkers
{
    /// <summary>Every game a world of its own on a thread of the report's process (the default: a little faster here, and a quarter less processor time).</summary>
    Threads,

    /// <summary>Every game a process of its own, which ends with the report however it ends.</summary>
    Processes,
}
