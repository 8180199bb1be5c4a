using Roost.Platform;

/// <summary>
/// A component of which one instance exists at a time. The first one to be created becomes
/// <see cref="Instance"/>; a later one, while the first still exists, destroys its whole scene object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>
    /// The single instance of the current world (null before the first is created). One process may hold
    /// several worlds (a replay or a daily challenge beside the game, tests): an instance of another world, or
    /// of a world that is gone, is not this one's, and the current world's own is looked up instead.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (_instance is not null && _instance.IsAlive() && (world is null || _instance.SceneObject.World == world)) return _instance;
            if (world is null) return _instance;
            var found = world.FindComponent<T>(includeInactive: true);
            if (found is not null) _instance = found;
            return found;
        }
    }

    /// <summary>True when this component is the single instance after the creation step.</summary>
    protected bool IsTheInstance => ReferenceEquals(_instance, this);

    /// <summary>The creation step; derived components extend it and check <see cref="IsTheInstance"/>.</summary>
    protected override void OnCreate()
    {
        // An instance left alive in another world (tests build several) does not count here.
        if (_instance is not null && _instance.IsAlive() && _instance.SceneObject.World == SceneObject.World)
        {
            World.Destroy(SceneObject);
            return;
        }
        _instance = SceneObject.GetComponent<T>();
    }
}
