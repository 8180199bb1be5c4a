/*
 * Checks how rectangles are packed into a fixed-size sheet in rows, called shelves. TryPlace gives
 * a piece's top-left corner, or returns false when it finds no room, and Clear empties the sheet
 * for reuse. The packer remembers earlier placements, so the order of the calls in each test
 * decides the positions it expects.
 */
using Roost.Desktop.Rendering;

namespace Roost.Desktop.Tests.Rendering;

public class ShelfPackerTests
{
    [Fact]
    public void Pieces_never_overlap_and_stay_inside_the_sheet_until_it_is_full()
    {
        var packer = new ShelfPacker(100, 60);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (30, 20), (50, 10), (40, 25), (20, 20), (60, 15), (10, 30), (90, 10) };
        foreach (var (w, h) in sizes)
            if (packer.TryPlace(w, h, out var x, out var y)) placed.Add((x, y, w, h));

        Assert.NotEmpty(placed);
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 100 && a.Y + a.H <= 60, $"{a} leaves the sheet");
            // Tuples compare by value, so a != b skips only the piece itself because no two sizes
            // in the list are equal; a repeated size could hide a full overlap. The strict
            // comparisons let pieces share an edge.
            foreach (var b in placed)
                if (a != b) Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
        }
        Assert.False(packer.TryPlace(101, 1, out _, out _));
    }

    [Fact]
    public void A_full_sheet_takes_nothing_until_it_is_emptied()
    {
        var packer = new ShelfPacker(64, 64);
        Assert.True(packer.TryPlace(64, 64, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));

        packer.Clear();

        Assert.True(packer.TryPlace(1, 1, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void Short_pieces_after_a_tall_one_share_a_shelf_of_their_own_height()
    {
        var packer = new ShelfPacker(100, 100);
        Assert.True(packer.TryPlace(50, 60, out _, out _));
        var rows = new HashSet<int>();
        for (var i = 0; i < 10; i++)
        {
            Assert.True(packer.TryPlace(20, 8, out _, out var y));
            rows.Add(y);
        }

        // Ten short pieces take two 8-pixel rows under the tall one, not the rest of its shelf and another.
        Assert.Equal([60, 68], rows.Order());
        Assert.True(packer.TryPlace(50, 60, out var x, out var tallY));
        // The second tall piece fits only beside the first, at x = 50. The short rows end at y =
        // 76, leaving 24 pixels below, too few for a height of 60.
        Assert.Equal((50, 0), (x, tallY));
    }
}
