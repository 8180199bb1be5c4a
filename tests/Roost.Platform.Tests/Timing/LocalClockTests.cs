/*
 * Checks that a LocalClock following a world's frames counts real frame time even at time scale
 * zero, and that a manual advance adds to it.
 */
using System.Globalization;
using Roost.Platform;

namespace Roost.Platform.Tests.Timing;

public class LocalClockTests
{
    [Fact]
    public void A_clock_that_follows_the_frames_moves_with_real_frame_time_and_can_still_be_moved_on()
    {
        var start = new DateTime(2026, 3, 1, 23, 50, 0);
        var world = new World(clock: new LocalClock(start, CultureInfo.InvariantCulture));
        world.Clock.FollowFrames(world.Time);
        var runner = new HeadlessRunner(world);

        runner.StepFrames(600);
        world.Time.TimeScale = 0f;
        runner.StepFrames(600);
        // The 1200 frames so far make 20 s at 1/60 s each, half of them run with time stopped.
        Assert.Equal(start.AddSeconds(20), world.Clock.Now, TimeSpan.FromMilliseconds(5));

        world.Clock.Advance(TimeSpan.FromDays(1));
        runner.StepFrames(60);
        Assert.Equal(start.AddDays(1).AddSeconds(21), world.Clock.Now, TimeSpan.FromMilliseconds(5));
    }
}
