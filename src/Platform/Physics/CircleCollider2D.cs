using System.Numerics;

namespace Roost.Platform;

/// <summary>A circle collider; its world radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    [Serialized] private float _radius = 0.5f;

    /// <summary>Radius in world units: <see cref="radius"/> × the larger absolute lossy scale of x and y.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override ColliderShape ComputeShape() => ColliderShape.Circle(WorldCenter(), MathF.Abs(WorldRadius));
}
