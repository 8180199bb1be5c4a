/*
 * Checks that creation hooks run as a scene loads, and first-frame hooks only in the next step,
 * ahead of the frame hooks.
 */
using Roost.Platform;

namespace Roost.Platform.Tests;

public class FrameOrderTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> Calls = new();
        public string id = "";
        protected internal override void OnCreate() => Calls.Add("create " + id);
        protected internal override void OnFirstFrame() => Calls.Add("first " + id);
        protected internal override void OnFrame() => Calls.Add("frame " + id);
    }

    [Fact]
    public void Scene_creation_hooks_all_run_before_any_first_frame_hook()
    {
        // The list is static and shared by the probes, so it is emptied first.
        Probe.Calls.Clear();
        using var world = new World();
        world.LoadScene("t", w =>
        {
            // The id is set after AddComponent returns, yet OnCreate sees it, so creation hooks
            // wait until the objects are built.
            w.CreateObject("a").AddComponent<Probe>().id = "a";
            w.CreateObject("b").AddComponent<Probe>().id = "b";
        });
        Assert.Equal(new[] { "create a", "create b" }, Probe.Calls);
        world.Step(0.016f);
        Assert.Equal(new[] { "create a", "create b", "first a", "first b", "frame a", "frame b" }, Probe.Calls);
    }
}
