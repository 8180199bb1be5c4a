using Roost.Desktop.Rendering;

namespace Roost.Desktop.Rigs;

/// <summary>
/// Rig art by rig kind (the skeleton data's name); a registered prefix covers every kind starting with it
/// and the longest one wins. Kinds nobody draws get <see cref="PlaceholderRig"/>.
/// </summary>
public sealed class RigRegistry
{
    private readonly PrefixRegistry<RigArt> _entries = new();

    /// <summary>Number of kind prefixes with art.</summary>
    public int Count => _entries.Count;

    /// <summary>A registry holding every <see cref="IRigFamily"/> of this assembly.</summary>
    public static RigRegistry CreateDefault()
    {
        var registry = new RigRegistry();
        foreach (var family in FamilyDiscovery.Create<IRigFamily>()) family.Register(registry);
        return registry;
    }

    /// <summary>Draws rigs whose kind starts with <paramref name="kindPrefix"/> with <paramref name="art"/>.</summary>
    public void Add(string kindPrefix, RigArt art)
        => _entries.Add(kindPrefix, art, art.Method.DeclaringType?.Name ?? "rig");

    /// <summary>The art registered for <paramref name="kind"/>, or null.</summary>
    public RigArt? Find(string kind) => _entries.Find(kind);

    /// <summary>The art for <paramref name="kind"/>, the placeholder when none is registered.</summary>
    public RigArt Resolve(string kind) => Find(kind) ?? PlaceholderRig.Draw;
}
