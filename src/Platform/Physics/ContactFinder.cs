using System.Runtime.CompilerServices;
namespace Roost.Platform;

/// <summary>
/// Finds the overlapping pairs among the live colliders of one step. The grid variant hashes every cell a
/// collider's bounds cover into a bucket table filled by a counting sort, compares colliders that share a
/// cell, and reports a pair only from the lowest cell both cover, so no pair is found twice. Colliders
/// covering very many cells skip the grid and are compared with everyone. Every buffer is kept between
/// steps and only grows. Pairs come out as slot keys (lower slot in the high half), sorted; slots follow
/// registration order, so this is also the order of registration numbers.
/// </summary>
internal sealed class ContactFinder
{
    // Beyond this many cells a collider is cheaper to compare with everyone than to spread over the grid.
    private const int MaxCellsPerCollider = 64;
    private const float MaxCellCoordinate = 1 << 30;

    /// <summary>Up to this many live colliders the automatic broadphase compares every pair.</summary>
    public const int AllPairsLimit = 64;

    private struct Entry
    {
        public int Index;
        public int X;
        public int Y;
        public int MinX;
        public int MinY;
        public int Group;

        // The shape's bounds, so most pairs that only share a cell are turned away without visiting the shapes.
        public float Left;
        public float Bottom;
        public float Right;
        public float Top;
    }

    private int[] _minX = new int[64];
    private int[] _minY = new int[64];
    private int[] _maxX = new int[64];
    private int[] _maxY = new int[64];
    private bool[] _oversized = new bool[64];
    private int[] _oversizedList = new int[16];
    private Entry[] _entries = new Entry[256];
    private Entry[] _sorted = new Entry[256];
    private int[] _bucketStart = new int[513];
    private readonly int[] _groupOfLayer = new int[PhysicsLayers.Count];
    private readonly int[] _groupLayerBit = new int[PhysicsLayers.Count];
    private readonly int[] _groupContacts = new int[PhysicsLayers.Count];
    private ulong[] _found = new ulong[256];
    private int[] _byGroup = new int[64];
    private readonly int[] _groupStart = new int[PhysicsLayers.Count + 1];
    private int _foundCount;

    // What the last pair-by-pair grouping was made from.
    private int[] _groupedActive = new int[64];
    private int _groupedCount = -1;
    private (long Slots, int Table)? _groupedLayout;
    private int _groupCount;

    /// <summary>
    /// Appends every overlapping pair among <paramref name="active"/> (slot indices in registration order) to
    /// <paramref name="into"/>, earlier registered collider first, in order.
    /// </summary>
    /// <param name="layout">
    /// Moves whenever a slot's layer or the layers' contact table may have changed; with it and the same live
    /// slots as the step before, the pair-by-pair search keeps its grouping by layer.
    /// </param>
    public void Find(ContactBroadphase mode, float cellSize, ReadOnlySpan<int> active, Collider2D?[] colliders,
        ColliderShape[] shapes, ContactPairs into, (long Slots, int Table)? layout = null)
    {
        _foundCount = 0;
        // A few dozen colliders are compared faster pair by pair than spread over a grid.
        if (mode == ContactBroadphase.AllPairs || (mode == ContactBroadphase.Auto && active.Length <= AllPairsLimit))
            FindAllPairs(active, colliders, shapes, layout);
        else FindWithGrid(cellSize, active, colliders, shapes);
        var found = _found.AsSpan(0, _foundCount);
        SortKeys(found);
        foreach (var key in found) into.Add(colliders[(int)(key >> 32)]!, colliders[(int)(uint)key]!);
    }

