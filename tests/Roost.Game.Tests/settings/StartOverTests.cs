/*
 * Starts over from inside a running level and checks that nothing of the old progress returns,
 * neither in the next level nor in the file. The test stores a player at level 7, enters the
 * battle from the title, confirms the start over, plays again and then reopens the file with a
 * second store.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.settings;

/// <summary>Start over from inside a level: the next PLAY is the new player's first level, and stays so on disk.</summary>
public sealed class StartOverTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-start-over-").FullName;
    /// <summary>
    /// Null until the test has built its world, so Dispose also works when the test fails before
    /// that.
    /// </summary>
    private World? _world;

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Starting_over_in_a_level_makes_the_next_play_the_new_players_first_level()
    {
        var path = Path.Combine(_dir, "settings.json");
        var store = new FileSettingsStore(path, new Log());
        var player = CatalogueContent.CreateNewPlayerTemplate();
        // Read before the gold is overwritten, to know later what a new player begins with.
        var startingGold = player.gold;
        player.gold = 123;
        store.SetString(UserProfile.SaveKey, Json.Write(player, GameJson.Files.UserData));
        store.SetInt(WaveManager.current_level_key, 7);
        store.Save();
        _world = new World(store, new Log().Capture(), 1).MakeCurrent();
        GameContent.Register(_world);
        _world.LoadScene(TitleScene.Name);
        var runner = new HeadlessRunner(_world);
        runner.Step();
        PressPlay(runner);
        // Shows that the old progress was really in use, so the 0 at the end means something.
        Assert.Equal(7, WaveManager.Instance!.currentLevel);

        _world.FindComponent<SettingsPanel>(includeInactive: true)!.ConfirmStartOver();
        runner.Run(1f);
        Assert.Equal(TitleScene.Name, _world.Scene.Name);
        PressPlay(runner);
        // Two seconds of play and a flush let anything the level still wants to store reach the
        // disk before the file is reopened.
        runner.Run(2f);
        _world.Settings.Flush();

        Assert.Equal(0, WaveManager.Instance!.currentLevel);
        Assert.Equal(startingGold, UserProfile.Instance!.userData.gold);
        var reopened = new FileSettingsStore(path, new Log().Capture());
        Assert.Equal(0, reopened.GetInt(WaveManager.current_level_key, 0));
    }

    /// <summary>
    /// Needs the title to be showing, since First throws without a Play button. The second after
    /// the release covers the scene change, and the check confirms that the battle was reached.
    /// </summary>
    private static void PressPlay(HeadlessRunner runner)
    {
        var buttons = new List<Button>();
        runner.World.FindComponents(buttons);
        var play = buttons.First(b => b.SceneObject.Name == "Play Button");
        var pixel = BoardFixture.Pixel(play);
        runner.World.Input.PressPointer(pixel);
        runner.Step();
        runner.World.Input.ReleasePointer(pixel);
        runner.Run(1f);
        Assert.Equal(BattleContent.SceneName, runner.World.Scene.Name);
    }
}
