/*
 * Checks a countdown timer and two ways of reaching one instance per world, the Singleton<T> base
 * class and the ManagerLookup helper. Each test builds its own World, fills it through LoadScene
 * and then advances it by hand, so the elapsed time and the number of frames are known. Instance
 * answers for the current world, so the tests that keep two worlds side by side switch with
 * MakeCurrent before they read it.
 */
using Roost.Platform;

namespace Roost.Game.Tests.core;

public class TimerAndSingletonTests
{
    [Fact]
    public void Countdown_fires_once_and_a_new_request_keeps_the_time_counted()
    {
        using var world = new World();
        ExtensionIntervalTimer timer = null!;
        world.LoadScene("t", w => timer = w.CreateObject("timer").AddComponent<ExtensionIntervalTimer>());
        var fired = 0;
        var runner = new HeadlessRunner(world, 0.1f);
        // At 0.1 s a frame, six frames count 0.6 s towards the 1 s target. The second request
        // replaces the callback but not the count, so four more frames finish it. The result is
        // 10: 11 would mean that both callbacks ran, and 0 that the count began again.
        timer.StartCountdownAndDoCallback(true, () => fired++, 1f);
        runner.StepFrames(6);
        timer.StartCountdownAndDoCallback(true, () => fired += 10, 1f); // 0.6 s already counted
        runner.StepFrames(4);
        Assert.Equal(10, fired);
        Assert.False(timer.begin);
        Assert.Equal(0f, timer.time);
        runner.StepFrames(20);
        Assert.Equal(10, fired);
        Assert.False(timer.Begin);
    }

    [Fact]
    public void Tiny_countdown_fires_at_the_first_frame_with_positive_time()
    {
        using var world = new World();
        ExtensionIntervalTimer timer = null!;
        world.LoadScene("t", w => timer = w.CreateObject("timer").AddComponent<ExtensionIntervalTimer>());
        var fired = 0;
        timer.StartCountdownAndDoCallback(true, () => fired++, 1e-12f);
        // A frame of zero length leaves the counted time at zero, and that must not fire even for
        // a target this small.
        world.Step(0f);
        Assert.Equal(0, fired);
        world.Step(0.016f);
        Assert.Equal(1, fired);
    }

    private sealed class Catalogue : Singleton<Catalogue> { }

    private sealed class Manager : Component
    {
        /// <summary>
        /// The lookup finds the component by its type and does not wait for the claim, which is
        /// made in the first frame; claimed tells the two stages apart.
        /// </summary>
        public static Manager? Instance => ManagerLookup.Find<Manager>();
        public bool claimed;
        protected override void OnFirstFrame() => claimed = ManagerLookup.Claim(this, surviveSceneLoads: true);
    }

    [Fact]
    public void Second_singleton_destroys_its_own_object_and_the_first_stays()
    {
        using var world = new World();
        SceneObject first = null!, second = null!;
        world.LoadScene("t", w =>
        {
            first = w.CreateObject("first");
            first.AddComponent<Catalogue>();
            second = w.CreateObject("second");
            second.AddComponent<Catalogue>();
        });
        world.Step(0.016f);
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Same(first.GetComponent<Catalogue>(), Catalogue.Instance);
    }

    [Fact]
    public void A_singleton_is_its_own_worlds_while_another_world_comes_and_goes()
    {
        using var game = new World().MakeCurrent();
        Catalogue own = null!;
        game.LoadScene("t", w => own = w.CreateObject("own").AddComponent<Catalogue>());
        using (var replay = new World().MakeCurrent())
        {
            Catalogue other = null!;
            replay.LoadScene("t", w => other = w.CreateObject("other").AddComponent<Catalogue>());
            Assert.Same(other, Catalogue.Instance);
            game.MakeCurrent();
            Assert.Same(own, Catalogue.Instance);
            // Leaves the replay current while it is disposed, so its end must not take the game's
            // instance with it.
            replay.MakeCurrent();
        }
        game.MakeCurrent();

        Assert.Same(own, Catalogue.Instance);
    }

    [Fact]
    public void Lazy_manager_is_found_before_its_first_frame_and_refound_in_a_new_world()
    {
        using (var world = new World())
        {
            world.LoadScene("t", w => w.CreateObject("m").AddComponent<Manager>());
            var found = Manager.Instance;
            Assert.NotNull(found);
            world.Step(0.016f);
            Assert.True(found!.claimed);
        }
        using var next = new World().MakeCurrent();
        // The earlier world is disposed, so its manager must not be found from here.
        Assert.Null(Manager.Instance);
        Manager second = null!, duplicate = null!;
        next.LoadScene("t", w =>
        {
            second = w.CreateObject("m2").AddComponent<Manager>();
            duplicate = w.CreateObject("m3").AddComponent<Manager>();
        });
        next.Step(0.016f);
        // Claimed while its world had none: it is the manager and survives scene loads; the later one removes itself.
        Assert.Same(second, Manager.Instance);
        Assert.True(second.SceneObject.SurvivesSceneLoads);
        next.Step(0.016f);
        Assert.False(duplicate.IsAlive());
    }
}
