namespace Roost.Platform;

/// <summary>2D trigger contacts and overlap queries of one world.</summary>
public sealed class Physics2D
{
    private readonly World _world;

    internal Physics2D(World world) => _world = world;

    internal void Register(Collider2D collider) { }

    internal void Unregister(Collider2D collider) { }

    internal void Step() { }
}
