/*
 * Follows a boss level from loading to victory and then a lost level, checking the sounds heard on
 * the way. LevelSounds is merely added to the world; the test changes the game state, kills the
 * boss and reads the audio history.
 */
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class LevelSoundsTests
{
    /// <summary>
    /// Filters out other history entries and keeps the playing order, so whole lists can be
    /// compared.
    /// </summary>
    private static string[] Sounds(BattleFixture f) => f.World.Audio.History.Where(h => h.StartsWith("sound:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_boss_walks_in_dies_and_the_level_is_won_each_heard_once_and_a_lost_level_after()
    {
        using var f = new BattleFixture(storedLevel: 4, bossSpeeds: new[] { 0.5f });
        f.World.CreateObject("sounds").AddComponent<LevelSounds>();
        f.Runner.Run(1f);
        Assert.Empty(Sounds(f)); // loading the level is silent

        f.Game.State = GameState.playing;
        f.Runner.Run(4.1f);
        Assert.Equal(["sound:boss-arrives"], Sounds(f));

        var boss = Assert.Single(f.Enemies);
        boss.OnDie("gun");
        f.World.Destroy(boss.SceneObject);
        f.Runner.Run(4.1f);
        Assert.Equal(["sound:boss-arrives", "sound:kill", "sound:level-won"], Sounds(f));

        f.Game.State = GameState.playing;
        f.Runner.Run(3f);
        f.Game.OnGameOver();
        f.Runner.Run(0.5f);
        // Checks just the last sound, as the seconds of play before the loss may add others.
        Assert.Equal("sound:level-lost", Sounds(f)[^1]);
        Assert.Single(Sounds(f), s => s == "sound:level-lost");
    }
}
