namespace Roost.Platform;

/// <summary>A component advanced by the animation phase after tweens.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime);
}

/// <summary>Advances every skeleton animator of one world.</summary>
public sealed class AnimationRunner
{
    internal void Register(object animated) { }

    internal void Update(float deltaTime) { }
}
