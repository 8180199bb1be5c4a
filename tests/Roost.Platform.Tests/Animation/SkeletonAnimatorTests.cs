/*
 * Checks how SkeletonAnimator plays animations as its world is stepped: when events and completion
 * fire, how speed, hiding and a stopped clock act on playback, and what a copy takes from its
 * template. Make gives a fresh world with one animator on the shared Rig, and Run steps it in
 * frames of fixed length. Tests subscribe to State, set an animation, run for a time and compare
 * the calls with the times given in Rig.
 */
namespace Roost.Platform.Tests.Animation;

public class SkeletonAnimatorTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// The events of shot are listed out of time order on purpose of the check: they must fire as
    /// start at 0, mid at 0.5 and end at 1. The data is shared by the tests, so none may change it.
    /// </summary>
    private static readonly SkeletonData Rig = new SkeletonData("test.rig")
        .AddAnimation("shot", 1f, ("end", 1f), ("start", 0f), ("mid", 0.5f))
        .AddAnimation("idle", 0.4f);

    /// <summary>
    /// The animator starts with no animation set, so a test can subscribe before anything plays.
    /// </summary>
    private static (World World, SkeletonAnimator Animator) Make()
    {
        var world = new World(log: new Log().Capture());
        var animator = world.CreateObject("rig").AddComponent<SkeletonAnimator>();
        animator.skeletonData = Rig;
        return (world, animator);
    }

    private static void Run(World world, float seconds)
    {
        // Rounds because a float quotient such as 0.1 / 0.02 may fall just under 5, and cutting it
        // off would lose a frame.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Events_fire_once_per_crossing_for_each_subscription(int subscriptions)
    {
        var (world, animator) = Make();
        var events = new List<string>();
        var completes = 0;
        void OnEvent(string name) => events.Add(name);
        // The same handler is added again, and each adding counts: two subscriptions give start,
        // start, mid, mid, end, end.
        for (var i = 0; i < subscriptions; i++) animator.State.Event += OnEvent;
        animator.State.Complete += _ => completes++;
        animator.SetAnimation(0, "shot", false);

        // Runs twice the length of shot, so an event or completion that came again after the end
        // would be caught.
        Run(world, 2f);

        var once = new[] { "start", "mid", "end" };
        Assert.Equal(once.SelectMany(e => Enumerable.Repeat(e, subscriptions)), events);
        Assert.Equal(1, completes);
        Assert.Equal(1f, animator.Progress);
        Assert.Equal("shot", animator.CurrentAnimation);
    }

    [Fact]
    public void Looping_animation_fires_its_events_and_completes_on_every_loop()
    {
        var (world, animator) = Make();
        var events = new List<string>();
        animator.State.Event += events.Add;
        animator.State.Complete += name => events.Add("complete " + name);
        animator.SetAnimation(0, "shot", true);

        // Two loops of one second and 0.2 into the third, which has fired only its start event by
        // then.
        Run(world, 2.2f);

        Assert.Equal(["start", "mid", "end", "complete shot", "start", "mid", "end", "complete shot", "start"], events);
        Assert.True(animator.Loop);
        Assert.Equal(0.2f, animator.CurrentTime, 3);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.5f)]
    public void State_time_scale_sets_the_speed_of_playback(float timeScale, float seconds)
    {
        var (world, animator) = Make();
        double? doneAt = null;
        animator.State.TimeScale = timeScale;
        animator.State.Complete += _ => doneAt = world.Time.Time;
        animator.SetAnimation(0, "shot", false);

        Run(world, seconds + 0.5f);

        // A one-second animation takes 1 / timeScale seconds. Completion can only be noticed on a
        // frame, so it may come up to one frame late; the 1e-4 covers float error.
        Assert.InRange(doneAt!.Value, seconds - 1e-4, seconds + Frame + 1e-4);
    }

    public enum Hide { Object, Component }

    // A pooled bullet is hidden between flights: its animation must stand still while hidden and play on after.
    [Theory]
    [InlineData(Hide.Object)]
    [InlineData(Hide.Component)]
    public void A_hidden_animator_stands_still_and_plays_on_once_shown_again(Hide how)
    {
        var (world, animator) = Make();
        void Show(bool on)
        {
            if (how == Hide.Object) animator.SceneObject.SetActive(on);
            else animator.Enabled = on;
        }
        animator.SetAnimation(0, "idle", true);
        Run(world, 0.1f);
        Show(false);
        Run(world, 0.5f);
        // Something else goes meanwhile, so whatever the phase keeps is swept while this one is hidden.
        world.Destroy(world.CreateObject("gone"));
        Run(world, 0.5f);
        // Had it played on through the hidden second, it would stand at 1.1 seconds, which is 0.3
        // into the 0.4 second loop.
        Assert.Equal(0.1f, animator.CurrentTime, 3);

        Show(true);
        Run(world, 0.1f);

        // Goes on from 0.1 where it stopped, neither restarting nor catching up.
        Assert.Equal(0.2f, animator.CurrentTime, 3);
    }

    [Fact]
    public void Animation_stands_still_at_world_time_scale_zero()
    {
        var (world, animator) = Make();
        var events = 0;
        animator.State.Event += _ => events++;
        animator.SetAnimation(0, "shot", true);
        world.Time.TimeScale = 0f;

        Run(world, 1f);

        // Not even the start event at time 0 fires while no time passes.
        Assert.Equal(0, events);
        Assert.Equal(0f, animator.CurrentTime);
    }

    [Fact]
    public void Events_arrive_in_the_animation_phase_of_the_frame_the_animation_was_set_in()
    {
        var (world, animator) = Make();
        var calls = new List<string>();
        var setter = animator.SceneObject.AddComponent<Setter>();
        setter.Calls = calls;
        animator.State.Event += name => calls.Add("event " + name);

        // A single step shows that the animation phase follows OnFrame within the same frame.
        world.Step(Frame);

        Assert.Equal(["frame", "event start"], calls);
    }

    [Fact]
    public void Unknown_animation_writes_an_error_and_keeps_the_current_one()
    {
        var (world, animator) = Make();
        animator.SetAnimation(0, "idle", true);
        Run(world, 0.1f);

        animator.SetAnimation(0, "jump", false);

        Assert.Equal("idle", animator.CurrentAnimation);
        Assert.Equal(0.1f, animator.CurrentTime, 3);
        // The bad name must appear in the error, and the call must not throw.
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("jump"));
    }

    [Fact]
    public void Handler_that_sets_another_animation_ends_the_current_pass()
    {
        var (world, animator) = Make();
        var events = new List<string>();
        animator.State.Event += name =>
        {
            events.Add(name);
            // Changes the animation from inside its own event, while the pass over shot is still
            // under way; the end event must then never arrive.
            if (name == "mid") animator.SetAnimation(0, "idle", true);
        };
        animator.SetAnimation(0, "shot", false);

        Run(world, 2f);

        Assert.Equal(["start", "mid"], events);
        Assert.Equal("idle", animator.CurrentAnimation);
    }

    [Fact]
    public void Copy_of_a_template_plays_its_start_animation_with_fresh_state()
    {
        var (world, _) = Make();
        var template = SceneObject.CreateTemplate("enemy");
        var source = template.AddComponent<SkeletonAnimator>();
        source.skeletonData = Rig;
        source.startAnimation = "idle";
        var templateEvents = 0;
        // The handler and the speed are put on the template's State, which the copy must not take
        // over, unlike skeletonData and startAnimation.
        source.State.Event += _ => templateEvents++;
        source.State.TimeScale = 3f;

        var copy = world.Instantiate(source);
        Run(world, 0.1f);

        Assert.Same(Rig, copy.skeletonData);
        Assert.Equal("idle", copy.CurrentAnimation);
        Assert.True(copy.Loop);
        Assert.Equal(1f, copy.State.TimeScale);
        // At the template's speed of 3 this would be 0.3.
        Assert.Equal(0.1f, copy.CurrentTime, 3);
        Assert.Equal(0, templateEvents);
        Assert.Equal(0.4f, copy.GetDuration("idle"));
    }

    /// <summary>
    /// Sets the animation from the frame hook, and notes the call first so that its place before
    /// the event can be seen.
    /// </summary>
    private sealed class Setter : Component
    {
        public List<string> Calls = new();

        protected internal override void OnFrame()
        {
            Calls.Add("frame");
            GetComponent<SkeletonAnimator>()!.SetAnimation(0, "shot", false);
        }
    }
}
