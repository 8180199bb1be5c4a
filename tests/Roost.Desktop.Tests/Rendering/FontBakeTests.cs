using Roost.Desktop.Rendering;

namespace Roost.Desktop.Tests.Rendering;

public class FontBakeTests
{
    // Two-channel texels (the atlas's constant grey, then coverage) of a level, and the level below it. The
    // rounding is Mesa's when it makes the levels itself: a pair across, rounded half up, then the two rows;
    // a rounded average of the four would give 0 for the first block and 1 for the second.
    [Theory]
    [InlineData(2, 2, new byte[] { 255, 0, 255, 1, 255, 0, 255, 0 }, new byte[] { 255, 1 })]
    [InlineData(2, 2, new byte[] { 255, 1, 255, 1, 255, 1, 255, 2 }, new byte[] { 255, 2 })]
    [InlineData(4, 2, new byte[] { 255, 10, 255, 20, 255, 200, 255, 201, 255, 30, 255, 40, 255, 0, 255, 255 }, new byte[] { 255, 25, 255, 165 })]
    // A side already one texel long stays one long, and only the other side is halved.
    [InlineData(4, 1, new byte[] { 255, 1, 255, 2, 255, 9, 255, 0 }, new byte[] { 255, 2, 255, 5 })]
    [InlineData(1, 2, new byte[] { 255, 7, 255, 8 }, new byte[] { 255, 8 })]
    public void A_level_averages_each_block_across_then_down_rounding_half_up(int width, int height, byte[] level, byte[] expected)
    {
        var below = new byte[expected.Length];
        FontBake.Halve(level, width, height, below);
        Assert.Equal(expected, below);
    }
}
