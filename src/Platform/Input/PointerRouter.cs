namespace Roost.Platform;

/// <summary>Routes the pointer: the top-most UI widget first (it blocks the world), then colliders.</summary>
public sealed class PointerRouter
{
    private readonly World _world;

    internal PointerRouter(World world) => _world = world;

    internal void Route() { }
}
