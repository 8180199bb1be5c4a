using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>
/// Draw order of world objects: by sorting order (higher on top), then z (far first), then hierarchy order.
/// The sorting order leads so that content decides what lies over what (a held tower over the resting ones,
/// bullets over the towers they pass) wherever the game puts its objects in depth.
/// </summary>
public sealed class DrawOrder : IComparer<WorldDrawable>
{
    /// <summary>The one comparer.</summary>
    public static readonly DrawOrder Instance = new();

    /// <summary>The order as a comparison: sorting through the comparer would make a new delegate on every sort.</summary>
    public static readonly Comparison<WorldDrawable> Comparison = Instance.Compare;

    /// <inheritdoc />
    public int Compare(WorldDrawable a, WorldDrawable b)
    {
        var order = a.Order.CompareTo(b.Order);
        if (order != 0) return order;
        var z = b.Z.CompareTo(a.Z);
        return z != 0 ? z : a.Index.CompareTo(b.Index);
    }
}
