/*
 * Runs towers against enemies in a CombatFixture and checks targeting, shot counts, bullet reuse,
 * inactivity, dragging, game over and idle turns. Each test places towers and enemies, advances
 * time through f.Runner and then reads the tower's state, target, reloadTime and the fixture's
 * shot count. Enemies made without a hit point argument start at 1e6, so damage shows as the
 * difference from that number. Timing matters throughout: several checks hold only in the exact
 * frame after an event, so adding or removing a Step changes what is tested.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.combat;

public class TowerTests
{
    private static void Aims(Tower tower, Enemy at)
    {
        // The expected angle comes from the enemy's current position, so call this after the step
        // in which the tower should have turned. Angles are compared to three decimals.
        var p = at.GetPosition;
        Assert.Equal(CombatFixture.AimAt(tower, new Vector2(p.X, p.Y)), tower.model!.Transform.EulerAngles.Z, 3);
    }

    /// <summary>Bullets launched between the start of each shot animation and the start of the next.</summary>
    private static int[] ShotsPerAnimation(CombatFixture f, Tower tower, int animations)
    {
        // reloadTime falls while the tower waits, so a rise marks the start of a new animation.
        // The shot count is taken before that step, so a bullet launched in the starting step
        // belongs to the new animation. Counts of 3, 6, 9 and 12 at four starts give 3, 3, 3. The
        // cap of 2000 steps ends the loop if the tower stops shooting, and the short result then
        // fails the caller's comparison.
        var starts = new List<int>();
        var reload = tower.reloadTime;
        for (var i = 0; i < 2000 && starts.Count <= animations; i++)
        {
            var before = f.Shots;
            f.Runner.Step();
            if (tower.reloadTime > reload) starts.Add(before);
            reload = tower.reloadTime;
        }
        return starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
    }

    /// <summary>
    /// Brings the tower to the inactive state by one of three routes: a child of an inactive
    /// pedestal, a direct switch, or the start of a drag. The closing assertion also catches a
    /// misspelt route, which would match no case and leave the tower active.
    /// </summary>
    private static void MakeInactive(CombatFixture f, Tower tower, string how)
    {
        switch (how)
        {
            case "bench": f.Pedestal(new(0, 0), active: false).SetChild(tower.GetComponent<Draggable>()); break;
            case "switched off": tower.SetActive(false); break;
            case "held": tower.OnBeginDrag(); break;
        }
        Assert.Equal(UnitState.inactive, tower.state);
    }

    [Fact]
    public void A_tower_keeps_its_target_out_of_range_until_it_dies_and_takes_the_next_one_the_frame_after()
    {
        using var f = new CombatFixture();
        var tower = f.Tower(TowerGroup.gun, 1, new(0, 0));
        var first = f.Enemy(new(1, 0));
        var second = f.Enemy(new(0, 1.5f));
        f.Runner.Run(0.1f);
        Assert.Equal(new[] { first, second }, tower.targetArray);
        Assert.Same(first, tower.target);

        // At a distance of 8 the enemy drops out of targetArray in the next step, while target
        // still points to it.
        first.Transform.Position = new Vector3(8, 0, 0);
        // One and a half hits' worth of health needs two hits, so the tower has to go on shooting
        // at an enemy that is out of range.
        first.HP = 1.5 * tower.Damage;
        f.Runner.Step();
        Assert.Equal(new[] { second }, tower.targetArray);
        Assert.Same(first, tower.target);

        Assert.True(f.Runner.RunUntil(() => first.isDead, 5f));
        Assert.Null(tower.target);
        // The second enemy is untouched and target is null in the frame of the death; the new
        // target only arrives with the following step.
        Assert.Equal(1e6, second.HP);
        f.Runner.Step();
        Assert.Same(second, tower.target);
        Aims(tower, second);
    }

    [Theory]
    [InlineData(TowerGroup.gun, 1, false, 1)]
    [InlineData(TowerGroup.gun, 2, false, 2)]
    [InlineData(TowerGroup.gun, 3, false, 3)]
    [InlineData(TowerGroup.gun, 3, true, 1)]
    [InlineData(TowerGroup.poison, 1, false, 1)]
    public void Each_shot_animation_fires_one_bullet_per_muzzle_event_and_a_standing_tower_one_from_its_first_muzzle(
        TowerGroup group, int rank, bool standing, int perAnimation)
    {
        using var f = new CombatFixture();
        var tower = f.Tower(group, rank, new(0, 0), isStand: standing);
        // With 1e12 hit points the enemy outlives the four or more animations watched, so the
        // target never changes midway.
        f.Enemy(new(2, 0.5f), 1e12);

        Assert.True(f.Runner.RunUntil(() => tower.state == UnitState.shooting, 2f));
        // A standing tower has already launched its bullet when the shooting state begins, while
        // the others wait for a muzzle event in the animation.
        Assert.Equal(tower.isStand ? 1 : 0, f.Shots);
        Assert.Equal(new[] { perAnimation, perAnimation, perAnimation }, ShotsPerAnimation(f, tower, 3));

        // The first perAnimation poses should be exactly the places bullets started from. Both
        // sides are sorted by height because the pool's order need not follow the order of the
        // poses. A standing rank 3 tower must therefore use its first pose only.
        var muzzles = tower.poses.Take(perAnimation).Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y));
        Assert.Equal(muzzles.OrderBy(m => m.Y), f.Towers.poolObjects.Select(b => b.firstPos).Distinct().OrderBy(m => m.Y));
    }

    [Fact]
    public void Towers_of_one_kind_share_bullets_whatever_their_level_and_each_launch_deals_its_towers_damage()
    {
        using var f = new CombatFixture();
        var low = f.Tower(TowerGroup.gun, 1, new(0, 0), level: 1);
        var lowTarget = f.Enemy(new(1.5f, 0));
        var high = f.Tower(TowerGroup.gun, 1, new(0, 8), level: 3);
        var highTarget = f.Enemy(new(1.5f, 8));
        var other = f.Tower(TowerGroup.gun, 2, new(0, -8));
        var otherTarget = f.Enemy(new(1.5f, -8));
        // Only one tower is switched on at a time from here, so each rise in f.Shots can be put
        // down to a known tower.
        high.SetActive(false);
        other.SetActive(false);
        Assert.NotEqual(low.Damage, high.Damage);

        Assert.True(f.Runner.RunUntil(() => f.Shots == 1, 2f));
        low.SetActive(false);
        var bullet = Assert.Single(f.Towers.poolObjects);
        // The wait lets the bullet hit and become free again; a bullet still in use could not be
        // taken by the next tower.
        f.Runner.Run(1.5f);
        Assert.False(bullet.isUsing);
        Assert.Equal(1e6 - low.Damage, lowTarget.HP);

        high.SetActive(true);
        Assert.True(f.Runner.RunUntil(() => f.Shots == 2, 2f));
        high.SetActive(false);
        // The level 3 tower takes over the very bullet the level 1 tower used. Its unit must
        // change with the launch, or the hit would deal the lower damage.
        Assert.Same(bullet, Assert.Single(f.Towers.poolObjects));
        Assert.Same(high, bullet.unit);
        f.Runner.Run(1.5f);
        Assert.Equal(1e6 - high.Damage, highTarget.HP);
        Assert.Equal(1e6 - low.Damage, lowTarget.HP);

        other.SetActive(true);
        // A rank 2 gun fires two bullets per animation, which takes the count from 2 to 4. The
        // pool grows from one to three although the first bullet is free, so bullets are not
        // shared between ranks.
        Assert.True(f.Runner.RunUntil(() => f.Shots == 4, 2f));
        Assert.Equal(3, f.Towers.poolObjects.Count);
        Assert.Same(high, bullet.unit);
        f.Runner.Run(0.5f);
        Assert.Equal(1e6 - 2 * other.Damage, otherTarget.HP);
    }

    [Theory]
    [InlineData("bench")]
    [InlineData("switched off")]
    [InlineData("held")]
    public void An_inactive_tower_neither_collects_nor_shoots_not_even_the_rest_of_its_volley_but_still_turns_towards_the_target_it_kept(string how)
    {
        using var f = new CombatFixture();
        var tower = f.Tower(TowerGroup.gun, 3, new(0, 0));
        var kept = f.Enemy(new(2, 0));
        // A rank 3 gun fires three bullets per animation. Stopping at the first leaves two muzzle
        // events pending, which the inactive tower must not turn into shots.
        Assert.True(f.Runner.RunUntil(() => f.Shots == 1, 2f));

        MakeInactive(f, tower, how);
        // The newcomer stands as far away as the first enemy did, so distance cannot explain why
        // it is not collected.
        var newcomer = f.Enemy(new(0, -2));
        f.Runner.Run(1f);
        kept.Transform.Position = new Vector3(-1.5f, 1.5f, 0);
        f.Runner.Run(2f);
        Aims(tower, kept);
        // The target jumps to a distance of 6 and a single step must be enough for the tower to
        // face it again.
        kept.Transform.Position = new Vector3(0, 6, 0);
        f.Runner.Step();
        Aims(tower, kept);

        Assert.Equal(1, f.Shots);
        Assert.Empty(tower.targetArray);
        Assert.Same(kept, tower.target);
        Assert.Equal(1e6 - tower.Damage, kept.HP);
        Assert.Equal(1e6, newcomer.HP);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tower_dropped_on_an_active_pedestal_shoots_its_kept_target_a_tenth_of_a_second_later_even_out_of_range(bool active)
    {
        using var f = new CombatFixture();
        var from = f.Pedestal(new(0, 0), active: true);
        var to = f.Pedestal(new(1.3f, 0), active);
        var tower = f.Tower(TowerGroup.gun, 1, new(0, 0));
        var drag = tower.GetComponent<Draggable>()!;
        from.SetChild(drag);
        var kept = f.Enemy(new(2, 0));
        Assert.True(f.Runner.RunUntil(() => f.Shots == 1, 2f));
        f.Runner.Run(0.5f);
        // Half a second after the shot its hit has landed, so this is the health before any shot
        // fired after the drop.
        var hp = kept.HP;

        tower.OnBeginDrag();
        kept.Transform.Position = new Vector3(7, 0, 0);
        f.Runner.Run(1f);
        Assert.Equal(1, f.Shots);
        // A drop done by hand: the old pedestal lets go, the new one takes the tower, and only
        // then does the drag end. By that time the tower already hangs under its new pedestal.
        from.SetChild(null);
        to.SetChild(drag);
        tower.OnEndDrag(true);
        Assert.Same(to.Transform, tower.Transform.Parent);

        // The delay of a tenth of a second has to end between the fourth and the sixth frame, so
        // the result depends on the runner's frame length. On an inactive pedestal the tower
        // remains inactive throughout.
        f.Runner.StepFrames(4);
        Assert.NotEqual(UnitState.shooting, tower.state);
        f.Runner.StepFrames(2);
        Assert.Equal(active ? UnitState.shooting : UnitState.inactive, tower.state);
        f.Runner.Run(0.7f);
        Assert.Same(kept, tower.target);
        Assert.Equal(active ? 2 : 1, f.Shots);
        Assert.Equal(active ? hp - tower.Damage : hp, kept.HP);
    }

    [Fact]
    public void Game_over_freezes_towers_they_neither_take_targets_nor_count_down()
    {
        using var f = new CombatFixture();
        var tower = f.Tower(TowerGroup.gun, 1, new(0, 0));
        f.Game.State = GameState.over;
        var enemy = f.Enemy(new(2, 0));
        f.Runner.Run(0.1f);
        // Read after a short run, so that the comparison three seconds later covers frozen frames
        // only.
        var reload = tower.reloadTime;
        f.Runner.Run(3f);
        Assert.Null(tower.target);
        Assert.Equal(reload, tower.reloadTime);
        Assert.Equal(0, f.Shots);

        f.Game.State = GameState.playing;
        f.Runner.Step();
        Assert.Same(enemy, tower.target);
        // The first shot must fall between 0.05 seconds before and 0.15 seconds after the
        // remaining reload time runs out. This shows that the countdown resumes from the frozen
        // value and does not start again.
        f.Runner.Run(reload - 0.05f);
        Assert.Equal(0, f.Shots);
        f.Runner.Run(0.2f);
        Assert.Equal(1, f.Shots);

        f.Game.State = GameState.over;
        reload = tower.reloadTime;
        f.Runner.Run(3f);
        Assert.Equal(reload, tower.reloadTime);
        Assert.Equal(1, f.Shots);
    }

    [Fact]
    public void After_each_target_dies_a_tower_makes_one_idle_turn_of_whole_degrees_within_thirty_either_way_and_plays_idle()
    {
        using var f = new CombatFixture();
        var tower = f.Tower(TowerGroup.gun, 1, new(0, 0));
        var turns = new List<float>();
        for (var i = 0; i < 25; i++)
        {
            // Steps of 0.65 radians, about 37 degrees, spread the 25 enemies over roughly two and
            // a half circles, so idle turns start from many directions. Each enemy has one hit
            // point and dies at the first hit.
            var angle = i * 0.65f;
            var enemy = f.Enemy(new(2 * MathF.Cos(angle), 2 * MathF.Sin(angle)), 1);
            Assert.True(f.Runner.RunUntil(() => enemy.isDead, 3f));
            var aimed = tower.model!.Transform.EulerAngles.Z;
            // The turn is not yet running in the frame of the death; it begins with the next step,
            // as the following checks require.
            Assert.False(tower.isRotating);

            f.Runner.Step();
            Assert.True(tower.isRotating);
            Assert.Equal(UnitState.free_time, tower.state);
            Assert.Equal(ArtNames.TowerIdle, tower.skeleton!.CurrentAnimation);
            Assert.True(tower.skeleton.Loop);

            Assert.True(f.Runner.RunUntil(() => !tower.isRotating, 5.05f));
            var turned = tower.model.Transform.EulerAngles.Z - aimed;
            // The upper limit is 29 because 30 itself must not come up, while -30 may.
            Assert.InRange(turned, -30f, 29f);
            Assert.Equal(MathF.Round(turned), turned, 3);
            turns.Add(turned);

            f.Runner.Run(0.5f);
            // Another half second with no enemy must not start a second turn.
            Assert.Equal(aimed + turned, tower.model.Transform.EulerAngles.Z);
            Assert.False(tower.isRotating);
        }
        // Turns that went only one way, or were always small, would pass the range check above;
        // these two lines rule that out.
        Assert.Contains(turns, t => t < -15f);
        Assert.Contains(turns, t => t > 15f);
    }

    [Fact]
    public void The_next_shot_animation_stops_an_idle_turn_where_it_is()
    {
        // The seed fixes the idle turn drawn, which has to last until the next shot. If a change
        // in random draws shortens it, the turningBefore check fails.
        using var f = new CombatFixture(seed: 3);
        var tower = f.Tower(TowerGroup.gun, 1, new(0, 0));
        var enemy = f.Enemy(new(2, 0), 1);
        Assert.True(f.Runner.RunUntil(() => enemy.isDead, 3f));
        f.Runner.Step();
        Assert.True(tower.isRotating);

        var next = f.Enemy(new(0, 2));
        var turningBefore = false;
        for (var i = 0; i < 100 && tower.state != UnitState.shooting; i++)
        {
            // Overwritten before each step, so after the loop it tells whether the tower was still
            // turning in the frame just before shooting began.
            turningBefore = tower.isRotating;
            f.Runner.Step();
        }
        Assert.Equal(UnitState.shooting, tower.state);
        Assert.True(turningBefore);
        Assert.False(tower.isRotating);
        // A result of 0 means no tween was left on the model; a leftover one would go on turning
        // the tower away from its target.
        Assert.Equal(0, f.World.Tweens.Kill(tower.model!.Transform));
        Assert.Same(next, tower.target);
        Aims(tower, next);
    }

    [Fact]
    public void The_impact_of_a_towers_bullet_template_itself_hurts_nobody_and_leaves_later_shots_as_they_were()
    {
        using var f = new CombatFixture();
        var tower = f.Tower(TowerGroup.aoe, 1, new(0, 0));
        var enemy = f.Enemy(new(2, 0));
        // Calls the impact directly, with no shot fired, so it acts on tower.bullet and not on a
        // pooled bullet. The template must stay unexploded with its collider off.
        tower.BulletDamage();
        Assert.False(tower.bullet!.isExplosing);
        Assert.False(tower.bullet.GetComponent<Collider2D>()!.Enabled);

        Assert.True(f.Runner.RunUntil(() => f.Shots == 1, 2f));
        f.Runner.Run(0.5f);
        Assert.Equal(1e6 - tower.Damage, enemy.HP);
    }
}
