namespace Roost.Desktop.Balance;

/// <summary>How a balance report's runs were played: game seconds each, the sampling interval, how many ran at once and the wall time of them all.</summary>
public sealed record BalanceSetup(double Seconds, double Interval, int Jobs, double WallSeconds)
{
    /// <summary>The auto player, as <c>--bot</c> names it.</summary>
    public string Bot { get; init; } = "full";

    /// <summary>Its video policy, as <c>--videos</c> names it.</summary>
    public string Videos { get; init; } = "when-free";

    /// <summary>Days of the daily player's scenario (0: none).</summary>
    public int Days { get; init; }

    /// <summary>Game seconds of each of its daily sessions.</summary>
    public double SessionSeconds { get; init; }
}
