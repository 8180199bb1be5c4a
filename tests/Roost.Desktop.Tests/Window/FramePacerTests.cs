using System.Diagnostics;
using Roost.Desktop.Window;

namespace Roost.Desktop.Tests.Window;

public class FramePacerTests
{
    // A clock in stopwatch ticks whose sleeps wake late, as on a busy machine.
    private sealed class LateClock(double lateMs)
    {
        public long Now;

        public void Advance(double ms) => Now += (long)(ms * Stopwatch.Frequency / 1000.0);

        public void Wait(FramePacer pacer) => pacer.Wait(() => Now, ms => Advance(ms + lateMs), () =>
        {
            Advance(0.01);
            return true;
        });
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.5)]
    public void Frames_end_on_the_timetable_however_late_a_sleep_wakes(double lateMs)
    {
        var clock = new LateClock(lateMs);
        var pacer = new FramePacer(60);
        var ends = new List<long>();
        for (var i = 0; i < 120; i++)
        {
            // Frames of uneven work, all shorter than a sixtieth of a second.
            clock.Advance(i % 3 == 0 ? 12 : 4);
            clock.Wait(pacer);
            ends.Add(clock.Now);
        }

        var period = Stopwatch.Frequency / 60.0;
        for (var i = 1; i < ends.Count; i++)
        {
            var ms = (ends[i] - ends[i - 1]) * 1000.0 / Stopwatch.Frequency;
            Assert.InRange(ms, 1000.0 / 60 - 0.05, 1000.0 / 60 + 0.05);
        }
        Assert.InRange((ends[^1] - ends[0]) / period, 118.99, 119.01);
    }

    [Fact]
    public void A_frame_a_little_late_is_made_up_by_the_next_and_one_far_behind_starts_afresh()
    {
        var clock = new LateClock(0);
        var pacer = new FramePacer(50);
        clock.Wait(pacer);
        var start = clock.Now;

        // 24 ms of work against a 20 ms frame: the wait after the next frame is 4 ms shorter.
        clock.Advance(24);
        clock.Wait(pacer);
        Assert.Equal(start + Stopwatch.Frequency * 24 / 1000, clock.Now, Stopwatch.Frequency / 10000);
        clock.Advance(5);
        clock.Wait(pacer);
        Assert.Equal(start + Stopwatch.Frequency * 40 / 1000, clock.Now, Stopwatch.Frequency / 5000);

        // A stall of half a second: no run of instant frames to catch up, the next frame is a whole one.
        clock.Advance(500);
        clock.Wait(pacer);
        var resumed = clock.Now;
        clock.Advance(1);
        clock.Wait(pacer);
        Assert.Equal(resumed + Stopwatch.Frequency * 20 / 1000, clock.Now, Stopwatch.Frequency / 5000);
    }

    [Fact]
    public void Without_a_cap_it_never_waits()
    {
        var clock = new LateClock(0);
        var pacer = new FramePacer(0);
        clock.Wait(pacer);
        Assert.Equal(0, clock.Now);
    }
}
