using System.Numerics;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// Base of the 2D colliders. A collider is part of the physics while its component is
/// <see cref="Component.Enabled"/>, its object is active in the hierarchy and both are alive. Its layer is
/// its object's <see cref="SceneObject.Layer"/>.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape from the object's position, in local units (scaled and turned with the object).</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    [Serialized] private Vector2 _offset;

    /// <summary>Trigger colliders report contacts; two colliders that are both not triggers never do.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    [Serialized] private bool _isTrigger = true;

    /// <summary>
    /// Whether a pointer press can pick this collider. Turn it off for large sensing areas (a range circle)
    /// that should not swallow the presses meant for what lies under them.
    /// </summary>
    public bool pointerTarget = true;

    // Set by the world's physics: the registration number fixes every ordering; the slot is the dense index.
    internal uint PhysicsSerial;
    internal int PhysicsSlot = -1;
    private bool _started;

    internal Collider2D() { }

    /// <summary>The shape's axis-aligned bounds in world units, from the transform as it is now.</summary>
    public Bounds2D Bounds => ComputeShape().Bounds;

    internal bool IsLive
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Enabled && IsAlive() && SceneObject.ActiveInHierarchy;
    }

    /// <summary>
    /// True once every enabled component of the object has had its first frame. An object made during the
    /// first-frame or physics phase would otherwise meet contacts and presses before its own set-up ran.
    /// Disabled components do not hold it back, so a contact can still switch one on.
    /// </summary>
    internal bool ObjectStarted
    {
        get
        {
            if (_started) return true;
            var components = SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Enabled && !c.Started && !c.IsDestroyed) return false;
            }
            _started = true;
            return true;
        }
    }

    /// <summary>The shape's centre in the world: the object's position plus the offset, through the transform.</summary>
    protected Vector2 WorldCenter()
    {
        var p = offset == Vector2.Zero ? Transform.Position : Transform.TransformPoint(new Vector3(offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    internal abstract ColliderShape ComputeShape();

    /// <summary>A change of the shape's own size counts as a change of the world's transforms: remembered shapes go stale.</summary>
    protected void ShapeChanged()
    {
        SceneObject?.Transform.Changed();
    }
}
