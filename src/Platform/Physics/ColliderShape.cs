using System.Numerics;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

internal enum ShapeKind : byte
{
    Circle,
    Box,
}

/// <summary>
/// A collider's shape placed in the world for one step or one query. A circle keeps its radius in both
/// extents, so the bounds of either kind are <c>Center ± Extents</c>.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;

    // Carried with the shape so the pair loop need not visit the collider object for it.
    public bool Trigger;
    public int Layer;
    public int ObjectSerial;

    // The layers this shape reports contacts with, from the world's layer table.
    public int ContactMask;
    public Vector2 Center;
    public Vector2 Extents;

    public readonly Vector2 Min => Center - Extents;

    public readonly Vector2 Max => Center + Extents;

    public readonly Bounds2D Bounds => new(Center - Extents, Center + Extents);

    public static ColliderShape Circle(Vector2 center, float radius) => new() { Kind = ShapeKind.Circle, Center = center, Extents = new Vector2(radius, radius) };

    public static ColliderShape Box(Vector2 center, Vector2 halfSize) => new() { Kind = ShapeKind.Box, Center = center, Extents = halfSize };

    /// <summary>
    /// True when the shapes share interior area. Shapes that merely touch do not overlap, so boxes laid
    /// edge to edge (a board of tiles) never report their neighbours.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
            return MathF.Abs(a.Center.X - b.Center.X) < a.Extents.X + b.Extents.X
                && MathF.Abs(a.Center.Y - b.Center.Y) < a.Extents.Y + b.Extents.Y;
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
        {
            var r = a.Extents.X + b.Extents.X;
            return Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        return a.Kind == ShapeKind.Circle ? CircleOverlapsBox(a, b) : CircleOverlapsBox(b, a);
    }

    private static bool CircleOverlapsBox(in ColliderShape circle, in ColliderShape box)
    {
        var d = circle.Center - box.Center;
        var ax = MathF.Abs(d.X);
        var ay = MathF.Abs(d.Y);
        if (ax < box.Extents.X && ay < box.Extents.Y) return true;
        var ox = MathF.Max(ax - box.Extents.X, 0f);
        var oy = MathF.Max(ay - box.Extents.Y, 0f);
        var r = circle.Extents.X;
        return ox * ox + oy * oy < r * r;
    }

    /// <summary>True when <paramref name="p"/> lies inside the shape or on its edge.</summary>
    public readonly bool Contains(Vector2 p)
    {
        if (Kind == ShapeKind.Box)
            return MathF.Abs(p.X - Center.X) <= Extents.X && MathF.Abs(p.Y - Center.Y) <= Extents.Y;
        return Vector2.DistanceSquared(p, Center) <= Extents.X * Extents.X;
    }
}
