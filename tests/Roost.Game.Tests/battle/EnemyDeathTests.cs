/*
 * Checks what an enemy's death pays, what the gold label shows and when the body goes. Level
 * builds a fixture at a stored level together with a player profile and one enemy that has a short
 * death animation. The tests call OnDie directly, so no tower or shot takes part, and then read
 * the profile's gold, the label or the enemy itself.
 */
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class EnemyDeathTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which is why each test binds it to
    /// a using variable.
    /// </summary>
    private static (BattleFixture F, UserProfile Profile, Enemy Enemy) Level(int level, bool x2Gold = false)
    {
        var f = new BattleFixture(storedLevel: level, withHud: true);
        var profile = CatalogueContent.Build(f.World).Profile;
        f.Game.x2Gold = x2Gold;
        f.Runner.Step();
        var template = BattleFixture.EnemyTemplate("e", 1f);
        var rig = new SkeletonData("enemy.test");
        rig.AddAnimation("walk", 0.5f);
        // The "end" event at 0.5 s decides when the dead enemy is removed; the timing test below
        // relies on it.
        rig.AddAnimation(ArtNames.DieGun, 0.5f, ("end", 0.5f));
        var body = template.SceneObject.AddComponent<SkeletonAnimator>();
        body.skeletonData = rig;
        template.skeleton = body;
        var enemy = f.World.Instantiate(template);
        enemy.Init(f.Waves.detail!, f.Path.leftPath);
        return (f, profile, enemy);
    }

    /// <summary>
    /// The stored level sets the base pay, 4 at level 0 and 8 at level 9, and x2Gold doubles it to
    /// 8 and 16.
    /// </summary>
    [Theory]
    [InlineData(0, false, 4)]
    [InlineData(0, true, 8)]
    [InlineData(9, false, 8)]
    [InlineData(9, true, 16)]
    public void A_kill_pays_the_waves_gold_and_the_label_shows_it_at_once(int level, bool x2Gold, int paid)
    {
        var (f, profile, enemy) = Level(level, x2Gold);
        using var _ = f;
        var before = profile.userData.gold;
        enemy.HP = 0;
        enemy.OnDie(ArtNames.DieGun);
        Assert.Equal(before + paid, profile.userData.gold);
        Assert.Equal((before + paid).ToString(), f.Hud!.goldTxt!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_at_the_top_of_the_gold_count_leaves_it_at_the_top(bool x2Gold)
    {
        var (f, profile, enemy) = Level(0, x2Gold);
        using var _ = f;
        // Only 2 below the maximum, so even the plain pay of 4 would wrap to a negative number
        // without a cap.
        profile.userData.gold = int.MaxValue - 2;
        enemy.OnDie(ArtNames.DieGun);
        Assert.Equal(int.MaxValue, profile.userData.gold);
    }

    [Fact]
    public void A_dead_enemy_stops_plays_the_named_death_and_goes_at_its_end_event_once_even_if_killed_twice()
    {
        var (f, profile, enemy) = Level(0);
        using var _ = f;
        f.Runner.Step();
        var stood = enemy.GetPosition;
        var before = profile.userData.gold;
        enemy.OnDie(ArtNames.DieGun);
        // The second call pays again, 4 + 4 = 8, and logs again; the animation and the removal
        // still happen once.
        enemy.OnDie(ArtNames.DieGun);
        Assert.Equal(before + 8, profile.userData.gold);
        Assert.Equal(ArtNames.DieGun, enemy.skeleton!.CurrentAnimation);

        // Ends just before the event at 0.5 s, with the body still in place; the next 0.1 s
        // crosses it.
        f.Runner.Run(0.45f);
        Assert.True(enemy.IsAlive());
        Assert.Equal(stood, enemy.GetPosition);
        f.Runner.Run(0.1f);
        Assert.False(enemy.IsAlive());
        Assert.Equal(2, f.World.Log.Count("die"));
    }
}
