using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>Draw order of world objects: by z (far first), then sorting order, then hierarchy order.</summary>
public sealed class DrawOrder : IComparer<WorldDrawable>
{
    /// <summary>The one comparer.</summary>
    public static readonly DrawOrder Instance = new();

    /// <summary>The order as a comparison: sorting through the comparer would make a new delegate on every sort.</summary>
    public static readonly Comparison<WorldDrawable> Comparison = Instance.Compare;

    /// <inheritdoc />
    public int Compare(WorldDrawable a, WorldDrawable b)
    {
        var z = b.Z.CompareTo(a.Z);
        if (z != 0) return z;
        var order = a.Order.CompareTo(b.Order);
        return order != 0 ? order : a.Index.CompareTo(b.Index);
    }
}
