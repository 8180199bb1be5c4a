namespace Roost.Platform;

/// <summary>The simulated network's behaviour; every outcome a real network has can be set here.</summary>
public sealed class SimulatedAdSettings
{
    /// <summary>Share of loads that find an ad, 0 to 1.</summary>
    public double fillRate = 1.0;

    /// <summary>Real seconds from a load to its answer.</summary>
    public double loadSeconds = 0.8;

    /// <summary>Real seconds from start-up to its completion.</summary>
    public double initSeconds = 0.2;

    /// <summary>When true, loads are never answered.</summary>
    public bool silent;

    /// <summary>What a showing does.</summary>
    public AdViewingOutcome viewing = AdViewingOutcome.Complete;

    /// <summary>Length of a rewarded video in real seconds.</summary>
    public float videoSeconds = 5f;

    /// <summary>Seed of the fill draws, so a run can be repeated.</summary>
    public int seed = 1;

    /// <summary>Why these settings cannot drive a network (a value outside its range), or null when they can.</summary>
    public string? Problem()
    {
        if (!(fillRate is >= 0 and <= 1)) return "'fillRate' must be from 0 to 1";
        if (!Seconds(loadSeconds)) return "'loadSeconds' must be a number of seconds, 0 or more";
        if (!Seconds(initSeconds)) return "'initSeconds' must be a number of seconds, 0 or more";
        if (!Seconds(videoSeconds)) return "'videoSeconds' must be a number of seconds, 0 or more";
        if (!Enum.IsDefined(viewing)) return $"'viewing' must be one of {string.Join(", ", Enum.GetValues<AdViewingOutcome>().Select(v => $"{(int)v} ({v})"))}";
        return null;

        static bool Seconds(double value) => double.IsFinite(value) && value >= 0;
    }
}
