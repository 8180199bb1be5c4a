namespace Roost.Platform;

/// <summary>The key-value settings store: integers and strings under string keys.</summary>
public abstract class SettingsStore
{
    /// <summary>Values by key; an integer and a string may not share a key (the last write wins).</summary>
    protected Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>True when something changed since the last flush.</summary>
    public bool IsDirty
    {
        get => _dirty;
        protected set
        {
            _dirty = value;
            if (value) Version++;
        }
    }

    private bool _dirty;

    /// <summary>
    /// Raised by every change of the values (each one marks the store dirty): a reader that remembers it
    /// can tell cheaply that nothing it read has changed since.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not an integer.</summary>
    public int GetInt(string key, int fallback = 0)
        => Values.TryGetValue(key, out var v) && v.Int is { } i ? i : fallback;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a string.</summary>
    public string GetString(string key, string fallback = "")
        => Values.TryGetValue(key, out var v) && v.Text is { } s ? s : fallback;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value)
    {
        if (Values.TryGetValue(key, out var v) && v.Int == value) return;
        Values[key] = new StoredValue(value, null);
        IsDirty = true;
    }

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (Values.TryGetValue(key, out var v) && v.Text == value) return;
        Values[key] = new StoredValue(null, value);
        IsDirty = true;
    }

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) IsDirty = true;
    }

    /// <summary>
    /// <paramref name="stem"/> when no value is stored under it, else the first of "stem.2", "stem.3", ... that is
    /// free: where a value set aside goes without covering one set aside before.
    /// </summary>
    public string FirstFreeKey(string stem)
    {
        var key = stem;
        for (var n = 2; HasKey(key); n++) key = $"{stem}.{n}";
        return key;
    }

    /// <summary>Writes every value of this store into <paramref name="target"/>, which keeps its other keys.</summary>
    public void CopyTo(SettingsStore target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var (key, value) in Values)
        {
            if (target.Values.TryGetValue(key, out var held) && held == value) continue;
            target.Values[key] = value;
            target.IsDirty = true;
        }
    }

    /// <summary>Every key with its value, sorted by key.</summary>
    public IEnumerable<KeyValuePair<string, StoredValue>> Entries => Values.OrderBy(e => e.Key, StringComparer.Ordinal);

    /// <summary>Every key, sorted.</summary>
    public IEnumerable<string> Keys => Values.Keys.OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>Writes pending changes to durable storage now.</summary>
    public void Save() => Flush();

    /// <summary>Writes pending changes to durable storage now.</summary>
    public abstract void Flush();

    /// <summary>Called once a frame with the real time; a file store flushes at most every two seconds while dirty.</summary>
    public virtual void Tick(double realTime) { }

    /// <summary>One stored value: exactly one of the two is set.</summary>
    public readonly record struct StoredValue(int? Int, string? Text);
}
