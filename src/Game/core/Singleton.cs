using Roost.Platform;

/// <summary>
/// A component of which one instance exists in a world at a time, kept in its world's services. The first one
/// created there becomes <see cref="Instance"/>; a later one, while the first still exists, destroys its whole
/// scene object. Another world (a replay or a daily challenge beside the game, a balance game on another
/// thread, a test) has its own.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The single instance of the current world: null without a current world or before its first is created.</summary>
    public static T? Instance => World.Current?.Services.Find<T>(includeInactive: true);

    /// <summary>True when this component is its world's single instance after the creation step.</summary>
    protected bool IsTheInstance => ReferenceEquals(World.Services.Get<T>(), this);

    /// <summary>The creation step; derived components extend it and check <see cref="IsTheInstance"/>.</summary>
    protected override void OnCreate()
    {
        var services = World.Services;
        if (services.Get<T>() is { } first && first.IsAlive() && !ReferenceEquals(first, this))
        {
            World.Destroy(SceneObject);
            return;
        }
        services.Set(SceneObject.GetComponent<T>());
    }
}
