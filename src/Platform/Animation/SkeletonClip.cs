namespace Roost.Platform;

/// <summary>One named animation of a rig: its length and the named events it raises at given times.</summary>
public sealed class SkeletonClip : ISharedAsset
{
    private readonly (string Name, float Time)[] _events;

    internal SkeletonClip(SkeletonData skeleton, string name, float duration, (string Name, float Time)[] events)
    {
        Skeleton = skeleton;
        Name = name;
        Duration = duration;
        _events = events;
    }

    /// <summary>The rig this animation belongs to.</summary>
    public SkeletonData Skeleton { get; }

    /// <summary>The animation's name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds at time scale 1.</summary>
    public float Duration { get; }

    /// <summary>The events, earliest first (events at one time keep the order they were given in).</summary>
    public IReadOnlyList<(string Name, float Time)> Events => _events;

    internal (string Name, float Time)[] EventArray => _events;

    /// <inheritdoc />
    public override string ToString() => $"SkeletonClip({Skeleton.Name}/{Name}, {Duration}s)";
}
