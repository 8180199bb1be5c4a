using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.content;

public sealed class LevelManagersTests
{
    // The level's managers stay through a load of the level itself and go with any other scene's load.
    [Theory]
    [InlineData(BattleContent.SceneName, true)]
    [InlineData(TitleScene.Name, false)]
    [InlineData(LoadingContent.SceneName, false)]
    [InlineData(SandboxContent.SceneName, false)]
    public void The_level_managers_survive_only_a_load_of_the_level(string next, bool survive)
    {
        using var world = new World(seed: 1).MakeCurrent();
        GameContent.Register(world);
        world.LoadScene(BattleContent.SceneName);
        world.Step(1f / 60f);
        var managers = new Component[] { GameManager.Instance!, WaveManager.Instance!, GamePlay.Instance!, TowerSelection.Instance!, UIManager.Instance! };

        world.LoadScene(next);
        world.Step(1f / 60f);

        foreach (var manager in managers) Assert.True(survive == manager.IsAlive(), manager.GetType().Name + (survive ? " is gone" : " stayed"));
        // The player and the catalogue outlive every load.
        Assert.NotNull(UserProfile.Instance);
        Assert.NotNull(Database.Instance);
    }
}
