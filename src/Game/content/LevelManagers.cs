using System.Collections.Generic;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The level's managers (game state, wave loop, HUD, selection marker, menus) survive scene loads so a trip to
/// the tower menu and back keeps the level as it was. Whatever swaps the player underneath them (the sandbox,
/// starting over) lets them go with the next scene load instead, so the next level is built for that player.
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
        Release(w);
        w.Settings.Flush();
        w.Log.Debug(BackToTitleLine);
        w.LoadSceneAsync(TitleScene.Name);
    }

    public static void Release(World w)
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
