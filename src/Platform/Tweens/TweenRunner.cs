namespace Roost.Platform;

/// <summary>Runs every tween and sequence of one world on scaled time.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Update(float deltaTime) { }
}
