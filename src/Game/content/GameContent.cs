using Roost.Platform;

/// <summary>Every scene of the game, registered by name, and the one a run starts with.</summary>
public static class GameContent
{
    /// <summary>The scene the window and headless runs load first.</summary>
    public const string StartScene = BattleContent.SceneName;

    /// <summary>Registers every scene of the game in <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.RegisterScene(TitleScene.Name, TitleScene.Build);
        world.RegisterScene(BattleContent.SceneName, BattleContent.Build);
    }
}
