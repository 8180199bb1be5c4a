/*
 * Plays the sandbox scene without a window, through simulated clicks, drags and keys, and checks
 * what it does to the board, the waves, the gold and the player's settings file. Open builds a
 * world, registers the content, loads a scene and runs one frame; the helpers then turn buttons
 * and pedestals into pixels and click them. Results are mostly read from static instances such as
 * TowerSpawner.Instance, so they describe the scene loaded at that moment. FileState compares the
 * settings directory before and after play, which is how a stray write is caught.
 */
using System.Numerics;
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.sandbox;

public sealed class SandboxTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a directory of its own and
    /// FileState sees no other test's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-sandbox-").FullName;
    /// <summary>
    /// Filled by Open and emptied by nobody. Two callers dispose their world early, so
    /// World.Dispose has to bear a second call from Dispose below.
    /// </summary>
    private readonly List<World> _worlds = new();

    public void Dispose()
    {
        // Worlds go first, because one opened on PlayersFile's store works with a file inside the
        // directory deleted next.
        foreach (var w in _worlds) w.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    /// <summary>A player well into the game: level 8 stored, gold, diamonds and stars a new player lacks, a quiet effects volume.</summary>
    private FileSettingsStore PlayersFile()
    {
        var store = new FileSettingsStore(SettingsPath, new Log());
        var player = CatalogueContent.CreateNewPlayerTemplate();
        player.gold = 123;
        player.diamond = 45;
        player.towerLevel = 2;
        player.towers[0].stars = 4;
        store.SetString(UserProfile.SaveKey, Json.Write(player, GameJson.Files.UserData));
        // The stored level counts from zero, so 7 is the level 8 of the summary.
        store.SetInt(WaveManager.current_level_key, 7);
        store.SetInt(GameSettings.EffectsVolumeKey, 40);
        // One level 6 tower on pedestal 0. The sandbox must not show it, and the battle opened
        // afterwards must.
        store.SetString(BoardKeeper.BoardKey, "{\"version\":1,\"towers\":[{\"pedestal\":0,\"id\":2,\"rank\":1,\"level\":6,\"damage\":50,\"worth\":8}]}");
        // Written at once, because FileState reads the file straight from disk and one test calls
        // it before any world exists.
        store.Save();
        return store;
    }

    /// <summary>
    /// Content is registered before LoadScene, which is given nothing but a name to find the scene
    /// by. The one step means callers start after a first frame, and the world is remembered for
    /// Dispose.
    /// </summary>
    private (World World, HeadlessRunner Runner) Open(string scene, SettingsStore? store = null, int seed = 1)
    {
        var world = new World(store, new Log().Capture(), seed).MakeCurrent();
        _worlds.Add(world);
        GameContent.Register(world);
        world.LoadScene(scene);
        var runner = new HeadlessRunner(world);
        runner.Step();
        return (world, runner);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the button go down in one
    /// step and up in the next.
    /// </summary>
    private static void Click(HeadlessRunner runner, Vector2 pixel)
    {
        runner.World.Input.PressPointer(pixel);
        runner.Step();
        runner.World.Input.ReleasePointer(pixel);
        runner.Step();
    }

    private static void Click(HeadlessRunner runner, string name)
    {
        var button = Find<Button>(runner.World, b => b.SceneObject.Name == name);
        Click(runner, BoardFixture.Pixel(button));
    }

    /// <summary>
    /// Single throws when nothing or more than one component matches, so a missing or doubled
    /// button stops the test here and not at a later, less clear check.
    /// </summary>
    private static T Find<T>(World world, Func<T, bool> match) where T : Component
    {
        var all = new List<T>();
        world.FindComponents(all);
        return all.Single(match);
    }

    /// <summary>
    /// Projects through the camera of the moment, so call it after the scene is loaded and not
    /// across a scene change.
    /// </summary>
    private static Vector2 PedestalPixel(int index)
        => Camera.Main!.WorldToScreen(TowerSpawner.Instance!.spawnPedestal[index].Transform.Position);

    private static void ClickPedestal(HeadlessRunner runner, int index) => Click(runner, PedestalPixel(index));

    /// <summary>Picks a kind and a level on the panel with the pointer.</summary>
    private static void Pick(HeadlessRunner runner, TowerGroup group, int rank, int level)
    {
        Click(runner, $"Group{group}Chip");
        Click(runner, $"Rank{rank}Chip");
        // The level is stepped by clicks and read back from the panel after each one: from 3 to 1
        // takes two clicks on the down button. A level the panel cannot reach would keep the loop
        // running forever.
        var panel = runner.World.FindComponent<SandboxPanel>()!;
        while (panel.towerLevel < level) Click(runner, "TowerLevelUpButton");
        while (panel.towerLevel > level) Click(runner, "TowerLevelDownButton");
    }

    /// <summary>
    /// Gives group, rank and level, or null when the pedestal has no child, no Tower on it or no
    /// information, so an empty pedestal can be compared like any other value.
    /// </summary>
    private static (TowerGroup, int, int)? On(int pedestal)
        => TowerSpawner.Instance!.spawnPedestal[pedestal].child?.GetComponent<Tower>()?.information is { } i
            ? (i._towerGroup, i._rank, i._attribute._level) : null;

    private static void OpenSandboxFromTitle(HeadlessRunner runner)
    {
        Click(runner, BoardFixture.Pixel(Find<Button>(runner.World, b => b.SceneObject.Name == "Sandbox Button")));
        // Half a second leaves room for the scene change, and the name check then stops a test
        // that would otherwise go on clicking on the title.
        runner.Run(0.5f);
        Assert.Equal(SandboxContent.SceneName, runner.World.Scene.Name);
        runner.Step();
    }

    /// <summary>The settings file's bytes, its write time, and every file beside it (a write leaves a backup).</summary>
    private (string Bytes, DateTime Written, string Files) FileState()
        => (Convert.ToHexString(File.ReadAllBytes(SettingsPath)), File.GetLastWriteTimeUtc(SettingsPath),
            string.Join(", ", Directory.GetFiles(_dir).Select(Path.GetFileName).Order()));

    /// <summary>Buys, places by hand, merges, wins and loses a level, steps the level, and waits past the store's timed flush.</summary>
    private static void PlayAWhile(HeadlessRunner runner)
    {
        Pick(runner, TowerGroup.aoe, 2, 3);
        ClickPedestal(runner, 0);
        ClickPedestal(runner, 1);
        for (var i = 0; i < 4; i++) Click(runner, "BuyButton");
        // Both pixels are taken before the press, so the path of the drag does not depend on
        // anything that moves during it.
        var from = PedestalPixel(0);
        var to = PedestalPixel(1);
        runner.World.Input.PressPointer(from);
        runner.Step();
        // Three moves at 1/3, 2/3 and 3/3 of the way, a frame each, so the game sees a drag; the
        // last lands exactly on the target.
        for (var i = 1; i <= 3; i++)
        {
            runner.World.Input.MovePointer(Vector2.Lerp(from, to, i / 3f));
            runner.Step();
        }
        runner.World.Input.ReleasePointer(to);
        runner.Step();
        // Two level 3 towers have become one of level 4 on the pedestal it was dropped on.
        Assert.Equal((TowerGroup.aoe, 2, 4), On(1));
        runner.Run(6f);
        // Right wins the running level and Left loses it, the moments at which progress could
        // reach a store.
        runner.World.Input.PressKey(Key.Right);
        runner.Step();
        runner.World.Input.PressKey(Key.Left);
        runner.Step();
        Click(runner, "LevelUpButton");
        // Three flush intervals, so a timed write that was pending has happened before the caller
        // compares files.
        runner.Run(3f * (float)FileSettingsStore.AutoFlushSeconds);
    }

    [Fact]
    public void Playing_the_sandbox_and_going_back_to_the_title_leaves_the_save_as_it_was()
    {
        var store = PlayersFile();
        var (world, runner) = Open(TitleScene.Name, store);
        // Taken after the title has loaded, so the comparison covers the sandbox visit and not the
        // start of the game.
        var before = FileState();

        OpenSandboxFromTitle(runner);
        // The sandbox runs on a different store. It starts at level 0 and not the player's 7, yet
        // still reads the effects volume of 40.
        Assert.NotSame(store, world.Settings);
        Assert.Equal(0, WaveManager.Instance!.currentLevel);
        Assert.Equal(40, new GameSettings(world.Settings).EffectsVolume);
        // The player's kept board stays theirs: the sandbox starts on an empty board.
        Assert.Null(TowerSpawner.Instance!.spawnPedestal[0].child);
        PlayAWhile(runner);
        Click(runner, "TitleButton");
        runner.Step();

        Assert.Equal(TitleScene.Name, world.Scene.Name);
        Assert.Same(store, world.Settings);
        Assert.Equal(before, FileState());
        var player = UserProfile.Instance!.userData;
        Assert.Equal((123, 45, 2, 4), (player.gold, player.diamond, player.towerLevel, player.towers[0].stars));
        // Inactive objects are searched too, so a manager that was merely switched off would still
        // fail the test.
        Assert.Null(world.FindComponent<WaveManager>(includeInactive: true));
        Assert.Null(world.FindComponent<GamePlay>(includeInactive: true));

        // Playing on shows that the player's progress is also intact in use: level 7, 123 gold and
        // the kept tower at level 6.
        Click(runner, BoardFixture.Pixel(Find<Button>(world, b => b.SceneObject.Name == "Play Button")));
        runner.Run(1f);
        Assert.Equal(BattleContent.SceneName, world.Scene.Name);
        Assert.Equal(7, WaveManager.Instance!.currentLevel);
        Assert.Equal(123, UserProfile.Instance!.userData.gold);
        Assert.Equal(6, TowerSpawner.Instance!.spawnPedestal[0].ChildTower?.information._attribute._level);
    }

    [Fact]
    public void Closing_the_game_inside_the_sandbox_writes_nothing()
    {
        var store = PlayersFile();
        var before = FileState();
        var (world, runner) = Open(SandboxContent.SceneName, store);
        PlayAWhile(runner);

        // Ends the world while the sandbox is still open, without the way back through the title.
        // The player's store has to be back in place even then.
        world.Dispose();

        Assert.Same(store, world.Settings);
        Assert.Equal(before, FileState());
    }

    [Fact]
    public void A_level_left_for_the_title_lends_the_sandbox_none_of_its_managers()
    {
        var (world, runner) = Open(BattleContent.SceneName, PlayersFile());
        runner.Run(1f);
        // Kept as references, so that after the detour over the title the sandbox's managers can
        // be told apart from these by identity.
        var levels = (WaveManager.Instance, GameManager.Instance);
        // The way Start over leaves a level.
        world.LoadSceneAsync(TitleScene.Name);
        runner.Step();

        OpenSandboxFromTitle(runner);

        Assert.NotSame(levels.Item1, WaveManager.Instance);
        Assert.NotSame(levels.Item2, GameManager.Instance);
        Assert.Equal(0, WaveManager.Instance!.currentLevel);
        Assert.Equal(SandboxSession.Seed, WaveManager.Instance.waveSeed);
    }

    [Theory]
    [InlineData(TowerGroup.gun, 1, 1)]
    [InlineData(TowerGroup.slow, 3, 7)]
    [InlineData(TowerGroup.poison, 2, SandboxPanel.HighestTowerLevel)]
    public void A_click_on_an_empty_pedestal_places_exactly_the_picked_kind_and_level(TowerGroup group, int rank, int level)
    {
        var (world, runner) = Open(SandboxContent.SceneName);
        Pick(runner, group, rank, level);

        ClickPedestal(runner, 7);
        // The second click has a different choice but hits a taken pedestal. For gun 1.1 the board
        // must still read gun 1.1, with no other pedestal filled and a single placement logged.
        Pick(runner, TowerGroup.aoe, 1, 1);
        ClickPedestal(runner, 7);

        var board = TowerSpawner.Instance!.spawnPedestal.Select((_, i) => On(i)).ToArray();
        Assert.Equal((group, rank, level), board[7]);
        Assert.Single(board, b => b is not null);
        Assert.Equal(1, world.Log.Count($"{SandboxPanel.PlacedLine}{group}.{rank}.{level} on pedestal 7"));
    }

    [Fact]
    public void A_placed_tower_is_the_tower_a_merge_makes_and_merges_on()
    {
        var (_, runner) = Open(SandboxContent.SceneName);
        Pick(runner, TowerGroup.gun, 2, 2);
        ClickPedestal(runner, 0);
        ClickPedestal(runner, 1);
        Pick(runner, TowerGroup.gun, 2, 3);
        ClickPedestal(runner, 2);
        var placed = TowerSpawner.Instance!.spawnPedestal[2].child!.GetComponent<Tower>()!;

        // Fetched before the merge and read after it, so the test relies on the merge raising this
        // very tower: gun 2.2 with gun 2.2 gives 2.3, to be compared with the 2.3 placed by hand.
        var merged = TowerSpawner.Instance.spawnPedestal[1].child!.GetComponent<Tower>()!;
        TowerSpawner.Instance.spawnPedestal[1].Merge(TowerSpawner.Instance.spawnPedestal[0].child!.GetComponent<Tower>()!, merged);
        runner.Step();

        Assert.Equal((TowerGroup.gun, 2, 3), On(1));
        Assert.Equal(placed.information._attribute._damage, merged.information._attribute._damage);
        Assert.True(placed.information.IsSameTowerWith(merged.information));
    }

    [Fact]
    public void Stepping_the_level_clears_the_field_keeps_the_board_and_plays_that_levels_wave()
    {
        var (world, runner) = Open(SandboxContent.SceneName);
        // Nothing was picked, so this places the panel's starting choice, which the later check
        // shows to be gun, rank 1, level 1.
        ClickPedestal(runner, 3);
        // Two living enemies are needed first, or the check for a cleared field would pass on a
        // field that was empty anyway.
        Assert.True(runner.RunUntil(() => WaveManager.Instance!.monsters.Count(m => m.IsAlive()) >= 2, 15f));

        Click(runner, "LevelUpButton");
        runner.Run(0.3f);

        var waves = WaveManager.Instance!;
        Assert.Equal(1, waves.currentLevel);
        Assert.DoesNotContain(waves.monsters, m => m.IsAlive());
        Assert.All(world.FindComponent<HPManager>()!.bars, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal((TowerGroup.gun, 1, 1), On(3));
        Assert.NotEqual(GameState.playing, GameManager.Instance!.State);
        Assert.True(runner.RunUntil(() => waves.monsters.Any(m => m.IsAlive()), 10f));
        Assert.Equal(1, waves.detail!.wave);

        // Two clicks down from level 1: the first reaches 0 and the second must stay there.
        Click(runner, "LevelDownButton");
        Click(runner, "LevelDownButton");
        Assert.Equal(0, WaveManager.Instance!.currentLevel);
        Assert.Equal(1, world.Log.Count(SandboxPanel.LevelLine + "1"));
    }

    [Fact]
    public void Gold_never_runs_out_and_shows_as_endless()
    {
        var (world, runner) = Open(SandboxContent.SceneName);
        var pedestals = TowerSpawner.Instance!.spawnPedestal;

        // One purchase per pedestal fills the board. The gold must not have dropped by then, and
        // the button must say that the board is full.
        for (var i = 0; i < pedestals.Count; i++) Click(runner, "BuyButton");

        Assert.All(pedestals, p => Assert.NotNull(p.child));
        Assert.Equal(SandboxSession.BottomlessGold, UserProfile.Instance!.userData.gold);
        Assert.Equal(SandboxContent.GoldText, Find<Label>(world, l => l.SceneObject.Name == "GoldShown").text);
        Assert.Equal(BuyButtonState.FullText, Find<BuyButtonState>(world, _ => true).caption!.text);
    }

    /// <summary>The enemy kind of levels 1 to 6 as the panel steps through them, after <paramref name="buys"/> purchases.</summary>
    private (string[] Waves, (TowerGroup, int, int)?[] Board) WavesAndBoard(int worldSeed, int buys)
    {
        var (_, runner) = Open(SandboxContent.SceneName, seed: worldSeed);
        for (var i = 0; i < buys; i++) Click(runner, "BuyButton");
        var board = TowerSpawner.Instance!.spawnPedestal.Select((_, i) => On(i)).ToArray();
        var waves = new List<string>();
        for (var level = 0; level < 6; level++)
        {
            runner.Run(0.5f);
            // Read before the click, so the six entries belong to level indexes 0 to 5.
            waves.Add(WaveManager.Instance!.detail!.enemyPrefab!.Name);
            Click(runner, "LevelUpButton");
        }
        // Closes the world just opened, so the next call does not start beside a live one.
        _worlds[^1].Dispose();
        return (waves.ToArray(), board);
    }

    [Fact]
    public void The_seed_is_fixed_so_every_sandbox_run_sends_the_same_waves()
    {
        // The first two runs differ in world seed and purchases, so equal waves depend on neither.
        // The last two differ in seed alone, so equal boards show that purchases repeat as well.
        var first = WavesAndBoard(worldSeed: 1, buys: 0);
        var second = WavesAndBoard(worldSeed: 99, buys: 6);
        var third = WavesAndBoard(worldSeed: 5, buys: 6);

        Assert.Equal(first.Waves, second.Waves);
        Assert.Equal(second.Board, third.Board);
        // Without this, a sandbox that sent one enemy kind throughout would pass.
        Assert.True(first.Waves.Distinct().Count() > 1);
    }
}