    // Even pair by pair, only layers that report contacts to each other are compared: in a level most live
    // colliders are ranges, which never meet one another, so grouping them leaves a few dozen pairs of hundreds.
    private void FindAllPairs(ReadOnlySpan<int> active, Collider2D?[] colliders, ColliderShape[] shapes, (long Slots, int Table)? layout)
    {
        if (active.Length < 2) return;
        var starts = _groupStart;
        int groups;
        if (layout is not null && layout == _groupedLayout && active.SequenceEqual(_groupedActive.AsSpan(0, _groupedCount)))
        {
            // The same colliders on the same layers as the step before: so are the groups.
            groups = _groupCount;
        }
        else
        {
            groups = GroupLayers(active, shapes);
            if (_byGroup.Length < active.Length) _byGroup = new int[Math.Max(active.Length, _byGroup.Length * 2)];
            Array.Clear(starts, 0, groups + 1);
            for (var i = 0; i < active.Length; i++) starts[_groupOfLayer[shapes[active[i]].Layer] + 1]++;
            for (var g = 0; g < groups; g++) starts[g + 1] += starts[g];
            for (var i = 0; i < active.Length; i++) _byGroup[starts[_groupOfLayer[shapes[active[i]].Layer]]++] = active[i];
            if (_groupedActive.Length < active.Length) _groupedActive = new int[Math.Max(active.Length, _groupedActive.Length * 2)];
            active.CopyTo(_groupedActive);
            _groupedCount = active.Length;
            _groupedLayout = layout;
            _groupCount = groups;
        }
        // Afterwards starts[g] is the end of group g, and the end of the group before it is its beginning.
        for (var ga = 0; ga < groups; ga++)
        {
            var aBegin = ga == 0 ? 0 : starts[ga - 1];
            var aEnd = starts[ga];
            for (var gb = ga; gb < groups; gb++)
            {
                if ((_groupContacts[ga] & _groupLayerBit[gb]) == 0) continue;
                var bBegin = gb == 0 ? 0 : starts[gb - 1];
                var bEnd = starts[gb];
                for (var p = aBegin; p < aEnd; p++)
                {
                    var a = _byGroup[p];
                    for (var q = ga == gb ? p + 1 : bBegin; q < bEnd; q++)
                    {
                        var b = _byGroup[q];
                        if (a < b) TestPair(a, b, colliders, shapes);
                        else TestPair(b, a, colliders, shapes);
                    }
                }
            }
        }
    }

