using System.Numerics;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// 2D trigger contacts and overlap queries of one world. After every fixed step's physics hooks the
/// overlapping pairs (at least one trigger, both colliders enabled, both objects active and alive, two
/// different objects, each past its first frame) are compared with the previous step's: a new pair begins, a kept pair continues and
/// a lost pair ends, and every component on both objects is told, each about the other collider. A pair
/// lost because one side was destroyed ends on the surviving side only. Contacts are reported in the
/// order of the colliders' registration.
/// </summary>
public sealed class Physics2D
{
    private readonly ContactFinder _finder = new();
    private Collider2D?[] _colliders = new Collider2D?[64];
    private ColliderShape[] _shapes = new ColliderShape[64];
    private int[] _active = new int[64];

    // Each slot's layer, kept up to date by the objects, so layer-filtered queries skip others without
    // visiting them.
    private int[] _layers = new int[64];

    // Shapes worked out for queries, each valid while the world's transforms are as they were then: a run of
    // queries between two moves (every drop target asking each frame) works each shape out once.
    private ColliderShape[] _queryShapes = new ColliderShape[64];

    // The slots of each layer in slot order, rebuilt when a collider comes, goes or changes layer, so a
    // query for one layer visits only that layer's colliders.
    private readonly int[][] _layerSlots = CreateLayerSlots();
    private readonly int[] _layerSlotCount = new int[PhysicsLayers.Count];
    private bool _layerSlotsStale = true;

    // The slots whose layer reports contacts with some layer, in slot order: the only colliders a step
    // places. Rebuilt when colliders come, go or change layer, or the layers' contact table changes.
    private int[] _contactSlots = new int[64];
    private int _contactSlotCount;
    private bool _contactSlotsStale = true;
    private int _contactTableVersion = -1;

    // Of those, the ones live when last looked at: a step skips the rest (pooled bullets, hidden pieces).
    // Looked at again whenever a collider is switched on or off or its object's activity changes.
    private int[] _liveContactSlots = new int[64];
    private int _liveContactCount;
    private bool _liveContactStale = true;

    // The live colliders of a layer with their shapes and trigger flags, valid while nothing in the world
    // has moved, switched or changed shape since they were gathered: a run of queries for one layer (every
    // drop target asking each frame whether a tower hovers) gathers them once.
    private readonly Collider2D?[][] _liveColliders = CreateLiveLists<Collider2D?>();
    private readonly ColliderShape[][] _liveShapes = CreateLiveLists<ColliderShape>();
    private readonly int[] _liveCount = new int[PhysicsLayers.Count];
    private readonly long[] _liveAt = new long[PhysicsLayers.Count];

    // When something that may change a layer's gathering last happened: a collider of the layer, or an
    // object above one, moved, turned, scaled, switched or changed parent.
    private readonly long[] _layerMovedAt = new long[PhysicsLayers.Count];
    private long _slotsVersion;

    // Raised whenever a layer's gathered colliders or their shapes differ from the gathering before.
    private readonly long[] _liveStamp = new long[PhysicsLayers.Count];
    private long _liveStamps;

    // When a layer's last new stamp came from one collider's shape alone (the same colliders, in the same order):
    // the stamp before it and that collider's live index; otherwise (-1, -1).
    private readonly (long Before, int Index)[] _oneMoved = Enumerable.Repeat((-1L, -1), PhysicsLayers.Count).ToArray();

    // The last single-layer query of each slot: what it was asked, and the live indices it found. Asked
    // again while neither the layer nor the asking collider has changed, it answers from here (a drop
    // target asks every frame, and the towers hardly ever move).
    private QueryMemo[] _memos = new QueryMemo[64];

    private struct QueryMemo
    {
        public long LayerStamp;
        public long OwnStamp;
        public int Layer;
        public int Capacity;
        public bool Triggers;
        public int Count;
        public int[]? Hits;
    }
    private long[] _queryShapeAt = new long[64];

