namespace Roost.Platform;

/// <summary>
/// The 32 physics layers of a world and their names. Layer 0 is "Default"; the others are unnamed until
/// the content names them. A mask has bit i set for layer i.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>A mask with every layer.</summary>
    public const int AllMask = ~0;

    private readonly string[] _names = new string[Count];
    private readonly int[] _contacts = new int[Count];

    internal PhysicsLayers()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        Array.Fill(_contacts, AllMask);
    }

    /// <summary>
    /// Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> report contacts to each other
    /// (every pair of layers does until told otherwise). Overlap queries ignore this: it only saves the
    /// contact step the pairs nobody listens to.
    /// </summary>
    public void SetContacts(int a, int b, bool report)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(a, Count);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(b, Count);
        Version++;
        if (report)
        {
            _contacts[a] |= 1 << b;
            _contacts[b] |= 1 << a;
        }
        else
        {
            _contacts[a] &= ~(1 << b);
            _contacts[b] &= ~(1 << a);
        }
    }

    /// <summary>Counts changes to the contact table, so the physics knows when what it gathered by it is stale.</summary>
    internal int Version { get; private set; }

    /// <summary>True when colliders on the two layers report contacts to each other.</summary>
    public bool ReportsContacts(int a, int b) => InMask(b, ContactMask(a));

    /// <summary>The layers whose colliders report contacts with colliders on <paramref name="layer"/>.</summary>
    public int ContactMask(int layer) => layer is >= 0 and < Count ? _contacts[layer] : 0;

    /// <summary>The lowest layer named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>; empty for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The mask of the named layers; names no layer carries add nothing.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names <paramref name="layer"/> (0 to 31); an empty name makes it unnamed.</summary>
    public void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        _names[layer] = name ?? "";
    }

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>; layers outside 0 to 31 never are.</summary>
    public static bool InMask(int layer, int mask) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
