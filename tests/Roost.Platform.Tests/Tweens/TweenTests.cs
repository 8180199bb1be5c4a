/*
 * Tweens and sequences are created on a World, which is stepped in fixed frames while the tests
 * compare positions, callback times and counts with values worked out by hand. Make supplies a
 * fresh world with one box, and Run turns seconds into steps. Many tests change something between
 * two runs, such as a position, the time scale or the target's life, so the moment of the change
 * relative to a delay or a sequence step is what is being tested. Linear easing is set where a
 * halfway value has to be easy to calculate.
 */
using System.Numerics;

namespace Roost.Platform.Tests.Tweens;

public class TweenTests
{
    private const float Frame = 0.02f;

    private static (World World, Transform Box) Make()
    {
        var world = new World();
        return (world, world.CreateObject("box").Transform);
    }

    private static void Run(World world, float seconds, float frame = Frame)
    {
        // Rounding to the nearest count keeps a quotient just below a whole number from losing a
        // frame. Where the length does not divide evenly, the run is slightly off: 5 s at 0.03 s
        // gives 167 frames, or 5.01 s.
        var frames = (int)Math.Round(seconds / frame);
        for (var i = 0; i < frames; i++) world.Step(frame);
    }

    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(1f / 60f, false)]
    [InlineData(0.03f, false)]
    [InlineData(0.02f, true)]
    [InlineData(1f / 60f, true)]
    [InlineData(0.03f, true)]
    public void Chain_of_steps_ends_after_the_sum_of_their_lengths(float frame, bool asSequence)
    {
        var (world, box) = Make();
        float[] lengths = [1f, 0.5f, 1f, 0.5f, 1f, 0.5f];
        double? doneAt = null;
        if (asSequence)
        {
            var seq = world.Tweens.Sequence();
            for (var i = 0; i < lengths.Length; i++) seq.Append(box.TweenLocalMove(new Vector3(i + 1, 0, 0), lengths[i]));
            seq.OnComplete(() => doneAt = world.Time.Time);
        }
        else
        {
            // The next tween is created inside the completion callback of the one before it, so
            // the chain has no sequence to keep its time.
            void Link(int i) => box.TweenLocalMove(new Vector3(i + 1, 0, 0), lengths[i])
                .OnComplete(() => { if (i + 1 < lengths.Length) Link(i + 1); else doneAt = world.Time.Time; });
            Link(0);
        }

        Run(world, 5f, frame);

        Assert.NotNull(doneAt);
        // Time left over in a step's last frame must pass to the next step. At 0.03 s per frame, 1
        // s takes 34 frames and 0.5 s takes 17, so dropping the remainders would lose 3 × 0.02 + 3
        // × 0.01 = 0.09 s, three times the one frame allowed here.
        Assert.InRange(doneAt.Value, 4.5 - 1e-4, 4.5 + frame + 1e-4);
        Assert.Equal(new Vector3(6, 0, 0), box.LocalPosition);
    }

    [Fact]
    public void Sequence_tween_reads_its_start_value_when_the_sequence_reaches_it()
    {
        var (world, a) = Make();
        var b = world.CreateObject("b").Transform;
        world.Tweens.Sequence()
            .Append(a.TweenMove(new Vector3(1, 0, 0), 1f))
            .Append(b.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear));

        Run(world, 0.5f);
        // The move comes at 0.5 s, while the first step is still running, so b's own tween has not
        // yet read a start value.
        b.Position = new Vector3(4, 0, 0);
        Run(world, 0.4f);
        Assert.Equal(new Vector3(4, 0, 0), b.Position);
        Run(world, 0.6f);

        // At 1.5 s b is halfway from 4 to 10, which is 7. A start value read at creation would
        // give 5.
        Assert.Equal(7f, b.Position.X, 3);
    }

    [Fact]
    public void Delay_postpones_the_start_callback_and_the_reading_of_the_start_value()
    {
        var (world, box) = Make();
        double? startedAt = null;
        box.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => startedAt = world.Time.Time);

        Run(world, 0.3f);
        Assert.Null(startedAt);
        // At 0.3 s the delay is still running, so the tween must start from 6. At 1 s it is
        // halfway from 6 to 10, which is 8.
        box.Position = new Vector3(6, 0, 0);
        Run(world, 0.7f);

        Assert.InRange(startedAt!.Value, 0.5 - 1e-4, 0.5 + Frame + 1e-4);
        Assert.Equal(8f, box.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_stops_where_it_is_or_jumps_to_the_end(bool complete)
    {
        var (world, box) = Make();
        var completions = 0;
        var tween = box.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Run(world, 0.5f);

        // The return value counts what was stopped. With complete set, the tween jumps to 10 and
        // its completion callback fires; without it, the box stays at 5 and IsComplete remains
        // false.
        Assert.Equal(1, world.Tweens.Kill(box, complete));
        Run(world, 1f);

        Assert.Equal(complete ? 10f : 5f, box.Position.X, 3);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void Kill_by_target_stops_a_sequence_that_still_has_a_step_on_it()
    {
        var (world, box) = Make();
        var other = world.CreateObject("other").Transform;
        var completions = 0;
        var seq = world.Tweens.Sequence()
            .Append(other.TweenMove(Vector3.One, 1f))
            .Append(box.TweenMove(Vector3.One, 1f))
            .OnComplete(() => completions++);
        Run(world, 0.5f);

        // At 0.5 s the sequence is still moving the other object, but the waiting step on the box
        // is enough to stop it whole, and it counts as one.
        Assert.Equal(1, world.Tweens.Kill(box));
        Run(world, 2f);

        Assert.False(seq.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(Vector3.Zero, box.Position);
    }

    [Fact]
    public void Tween_stands_still_at_time_scale_zero()
    {
        var (world, box) = Make();
        var started = false;
        box.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnStart(() => started = true);
        Run(world, 0.5f);
        world.Time.TimeScale = 0f;
        var before = box.Position;

        Run(world, 3f);
        Assert.Equal(before, box.Position);

        world.Time.TimeScale = 1f;
        // The two halves add up to the full 1 s only if the 3 s at scale zero count for nothing.
        Run(world, 0.5f);
        Assert.True(started);
        Assert.Equal(10f, box.Position.X, 3);
    }

    [Fact]
    public void Nothing_starts_while_time_stands_still()
    {
        var (world, box) = Make();
        world.Time.TimeScale = 0f;
        var started = false;
        box.TweenMove(Vector3.One, 1f).OnStart(() => started = true);

        // The tween has no delay, so a start callback here could only come from frames of zero
        // length.
        Run(world, 1f);

        Assert.False(started);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_tween_on_real_time_runs_its_delay_and_course_whatever_the_time_scale(float timeScale)
    {
        var (world, box) = Make();
        world.Time.TimeScale = timeScale;
        var scaled = world.CreateObject("scaled").Transform;
        scaled.TweenMove(Vector3.One, 1f);
        var done = false;
        box.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetRealTime().OnComplete(() => done = true);

        Run(world, 1f);
        // Of this 1 s of real time, 0.5 s goes to the delay, which leaves the box about halfway.
        // The later 0.6 s takes it past its end at 1.5 s.
        Assert.InRange(box.Position.X, 4f, 6f);
        Run(world, 0.6f);

        Assert.True(done);
        Assert.Equal(10f, box.Position.X, 3);
        // At scale 0.25 the other tween has had 0.4 s of its 1 s, and the default ease puts it at
        // 1 − 0.6² = 0.64; at scale 0 it has not moved.
        Assert.True(scaled.Position.X < 0.8f);
    }

    [Fact]
    public void Rotation_goes_numerically_to_the_target_without_wrapping()
    {
        var (world, box) = Make();
        box.TweenRotate(new Vector3(0, 0, 350), 1f).SetEase(Ease.Linear);

        Run(world, 0.5f);

        // Half of 350 is 175. Taking the short way round would go through −5 instead.
        Assert.Equal(175f, box.EulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void Ease_shapes_progress_and_defaults_to_out_quad(Ease? ease, float expected)
    {
        var (world, box) = Make();
        var tween = box.TweenScale(new Vector3(2, 2, 2), 1f);
        // The OutQuad case leaves the ease unset, so it checks the default and not the setter.
        if (ease != Ease.OutQuad) tween.SetEase(ease!.Value);

        Run(world, 0.5f);

        // The scale goes from 1 to 2, so progress is added to 1: InQuad at half time gives 0.5² =
        // 0.25, hence 1.25.
        Assert.Equal(1f + expected, box.LocalScale.X, 3);
    }

    [Fact]
    public void Snapping_rounds_every_value_to_whole_units()
    {
        var (world, box) = Make();
        box.TweenMove(new Vector3(10, 0, 0), 1f, snapping: true).SetEase(Ease.Linear);

        Run(world, 0.34f);

        // After 17 frames the unrounded value would be 3.4.
        Assert.Equal(3f, box.Position.X);
    }

    [Fact]
    public void Move_y_moves_the_world_height_only()
    {
        var (world, box) = Make();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(0, 2, 0);
        box.SetParent(parent);
        box.Position = new Vector3(1, 2, 0);
        box.TweenMoveY(3f, 1f);

        Run(world, 0.5f);
        // Changing X halfway shows that the tween writes the height alone; writing back a whole
        // stored position would undo the 5.
        box.Position = box.Position with { X = 5 };
        Run(world, 0.6f);

        Assert.Equal(new Vector3(5, 3, 0), box.Position);
        // The parent stands at height 2, so world height 3 is local height 1.
        Assert.Equal(new Vector3(5, 1, 0), box.LocalPosition);
    }

    [Fact]
    public void Destroyed_target_stops_its_tweens_and_sequences_silently()
    {
        var (world, box) = Make();
        var callbacks = 0;
        box.TweenMove(Vector3.One, 1f).OnComplete(() => callbacks++);
        world.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(box.TweenScale(Vector3.Zero, 1f))
            .AppendCallback(() => callbacks++)
            .OnComplete(() => callbacks++);
        // At 0.2 s the sequence is still in its opening interval, so its step on the box is
        // pending while the plain tween is already running.
        Run(world, 0.2f);

        world.Destroy(box.SceneObject);
        Run(world, 2f);

        Assert.Equal(0, callbacks);
        // Both must have left the manager, not merely gone quiet.
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Sequence_waits_and_callbacks_run_in_order_after_a_prepended_wait()
    {
        var (world, _) = Make();
        var calls = new List<(string, double)>();
        world.Tweens.Sequence()
            .AppendCallback(() => calls.Add(("first", world.Time.Time)))
            .AppendInterval(0.3f)
            .AppendCallback(() => calls.Add(("second", world.Time.Time)))
            .PrependInterval(0.2f)
            .OnComplete(() => calls.Add(("done", world.Time.Time)));

        Run(world, 1f);

        Assert.Equal(["first", "second", "done"], calls.Select(c => c.Item1));
        // The prepended wait is added last but runs first and shifts all that follows: 0.2 s for
        // the first callback, then 0.2 + 0.3 = 0.5 s for the second. Callbacks take no time, so
        // completion falls at 0.5 s too.
        Assert.Equal(0.2, calls[0].Item2, 3);
        Assert.Equal(0.5, calls[1].Item2, 3);
        Assert.Equal(0.5, calls[2].Item2, 3);
    }

    [Fact]
    public void Value_tween_feeds_its_owner_and_stops_with_it()
    {
        var (world, box) = Make();
        var owner = box.SceneObject.AddComponent<Marker>();
        var seen = new List<float>();
        owner.TweenValue(0f, 1f, 1f, seen.Add).SetEase(Ease.Linear);
        Run(world, 0.5f);

        world.Destroy(owner.SceneObject);
        // One step after the destruction lets the stop take effect before the calls are counted;
        // from then on the count must not grow.
        world.Step(Frame);
        var fed = seen.Count;
        Run(world, 1f);

        Assert.Equal(fed, seen.Count);
        Assert.InRange(seen[^1], 0.5f, 0.53f);
    }

    [Fact]
    public void Running_tweens_and_sequences_allocate_nothing_per_frame()
    {
        var (world, _) = Make();
        // The mix covers snapping on and off and ease values 0 to 14. Lengths of 100 s keep the
        // tweens from ending during the measurement.
        for (var i = 0; i < 300; i++)
        {
            var t = world.CreateObject("o" + i).Transform;
            var seq = world.Tweens.Sequence()
                .Append(t.TweenMove(new Vector3(i, 1, 0), 100f, snapping: i % 2 == 0))
                .AppendInterval(1f)
                .AppendCallback(static () => { });
            t.TweenRotate(new Vector3(0, 0, 360), 100f).SetEase((Ease)(i % 15));
            _ = seq;
        }
        // This step and the update after it take the first-frame work, such as reading start
        // values, out of the measured windows. Those call the tween manager directly, so the rest
        // of a world step is not measured.
        world.Step(Frame);
        world.Tweens.Update(Frame);

        // A per-frame allocation shows in every window of frames; the runtime's own one-off work (a method
        // compiled again while other tests run beside this one) lands in one window at most.
        var windows = new long[3];
        for (var w = 0; w < windows.Length; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) world.Tweens.Update(Frame);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, windows.Min());
    }

    private sealed class Marker : Component { }
}