    // The chain stamp each slot's placed shape (its shape with its layer, contacts and trigger flag, as a step
    // compares it) was made at: a collider that has not moved keeps its placed shape from the step before.
    private long[] _placedAt = new long[64];

    private int _count;
    private int _activeCount;
    private bool _hasHoles;
    private uint _nextSerial = 1;
    private ContactPairs _current = new();
    private ContactPairs _previous = new();
    private float _cellSize = 2f;

    internal Physics2D() { }

    /// <summary>The names and masks of this world's layers.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>
    /// Side of a broadphase grid cell in world units (2 by default). Colliders that share no cell are never
    /// compared; a cell a little larger than a typical collider keeps the comparisons few.
    /// </summary>
    public float GridCellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            _cellSize = value;
        }
    }

    /// <summary>Number of colliders registered in this world (live or not).</summary>
    public int ColliderCount => _hasHoles ? CountRegistered() : _count;

    internal ContactBroadphase Broadphase { get; set; } = ContactBroadphase.Auto;

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Writes the colliders that overlap <paramref name="collider"/> (itself excluded) and pass
    /// <paramref name="filter"/> into <paramref name="results"/>, in registration order, up to its length.
    /// Shapes are taken as they are now. A collider that is disabled, inactive or gone overlaps nothing.
    /// </summary>
    /// <returns>The number of colliders written.</returns>
    public int Overlap(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(collider, filter, results.Length, results);
    }

    /// <summary>
    /// How many colliders <see cref="Overlap(Collider2D, ContactFilter2D, Collider2D[])"/> would write into an
    /// array of <paramref name="capacity"/>, without writing them: for a drop target asking every frame whether
    /// anything lies on it.
    /// </summary>
    public int OverlapCount(Collider2D collider, ContactFilter2D filter, int capacity) => Overlap(collider, filter, capacity, null);

    private int Overlap(Collider2D collider, ContactFilter2D filter, int capacity, Collider2D[]? results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (capacity <= 0 || !IsRegistered(collider) || !collider.IsLive) return 0;
        var written = 0;
        var mask = filter.useLayerMask ? filter.layerMask : PhysicsLayers.AllMask;
        var single = mask != 0 && (mask & (mask - 1)) == 0;
        if (single)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(mask);
            GatherLive(layer, collider.SceneObject.World);
            var live = _liveColliders[layer];
            ref var memo = ref _memos[collider.PhysicsSlot];
            var own = collider.Transform.ChainStamp;
            var shape = QueryShape(collider.PhysicsSlot, collider);
            var shapes = _liveShapes[layer];
            if (memo.Hits is not null && memo.OwnStamp == own && memo.Layer == layer && memo.Capacity == capacity
                && memo.Triggers == filter.useTriggers)
            {
                var moved = _oneMoved[layer];
                // Answered just before the one collider moved, and complete (under the capacity): only that one
                // is looked at again. A held tower moves every frame over two dozen drop targets.
                if (memo.LayerStamp != _liveStamp[layer] && memo.LayerStamp == moved.Before && memo.Count < capacity)
                {
                    var k = moved.Index;
                    var hit = !ReferenceEquals(live[k], collider) && filter.Accepts(layer, shapes[k].Trigger)
                        && ColliderShape.Overlaps(shape, shapes[k]);
                    memo.Count = Retold(memo.Hits, memo.Count, k, hit);
                    memo.LayerStamp = _liveStamp[layer];
                }
                if (memo.LayerStamp == _liveStamp[layer])
                {
                    if (results is not null)
                        for (var k = 0; k < memo.Count; k++) results[k] = live[memo.Hits[k]]!;
                    return memo.Count;
                }
            }
            var n = _liveCount[layer];
            memo.Hits ??= new int[Math.Max(4, capacity)];
            if (memo.Hits.Length < capacity) memo.Hits = new int[capacity];
            for (var k = 0; k < n; k++)
            {
                var other = live[k]!;
                if (ReferenceEquals(other, collider) || !filter.Accepts(layer, shapes[k].Trigger)) continue;
                if (!ColliderShape.Overlaps(shape, shapes[k])) continue;
                memo.Hits[written] = k;
                if (results is not null) results[written] = other;
                if (++written == capacity) break;
            }
            memo.LayerStamp = _liveStamp[layer];
            memo.OwnStamp = own;
            memo.Layer = layer;
            memo.Capacity = capacity;
            memo.Triggers = filter.useTriggers;
            memo.Count = written;
            return written;
        }
        var ownShape = QueryShape(collider.PhysicsSlot, collider);
        for (var s = 0; s < _count; s++)
        {
            if (!PhysicsLayers.InMask(_layers[s], mask)) continue;
            var other = _colliders[s];
            if (other is null || ReferenceEquals(other, collider)) continue;
            if (!filter.Accepts(_layers[s], other.isTrigger) || !other.IsLive) continue;
            if (!ColliderShape.Overlaps(ownShape, QueryShape(s, other))) continue;
            if (results is not null) results[written] = other;
            if (++written == capacity) break;
        }
        return written;
    }

    /// <summary>
    /// Writes the colliders on the layers of <paramref name="layerMask"/> whose shape contains
    /// <paramref name="point"/> (edges included) into <paramref name="results"/>, in registration order, up to
    /// its length. Triggers are included.
    /// </summary>
    /// <returns>The number of colliders written.</returns>
    public int OverlapPoint(Vector2 point, int layerMask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var written = 0;
        for (var s = 0; s < _count && written < results.Length; s++)
        {
            if (!PhysicsLayers.InMask(_layers[s], layerMask)) continue;
            var c = _colliders[s];
            if (c is null || !c.IsLive) continue;
            if (!c.ComputeShape().Contains(point)) continue;
            results[written++] = c;
        }
        return written;
    }

    /// <summary>
    /// The collider a pointer at <paramref name="point"/> picks: among live pointer targets containing the
    /// point, the one whose object has the lowest world z (nearest the viewer), the latest registered on a tie.
    /// </summary>
    internal Collider2D? PointerTargetAt(Vector2 point)
    {
        Collider2D? best = null;
        var bestZ = 0f;
        for (var s = 0; s < _count; s++)
        {
            var c = _colliders[s];
            if (c is null || !c.pointerTarget || !c.IsLive || !c.ObjectStarted) continue;
            if (!c.ComputeShape().Contains(point)) continue;
            var z = c.Transform.Position.Z;
            if (best is null || z <= bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>Number of colliders registered on <paramref name="layer"/>, switched off or inactive ones included.</summary>
    public int CountOnLayer(int layer)
    {
        if (layer is < 0 or >= PhysicsLayers.Count) return 0;
        if (_layerSlotsStale) RebuildLayerSlots();
        return _layerSlotCount[layer];
    }

    private static T[][] CreateLiveLists<T>()
    {
        var lists = new T[PhysicsLayers.Count][];
        for (var i = 0; i < lists.Length; i++) lists[i] = new T[8];
        return lists;
    }

    // The hits of a query, live indices in rising order, with index k among them or not as it now overlaps.
    private static int Retold(int[] hits, int count, int k, bool hit)
    {
        var at = 0;
        while (at < count && hits[at] < k) at++;
        var there = at < count && hits[at] == k;
        if (hit == there) return count;
        if (hit)
        {
            Array.Copy(hits, at, hits, at + 1, count - at);
            hits[at] = k;
            return count + 1;
        }
        Array.Copy(hits, at + 1, hits, at, count - at - 1);
        return count - 1;
    }

    private void GatherLive(int layer, World? world)
    {
        if (_layerSlotsStale) RebuildLayerSlots();
        var version = world is null ? -1 : _layerMovedAt[layer] + 1;
        if (_liveAt[layer] == version && version > 0) return;
        var slots = _layerSlots[layer];
        ref var live = ref _liveColliders[layer];
        ref var shapes = ref _liveShapes[layer];
        var n = 0;
        var before = _liveCount[layer];
        var changed = false;
        var reshaped = 0;
        var reshapedAt = -1;
        for (var k = 0; k < _layerSlotCount[layer]; k++)
        {
            var c = _colliders[slots[k]];
            if (c is null || !c.IsLive) continue;
            if (n == live.Length)
            {
                Array.Resize(ref live, n * 2);
                Array.Resize(ref shapes, n * 2);
            }
            var shape = QueryShape(slots[k], c);
            shape.Trigger = c.isTrigger;
            if (n >= before || !ReferenceEquals(live[n], c)) changed = true;
            else if (!SameShape(shapes[n], shape)) (reshaped, reshapedAt) = (reshaped + 1, n);
            live[n] = c;
            shapes[n] = shape;
            n++;
        }
        Array.Clear(live, n, before > n ? before - n : 0);
        if (changed || n != before || reshaped > 0)
        {
            var previous = _liveStamp[layer];
            _liveStamp[layer] = ++_liveStamps;
            _oneMoved[layer] = !changed && n == before && reshaped == 1 ? (previous, reshapedAt) : (-1, -1);
        }
        _liveCount[layer] = n;
        _liveAt[layer] = version;
    }

    /// <summary>Something on the layers of <paramref name="layers"/> may have moved or switched, as of change <paramref name="stamp"/>.</summary>
    internal void LayersMoved(int layers, long stamp)
    {
        for (var m = layers; m != 0; m &= m - 1) _layerMovedAt[System.Numerics.BitOperations.TrailingZeroCount(m)] = stamp;
    }

    private static bool SameShape(in ColliderShape a, in ColliderShape b)
        => a.Kind == b.Kind && a.Trigger == b.Trigger && a.Center == b.Center && a.Extents == b.Extents;

    private static int[][] CreateLayerSlots()
    {
        var slots = new int[PhysicsLayers.Count][];
        for (var i = 0; i < slots.Length; i++) slots[i] = new int[8];
        return slots;
    }

    private void RebuildLayerSlots()
    {
        Array.Clear(_layerSlotCount);
        for (var s = 0; s < _count; s++)
        {
            if (_colliders[s] is null) continue;
            var layer = _layers[s];
            if (layer is < 0 or >= PhysicsLayers.Count) continue;
            ref var list = ref _layerSlots[layer];
            if (_layerSlotCount[layer] == list.Length) Array.Resize(ref list, list.Length * 2);
            list[_layerSlotCount[layer]++] = s;
        }
        _layerSlotsStale = false;
        // Slots were renumbered or colliders came and went: every layer is gathered afresh, and only a layer
        // whose live colliders or shapes then differ gets a new stamp (a bullet or an enemy coming or going
        // leaves the towers' layer as it was, and every drop target's last answer with it).
        Array.Clear(_liveAt);
    }

    // A collider's shape changes only with its own transform chain or its own size (which counts as a change
    // of its transform), so the chain's stamp says whether the shape worked out last time still holds.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ColliderShape QueryShape(int slot, Collider2D collider)
    {
        var stamp = collider.Transform.ChainStamp + 1;
        if (_queryShapeAt[slot] == stamp) return _queryShapes[slot];
        var shape = collider.ComputeShape();
        _queryShapes[slot] = shape;
        _queryShapeAt[slot] = stamp;
        return shape;
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider2D collider)
    {
        if (collider.PhysicsSlot >= 0) return;
        if (_count == _colliders.Length)
        {
            if (_hasHoles) Compact();
            if (_count == _colliders.Length)
            {
                Array.Resize(ref _colliders, _count * 2);
                Array.Resize(ref _shapes, _count * 2);
                Array.Resize(ref _active, _count * 2);
                Array.Resize(ref _layers, _count * 2);
                Array.Resize(ref _queryShapes, _count * 2);
                Array.Resize(ref _queryShapeAt, _count * 2);
                Array.Resize(ref _placedAt, _count * 2);
                Array.Resize(ref _memos, _count * 2);
            }
        }
        collider.PhysicsSerial = _nextSerial++;
        collider.PhysicsSlot = _count;
        collider.Transform.NoteColliderLayer(collider.SceneObject.Layer);
        _layers[_count] = collider.SceneObject.Layer;
        _queryShapeAt[_count] = 0;
        _memos[_count] = default;
        _colliders[_count++] = collider;
        SlotsChanged();
    }

    internal void Unregister(Collider2D collider)
    {
        var slot = collider.PhysicsSlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_colliders[slot], collider)) return;
        _colliders[slot] = null;
        collider.PhysicsSlot = -1;
        _hasHoles = true;
        SlotsChanged();
    }

    internal void LayerChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c && IsRegistered(c))
            {
                _layers[c.PhysicsSlot] = obj.Layer;
                obj.Transform.NoteColliderLayer(obj.Layer);
                SlotsChanged();
            }
    }

    /// <summary>A collider was switched on or off, or its object became active or inactive.</summary>
    internal void LivenessChanged() => _liveContactStale = true;

    /// <summary>
    /// Moves whenever a query against the layers of <paramref name="layerMask"/> could answer differently: a
    /// collider on them moved, changed shape or was switched, or any collider came, went or changed layer. A
    /// drop target that asks every frame whether a tower lies on it asks again only when this has moved.
    /// </summary>
    public (long Moved, long Slots) ChangeStamp(int layerMask)
    {
        var moved = 0L;
        for (var m = layerMask; m != 0; m &= m - 1)
            moved = Math.Max(moved, _layerMovedAt[System.Numerics.BitOperations.TrailingZeroCount(m)]);
        return (moved, _slotsVersion);
    }

    private void SlotsChanged()
    {
        _slotsVersion++;
        _layerSlotsStale = true;
        _contactSlotsStale = true;
        _liveContactStale = true;
    }

    private bool IsRegistered(Collider2D c)
        => c.PhysicsSlot >= 0 && c.PhysicsSlot < _count && ReferenceEquals(_colliders[c.PhysicsSlot], c);

    private int CountRegistered()
    {
        var n = 0;
        for (var s = 0; s < _count; s++)
            if (_colliders[s] is not null) n++;
        return n;
    }

    private void Compact()
    {
        var kept = 0;
        for (var s = 0; s < _count; s++)
        {
            var c = _colliders[s];
            if (c is null) continue;
            c.PhysicsSlot = kept;
            _layers[kept] = _layers[s];
            _queryShapes[kept] = _queryShapes[s];
            _queryShapeAt[kept] = _queryShapeAt[s];
            _memos[kept] = _memos[s];
            _colliders[kept++] = c;
        }
        Array.Clear(_colliders, kept, _count - kept);
        _count = kept;
        _hasHoles = false;
        SlotsChanged();
    }

    // ---------------------------------------------------------------- the step

    internal void Step()
    {
        FindPairs();
        var before = _previous;
        var now = _current;
        _previous = now;
        _current = before;
        Report(before, now);
        before.Clear();
    }

    /// <summary>
    /// Places every live collider and fills the current pair list, sorted, without reporting anything.
    /// Benchmarks call it directly to time one broadphase against the other.
    /// </summary>
    /// <returns>The number of overlapping pairs.</returns>
    internal int FindPairs()
    {
        if (_hasHoles) Compact();
        if (_contactSlotsStale || _contactTableVersion != Layers.Version) RebuildContactSlots();
        if (_liveContactStale) RebuildLiveContactSlots();
        _activeCount = 0;
        for (var k = 0; k < _liveContactCount; k++)
        {
            var s = _liveContactSlots[k];
            var c = _colliders[s]!;
            if (!c.IsLive || !c.ObjectStarted) continue;
            // Most colliders of a level stand still (every range of the board): their shape is the last one.
            var placedAt = c.Transform.ChainStamp + 1;
            if (_placedAt[s] != placedAt)
            {
                ref var shape = ref _shapes[s];
                shape = QueryShape(s, c);
                shape.Trigger = c.isTrigger;
                shape.ContactMask = Layers.ContactMask(_layers[s]);
                shape.Layer = _layers[s];
                shape.ObjectSerial = c.SceneObject.Serial;
                _placedAt[s] = placedAt;
            }
            _active[_activeCount++] = s;
        }
        _current.Clear();
        // Slots keep their layers until the slots change; the layers' table has a version of its own.
        _finder.Find(Broadphase, _cellSize, _active.AsSpan(0, _activeCount), _colliders, _shapes, _current, (_slotsVersion, Layers.Version));
        return _current.Count;
    }

    // A collider whose layer reports contacts with no layer never takes part in a pair.
    private void RebuildContactSlots()
    {
        _contactSlotCount = 0;
        for (var s = 0; s < _count; s++)
        {
            if (_colliders[s] is null || Layers.ContactMask(_layers[s]) == 0) continue;
            if (_contactSlotCount == _contactSlots.Length) Array.Resize(ref _contactSlots, _contactSlotCount * 2);
            _contactSlots[_contactSlotCount++] = s;
        }
        _contactSlotsStale = false;
        _contactTableVersion = Layers.Version;
        _liveContactStale = true;
        // Slots may hold other colliders or layers now, or the layers other contacts: place every shape anew.
        Array.Fill(_placedAt, 0L);
    }

    private void RebuildLiveContactSlots()
    {
        if (_liveContactSlots.Length < _contactSlotCount) _liveContactSlots = new int[_contactSlots.Length];
        _liveContactCount = 0;
        for (var k = 0; k < _contactSlotCount; k++)
        {
            var s = _contactSlots[k];
            if (_colliders[s]!.IsLive) _liveContactSlots[_liveContactCount++] = s;
        }
        _liveContactStale = false;
    }

    /// <summary>The pairs of the last <see cref="FindPairs"/> call, earlier registered collider first, in order.</summary>
    internal void CopyPairs(List<(Collider2D A, Collider2D B)> into)
    {
        for (var i = 0; i < _current.Count; i++)
        {
            ref readonly var p = ref _current[i];
            into.Add((p.A, p.B));
        }
    }

    private static void Report(ContactPairs before, ContactPairs now)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j >= now.Count || (i < before.Count && before.KeyAt(i) < now.KeyAt(j)))
            {
                ref readonly var lost = ref before[i++];
                Tell(lost.A.SceneObject, lost.B, Contact.End);
                Tell(lost.B.SceneObject, lost.A, Contact.End);
            }
            else if (i >= before.Count || now.KeyAt(j) < before.KeyAt(i))
            {
                ref readonly var found = ref now[j++];
                Tell(found.A.SceneObject, found.B, Contact.Begin);
                Tell(found.B.SceneObject, found.A, Contact.Begin);
            }
            else
            {
                var heard = now.ContinueHeard(j);
                ref readonly var kept = ref now[j++];
                i++;
                if ((heard & 1) != 0) Tell(kept.A.SceneObject, kept.B, Contact.Continue);
                if ((heard & 2) != 0) Tell(kept.B.SceneObject, kept.A, Contact.Continue);
            }
        }
    }

    private enum Contact
    {
        Begin,
        Continue,
        End,
    }

    // Disabled components hear contacts too, so a contact can switch a behaviour on; destroyed ones do not.
    private static void Tell(SceneObject obj, Collider2D other, Contact kind)
    {
        var listens = kind switch
        {
            Contact.Begin => Hooks.TriggerBegin,
            Contact.Continue => Hooks.TriggerContinue,
            _ => Hooks.TriggerEnd,
        };
        if ((obj.ContactHooks & listens) == 0 || obj.IsDestroyed) return;
        // The listeners as they were when the contact came: one added by a handler first hears the next.
        var listeners = obj.ContactListeners((int)kind);
        for (var k = 0; k < listeners.Length; k++)
        {
            var c = listeners[k];
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case Contact.Begin: c.OnTriggerBegin(other); break;
                    case Contact.Continue: c.OnTriggerContinue(other); break;
                    default: c.OnTriggerEnd(other); break;
                }
            }
            catch (Exception e) when (obj.World is { } w && w.Swallow(e, c, "trigger contact")) { }
        }
    }
}