    private void FindWithGrid(float cellSize, ReadOnlySpan<int> active, Collider2D?[] colliders, ColliderShape[] shapes)
    {
        // The grid groups layers its own way, over the pair-by-pair search's tables.
        _groupedLayout = null;
        var n = active.Length;
        EnsurePerCollider(n);
        var inverse = 1f / cellSize;
        var entryCount = 0;
        var oversizedCount = 0;

        for (var i = 0; i < n; i++)
        {
            ref readonly var s = ref shapes[active[i]];
            var min = s.Min * inverse;
            var max = s.Max * inverse;
            var oversized = !(MathF.Abs(min.X) < MaxCellCoordinate && MathF.Abs(min.Y) < MaxCellCoordinate
                && MathF.Abs(max.X) < MaxCellCoordinate && MathF.Abs(max.Y) < MaxCellCoordinate);
            if (!oversized)
            {
                _minX[i] = (int)MathF.Floor(min.X);
                _minY[i] = (int)MathF.Floor(min.Y);
                _maxX[i] = (int)MathF.Floor(max.X);
                _maxY[i] = (int)MathF.Floor(max.Y);
                var cells = (long)(_maxX[i] - _minX[i] + 1) * (_maxY[i] - _minY[i] + 1);
                oversized = cells > MaxCellsPerCollider;
                if (!oversized) entryCount += (int)cells;
            }
            _oversized[i] = oversized;
            if (oversized)
            {
                if (oversizedCount == _oversizedList.Length) Array.Resize(ref _oversizedList, oversizedCount * 2);
                _oversizedList[oversizedCount++] = i;
            }
        }

        // Colliders are grouped by layer inside each cell, so two groups whose layers do not report contacts
        // to each other (a crowd of bullets and the ranges around them) are never compared at all.
        var groups = GroupLayers(active, shapes);
        var cellBuckets = BucketCountFor(entryCount);
        var bucketCount = cellBuckets * groups;
        EnsureEntries(entryCount, bucketCount);
        var mask = cellBuckets - 1;

        // Counting sort by (cell bucket, layer group) keeps each run's entries in registration order.
        var starts = _bucketStart;
        Array.Clear(starts, 0, bucketCount + 1);
        var e = 0;
        for (var i = 0; i < n; i++)
        {
            if (_oversized[i]) continue;
            ref readonly var placed = ref shapes[active[i]];
            var group = _groupOfLayer[placed.Layer];
            var lo = placed.Min;
            var hi = placed.Max;
            for (var y = _minY[i]; y <= _maxY[i]; y++)
            {
                for (var x = _minX[i]; x <= _maxX[i]; x++)
                {
                    _entries[e++] = new Entry
                    {
                        Index = i, X = x, Y = y, MinX = _minX[i], MinY = _minY[i], Group = group,
                        Left = lo.X, Bottom = lo.Y, Right = hi.X, Top = hi.Y,
                    };
                    starts[Hash(x, y, mask) * groups + group + 1]++;
                }
            }
        }
        for (var b = 0; b < bucketCount; b++) starts[b + 1] += starts[b];
        // Fill by moving each run's start forward; afterwards starts[k] is the end of run k.
        for (var k = 0; k < entryCount; k++)
        {
            var entry = _entries[k];
            _sorted[starts[Hash(entry.X, entry.Y, mask) * groups + entry.Group]++] = entry;
        }

        for (var cell = 0; cell < cellBuckets; cell++)
        {
            var first = cell * groups;
            for (var ga = 0; ga < groups; ga++)
            {
                var aBegin = first + ga == 0 ? 0 : starts[first + ga - 1];
                var aEnd = starts[first + ga];
                if (aBegin == aEnd) continue;
                for (var gb = ga; gb < groups; gb++)
                {
                    if ((_groupContacts[ga] & _groupLayerBit[gb]) == 0) continue;
                    var bBegin = first + gb == 0 ? 0 : starts[first + gb - 1];
                    var bEnd = starts[first + gb];
                    for (var p = aBegin; p < aEnd; p++)
                    {
                        ref readonly var ep = ref _sorted[p];
                        for (var q = ga == gb ? p + 1 : bBegin; q < bEnd; q++)
                        {
                            ref readonly var eq = ref _sorted[q];
                            if (ep.X != eq.X || ep.Y != eq.Y) continue; // another cell hashed into this bucket
                            if (ep.Right < eq.Left || eq.Right < ep.Left || ep.Top < eq.Bottom || eq.Top < ep.Bottom) continue;
                            if (ep.X != Math.Max(ep.MinX, eq.MinX) || ep.Y != Math.Max(ep.MinY, eq.MinY)) continue;
                            var a = active[ep.Index];
                            var b = active[eq.Index];
                            if (a < b) TestPair(a, b, colliders, shapes);
                            else TestPair(b, a, colliders, shapes);
                        }
                    }
                }
            }
        }

        for (var o = 0; o < oversizedCount; o++)
        {
            var i = _oversizedList[o];
            for (var j = 0; j < n; j++)
            {
                if (j == i || (_oversized[j] && j < i)) continue;
                if (j < i) TestPair(active[j], active[i], colliders, shapes);
                else TestPair(active[i], active[j], colliders, shapes);
            }
        }
    }

    // Radix sort of the pair keys: both slots fit in 16 bits in any world of fewer than 65,536 colliders,
    // and three counting passes over the packed keys beat a comparison sort once there are many pairs.
    private const int RadixBits = 11;
    private const int RadixBuckets = 1 << RadixBits;
    private uint[] _packed = new uint[256];
    private uint[] _packedScratch = new uint[256];
    private readonly int[] _radixCounts = new int[RadixBuckets + 1];

