using System.Numerics;

namespace Roost.Platform;

/// <summary>An axis-aligned box collider; rotation does not turn it, scale stretches it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    [Serialized] private Vector2 _size = Vector2.One;

    /// <summary>Width and height in world units: <see cref="size"/> × the absolute lossy scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y));
        }
    }

    internal override ColliderShape ComputeShape() => ColliderShape.Box(WorldCenter(), WorldSize * 0.5f);
}
