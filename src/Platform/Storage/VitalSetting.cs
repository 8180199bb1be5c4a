namespace Roost.Platform;

/// <summary>
/// A value the store must never lose (the saved player): how to tell that a stored value holds it, and the key
/// stems under which a value set aside goes. The game gives it; the store asks it when it reads a file, when
/// it picks one of a key's repeated values and when it picks a backup, so all three judge by the one test.
/// </summary>
public sealed class VitalSetting
{
    private readonly Func<string, bool> _reads;

    /// <summary>The value under <paramref name="key"/> is sound when <paramref name="reads"/> says so of its text; an integer never is.</summary>
    public VitalSetting(string key, string what, string unreadableKey, string repeatedKey, Func<string, bool> reads)
    {
        Key = key;
        What = what;
        UnreadableKey = unreadableKey;
        RepeatedKey = repeatedKey;
        _reads = reads;
    }

    /// <summary>The key the value lives under.</summary>
    public string Key { get; }

    /// <summary>What the value is, for the lines about it ("the player").</summary>
    public string What { get; }

    /// <summary>Stem of the keys under which a value that does not read is kept.</summary>
    public string UnreadableKey { get; }

    /// <summary>Stem of the keys under which a second value that reads too is kept, when a file names the key twice.</summary>
    public string RepeatedKey { get; }

    /// <summary>True when <paramref name="value"/> holds what the key should.</summary>
    public bool Reads(SettingsStore.StoredValue value) => value.Text is { } text && _reads(text);
}
