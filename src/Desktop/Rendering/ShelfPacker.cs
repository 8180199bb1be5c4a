namespace Roost.Desktop.Rendering;

/// <summary>
/// Places rectangles in a fixed sheet row by row (shelves as tall as their tallest piece), never moving or
/// freeing one: the picture cache empties the whole sheet when it is full, which keeps it flat in memory.
/// </summary>
public sealed class ShelfPacker
{
    private readonly int _width;
    private readonly int _height;
    private int _x;
    private int _y;
    private int _shelf;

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
        if (_x + w > _width)
        {
            _y += _shelf;
            _x = 0;
            _shelf = 0;
        }
        if (_y + h > _height) return false;
        x = _x;
        y = _y;
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return true;
    }

    /// <summary>Empties the sheet.</summary>
    public void Clear() => _x = _y = _shelf = 0;
}
