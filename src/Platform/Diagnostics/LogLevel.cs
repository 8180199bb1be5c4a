namespace Roost.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Progress and diagnostics.</summary>
    Debug,
    /// <summary>Something went wrong (the game also writes a few progress lines at this level).</summary>
    Error,
}
