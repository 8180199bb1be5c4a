using Roost.Platform;

/// <summary>
/// A component of which one instance exists at a time. The first one to be created becomes
/// <see cref="Instance"/>; a later one, while the first still exists, destroys its whole scene object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The single instance (null before the first is created).</summary>
    public static T? Instance => _instance;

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
