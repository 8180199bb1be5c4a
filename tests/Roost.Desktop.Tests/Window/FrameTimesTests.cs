/*
 * Feeds known frame times in milliseconds to FrameTimes and checks the summary and count it gives
 * for a mixed period, after a reset and with no frames at all.
 */
using Roost.Desktop.Window;

namespace Roost.Desktop.Tests.Window;

public class FrameTimesTests
{
    [Fact]
    public void The_median_95th_percentile_and_worst_are_those_of_the_frames_drawn()
    {
        var times = new FrameTimes();
        // 90 smooth frames, 8 slower ones and two hitches.
        for (var i = 0; i < 90; i++) times.Add(10);
        for (var i = 0; i < 8; i++) times.Add(20);
        times.Add(45);
        times.Add(120.5);

        // Of 100 sorted frames, the middle ones are 10 ms and the 95th lies among the 20s, which
        // fill places 91 to 98.
        var (median, p95, worst) = times.Summary();

        Assert.Equal(10, median, 0.05);
        Assert.Equal(20, p95, 0.05);
        // The worst is compared exactly, while the two percentiles may be 0.05 ms off.
        Assert.Equal(120.5, worst);
        Assert.Equal(100, times.Count);
    }

    [Fact]
    public void A_new_period_forgets_the_last_and_a_frame_past_half_a_second_still_counts_as_the_worst()
    {
        var times = new FrameTimes();
        times.Add(5);
        times.Reset();
        times.Add(2000);

        Assert.Equal((2000, 2000, 2000), times.Summary());
        Assert.Equal(1, times.Count);
        Assert.Equal((0, 0, 0), new FrameTimes().Summary());
    }
}
