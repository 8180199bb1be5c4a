using Roost.Desktop.Rendering;

namespace Roost.Desktop.Art;

/// <summary>
/// Sprite art by sprite-name prefix (the longest matching prefix wins); names nobody draws get
/// <see cref="PlaceholderArt"/>.
/// </summary>
public sealed class ArtRegistry
{
    private readonly PrefixRegistry<SpriteArt> _entries = new();
    private readonly HashSet<SpriteArt> _still = new();

    /// <summary>Number of prefixes with art.</summary>
    public int Count => _entries.Count;

    /// <summary>Every registered prefix, longest first.</summary>
    public IEnumerable<string> Prefixes => _entries.Prefixes;

    /// <summary>A registry holding every <see cref="IArtFamily"/> of this assembly.</summary>
    public static ArtRegistry CreateDefault()
    {
        var registry = new ArtRegistry();
        foreach (var family in FamilyDiscovery.Create<IArtFamily>()) family.Register(registry);
        return registry;
    }

    /// <summary>Draws sprites whose names start with <paramref name="prefix"/> with <paramref name="art"/>.</summary>
    public void Add(string prefix, SpriteArt art)
        => _entries.Add(prefix, art, art.Method.DeclaringType?.Name ?? "art");

    /// <summary>
    /// Like <see cref="Add"/>, for art that draws the same picture whatever the time (from its size, tint and
    /// seed alone): the renderer may keep such a picture and show it again instead of drawing it anew.
    /// </summary>
    public void AddStill(string prefix, SpriteArt art)
    {
        Add(prefix, art);
        _still.Add(art);
    }

    /// <summary>True when the art of <paramref name="spriteName"/> was registered as still.</summary>
    public bool IsStill(string spriteName) => Find(spriteName) is { } art && _still.Contains(art);

    /// <summary>The art registered for <paramref name="spriteName"/>, or null.</summary>
    public SpriteArt? Find(string spriteName) => _entries.Find(spriteName);

    /// <summary>The art for <paramref name="spriteName"/>, the placeholder when none is registered.</summary>
    public SpriteArt Resolve(string spriteName) => Find(spriteName) ?? PlaceholderArt.Draw;
}