    private void SortKeys(Span<ulong> keys)
    {
        if (keys.Length < 512 || !FitSixteenBits(keys))
        {
            keys.Sort();
            return;
        }
        if (_packed.Length < keys.Length)
        {
            _packed = new uint[keys.Length * 2];
            _packedScratch = new uint[keys.Length * 2];
        }
        var from = _packed.AsSpan(0, keys.Length);
        var to = _packedScratch.AsSpan(0, keys.Length);
        for (var i = 0; i < keys.Length; i++) from[i] = (uint)(keys[i] >> 32) << 16 | (uint)keys[i] & 0xFFFF;
        for (var shift = 0; shift < 32; shift += RadixBits)
        {
            var counts = _radixCounts;
            Array.Clear(counts);
            foreach (var k in from) counts[((k >> shift) & (RadixBuckets - 1)) + 1]++;
            for (var b = 0; b < RadixBuckets; b++) counts[b + 1] += counts[b];
            foreach (var k in from) to[counts[(k >> shift) & (RadixBuckets - 1)]++] = k;
            var swap = from;
            from = to;
            to = swap;
        }
        for (var i = 0; i < keys.Length; i++) keys[i] = (ulong)(from[i] >> 16) << 32 | (from[i] & 0xFFFF);
    }

    private static bool FitSixteenBits(ReadOnlySpan<ulong> keys)
    {
        foreach (var k in keys)
            if ((k >> 32) > 0xFFFF || (k & 0xFFFFFFFF) > 0xFFFF) return false;
        return true;
    }

    /// <summary>Numbers the layers present among <paramref name="active"/> from 0 and returns how many there are.</summary>
    private int GroupLayers(ReadOnlySpan<int> active, ColliderShape[] shapes)
    {
        Array.Fill(_groupOfLayer, -1);
        var groups = 0;
        for (var i = 0; i < active.Length; i++)
        {
            ref readonly var shape = ref shapes[active[i]];
            if (_groupOfLayer[shape.Layer] >= 0) continue;
            _groupOfLayer[shape.Layer] = groups;
            _groupLayerBit[groups] = 1 << shape.Layer;
            _groupContacts[groups] = shape.ContactMask;
            groups++;
        }
        return Math.Max(1, groups);
    }

    /// <summary>The exact test shared by both broadphases: at least one trigger, shapes overlapping, two objects. Needs a &lt; b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TestPair(int a, int b, Collider2D?[] colliders, ColliderShape[] shapes)
    {
        ref readonly var sa = ref shapes[a];
        ref readonly var sb = ref shapes[b];
        if (!PhysicsLayers.InMask(sb.Layer, sa.ContactMask)) return;
        if (!sa.Trigger && !sb.Trigger) return;
        if (!ColliderShape.Overlaps(sa, sb)) return;
        if (sa.ObjectSerial == sb.ObjectSerial) return;
        if (_foundCount == _found.Length) Array.Resize(ref _found, _foundCount * 2);
        _found[_foundCount++] = ((ulong)(uint)a << 32) | (uint)b;
    }

    private static int Hash(int x, int y, int mask) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & mask;

    private static int BucketCountFor(int entries)
    {
        var b = 16;
        while (b < entries * 2) b <<= 1;
        return b;
    }

    private void EnsurePerCollider(int n)
    {
        if (_minX.Length >= n) return;
        var size = Math.Max(n, _minX.Length * 2);
        Array.Resize(ref _minX, size);
        Array.Resize(ref _minY, size);
        Array.Resize(ref _maxX, size);
        Array.Resize(ref _maxY, size);
        Array.Resize(ref _oversized, size);
    }

    private void EnsureEntries(int entries, int buckets)
    {
        if (_entries.Length < entries)
        {
            var size = Math.Max(entries, _entries.Length * 2);
            _entries = new Entry[size];
            _sorted = new Entry[size];
        }
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[Math.Max(buckets + 1, _bucketStart.Length * 2)];
    }
}
