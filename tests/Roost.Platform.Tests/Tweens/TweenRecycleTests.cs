/*
 * Checks the reuse of tween objects: one marked with Recycle serves a later tween with its old
 * settings cleared, an unmarked one is not handed out again, and a warmed-up cycle allocates
 * nothing. The tests step the world past a tween's end before asking for the next one, so that the
 * finished object can be reused.
 */
using System.Numerics;

namespace Roost.Platform.Tests.Tweens;

public class TweenRecycleTests
{
    [Fact]
    public void A_recycled_tween_object_serves_the_next_tween_and_runs_it_from_a_clean_start()
    {
        using var world = new World();
        var o = world.CreateObject("o");
        var completions = 0;
        var first = o.Transform.TweenMoveY(1f, 0.1f).SetDelay(0.05f).SetEase(Ease.Linear).Recycle().OnComplete(() => completions++);
        // Ten steps make 0.2 s, enough for the 0.05 s delay and the 0.1 s move.
        for (var i = 0; i < 10; i++) world.Step(0.02f);
        Assert.Equal(1, completions);

        var second = o.Transform.TweenMove(new Vector3(5, 0, 0), 0.1f);
        Assert.Same(first, second);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(Ease.OutQuad, second.Ease);
        for (var i = 0; i < 10; i++) world.Step(0.02f);
        Assert.Equal(new Vector3(5, 0, 0), o.Transform.Position);
        // Still one: the callback set for the first use must not fire when the same object ends
        // its second.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Tweens_not_marked_for_recycling_are_never_reused()
    {
        using var world = new World();
        var o = world.CreateObject("o");
        var first = o.Transform.TweenMoveY(1f, 0.02f);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.True(first.IsComplete);
        Assert.NotSame(first, o.Transform.TweenMoveY(2f, 0.02f));
    }

    [Fact]
    public void A_warm_recycled_tween_allocates_nothing()
    {
        using var world = new World();
        var o = world.CreateObject("o");
        Action done = () => { };
        // These rounds let pools, lists and compiled code settle, so the measured loop sees only
        // the steady state.
        for (var i = 0; i < 3; i++)
        {
            o.Transform.TweenMoveY(i, 0.02f).Recycle().OnComplete(done);
            world.Step(0.02f);
            world.Step(0.02f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            o.Transform.TweenMoveY(i, 0.02f).Recycle().OnComplete(done);
            world.Step(0.02f);
            world.Step(0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
