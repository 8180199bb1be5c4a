namespace Roost.Platform;

/// <summary>
/// A rig shared by every animator that uses it: its kind (for the window to draw it) and its named animations.
/// Template copies keep the reference.
/// </summary>
public sealed class SkeletonData : ISharedAsset
{
    private readonly List<SkeletonClip> _animations = new();

    /// <summary>A rig of kind <paramref name="name"/>, such as "enemy.walker", with no animation yet.</summary>
    public SkeletonData(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The rig kind.</summary>
    public string Name { get; }

    /// <summary>Every animation, in the order added.</summary>
    public IReadOnlyList<SkeletonClip> Animations => _animations;

    /// <summary>
    /// Adds an animation of <paramref name="duration"/> seconds raising <paramref name="events"/> at their times
    /// (0 to <paramref name="duration"/>). Names are unique within a rig.
    /// </summary>
    public SkeletonData AddAnimation(string name, float duration, params (string Name, float Time)[] events)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), "An animation cannot last less than 0 seconds.");
        if (FindAnimation(name) is not null) throw new ArgumentException($"The rig '{Name}' already has an animation '{name}'.", nameof(name));
        foreach (var e in events)
            if (!(e.Time >= 0f && e.Time <= duration))
                throw new ArgumentOutOfRangeException(nameof(events), $"Event '{e.Name}' of '{name}' lies outside 0..{duration}.");
        var sorted = events.OrderBy(e => e.Time).ToArray();
        _animations.Add(new SkeletonClip(this, name, duration, sorted));
        return this;
    }

    /// <summary>The animation named <paramref name="name"/>, or null.</summary>
    public SkeletonClip? FindAnimation(string name)
    {
        foreach (var a in _animations)
            if (a.Name == name) return a;
        return null;
    }

    /// <summary>Seconds of the animation named <paramref name="name"/>, or 0 when the rig has none of that name.</summary>
    public float GetDuration(string name) => FindAnimation(name)?.Duration ?? 0f;

    /// <inheritdoc />
    public override string ToString() => $"SkeletonData({Name})";
}
