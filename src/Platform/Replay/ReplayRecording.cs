namespace Roost.Platform;

/// <summary>
/// Everything that drives one run, in memory: the scene it starts in, the seed and the random source's draws, the starting settings, the
/// clock it started at, notes of the host's own (what kind of run, which level), every step and the digests
/// of the state taken along the way and at the end.
/// </summary>
public sealed class ReplayRecording
{
    /// <summary>The scene loaded before the first step.</summary>
    public required string Scene { get; init; }

    /// <summary>The seed of the world's random source.</summary>
    public required int Seed { get; init; }

    /// <summary>Draws the random source had made from its seed when the recording started (a level's replay starts where its run stood).</summary>
    public long RandomDraws { get; init; }

    /// <summary>The local date and time when the run started; the clock moves on by each step's real seconds.</summary>
    public required DateTime ClockStart { get; init; }

    /// <summary>The name of the culture the run wrote its dates and numbers in.</summary>
    public required string Culture { get; init; }

    /// <summary>The settings store as it was when the run started.</summary>
    public List<KeyValuePair<string, SettingsStore.StoredValue>> Settings { get; init; } = new();

    /// <summary>The host's own notes (kind of run, level, result, day), by name.</summary>
    public SortedDictionary<string, string> Notes { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Every step, in order.</summary>
    public List<ReplayFrame> Frames { get; init; } = new();

    /// <summary>Digests in step order; the last one is taken after the last step.</summary>
    public List<ReplayDigest> Digests { get; init; } = new();

    /// <summary>Game seconds the recording lasts: the time of its last digest.</summary>
    public double GameSeconds => Digests.Count > 0 ? Digests[^1].GameTime : 0;

    /// <summary>The note under <paramref name="name"/>, or null.</summary>
    public string? Note(string name) => Notes.TryGetValue(name, out var v) ? v : null;

    /// <summary>A store holding the starting settings, in memory: playback never touches the player's save.</summary>
    public MemorySettingsStore StartingStore()
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in Settings)
        {
            if (value.Int is { } i) store.SetInt(key, i);
            else if (value.Text is { } t) store.SetString(key, t);
        }
        store.Flush();
        return store;
    }
}
