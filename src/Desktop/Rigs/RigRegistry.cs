using Roost.Desktop.Rendering;

namespace Roost.Desktop.Rigs;

/// <summary>
/// Rig art by rig kind (the skeleton data's name); a registered prefix covers every kind starting with it
/// and the longest one wins. Kinds nobody draws get <see cref="PlaceholderRig"/>.
/// </summary>
public sealed class RigRegistry
{
    private readonly PrefixRegistry<RigArt> _entries = new();
    private readonly PrefixRegistry<Func<RigDrawing, RigDrawing?>> _flipBooks = new();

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

    /// <summary>
    /// Gives rigs whose kind starts with <paramref name="kindPrefix"/> a flip-book: <paramref name="pose"/> turns a
    /// drawing into the one of a few fixed poses that stands for it, or null when it must be drawn as it is. A pose's
    /// picture may depend on nothing but its kind, animation, progress, size, tint and seed, so it can be drawn once
    /// and copied wherever that pose shows again.
    /// </summary>
    public void AddFlipBook(string kindPrefix, Func<RigDrawing, RigDrawing?> pose)
        => _flipBooks.Add(kindPrefix, pose, pose.Method.DeclaringType?.Name ?? "rig");

    /// <summary>The pose standing for <paramref name="drawing"/> in its kind's flip-book, or null when it has none.</summary>
    public RigDrawing? Pose(in RigDrawing drawing) => _flipBooks.Find(drawing.Kind)?.Invoke(drawing);

    /// <summary>The art registered for <paramref name="kind"/>, or null.</summary>
    public RigArt? Find(string kind) => _entries.Find(kind);

    /// <summary>The art for <paramref name="kind"/>, the placeholder when none is registered.</summary>
    public RigArt Resolve(string kind) => Find(kind) ?? PlaceholderRig.Draw;
}
