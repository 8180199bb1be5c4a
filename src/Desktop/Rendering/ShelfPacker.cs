namespace Roost.Desktop.Rendering;

/// <summary>
/// Places rectangles in a fixed sheet in rows (shelves), never moving or freeing one: the picture cache empties
/// the whole sheet when it is full, which keeps it flat in memory. A piece goes on the lowest open shelf that
/// takes it without much room to spare above it, or on a new shelf as tall as itself: a line of text on a shelf
/// opened by a walking troll would waste most of the troll's height across the sheet.
/// </summary>
public sealed class ShelfPacker
{
    private readonly int _width;
    private readonly int _height;
    private readonly List<Shelf> _shelves = new();
    private int _top;

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int X { get; set; }
    }

    /// <summary>An empty sheet of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public ShelfPacker(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>Where a <paramref name="w"/> by <paramref name="h"/> piece goes; false when the sheet has no room for it.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > _width || h > _height) return false;
        // A shelf at most a quarter (and a few pixels) taller than the piece; when the sheet has no height left
        // for a new shelf, any shelf it fits on.
        var shelf = Find(w, h, h + Math.Max(4, h / 4));
        if (shelf is null && _top + h <= _height)
        {
            shelf = new Shelf(_top, h);
            _shelves.Add(shelf);
            _top += h;
        }
        shelf ??= Find(w, h, int.MaxValue);
        if (shelf is null) return false;
        x = shelf.X;
        y = shelf.Y;
        shelf.X += w;
        return true;
    }

    /// <summary>Empties the sheet.</summary>
    public void Clear()
    {
        _shelves.Clear();
        _top = 0;
    }

    // The least tall shelf from h to tallest pixels high with room for w.
    private Shelf? Find(int w, int h, int tallest)
    {
        Shelf? best = null;
        foreach (var s in _shelves)
            if (s.Height >= h && s.Height <= tallest && s.X + w <= _width && (best is null || s.Height < best.Height)) best = s;
        return best;
    }
}
