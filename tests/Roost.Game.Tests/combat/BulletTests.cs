/*
 * Checks bullets from launch to hiding: whom each tower group's shot hurts, when the hit lands,
 * how long a blast lasts and what a reused bullet carries over. Every test places enemies in a
 * combat fixture, fires for a bare owner unit with a set target, and runs the world for a measured
 * time at 0.02 seconds a step. The outcome is read from lost hit points, the bullet's flags and
 * position, the sound history and the damage numbers shown. Several tests depend on exact
 * distances and times, so changing a speed, radius or duration in the game can move their
 * checkpoints.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.combat;

public class BulletTests
{
    /// <summary>
    /// Far more than any shot here takes, so enemies survive and each hit can be counted from what
    /// is missing.
    /// </summary>
    private const double Hp = 1e6;

    /// <summary>
    /// Exact equality works because these whole numbers are exact as doubles: two hits of 100 leave
    /// 999800.
    /// </summary>
    private static void Hurt(Enemy e, int times, double damage = 100) => Assert.Equal(Hp - times * damage, e.HP);

    [Theory]
    [InlineData(TowerGroup.gun, "target")]
    [InlineData(TowerGroup.aoe, "target near")]
    [InlineData(TowerGroup.slow, "target on-line past")]
    [InlineData(TowerGroup.poison, "target near on-line")]
    public void Each_kind_hurts_once_what_its_shot_reaches_then_hides_where_it_started(TowerGroup group, string hurt)
    {
        using var f = new CombatFixture();
        // Each enemy tests one kind of reach around a shot from the origin to (3, 0). "near" is
        // 0.8 from the target, inside a blast; "on-line" is 1.5 short of it, outside a blast but
        // in the flight path; "past" lies behind it; "off" is out of reach of all.
        var enemies = new Dictionary<string, Enemy>
        {
            ["target"] = f.Enemy(new(3, 0), Hp),
            ["near"] = f.Enemy(new(3, 0.8f), Hp),
            ["on-line"] = f.Enemy(new(1.5f, 0), Hp),
            ["past"] = f.Enemy(new(8, 0), Hp),
            ["off"] = f.Enemy(new(3, 2.5f), Hp),
        };
        var bullet = f.Fire(f.Owner(group, 100, enemies["target"]), new(0, 0));

        f.Runner.Run(3.5f);
        var expected = hurt.Split(' ');
        // Enemies not named in the row must have lost nothing, and named ones exactly one hit, so
        // both missing and repeated damage fail.
        foreach (var (name, e) in enemies) Hurt(e, expected.Contains(name) ? 1 : 0);
        Assert.False(bullet.isUsing);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, bullet.Transform.Position);
        Assert.Equal(1, f.World.Audio.History.Count(s => s == "sound:hit." + group));
    }

    [Fact]
    public void A_piercing_shot_flies_twenty_units_past_its_target_point_before_it_explodes()
    {
        using var f = new CombatFixture();
        var target = f.Enemy(new(0, 3), Hp);
        var bullet = f.Fire(f.Owner(TowerGroup.slow, 100, target), new(0, 0));
        // The target is 3 units straight up, so the end point is 3 + 20 = 23 in the same
        // direction.
        Assert.Equal(new Vector2(0, 23), bullet.targetPos);
        Assert.Equal(23f, bullet.distance);

        // The 23 units take between 2.0 and 2.1 seconds, so these two checks bracket the arrival.
        f.Runner.Run(2f);
        Assert.False(bullet.isExplosing);
        f.Runner.Run(0.1f);
        Assert.True(bullet.isExplosing);
        Assert.Equal(23f, bullet.Transform.Position.Y, 4);
        Assert.Equal(ArtNames.BulletExplode, bullet.model!.CurrentAnimation);
    }

    [Theory]
    [InlineData(false, 1500)]
    [InlineData(true, 3000)]
    public void A_gun_bullet_hits_its_owners_target_on_arrival_and_the_number_shows_the_single_damage(bool x2Damage, double lost)
    {
        using var f = new CombatFixture();
        f.Game.x2Damage = x2Damage;
        var target = f.Enemy(new(3, 0), Hp);
        // Only 0.2 from the target, so it would be hit if a gun bullet hurt anything besides its
        // owner's target.
        var beside = f.Enemy(new(3, 0.2f), Hp);
        f.Fire(f.Owner(TowerGroup.gun, 1500, target), new(0, 0));

        // Ten steps are 0.2 seconds, just short of arrival; the eleventh lands the hit.
        f.Runner.StepFrames(10);
        Assert.Equal(Hp, target.HP);
        f.Runner.Step();
        Assert.Equal(Hp - lost, target.HP);
        Assert.Equal(Hp, beside.HP);
        // With doubled damage the target loses 3000, yet the number still reads 1.5K.
        Assert.Equal(new[] { "1.5K" }, f.ShownNumbers);
        Assert.Equal(target.hpPoint!.Position, f.Numbers.pools[0].Transform.Position);

        // Lets the explosion play out, to show that it adds no damage after the hit.
        f.Runner.Run(1.5f);
        Assert.Equal(Hp - lost, target.HP);
        Assert.Equal(Hp, beside.HP);
    }

    [Theory]
    [InlineData(TowerGroup.gun)]
    [InlineData(TowerGroup.aoe)]
    [InlineData(TowerGroup.poison)]
    public void A_launch_from_the_targets_own_point_hits_on_the_first_physics_step(TowerGroup group)
    {
        using var f = new CombatFixture();
        var target = f.Enemy(new(2, 1), Hp);
        // Start and target coincide, so the flight has no length. The hit must still land, and the
        // exact position check below would fail on a NaN coordinate.
        var bullet = f.Fire(f.Owner(group, 100, target), new(2, 1));
        f.Runner.Step();
        Hurt(target, 1);
        Assert.Equal(1f, bullet.impactTime);
        Assert.Equal(new Vector3(2, 1, 0), bullet.Transform.Position);
    }

    [Fact]
    public void An_area_hurts_each_enemy_once_in_its_second_whether_it_leaves_and_returns_or_walks_in()
    {
        using var f = new CombatFixture();
        var target = f.Enemy(new(3, 0), Hp);
        // The area (0.9) and a goblin (0.36) touch while their centres are within 1.26 of each other.
        var leaver = f.Walker(5f, Hp, new(3.4f, 0), new(3.4f, 0), new(5.5f, 0), new(3.4f, 0));
        // At 3 units a second it comes within 1.26 of the blast after about 0.75 seconds, while
        // the area still hurts.
        var comer = f.Walker(3f, Hp, new(6.5f, 0), new(6.5f, 0), new(-3, 0));
        // Needs about 1.6 seconds to come that close, by which time the area's second is over.
        var late = f.Walker(3f, Hp, new(9, 0), new(9, 0), new(-3, 0));
        var bullet = f.Fire(f.Owner(TowerGroup.aoe, 100, target), new(2.35f, 0));

        f.Runner.Run(0.3f);
        Assert.True(bullet.isExplosing);
        // Beyond 3 + 1.26 = 4.26, so the leaver is outside the area now and its return is a real
        // second entry.
        Assert.True(leaver.GetPosition.X > 4.5f);
        Hurt(leaver, 1);
        Hurt(comer, 0);

        f.Runner.Run(2.2f);
        Hurt(target, 1);
        Hurt(leaver, 1);
        Hurt(comer, 1);
        Hurt(late, 0);
        // Proves that the late one did walk through the spot, and was not spared merely by being
        // too far away.
        Assert.True(late.GetPosition.X < 3f);
        Assert.False(bullet.isUsing);
    }

    [Theory]
    [InlineData(TowerGroup.gun, false)]
    [InlineData(TowerGroup.aoe, false)]
    [InlineData(TowerGroup.slow, true)]
    [InlineData(TowerGroup.poison, true)]
    public void A_reused_bullet_hurts_on_its_way_only_if_its_kind_does(TowerGroup group, bool hurtsOnItsWay)
    {
        using var f = new CombatFixture();
        var target = f.Enemy(new(3, 0), Hp);
        var owner = f.Owner(group, 100, target);
        var bullet = f.Fire(owner, new(0, 0));
        // Read from the template, which no shot has changed, as the state a reused bullet must
        // return to.
        var areaAtRest = f.BulletTemplate(group).GetComponent<Collider2D>()!.Enabled;
        f.Runner.Run(3.5f);
        Assert.False(bullet.isUsing);

        // Added after the first shot, so only the reused bullet can hurt it. It is 1.5 from the
        // target, out of reach of the blast there.
        var onTheWay = f.Enemy(new(1.5f, 0), Hp);
        f.Fire(owner, new(0, 0), bullet);
        Assert.False(bullet.isExplosing);
        Assert.Equal(areaAtRest, bullet.GetComponent<Collider2D>()!.Enabled);
        f.Runner.Run(3.5f);
        Hurt(target, 2);
        Hurt(onTheWay, hurtsOnItsWay ? 1 : 0);
    }

    [Fact]
    public void A_hit_on_an_enemy_already_dying_neither_hurts_nor_shows_nor_pays_again()
    {
        using var f = new CombatFixture();
        var target = f.Enemy(new(3, 0), Hp);
        var dying = f.Enemy(new(3.5f, 0), 50);
        var owner = f.Owner(TowerGroup.aoe, 100, target);
        var gold = f.Gold;
        var first = f.Fire(owner, new(2.35f, 0));
        f.Runner.Run(0.2f);
        Assert.True(dying.isDead);
        Assert.Equal(-50d, dying.HP);
        Assert.Equal(gold + 4, f.Gold);
        // The enemy killed by the blast is not in the bullet's list; only the survivor is.
        Assert.Equal(new[] { target.SceneObject }, first.enemies);
        Assert.Equal(ArtNames.DieAoe, dying.skeleton!.CurrentAnimation);

        f.Fire(owner, new(2.35f, 0));
        f.Runner.Run(0.2f);
        Hurt(target, 2);
        Assert.Equal(-50d, dying.HP);
        Assert.Equal(gold + 4, f.Gold);
        Assert.Equal(1, f.Game.kills);
        // Two numbers from the first blast and one from the second, which shows none for the dying
        // enemy.
        Assert.Equal(3, f.ShownNumbers.Length);

        // The death animation was not restarted by the second blast: the body goes when the first one ends.
        f.Runner.Run(0.6f);
        Assert.False(dying.IsAlive());
    }

    [Fact]
    public void A_bullet_whose_owner_lost_its_target_stops_blasts_once_and_hides_once()
    {
        using var f = new CombatFixture();
        var target = f.Enemy(new(6, 0), Hp);
        var owner = f.Owner(TowerGroup.gun, 100, target);
        var bullet = f.Fire(owner, new(0, 0));
        f.Runner.Run(0.2f);
        // Losing the target in mid-flight must make the bullet explode where it is on the next
        // step.
        owner.target = null;
        f.Runner.Step();
        var stood = bullet.Transform.Position;
        Assert.True(stood.X is > 2f and < 4f);
        Assert.True(bullet.isExplosing);

        f.Runner.Run(0.4f);
        Assert.Equal(stood, bullet.Transform.Position);
        Assert.Equal(ArtNames.BulletExplode, bullet.model!.CurrentAnimation);
        // After 0.4 seconds the animation is past 0.35, which it could not be if each step
        // restarted it.
        Assert.True(bullet.model.CurrentTime > 0.35f);
        // The blast has now lasted about 0.96 seconds and the bullet is still in use; the next
        // 0.06 takes it past one second, when it hides.
        f.Runner.Run(0.56f);
        Assert.True(bullet.isUsing);
        f.Runner.Run(0.06f);
        Assert.False(bullet.isUsing);
        Assert.DoesNotContain("sound:hit.gun", f.World.Audio.History);
        Hurt(target, 0);

        // A blast repeated every step would have left hides behind that cut this flight short.
        owner.target = target;
        f.Fire(owner, new(0, 0), bullet);
        f.Runner.Run(0.4f);
        Assert.True(bullet.isUsing);
        Assert.True(bullet.SceneObject.ActiveSelf);
        f.Runner.Run(0.1f);
        Hurt(target, 1);
    }
}
