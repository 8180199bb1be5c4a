using System.Numerics;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world is 2D with a z used
/// only for ordering; rotation is the euler angle set in degrees, of which only z turns the children.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    // The world position and scale are remembered until this transform or one of its ancestors changes
    // (see ChainStamp): reads far outnumber writes (every drop query, every drawn object), and a move of one
    // object leaves what every other object remembers intact.
    private Vector3 _worldPosition;
    private long _worldPositionAt = -1;
    private Vector3 _lossyScale;
    private long _lossyScaleAt = -1;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Euler angles in degrees relative to the parent.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            Changed(positionMoves: false);
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed(positionMoves: false);
        }
    }

    /// <summary>Rotation about z in the world, in degrees.</summary>
    public float WorldRotationZ => Parent is null ? _localEuler.Z : Parent.WorldRotationZ + _localEuler.Z;

    /// <summary>Scale in the world (the product of the chain's scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            var world = SceneObject.World;
            if (world is null) return Parent.LossyScale * _localScale;
            var stamp = ChainStamp;
            if (_lossyScaleAt == stamp) return _lossyScale;
            _lossyScale = Parent.LossyScale * _localScale;
            _lossyScaleAt = stamp;
            return _lossyScale;
        }
    }

    /// <summary>Euler angles in the world; x and y are kept local, z accumulates.</summary>
    public Vector3 EulerAngles
    {
        get => new(_localEuler.X, _localEuler.Y, WorldRotationZ);
        set
        {
            _localEuler = new Vector3(value.X, value.Y, Parent is null ? value.Z : value.Z - Parent.WorldRotationZ);
            Changed(positionMoves: false);
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            var world = SceneObject.World;
            if (world is null) return Parent.TransformPoint(_localPosition);
            // Its own turns and scales leave the point where it is: only the parents' changes and its own moves count.
            var stamp = Math.Max(Parent.ChainStamp, _positionStamp);
            if (_worldPositionAt == stamp) return _worldPosition;
            _worldPosition = Parent.TransformPoint(_localPosition);
            _worldPositionAt = stamp;
            return _worldPosition;
        }
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Changed();
        }
    }

    /// <param name="positionMoves">
    /// False for a turn or a scale of this transform alone, which leaves its own world position where it was
    /// (a tower's gun turns every frame; its position is read every frame too).
    /// </param>
    internal void Changed(bool positionMoves = true)
    {
        var world = SceneObject.World;
        if (world is null)
        {
            _stamp++;
            if (positionMoves) _positionStamp = _stamp;
            return;
        }
        _stamp = ++world.TransformVersion;
        if (positionMoves) _positionStamp = _stamp;
        if (_colliderLayersBelow != 0) world.Physics.LayersMoved(_colliderLayersBelow, _stamp);
    }

    // The layers of the colliders on this object and below it (a few more after one has moved away, never
    // fewer): a change here tells the physics which layers' gathered shapes may be stale, so a move of an
    // enemy leaves what the drop probes' layer gathered intact.
    private int _colliderLayersBelow;

    /// <summary>Notes that a collider on <paramref name="layer"/> sits on this object.</summary>
    internal void NoteColliderLayer(int layer)
    {
        if (layer is < 0 or >= PhysicsLayers.Count) return;
        AddColliderLayers(1 << layer);
    }

    private void AddColliderLayers(int layers)
    {
        // Every ancestor's layers include its descendants', so the walk stops at the first that has them all.
        for (var t = this; t is not null && (t._colliderLayersBelow & layers) != layers; t = t.Parent)
            t._colliderLayersBelow |= layers;
    }

    // The world's change count at this transform's last own change; see ChainStamp. And at its last own change
    // that can move its world position (anything but a turn or a scale of this transform).
    private long _stamp;
    private long _positionStamp;

    /// <summary>
    /// A number that changes whenever this transform or any of its ancestors changes: the latest of their
    /// last-change counts. Every change takes a count above all before it, so a change anywhere on the chain
    /// (a move, a turn, a scale, a new parent) always raises it. Reading it walks the chain without any
    /// arithmetic on positions, so a cache can ask cheaply whether what it holds is still good.
    /// </summary>
    internal long ChainStamp
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var latest = 0L;
            for (var t = this; t is not null; t = t.Parent)
                if (t._stamp > latest) latest = t._stamp;
            return latest;
        }
    }

    /// <summary>Maps a point from this transform's local space into the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * _localScale;
        var rotated = Rotate(scaled, _localEuler.Z);
        var p = rotated + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= _localPosition;
        p = Rotate(p, -_localEuler.Z);
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    /// <summary>
    /// Attaches this transform under <paramref name="parent"/> (null makes it a root).
    /// With <paramref name="keepWorldPosition"/> the object stays where it is in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be its own ancestor.");
        var worldPos = Position;
        var worldRot = WorldRotationZ;
        var oldRoot = Parent is null;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (_colliderLayersBelow != 0) parent?.AddColliderLayers(_colliderLayersBelow);
        if (keepWorldPosition)
        {
            Position = worldPos;
            _localEuler.Z = parent is null ? worldRot : worldRot - parent.WorldRotationZ;
        }
        Changed();
        SceneObject.RefreshActiveInHierarchy();
        SceneObject.OnParentChanged(oldRoot);
    }

    /// <summary>Child by index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>First descendant (depth first) with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child)
    {
        _children.Remove(child);
        SceneObject.World?.Scene.TreeChanged(child.SceneObject, this);
        Changed();
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localEuler = source._localEuler;
        _localScale = source._localScale;
        Changed();
    }

    /// <param name="child">The transform to attach.</param>
    /// <param name="inCopy">
    /// True while a copy is being put together: nothing of it is in the scene yet (nor are its fields copied),
    /// and the copy as a whole is looked at when it is attached.
    /// </param>
    internal void AttachCopiedChild(Transform child, bool inCopy = false)
    {
        child.Parent = this;
        _children.Add(child);
        if (!inCopy) SceneObject.World?.Scene.TreeChanged(child.SceneObject, this);
        if (child._colliderLayersBelow != 0) AddColliderLayers(child._colliderLayersBelow);
        child.SceneObject.RefreshActiveInHierarchy();
        Changed();
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
