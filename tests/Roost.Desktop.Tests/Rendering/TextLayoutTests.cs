using System.Numerics;
using Roost.Desktop.Rendering;

namespace Roost.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    private static readonly GlyphWidths Widths = FontSet.ReadWidths()
        ?? throw new InvalidOperationException("No DejaVu Sans Bold through fontconfig: install fonts-dejavu-core.");

    private const string Hint = "Two equal towers! Drag one onto the other to merge them.";

    // What a too-long line becomes depends on the room its box has: a second line where the box is tall
    // enough (broken after the clause), a smaller size where it is not, and no fit where even three quarters
    // of the size is too wide.
    [Theory]
    [InlineData("Press BUY", 480f, 46f, new[] { "Press BUY" }, 20f, true)]
    [InlineData(Hint, 480f, 46f, new[] { "Two equal towers!", "Drag one onto the other to merge them." }, 20f, true)]
    [InlineData(Hint, 540f, 24f, new[] { Hint }, 19f, true)]
    [InlineData(Hint, 300f, 24f, new[] { Hint }, 15f, false)]
    public void A_line_too_long_for_its_box_wraps_else_shrinks(string text, float width, float height, string[] lines, float size, bool fits)
    {
        var layout = TextLayout.Fit(text, new Vector2(width, height), 20f, Widths);

        Assert.Equal(lines, layout.Lines);
        Assert.Equal(size, layout.Size, 0.01f);
        Assert.Equal(fits, layout.Fits);
        if (fits) Assert.True(layout.Width <= width + 0.5f && layout.Height <= height + 0.5f);
    }

    [Fact]
    public void Wrapped_lines_come_out_even_rather_than_leaving_a_word_alone()
    {
        var layout = TextLayout.Fit("A lost level steps back one level except right after a boss now", new Vector2(480f, 46f), 20f, Widths);

        Assert.Equal(2, layout.Lines.Length);
        var (a, b) = (Widths.Width(layout.Lines[0], 20f), Widths.Width(layout.Lines[1], 20f));
        Assert.True(MathF.Abs(a - b) < 60f, $"{a} against {b}: {string.Join(" | ", layout.Lines)}");
    }
}
