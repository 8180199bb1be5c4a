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
    [InlineData(540, 960, 1.5f, 0, 0, 0, 0)]            // larger: the canvas still ends at the window's edges
    [InlineData(540, 960, 1.5f, 540, 960, 540, 960)]
    [InlineData(1280, 960, 0.8f, 640, 96, 270, 0)]
    [InlineData(1280, 960, 1.25f, 370, 0, 0, 0)]        // the bars stay where they were
    public void The_ui_scale_draws_the_canvas_smaller_about_the_window_centre_and_never_past_its_edges(int width, int height, float ui, float wx, float wy, float cx, float cy)
    {
        var fit = Letterbox.Fit(width, height, ui);

        var canvas = fit.ToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        Assert.Equal(Letterbox.Fit(width, height).Scale * MathF.Min(ui, 1f), fit.Scale, 5);
        var (at, size) = fit.Destination;
        Assert.True(at.X >= -0.01f && at.Y >= -0.01f && at.X + size.X <= width + 0.01f && at.Y + size.Y <= height + 0.01f);
    }

    [Theory]
    // monitor, UI scale, the window, the largest UI scale the monitor has room for
    [InlineData(2560, 1600, 1.5f, 810, 1440, 1.5f)]     // room to grow: the window grows with the scale
    [InlineData(2560, 1600, 1.25f, 675, 1200, 1.5f)]
    [InlineData(2560, 1600, 0.8f, 540, 960, 1.5f)]      // smaller: the window keeps its size, the canvas shrinks in it
    [InlineData(3840, 2160, 1.5f, 810, 1440, 2.025f)]
    [InlineData(1920, 1080, 1.5f, 547, 972, 1.0125f)]   // as far as the monitor allows
    [InlineData(1280, 1024, 1.5f, 518, 922, 1f)]        // the start size already fills the room
    [InlineData(0, 0, 1.5f, 540, 960, 1f)]
    public void A_ui_scale_above_one_grows_the_window_as_far_as_the_monitor_allows(int monitorW, int monitorH, float ui, int width, int height, float largest)
    {
        Assert.Equal((width, height), Letterbox.WindowSize(monitorW, monitorH, ui));
        Assert.Equal(largest, Letterbox.LargestUiScale(monitorW, monitorH), 3);
        // The canvas in that window is never cut: it fills it at most.
        var fit = Letterbox.Fit(width, height, ui);
        Assert.True(fit.Destination.Size.X <= width + 0.01f && fit.Destination.Size.Y <= height + 0.01f);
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

    [Theory]
    // the old centre, the new size, where the window's corner goes on a 2560 x 1600 monitor at the origin
    [InlineData(1280, 800, 810, 1440, 875, 80)]       // room about the same centre
    [InlineData(1280, 800, 810, 1700, 875, 0)]        // taller than the monitor: its top stays on it
    [InlineData(1280, 1480, 810, 1440, 875, 160)]     // near the foot: moved up just enough
    [InlineData(100, 100, 540, 960, 0, 0)]            // in the corner: moved in
    public void A_grown_window_keeps_its_centre_as_far_as_it_stays_on_the_monitor(float cx, float cy, int width, int height, float x, float y)
        => Assert.Equal(new Vector2(x, y), Letterbox.Place(new Vector2(cx, cy), width, height, Vector2.Zero, 2560, 1600));
}
