/*
 * Puts a component hook, a coroutine and a scheduled call that throw into one world and checks
 * where the failures end up. With CatchHookErrors set they become log lines and stepping goes on;
 * without it the exception leaves Step. Faulty and Healthy count their frames, and those counts
 * show whether the loop kept calling both.
 */
using System.Collections;
using Roost.Platform;

namespace Roost.Platform.Tests.Scene;

public class HookErrorTests
{
    private sealed class Faulty : Component
    {
        public int frames;
        protected internal override void OnFrame()
        {
            // Counted before the throw, so the total shows that OnFrame is still called after it
            // has failed.
            frames++;
            throw new InvalidOperationException("broken");
        }
    }

    private sealed class Healthy : Component
    {
        public int frames;
        protected internal override void OnFrame() => frames++;
    }

    private static IEnumerator Throws()
    {
        // The throw comes when the routine is resumed after this yield, not on its first advance.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void A_failing_behaviour_is_logged_once_and_the_rest_of_the_game_goes_on()
    {
        var log = new Log().Capture();
        using var world = new World(log: log) { CatchHookErrors = true };
        Faulty faulty = null!;
        Healthy healthy = null!;
        world.LoadScene("t", w =>
        {
            faulty = w.CreateObject("faulty").AddComponent<Faulty>();
            healthy = w.CreateObject("healthy").AddComponent<Healthy>();
        });
        healthy.StartRoutine(Throws());
        var later = 0;
        world.Schedule(() => throw new InvalidOperationException("call broke"), 0.01f);
        // Due at the same moment as the throwing call, so it shows that one failed call does not
        // take the next with it.
        world.Schedule(() => later++, 0.01f);

        new HeadlessRunner(world).StepFrames(5);

        Assert.Equal(5, faulty.frames);
        Assert.Equal(5, healthy.frames);
        Assert.Equal(1, later);
        // Seven failures give three lines: the five from OnFrame share one, the routine and the
        // scheduled call add one each.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Faulty.OnFrame failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_guard_the_failure_reaches_the_caller()
    {
        using var world = new World();
        world.LoadScene("t", w => w.CreateObject("faulty").AddComponent<Faulty>());
        Assert.Throws<InvalidOperationException>(() => world.Step(0.016f));
    }
}
