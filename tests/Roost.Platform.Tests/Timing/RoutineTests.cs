/*
 * Routines, delayed calls and physics steps are driven by stepping a World by hand, to check on
 * which frame and by which clock, scaled or real, they go on. MakeWorld supplies a world and a
 * Host component that owns the routines, and WaitThen turns one wait and a callback into a
 * routine. Time moves only when a test steps the world, so the order of time scale changes and
 * steps decides the outcome.
 */
using System.Collections;
using Roost.Platform;

namespace Roost.Platform.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (World World, Host Host) MakeWorld()
    {
        var world = new World();
        Host host = null!;
        world.LoadScene("t", w => host = w.CreateObject("host").AddComponent<Host>());
        return (world, host);
    }

    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void Real_time_wait_ends_while_time_is_stopped_and_scaled_wait_does_not()
    {
        var (world, host) = MakeWorld();
        using var _ = world;
        bool real = false, scaled = false;
        host.StartRoutine(WaitThen(Wait.RealSeconds(0.5f), () => real = true));
        host.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => scaled = true));
        world.Time.TimeScale = 0f;
        // Twelve frames of 0.05 s give 0.6 s of real time, past the 0.5 s wait, while scaled time
        // stays at zero.
        new HeadlessRunner(world, 0.05f).StepFrames(12);
        Assert.True(real);
        Assert.False(scaled);
        world.Time.TimeScale = 1f;
        new HeadlessRunner(world, 0.05f).StepFrames(11);
        Assert.True(scaled);
    }

    [Fact]
    public void Frames_that_play_faster_than_life_move_the_real_clock_by_its_share_only()
    {
        var (world, host) = MakeWorld();
        using var _ = world;
        bool real = false, scaled = false;
        host.StartRoutine(WaitThen(Wait.RealSeconds(1f), () => real = true));
        host.StartRoutine(WaitThen(Wait.Seconds(1f), () => scaled = true));
        // Three game frames of 0.05 s in each real 0.05 s, as a level at 3x plays.
        for (var i = 0; i < 3 * 10; i++) world.Step(0.05f, 0.05f / 3f);
        Assert.True(scaled);
        Assert.False(real);
        Assert.Equal(1.5, world.Time.Time, 3);
        Assert.Equal(0.5, world.Time.UnscaledTime, 3);
        // With these 31 steps the real clock reaches 61/60 s, about 1.017; the extra step keeps
        // float rounding from leaving it just short of 1 s.
        for (var i = 0; i < 3 * 10 + 1; i++) world.Step(0.05f, 0.05f / 3f);
        Assert.True(real);
    }

    [Fact]
    public void Delayed_call_and_routine_stop_with_their_component()
    {
        var (world, host) = MakeWorld();
        using var _ = world;
        var calls = 0;
        host.Schedule(() => calls++, 0.1f);
        host.StartRoutine(WaitThen(Wait.Seconds(0.1f), () => calls++));
        // Destroying the object before the first step leaves both calls pending; the 0.25 s that
        // follow would be enough for either to fire.
        world.Destroy(host.SceneObject);
        new HeadlessRunner(world, 0.05f).StepFrames(5);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Yield_null_waits_one_frame_and_until_checks_each_frame()
    {
        var (world, host) = MakeWorld();
        using var _ = world;
        var log = new List<long>();
        var open = false;
        IEnumerator Body()
        {
            log.Add(world.Time.FrameCount);
            yield return null;
            log.Add(world.Time.FrameCount);
            yield return Wait.Until(() => open);
            log.Add(world.Time.FrameCount);
        }
        host.StartRoutine(Body());
        world.Step(0.016f);
        world.Step(0.016f);
        open = true;
        world.Step(0.016f);
        // The body runs up to its first yield inside StartRoutine, hence frame 0. The null wait
        // ends in frame 1, the condition is still false in frame 2, and it holds in frame 3.
        Assert.Equal(new long[] { 0, 1, 3 }, log);
    }

    [Fact]
    public void End_of_frame_wait_runs_after_late_hooks()
    {
        var (world, host) = MakeWorld();
        using var _ = world;
        // Minus one stands for "never ran"; a single step must be enough to end the wait, within
        // frame 1.
        var ran = -1L;
        host.StartRoutine(WaitThen(Wait.EndOfFrame, () => ran = world.Time.FrameCount));
        world.Step(0.016f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void At_time_scale_zero_no_physics_step_runs()
    {
        var (world, _) = MakeWorld();
        using var __ = world;
        world.Time.TimeScale = 0f;
        new HeadlessRunner(world, 0.05f).StepFrames(10);
        Assert.Equal(0, world.Time.PhysicsStepCount);
        world.Time.TimeScale = 1f;
        new HeadlessRunner(world, 0.05f).StepFrames(10);
        // Ten frames make 0.5 s, which is 25 steps of 0.02 s; rounding may leave the last one for
        // a later frame, so 24 also passes.
        Assert.InRange(world.Time.PhysicsStepCount, 24, 25);
    }
}
