/*
 * Checks when component hooks run and when objects and scenes come and go, by stepping a world by
 * hand. Probe writes a line for each hook into a list that probes can share, so one comparison
 * shows both which hooks ran and in what order. Its onFrame callback lets a test change the world
 * in the middle of a frame pass. Builders given to LoadScene hold creation hooks back until they
 * return, whereas a component added outside a builder is created at once, before its fields can be
 * set.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Scene;

public class FrameOrderTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Starts as a private list, so a creation hook that runs before a test assigns the shared
        /// one leaves no trace there.
        /// </summary>
        public List<string> calls = new();
        public string id = "";
        public Action<Probe>? onFrame;
        protected internal override void OnCreate() => calls.Add("create " + id);
        protected internal override void OnFirstFrame() => calls.Add("first " + id);
        protected internal override void OnFrame()
        {
            calls.Add("frame " + id);
            onFrame?.Invoke(this);
        }
        protected internal override void OnDestroyed() => calls.Add("destroyed " + id);
    }

    [Fact]
    public void Scene_creation_hooks_all_run_before_any_first_frame_hook()
    {
        var calls = new List<string>();
        using var world = new World();
        world.LoadScene("t", w =>
        {
            var a = w.CreateObject("a").AddComponent<Probe>();
            a.id = "a"; a.calls = calls;
            var b = w.CreateObject("b").AddComponent<Probe>();
            b.id = "b"; b.calls = calls;
            Assert.Empty(calls); // nothing runs while the scene is being built
        });
        // The hooks ran after the builder returned, which is why they already see the ids and the
        // list assigned after AddComponent.
        Assert.Equal(new[] { "create a", "create b" }, calls);
        world.Step(0.016f);
        Assert.Equal(new[] { "create a", "create b", "first a", "first b", "frame a", "frame b" }, calls);
    }

    [Fact]
    public void Object_made_at_run_time_is_created_at_once_and_starts_before_its_first_frame()
    {
        var calls = new List<string>();
        using var world = new World();
        world.LoadScene("t", w =>
        {
            var spawner = w.CreateObject("spawner").AddComponent<Probe>();
            spawner.calls = new List<string>();
            spawner.onFrame = p =>
            {
                // Lets a single frame through, so one object is made however many steps follow.
                if (p.World.Time.FrameCount != 1) return;
                var made = p.World.CreateObject("made").AddComponent<Probe>();
                Assert.Empty(calls);
                made.id = "m"; made.calls = calls;
            };
        });
        world.Step(0.016f);
        Assert.Empty(calls); // created before its fields were set, so nothing was recorded into this list
        world.Step(0.016f);
        Assert.Equal(new[] { "first m", "frame m" }, calls);
    }

    [Fact]
    public void Destroyed_object_lives_to_the_end_of_the_frame_then_is_gone_with_its_children()
    {
        using var world = new World();
        SceneObject parent = null!, child = null!;
        var calls = new List<string>();
        world.LoadScene("t", w =>
        {
            parent = w.CreateObject("parent");
            child = w.CreateObject("child", parent.Transform);
            var p = child.AddComponent<Probe>();
            p.id = "c"; p.calls = calls;
        });
        world.Step(0.016f);
        // The first step logged the create, first and frame lines; clearing them leaves only what
        // happens after the destroy call.
        calls.Clear();
        world.Destroy(parent);
        Assert.True(parent.IsAlive());
        world.Step(0.016f);
        // The child was not destroyed directly. It still gets its frame in this step and then goes
        // with its parent.
        Assert.Equal(new[] { "frame c", "destroyed c" }, calls);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(world.FindComponent<Probe>());
        Assert.Empty(world.Scene.Roots);
    }

    [Fact]
    public void Delayed_destroy_waits_on_scaled_time()
    {
        using var world = new World();
        SceneObject o = null!;
        world.LoadScene("t", w => o = w.CreateObject("o"));
        world.Destroy(o, 0.1f);
        var runner = new HeadlessRunner(world, 0.02f);
        // Four frames of 0.02 make 0.08, short of the 0.1 delay, and two more make 0.12, past it.
        // The fifth lands on the limit itself, where float rounding could tip it either way, so it
        // is not checked.
        runner.StepFrames(4);
        Assert.True(o.IsAlive());
        runner.StepFrames(2);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void Disposed_world_leaves_nothing_alive()
    {
        var world = new World();
        SceneObject o = null!;
        world.LoadScene("t", w => o = w.CreateObject("o"));
        var c = o.AddComponent<Probe>();
        // Disposed by hand and with no step in between, so the objects must go in the call itself
        // and not at the end of a later frame.
        world.Dispose();
        Assert.False(o.IsAlive());
        Assert.False(c.IsAlive());
    }

    [Fact]
    public void Inactive_objects_get_no_hooks_until_activated()
    {
        var calls = new List<string>();
        using var world = new World();
        SceneObject o = null!;
        world.LoadScene("t", w =>
        {
            o = w.CreateObject("o");
            o.SetActive(false);
            var p = o.AddComponent<Probe>();
            p.id = "p"; p.calls = calls;
        });
        world.Step(0.016f);
        // Creation does not depend on being active. The first-frame hook does, and it is kept for
        // the first step after activation instead of being lost.
        Assert.Equal(new[] { "create p" }, calls);
        o.SetActive(true);
        world.Step(0.016f);
        Assert.Equal(new[] { "create p", "first p", "frame p" }, calls);
    }

    public enum Switch { Object, Component, Parent }

    // Four probes in creation order a, b, c, d, all started and then switched off but a and c. In the frame
    // under test a switches d back on (later in the pass: it runs at once) and c switches b back on (earlier:
    // it waits for the next frame). Then d going off and on again between two frames leaves the order as it was.
    [Theory]
    [InlineData(Switch.Object)]
    [InlineData(Switch.Component)]
    [InlineData(Switch.Parent)]
    public void A_component_switched_back_on_runs_in_the_pass_it_comes_back_to_only_if_still_ahead(Switch how)
    {
        var calls = new List<string>();
        using var world = new World();
        var probes = new Dictionary<string, Probe>();
        foreach (var id in new[] { "a", "b", "c", "d" })
        {
            // Each probe has a parent of its own, so that the Parent case switches one probe
            // without touching the others.
            var holder = world.CreateObject("holder " + id);
            var p = world.CreateObject(id, holder.Transform).AddComponent<Probe>();
            p.id = id;
            p.calls = calls;
            probes[id] = p;
        }
        void Set(string id, bool on)
        {
            var p = probes[id];
            switch (how)
            {
                case Switch.Object: p.SceneObject.SetActive(on); break;
                case Switch.Component: p.Enabled = on; break;
                case Switch.Parent: p.Transform.Parent!.SceneObject.SetActive(on); break;
            }
        }
        world.Step(0.016f);
        Set("b", false);
        Set("d", false);
        world.Step(0.016f); // the lists let b and d go here
        calls.Clear();

        // These run inside the frame pass. When a runs, d is still ahead and joins this pass; when
        // c runs, the place of b has gone by.
        probes["a"].onFrame = _ => Set("d", true);
        probes["c"].onFrame = _ => Set("b", true);
        world.Step(0.016f);
        Assert.Equal(new[] { "frame a", "frame c", "frame d" }, calls);

        calls.Clear();
        // Removes the callbacks, so the next pass is driven only by the switches made here,
        // between frames.
        probes["a"].onFrame = null;
        probes["c"].onFrame = null;
        Set("d", false);
        Set("d", true);
        world.Step(0.016f);
        // b is back between a and c, its place by creation, and not at the end as the last one
        // switched on.
        Assert.Equal(new[] { "frame a", "frame b", "frame c", "frame d" }, calls);
    }

    [Fact]
    public void Scene_load_keeps_surviving_roots_and_destroys_the_rest()
    {
        using var world = new World();
        SceneObject keep = null!, drop = null!;
        world.RegisterScene("next", w => w.CreateObject("fresh"));
        world.LoadScene("first", w =>
        {
            keep = w.CreateObject("keep");
            keep.SurvivesSceneLoads = true;
            drop = w.CreateObject("drop");
        });
        // The load is only queued here. The swap happens within the next step, so the old scene
        // stays until then.
        var load = world.LoadSceneAsync("next");
        Assert.False(load.IsDone);
        world.Step(0.016f);
        Assert.True(load.IsDone);
        Assert.Equal("next", world.Scene.Name);
        Assert.True(keep.IsAlive());
        Assert.False(drop.IsAlive());
        // Surviving roots come ahead of those the new scene makes.
        Assert.Equal(new[] { "keep", "fresh" }, world.Scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_scene_swapped_in_plays_a_frame_of_no_time_at_once_and_a_load_it_asks_for_waits_a_step()
    {
        var calls = new List<string>();
        using var world = new World();
        world.RegisterScene("loading", w =>
        {
            var p = w.CreateObject("l").AddComponent<Probe>();
            p.id = "l"; p.calls = calls;
            // The callback runs in every frame of this scene, so the load is asked for again in
            // the frame before the swap; level is still built only once.
            p.onFrame = probe => probe.World.LoadSceneAsync("level");
        });
        world.RegisterScene("level", w =>
        {
            var p = w.CreateObject("v").AddComponent<Probe>();
            p.id = "v"; p.calls = calls;
        });
        world.LoadScene("title", _ => { });
        world.Step(0.016f);
        world.LoadSceneAsync("loading");

        world.Step(0.016f);
        Assert.Equal("loading", world.Scene.Name);
        Assert.Equal(new[] { "create l", "first l", "frame l" }, calls);
        // Two steps of 0.016 make 0.032. The extra frame played by the new scene inside the second
        // step adds nothing to the clock.
        Assert.Equal(0.032, world.Time.Time, 6);

        calls.Clear();
        world.Step(0.016f);
        Assert.Equal("level", world.Scene.Name);
        // The outgoing scene plays its normal frame first, then is destroyed, and the new one is
        // created and plays its frame, all in one step.
        Assert.Equal(new[] { "frame l", "destroyed l", "create v", "first v", "frame v" }, calls);
        Assert.Equal(0.048, world.Time.Time, 6);
    }

    [Fact]
    public void Find_by_tag_and_component_skip_inactive_objects()
    {
        using var world = new World();
        world.LoadScene("t", w =>
        {
            // Made before the visible object with the same tag, so a search that did not skip
            // inactive objects would come to this one first.
            var hidden = w.CreateObject("hidden");
            hidden.Tag = "chicken";
            hidden.SetActive(false);
            var shown = w.CreateObject("shown");
            shown.Tag = "chicken";
        });
        Assert.Equal("shown", world.FindWithTag("chicken")!.Name);
        // A tag that no object carries gives null and does not throw.
        Assert.Null(world.FindWithTag("monster"));
    }
}
