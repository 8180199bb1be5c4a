/*
 * Checks the pause in which time stands still but the player can go on building. Pausing sets
 * Time.Paused and shows a veil, while TimeScale stays at 1; the tower menu instead sets TimeScale
 * to 0, so the tests watch both values to see that neither mechanism disturbs the other. Keys and
 * clicks go through the board fixture, and results are read from the clock, the board, the wave
 * manager and the saved settings. The last test follows the pause out to the title scene and back.
 */
using System.Numerics;
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.hud;

public sealed class PlanningPauseTests
{
    /// <summary>
    /// Looked up anew on each use, so after a scene change it finds the pause of the current
    /// GamePlay and not the old one.
    /// </summary>
    private static PlanningPause PauseOf => GamePlay.Instance!.SceneObject.GetComponent<PlanningPause>()!;

    /// <summary>
    /// Copies the positions into an array of values, so a snapshot taken earlier does not move
    /// along with the enemies.
    /// </summary>
    private static Vector3[] EnemyPositions(World world)
    {
        var enemies = new List<Enemy>();
        world.FindComponents(enemies);
        return enemies.Select(e => e.Transform.Position).ToArray();
    }

    [Theory]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.Escape)]
    public void A_pause_stops_the_wave_but_not_the_hand(Key pause, Key resume)
    {
        using var board = BoardFixture.Level();
        board.Place(0, TowerGroup.gun);
        board.Place(1, TowerGroup.gun);
        board.Runner.Run(8f);
        // Gives the spawn during the pause enough gold to succeed, and a known sum to compare with
        // afterwards.
        board.Player.gold = 1000;
        board.Press(pause);
        Assert.True(board.World.Time.Paused);
        Assert.True(PauseOf.veil!.ActiveSelf);
        var clock = board.World.Time.Time;
        var enemies = EnemyPositions(board.World);
        // Without this, two empty snapshots would compare equal and prove nothing.
        Assert.NotEmpty(enemies);

        // Dropping one level 1 gun on the other merges them into a level 2 tower on cell 1. The
        // spawned tower then brings the board back to two.
        board.Drag(0, 1);
        GamePlay.Instance!.SpawnTowerButton();
        board.Runner.Run(3f);

        // The runner went on for 3 s, so an equal clock shows that game time was held and not that
        // no frames ran.
        Assert.Equal(clock, board.World.Time.Time);
        Assert.Equal(enemies, EnemyPositions(board.World));
        Assert.Equal(1f, board.World.Time.TimeScale);
        Assert.Equal(2, board.TowerOn(1)!.information._attribute._level);
        Assert.Equal(2, board.Board.Count(t => t is not null));
        Assert.True(board.Player.gold < 1000);
        board.AssertBoardHolds();

        board.Press(resume);
        Assert.False(board.World.Time.Paused);
        Assert.False(PauseOf.veil!.ActiveSelf);
        board.Runner.Run(1f);
        Assert.True(board.World.Time.Time > clock);
    }

    [Fact]
    public void The_wait_panel_and_the_pause_never_both_stop_the_level()
    {
        using var board = BoardFixture.Level();
        var ui = UIManager.Instance!;
        ui.ShowAdBlockPanel("Loading Ad...");
        // The wait panel already holds the level, so the pause key has to be ignored; otherwise
        // closing the panel would leave the level paused.
        board.Press(Key.P);
        Assert.False(board.World.Time.Paused);
        ui.HideAdBlockPanel();
        board.Runner.Step();
        Assert.Equal(1f, board.World.Time.TimeScale);

        board.Press(Key.P);
        Assert.True(board.World.Time.Paused);
        var x2 = GamePlay.Instance!.Transform.Find("X2DamageButton")!.SceneObject.GetComponent<Button>()!;
        var free = GamePlay.Instance!.Transform.Find("FreeTowerButton")!.SceneObject.GetComponent<Button>()!;
        // Clicks on the ad buttons during the pause must start nothing: no tower, no wait panel
        // and no change of time scale.
        board.Click(x2);
        board.Click(free);
        Assert.False(free.interactable);
        Assert.All(board.Board, t => Assert.Null(t));
        Assert.False(ui.adBlockPanel!.SceneObject.ActiveSelf);
        Assert.Equal(1f, board.World.Time.TimeScale);
        board.Press(Key.P);
        // The button has to become usable again when the pause ends.
        Assert.True(x2.interactable);
        Assert.False(board.World.Time.Paused);
    }

    [Fact]
    public void Escape_closes_the_tower_menu_without_pausing_and_gives_the_time_scale_back()
    {
        using var board = BoardFixture.Level();
        UIManager.Instance!.ShowTowerMenu();
        board.Runner.Step();
        // The menu stops the level by time scale, so closing it has to bring the scale back to 1,
        // which the last check covers.
        Assert.Equal(0f, board.World.Time.TimeScale);
        board.Press(Key.P);
        Assert.False(board.World.Time.Paused);
        board.Press(Key.Escape);
        board.Runner.Step();
        Assert.False(UIManager.Instance!.towerMenu!.SceneObject.ActiveSelf);
        Assert.False(board.World.Time.Paused);
        Assert.Equal(1f, board.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.Right, 4)]
    [InlineData(Key.Left, 2)]
    public void The_level_skipping_keys_wait_for_the_pause_to_end(Key key, int after)
    {
        using var board = BoardFixture.Level(storedLevel: 3);
        var waves = WaveManager.Instance!;
        board.Press(Key.P);
        board.Press(key);
        // The skipped press must be dropped, not saved up: after resuming, a single press moves 3
        // to 4 or 2, and a remembered one would move it twice.
        Assert.Equal(3, waves.currentLevel);
        Assert.Equal(3, board.World.Settings.GetInt(WaveManager.current_level_key));

        board.Press(Key.P);
        board.Press(key);
        Assert.Equal(after, waves.currentLevel);
    }

    [Fact]
    public void The_veil_opens_the_settings_and_Escape_closes_them_before_it_resumes()
    {
        using var board = BoardFixture.Level();
        board.Press(Key.P);
        var settings = board.World.FindComponent<SettingsPanel>()!;

        board.Click(PauseOf.veil!.Transform.Find("PauseSettingsButton")!.SceneObject.GetComponent<Button>()!);
        Assert.True(settings.IsOpen);
        // Opening the settings from the veil must not end the pause beneath them.
        Assert.True(board.World.Time.Paused);

        // Each Escape undoes one layer: the first closes the settings, and only the second
        // resumes.
        board.Press(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(board.World.Time.Paused);
        board.Press(Key.Escape);
        Assert.False(board.World.Time.Paused);
    }

    [Fact]
    public void The_veil_s_Title_button_leaves_for_the_title_with_the_progress_kept_and_play_comes_back_to_it()
    {
        using var board = BoardFixture.Level(storedLevel: 3);
        GameContent.Register(board.World);
        board.Place(0, TowerGroup.gun);
        // An odd sum that is easy to recognise, both in the saved profile and after the return.
        board.Player.gold = 777;
        board.Press(Key.P);

        board.Click(PauseOf.veil!.Transform.Find("PauseTitleButton")!.SceneObject.GetComponent<Button>()!);
        board.Runner.Step();

        Assert.Equal(TitleScene.Name, board.World.Scene.Name);
        // The pause must not follow the player into the title scene, or time would stand still
        // there.
        Assert.False(board.World.Time.Paused);
        Assert.Equal(1f, board.World.Time.TimeScale);
        Assert.Equal(3, board.World.Settings.GetInt(WaveManager.current_level_key));
        Assert.Contains("\"gold\":777", board.World.Settings.GetString(UserProfile.SaveKey, ""));
        Assert.Equal(1, board.World.Log.Count(LevelManagers.BackToTitleLine));

        board.World.FindComponent<TitleMenu>()!.OnPlayPressed();
        // Play does not switch scenes at once, so frames are run until the battle is current, for
        // 3 s at most.
        Assert.True(board.Runner.RunUntil(() => board.World.Scene.Name == BattleContent.SceneName, 3f));
        board.Runner.Step();
        // Level and gold come back from the save, and the new level starts without the pause that
        // the old one was left in.
        Assert.Equal(3, WaveManager.Instance!.currentLevel);
        Assert.Equal(777, board.Player.gold);
        Assert.False(PauseOf.IsPaused);
    }
}
