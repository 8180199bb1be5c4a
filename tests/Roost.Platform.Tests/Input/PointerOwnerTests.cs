/*
 * Checks which object owns a pointer press that lands on a collider. The owner is searched upwards
 * from the collider's object to the first one with a component that handles pointer events, and
 * the collider's own object is the fallback. Both tests step once before pressing, so that the
 * camera and collider are in place, and then read PressedObject or the counters.
 */
using System.Numerics;

namespace Roost.Platform.Tests.Input;

public class PointerOwnerTests
{
    private static readonly Vector2 Centre = new(270, 480);

    private sealed class Listener : Component
    {
        public int presses;
        public int releases;
        protected internal override void OnPointerPress(PointerEvent e) => presses++;
        protected internal override void OnPointerRelease(PointerEvent e) => releases++;
    }

    /// <summary>
    /// Overrides no pointer method, so having a component like this on the handle must not make the
    /// handle count as a listener.
    /// </summary>
    private sealed class Quiet : Component { }

    [Fact]
    public void A_press_on_a_child_collider_reaches_the_nearest_listening_ancestor_and_only_it()
    {
        using var world = new World();
        world.CreateObject("camera").AddComponent<Camera>();
        var top = world.CreateObject("board").AddComponent<Listener>();
        var tower = world.CreateObject("tower", top.Transform).AddComponent<Listener>();
        var handle = world.CreateObject("handle", tower.Transform);
        handle.AddComponent<Quiet>();
        handle.AddComponent<BoxCollider2D>();
        world.Step(0.02f);

        world.Input.PressPointer(Centre);
        world.Step(0.02f);
        world.Input.ReleasePointer(Centre);
        world.Step(0.02f);

        Assert.Equal((1, 1), (tower.presses, tower.releases));
        Assert.Equal((0, 0), (top.presses, top.releases));
        // The release ends the ownership, so nothing is left pressed after that frame.
        Assert.Null(world.Pointer.PressedObject);
    }

    [Fact]
    public void A_collider_with_no_listener_above_it_keeps_the_press()
    {
        using var world = new World();
        world.CreateObject("camera").AddComponent<Camera>();
        var lone = world.CreateObject("lone");
        lone.AddComponent<BoxCollider2D>();
        world.Step(0.02f);

        world.Input.PressPointer(Centre);
        world.Step(0.02f);

        Assert.Same(lone, world.Pointer.PressedObject);
    }
}
