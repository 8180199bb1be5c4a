using System.Numerics;

namespace Roost.Platform;

/// <summary>Base of the 2D colliders: offset, trigger flag and enabled flag (the component's own).</summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape from the object's position, in local units.</summary>
    public Vector2 offset;

    /// <summary>Trigger colliders report contacts; this engine has only triggers and queries.</summary>
    public bool isTrigger = true;

    /// <summary>The shape's axis-aligned bounds in world units.</summary>
    public abstract Bounds2D Bounds { get; }
}

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    /// <summary>Centre point.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Full size.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>True when the two rectangles share any point.</summary>
    public bool Intersects(Bounds2D other)
        => Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
}
