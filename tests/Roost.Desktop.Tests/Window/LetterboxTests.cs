using System.Numerics;
using Roost.Desktop.Window;

namespace Roost.Desktop.Tests.Window;

public class LetterboxTests
{
    [Theory]
    // window size, a window point, the canvas pixel it shows
    [InlineData(540, 960, 100, 200, 100, 200)]
    [InlineData(1080, 1920, 1080, 1920, 540, 960)]
    [InlineData(1280, 960, 370, 0, 0, 0)]          // bars left and right
    [InlineData(1280, 960, 640, 480, 270, 480)]
    [InlineData(540, 1200, 0, 120, 0, 0)]          // bars above and below
    [InlineData(270, 960, 135, 240, 270, 0)]       // narrow window: half scale, centred vertically
    public void Window_points_map_to_canvas_pixels(int width, int height, float wx, float wy, float cx, float cy)
    {
        var fit = Letterbox.Fit(width, height);

        var canvas = fit.ToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        Assert.Equal(new Vector2(wx, wy), fit.ToWindow(canvas));
    }

    [Theory]
    // window size, UI scale, a window point, the canvas pixel it shows
    [InlineData(540, 960, 0.5f, 270, 480, 270, 480)]    // the centre stays the centre
    [InlineData(540, 960, 0.5f, 135, 240, 0, 0)]        // half size: the canvas's corner a quarter in
    [InlineData(540, 960, 1.5f, 0, 0, 90, 160)]         // larger: the window's corner shows a point inside
    [InlineData(1280, 960, 0.8f, 640, 96, 270, 0)]
    public void The_ui_scale_draws_the_canvas_smaller_or_larger_about_the_window_centre(int width, int height, float ui, float wx, float wy, float cx, float cy)
    {
        var fit = Letterbox.Fit(width, height, ui);

        var canvas = fit.ToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        Assert.Equal(Letterbox.Fit(width, height).Scale * ui, fit.Scale, 5);
    }

    [Fact]
    public void Points_on_the_bars_fall_outside_the_canvas()
    {
        var fit = Letterbox.Fit(1280, 960);

        Assert.True(fit.ToCanvas(new Vector2(10, 480)).X < 0);
        Assert.True(fit.ToCanvas(new Vector2(1270, 480)).X > 540);
    }

    [Theory]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(1280, 1024, 518, 922)]
    [InlineData(3840, 2160, 540, 960)]
    [InlineData(0, 0, 540, 960)]
    public void The_window_starts_at_the_canvas_size_or_smaller_to_fit_the_monitor(int monitorW, int monitorH, int width, int height)
    {
        var (w, h) = Letterbox.StartSize(monitorW, monitorH);

        Assert.True(w <= width && h <= height);
        Assert.Equal(540f / 960f, w / (float)h, 2);
    }
}
