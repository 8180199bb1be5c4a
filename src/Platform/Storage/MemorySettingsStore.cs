namespace Roost.Platform;

/// <summary>A store that lives in memory only (tests, headless runs without a data folder).</summary>
public sealed class MemorySettingsStore : SettingsStore
{
    /// <summary>Number of flushes so far.</summary>
    public int FlushCount { get; private set; }

    /// <inheritdoc />
    public override void Flush()
    {
        FlushCount++;
        IsDirty = false;
    }
}
