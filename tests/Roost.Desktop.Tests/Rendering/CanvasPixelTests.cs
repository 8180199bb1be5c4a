/*
 * Checks the arithmetic that decides how many pixels are drawn: the canvas texture's size for a
 * window, the scale that fills that texture, and the number of segments in a circle. Letterbox.Fit
 * places the canvas in the window, CanvasTarget.SizeFor turns that into whole pixels, and ScaleFor
 * works from those rounded sizes. The last test covers which registered art counts as still. No
 * window is opened, since each of these is a plain calculation or lookup.
 */
using Roost.Desktop.Art;
using Roost.Desktop.Rendering;
using Roost.Desktop.Window;

namespace Roost.Desktop.Tests.Rendering;

public class CanvasPixelTests
{
    /// <summary>
    /// The canvas keeps a 9:16 shape and the tighter side of the window decides. At 1280 x 1024 the
    /// height rules: 1024 * 9 / 16 = 576. At 1920 x 1080 the width comes to 607.5 and rounds to
    /// 608; at 518 x 922 the height comes to 920.9 and rounds to 921.
    /// </summary>
    [Theory]
    [InlineData(518, 922, 518, 921)]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1280, 1024, 576, 1024)]
    [InlineData(1920, 1080, 608, 1080)]
    [InlineData(135, 240, 135, 240)]
    public void The_canvas_is_drawn_with_the_pixels_it_covers_in_the_window_and_no_more(int windowW, int windowH, int w, int h)
    {
        var size = CanvasTarget.SizeFor(Letterbox.Fit(windowW, windowH));

        Assert.Equal((w, h), size);
        Assert.True(size.Width <= windowW && size.Height <= windowH);
    }

    // At 90 % in the window a 1280 x 1024 screen opens, the texture is 466 x 829 and the canvas, scaled by
    // its width alone, stopped short of the last row, which showed grass under the bottom panel.
    [Theory]
    [InlineData(518, 922, 0.9f)]
    [InlineData(518, 922, 1f)]
    [InlineData(518, 922, 0.5f)]
    [InlineData(1280, 1024, 0.7f)]
    [InlineData(777, 555, 1f)]
    public void The_canvas_covers_every_pixel_of_its_texture(int windowW, int windowH, float uiScale)
    {
        var (w, h) = CanvasTarget.SizeFor(Letterbox.Fit(windowW, windowH, uiScale));
        var scale = CanvasTarget.ScaleFor(w, h);

        // One scale serves both sides, but rounding the texture to whole pixels makes their ratios
        // differ slightly. The scale has to reach the larger ratio, or the other side stops short
        // of its edge.
        Assert.True(Platform.Camera.CanvasWidth * scale >= w && Platform.Camera.CanvasHeight * scale >= h, $"{w}x{h} at {scale}");
        // And no more than a pixel past either side: nothing of the canvas is lost.
        Assert.True(Platform.Camera.CanvasWidth * scale < w + 1f && Platform.Camera.CanvasHeight * scale < h + 1f, $"{w}x{h} at {scale}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(12f)]
    [InlineData(46f)]
    [InlineData(250f)]
    public void A_circle_polygon_stays_within_a_third_of_a_pixel_of_the_circle(float radius)
    {
        var n = Painter.SegmentsFor(radius);

        // With the corners on the circle, the gap is widest at the middle of an edge: radius * (1
        // - cos(pi / n)). For radius 1.5, four segments leave 0.44 and fail, while five leave 0.29
        // and pass.
        Assert.True(radius * (1 - MathF.Cos(MathF.PI / n)) <= 0.34f, $"{n} segments for radius {radius}");
    }

    [Fact]
    public void Small_dots_cost_few_segments_and_large_discs_more()
    {
        Assert.True(Painter.SegmentsFor(1.5f) <= 6);
        Assert.True(Painter.SegmentsFor(100f) > Painter.SegmentsFor(10f));
    }

    private static void Ground(in SpriteDrawing d) { }

    private static void Flag(in SpriteDrawing d) { }

    /// <summary>
    /// Names are matched by the prefix they were registered under. A name that matches no prefix
    /// answers false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("ground.grass", true)]
    [InlineData("flag.red", false)]
    [InlineData("nobody.draws", false)]
    public void Art_registered_as_still_is_known_as_still(string name, bool still)
    {
        var registry = new ArtRegistry();
        registry.AddStill("ground.", Ground);
        registry.Add("flag.", Flag);

        Assert.Equal(still, registry.IsStill(name));
    }
}
