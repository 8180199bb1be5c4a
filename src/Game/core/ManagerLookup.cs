using System.Runtime.CompilerServices;
using Roost.Platform;

/// <summary>
/// The lazily found manager: a class-wide field that is refilled from the loaded scene whenever it is empty
/// or its scene object is gone, so a manager can be reached before its own first frame.
/// </summary>
public static class ManagerLookup
{
    /// <summary>The cached manager, searched for again in the current world's scene when missing or destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Find<T>(ref T? instance) where T : Component
    {
        var world = World.Current;
        // A manager left alive in another world is not part of the scene this world has loaded.
        if (instance is null || !instance.IsAlive() || (world is not null && instance.SceneObject.World != world))
            instance = world?.FindComponent<T>();
        return instance;
    }

    /// <summary>
    /// The first-frame claim: an empty field takes <paramref name="self"/> (whose object then survives scene
    /// loads when asked); when the manager is then another component, <paramref name="self"/>'s object is
    /// destroyed. Returns true when <paramref name="self"/> is the manager.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self, bool surviveSceneLoads) where T : Component
    {
        if (instance is null || !instance.IsAlive())
        {
            instance = self;
            if (surviveSceneLoads) self.SceneObject.SurvivesSceneLoads = true;
        }
        if (ReferenceEquals(Find(ref instance), self)) return true;
        self.World.Destroy(self.SceneObject);
        return false;
    }
}
