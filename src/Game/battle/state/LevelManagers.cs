using System.Collections.Generic;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The level's managers (game state, wave loop, HUD, selection marker, menus) survive a load of the level's
/// own scene, so a level built again keeps them as they were. Any other load (the title, the loading screen,
/// the sandbox) lets them go with the scene they stand in, so the next level is built afresh for the player
/// then playing: this is the one place that decides it, for every world that builds a level.
/// </summary>
public static class LevelManagers
{
    /// <summary>Log line of every way back to the title from a level (scripts driving the window look for it).</summary>
    public const string BackToTitleLine = "Back to the title, the progress saved";

    /// <summary>
    /// Leaves for the title at the end of the frame: the player and the level reached are written first, and
    /// the managers let go, so the next PLAY builds the level afresh from the save, as a new run would.
    /// </summary>
    public static void LeaveForTitle(World w)
    {
        if (UserProfile.Instance is { } profile && profile.IsAlive()) profile.SaveData();
        w.Settings.Flush();
        w.Log.Debug(BackToTitleLine);
        w.LoadSceneAsync(TitleScene.Name);
    }

    /// <summary>Watches <paramref name="w"/>'s scene loads from now on (once however often it is asked): the level builds call it.</summary>
    public static void Watch(World w)
    {
        if (w.Services.Get<Watcher>() is not null) return;
        var watcher = new Watcher(w);
        w.Services.Set(watcher);
        w.SceneLoading += watcher.Loading;
    }

    private sealed class Watcher(World w)
    {
        public void Loading(string next)
        {
            if (next != BattleContent.SceneName) Release(w);
        }
    }

    private static void Release(World w)
    {
        Release<GameManager>(w);
        Release<WaveManager>(w);
        Release<GamePlay>(w);
        Release<TowerSelection>(w);
        Release<UIManager>(w);
    }

    private static void Release<T>(World w) where T : Component
    {
        var found = new List<T>();
        w.FindComponents(found, includeInactive: true);
        foreach (var c in found) c.SceneObject.SurvivesSceneLoads = false;
    }
}
