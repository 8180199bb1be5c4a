/*
 * Checks what touching the chicken does: a live enemy kills it and ends the game, a dead one
 * changes nothing, and further touches do not prolong a loss. The first test lets an enemy walk in
 * by itself, while the others put enemies beside the chicken with AtChicken and step the runner
 * until the contact is noticed.
 */
using System.Numerics;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class ChickenContactTests
{
    /// <summary>
    /// Sets the enemy 0.2 units from the chicken, close enough to count as a contact once the
    /// runner steps.
    /// </summary>
    private static Enemy AtChicken(BattleFixture f)
    {
        var e = f.World.Instantiate(BattleFixture.EnemyTemplate("e", 1f));
        e.Transform.Position = f.Chicken!.Transform.Position + new Vector3(0.2f, 0f, 0f);
        return e;
    }

    [Fact]
    public void An_enemy_walking_into_the_chicken_kills_it_and_ends_the_game()
    {
        using var f = new BattleFixture(speeds: new[] { 2.5f }, withHud: true);
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.over, 30f));
        Assert.Equal(ArtNames.ChickenDie, f.Chicken!.skeletonAnimation!.CurrentAnimation);
        Assert.Empty(f.Waves.monsters);
    }

    [Fact]
    public void A_dead_enemy_touching_the_chicken_changes_nothing()
    {
        using var f = new BattleFixture(withHud: true);
        f.Runner.Step();
        var e = AtChicken(f);
        // Set before the next step, so the contact is first examined with the enemy already dead.
        e.isDead = true;
        f.Runner.StepFrames(5);
        Assert.NotEqual(GameState.over, f.State);
        Assert.Equal(ArtNames.ChickenIdle, f.Chicken!.skeletonAnimation!.CurrentAnimation);
    }

    [Fact]
    public void Later_contacts_during_one_loss_keep_the_return_to_rest_at_one_point_two_seconds_after_the_first()
    {
        using var f = new BattleFixture(withHud: true);
        // Past the level banner, which would set its own state one second in.
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.playing, 5f));
        AtChicken(f);
        AtChicken(f);
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.over, 1f));
        var lostAt = f.World.Time.Time;
        f.Runner.Run(0.5f);
        // This contact comes half a second into the loss. If it restarted the wait, the state
        // would last until about 1.7 s after lostAt and miss the range below.
        AtChicken(f);
        f.Runner.StepFrames(3);
        Assert.Equal(GameState.over, f.State);
        Assert.True(f.Runner.RunUntil(() => f.State != GameState.over, 2f));
        Assert.InRange(f.World.Time.Time - lostAt, 1.2 - 1e-3, 1.2 + 0.021);
    }
}
