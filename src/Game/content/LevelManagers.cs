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
