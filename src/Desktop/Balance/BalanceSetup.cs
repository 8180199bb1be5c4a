namespace Roost.Desktop.Balance;

/// <summary>How a balance report's runs were played: game seconds each, the sampling interval, how many ran at once and the wall time of them all.</summary>
public sealed record BalanceSetup(double Seconds, double Interval, int Jobs, double WallSeconds);
