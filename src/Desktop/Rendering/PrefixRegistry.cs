namespace Roost.Desktop.Rendering;

/// <summary>
/// Entries keyed by name prefix: a lookup takes the entry with the longest prefix the name starts with.
/// Lookups are cached, so drawing the same names every frame costs a dictionary hit.
/// </summary>
public sealed class PrefixRegistry<T> where T : class
{
    private readonly List<(string Prefix, T Entry, string Owner)> _entries = new();
    private readonly Dictionary<string, T?> _cache = new(StringComparer.Ordinal);

    /// <summary>Number of prefixes registered.</summary>
    public int Count => _entries.Count;

    /// <summary>Every registered prefix, longest first.</summary>
    public IEnumerable<string> Prefixes => _entries.Select(e => e.Prefix);

    /// <summary>Adds <paramref name="entry"/> for names starting with <paramref name="prefix"/>; a prefix can be claimed once.</summary>
    public void Add(string prefix, T entry, string owner)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(entry);
        foreach (var e in _entries)
            if (e.Prefix == prefix)
                throw new InvalidOperationException($"'{prefix}' is drawn by {e.Owner} already; {owner} cannot claim it too.");
        var at = _entries.FindIndex(e => e.Prefix.Length < prefix.Length);
        _entries.Insert(at < 0 ? _entries.Count : at, (prefix, entry, owner));
        _cache.Clear();
    }

    /// <summary>The entry of the longest prefix of <paramref name="name"/>, or null.</summary>
    public T? Find(string name)
    {
        if (_cache.TryGetValue(name, out var cached)) return cached;
        T? found = null;
        foreach (var e in _entries)
        {
            if (!name.StartsWith(e.Prefix, StringComparison.Ordinal)) continue;
            found = e.Entry;
            break;
        }
        _cache[name] = found;
        return found;
    }
}
