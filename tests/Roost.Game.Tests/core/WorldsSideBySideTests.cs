/*
 * Runs two worlds in one process and checks that managers, game speed and window facts stay with
 * the world they belong to. The tests build levels with BoardFixture, step their runners and hand
 * the worlds to AssertOwn, which compares each with the world of the managers in the Managers
 * list. Reads through Instance depend on the current world, so a MakeCurrent comes before them.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.core;

/// <summary>Two levels in one process, as a replay beside the game or balance games on threads: each world reaches its own managers.</summary>
public sealed class WorldsSideBySideTests
{
    // Every manager and single instance a level reaches by its class name, with the world it lives in.
    private static (string Name, World? In)[] Managers() =>
    [
        (nameof(GamePlay), GamePlay.Instance?.World),
        (nameof(BannerQueue), BannerQueue.Instance?.World),
        (nameof(ScreenShake), ScreenShake.Instance?.World),
        (nameof(MergeUndo), MergeUndo.Instance?.World),
        (nameof(TowerSpawner), TowerSpawner.Instance?.World),
        (nameof(SoundManager), SoundManager.Instance?.World),
        (nameof(TowerSelection), TowerSelection.Instance?.World),
        (nameof(DamageManager), DamageManager.Instance?.World),
        (nameof(TowerManager), TowerManager.Instance?.World),
        (nameof(CombatStats), CombatStats.Instance?.World),
        (nameof(HPManager), HPManager.Instance?.World),
        (nameof(GameManager), GameManager.Instance?.World),
        (nameof(WaveManager), WaveManager.Instance?.World),
        (nameof(UIManager), UIManager.Instance?.World),
        (nameof(Database), Database.Instance?.World),
        (nameof(UserProfile), UserProfile.Instance?.World),
        (nameof(AdController), AdController.Instance?.World),
        (nameof(RewardAdUIController), RewardAdUIController.Instance?.World),
    ];

    /// <summary>
    /// Leaves the given world current afterwards. A missing manager gives a null world and so fails
    /// the same check as one from another world.
    /// </summary>
    private static void AssertOwn(World world)
    {
        world.MakeCurrent();
        foreach (var (name, at) in Managers()) Assert.True(ReferenceEquals(world, at), $"{name} is not its own world's");
    }

    [Fact]
    public void Two_levels_stepped_in_turn_each_see_their_own_managers_and_keep_their_own_player()
    {
        using var first = BoardFixture.Level(storedLevel: 3);
        using var second = BoardFixture.Level(storedLevel: 7, seed: 2);
        for (var frame = 0; frame < 30; frame++)
        {
            // From the second round on, the other world was the last one made current, so a step
            // has to reach its own managers without help from the caller.
            first.Runner.Step();
            AssertOwn(first.World);
            second.Runner.Step();
            AssertOwn(second.World);
        }
        first.World.MakeCurrent();
        first.Player.gold = 111;
        second.World.MakeCurrent();
        second.Player.gold = 222;
        Assert.Equal(222, UserProfile.Instance!.userData.gold);
        Assert.Equal(7, WaveManager.Instance!.currentLevel);
        first.World.MakeCurrent();
        Assert.Equal(111, UserProfile.Instance!.userData.gold);
        Assert.Equal(3, WaveManager.Instance!.currentLevel);
        // Each settings panel hears its own window's room.
        WindowFacts.Of(first.World).ScaleRoom = 100;
        Assert.Equal(GameSettings.MaxUiScale, WindowFacts.Of(second.World).ScaleRoom);
    }

    [Fact]
    public void A_fast_level_speeds_up_its_own_world_only()
    {
        using var level = BoardFixture.Level();
        using var title = new World();
        GameSpeed.Set(level.World, 3);
        // Both worlds are given speed 3, but the title world holds no level and keeps to one step
        // a frame.
        GameSpeed.Set(title, 3);
        Assert.Equal(3, GameSpeed.StepsPerFrame(level.World));
        Assert.Equal(1, GameSpeed.StepsPerFrame(title));
    }

    [Fact]
    public void A_world_gone_leaves_no_manager_behind_for_the_one_that_stays()
    {
        using var stays = BoardFixture.Level();
        // The second level is disposed at the end of this statement. No world is current after
        // that, not even the one that stays, so AssertOwn has to select it.
        using (var gone = BoardFixture.Level(seed: 2)) gone.Runner.Step();
        Assert.Null(World.Current);
        AssertOwn(stays.World);
    }
}
