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
        public int LayerBit;
        public int ContactMask;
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
    private ulong[] _found = new ulong[256];
    private int _foundCount;

    /// <summary>
    /// Appends every overlapping pair among <paramref name="active"/> (slot indices in registration order) to
    /// <paramref name="into"/>, earlier registered collider first, in order.
    /// </summary>
    public void Find(ContactBroadphase mode, float cellSize, ReadOnlySpan<int> active, Collider2D?[] colliders,
        ColliderShape[] shapes, ContactPairs into)
    {
        _foundCount = 0;
        // A few dozen colliders are compared faster pair by pair than spread over a grid.
        if (mode == ContactBroadphase.AllPairs || (mode == ContactBroadphase.Auto && active.Length <= AllPairsLimit))
            FindAllPairs(active, colliders, shapes);
        else FindWithGrid(cellSize, active, colliders, shapes);
        var found = _found.AsSpan(0, _foundCount);
        found.Sort();
        foreach (var key in found) into.Add(colliders[(int)(key >> 32)]!, colliders[(int)(uint)key]!);
    }

    private void FindAllPairs(ReadOnlySpan<int> active, Collider2D?[] colliders, ColliderShape[] shapes)
    {
        for (var i = 0; i < active.Length; i++)
        {
            var a = active[i];
            for (var j = i + 1; j < active.Length; j++)
                TestPair(a, active[j], colliders, shapes);
        }
    }

    private void FindWithGrid(float cellSize, ReadOnlySpan<int> active, Collider2D?[] colliders, ColliderShape[] shapes)
    {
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

        var bucketCount = BucketCountFor(entryCount);
        EnsureEntries(entryCount, bucketCount);
        var mask = bucketCount - 1;

        // Counting sort by bucket keeps each bucket's entries in registration order.
        var starts = _bucketStart;
        Array.Clear(starts, 0, bucketCount + 1);
        var e = 0;
        for (var i = 0; i < n; i++)
        {
            if (_oversized[i]) continue;
            for (var y = _minY[i]; y <= _maxY[i]; y++)
            {
                for (var x = _minX[i]; x <= _maxX[i]; x++)
                {
                    _entries[e++] = new Entry
                    {
                        Index = i, X = x, Y = y, MinX = _minX[i], MinY = _minY[i],
                        LayerBit = 1 << shapes[active[i]].Layer, ContactMask = shapes[active[i]].ContactMask,
                    };
                    starts[Hash(x, y, mask) + 1]++;
                }
            }
        }
        for (var b = 0; b < bucketCount; b++) starts[b + 1] += starts[b];
        // Fill by moving each bucket's start forward; afterwards starts[b] is the end of bucket b.
        for (var k = 0; k < entryCount; k++)
        {
            var entry = _entries[k];
            _sorted[starts[Hash(entry.X, entry.Y, mask)]++] = entry;
        }

        var begin = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            var end = starts[b];
            for (var p = begin; p < end; p++)
            {
                ref readonly var ep = ref _sorted[p];
                for (var q = p + 1; q < end; q++)
                {
                    ref readonly var eq = ref _sorted[q];
                    if ((ep.ContactMask & eq.LayerBit) == 0) continue;
                    if (ep.X != eq.X || ep.Y != eq.Y) continue; // another cell hashed into this bucket
                    if (ep.X != Math.Max(ep.MinX, eq.MinX) || ep.Y != Math.Max(ep.MinY, eq.MinY)) continue;
                    TestPair(active[ep.Index], active[eq.Index], colliders, shapes);
                }
            }
            begin = end;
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

    /// <summary>The exact test shared by both broadphases: at least one trigger, shapes overlapping, two objects. Needs a &lt; b.</summary>
    private void TestPair(int a, int b, Collider2D?[] colliders, ColliderShape[] shapes)
    {
        ref readonly var sa = ref shapes[a];
        ref readonly var sb = ref shapes[b];
        if (!PhysicsLayers.InMask(sb.Layer, sa.ContactMask)) return;
        if (!sa.Trigger && !sb.Trigger) return;
        if (!ColliderShape.Overlaps(sa, sb)) return;
        if (ReferenceEquals(colliders[a]!.SceneObject, colliders[b]!.SceneObject)) return;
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
