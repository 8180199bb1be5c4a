using Roost.Platform;

/// <summary>Every scene of the game, registered by name, and the one a run starts with.</summary>
public static class GameContent
{
    /// <summary>The scene the window opens on.</summary>
    public const string StartScene = TitleScene.Name;

    /// <summary>The scene a headless run plays: nobody is there to press PLAY.</summary>
    public const string HeadlessScene = BattleContent.SceneName;

    /// <summary>Every scene that can be loaded by name.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [TitleScene.Name, LoadingContent.SceneName, BattleContent.SceneName, ProvingGround.StressScene, GalleryScene.Name, SandboxContent.SceneName];

    /// <summary>Registers every scene of the game in <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.RegisterScene(TitleScene.Name, TitleScene.Build);
        world.RegisterScene(LoadingContent.SceneName, LoadingContent.Build);
        world.RegisterScene(BattleContent.SceneName, BattleContent.Build);
        world.RegisterScene(ProvingGround.StressScene, ProvingGround.BuildStress);
        world.RegisterScene(GalleryScene.Name, GalleryScene.Build);
        world.RegisterScene(SandboxContent.SceneName, SandboxContent.Build);
    }
}
