using System.Runtime.CompilerServices;
using Roost.Platform;

/// <summary>
/// The lazily found manager: each world keeps its own in its services, refilled from its loaded scene
/// whenever it is missing or its scene object is gone, so a manager can be reached before its own first frame.
/// </summary>
public static class ManagerLookup
{
    /// <summary>The current world's manager, searched for again in its scene when missing or destroyed; null without a current world.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Find<T>() where T : Component => World.Current?.Services.Find<T>();

    /// <summary>
    /// The first-frame claim: when its world has no live manager yet, <paramref name="self"/> becomes it; when the
    /// manager is another component, <paramref name="self"/>'s object is destroyed. The manager's object then
    /// survives scene loads when asked, found early by a look-up or not. Returns true when <paramref name="self"/>
    /// is the manager.
    /// </summary>
    public static bool Claim<T>(T self, bool surviveSceneLoads) where T : Component
    {
        var services = self.World.Services;
        if (services.Get<T>() is not { } known || !known.IsAlive()) services.Set(self);
        if (!ReferenceEquals(services.Find<T>(), self))
        {
            self.World.Destroy(self.SceneObject);
            return false;
        }
        // A manager some other component looked up before its first frame is already in place, and must survive too.
        if (surviveSceneLoads) self.SceneObject.SurvivesSceneLoads = true;
        return true;
    }
}
