/*
 * Checks how health bars are handed to units, follow them and are taken back. GetHP gives a unit
 * the first free bar or adds one to the list, and later steps update its fill and position or free
 * it. The first two tests place units by hand with Standing, while the last lets two waves fill
 * the bars.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class HealthBarTests
{
    /// <summary>
    /// The HP set here is what a later GetHP takes as full: a unit given 200 and then cut to 100
    /// shows 0.5.
    /// </summary>
    private static Enemy Standing(BattleFixture f, double hp, float x)
    {
        var e = f.World.Instantiate(BattleFixture.EnemyTemplate("e", 1f));
        e.Transform.Position = new Vector3(x, 0, 0);
        e.HP = hp;
        return e;
    }

    [Fact]
    public void A_new_unit_takes_the_first_free_bar_in_list_order()
    {
        using var f = new BattleFixture();
        var a = Standing(f, 100, 0);
        var b = Standing(f, 100, 1);
        var c = Standing(f, 100, 2);
        f.Bars.GetHP(a);
        f.Bars.GetHP(b);
        f.Bars.GetHP(c);
        Assert.Equal(3, f.Bars.bars.Count);

        // Zero and negative HP both free a bar, and no frame runs in between, so GetHP itself has
        // to notice it. The new unit gets bar 0 although b was emptied first: list order decides,
        // and b stays on bar 1.
        b.HP = 0;
        a.HP = -5;
        var d = Standing(f, 50, 3);
        f.Bars.GetHP(d);
        Assert.Same(d, f.Bars.bars[0].unit);
        Assert.Equal(1f, f.Bars.bars[0].image!.fillAmount);
        Assert.Same(b, f.Bars.bars[1].unit);
        Assert.Equal(3, f.Bars.bars.Count);
    }

    [Fact]
    public void A_bar_follows_the_head_point_shows_the_share_left_and_hides_at_zero()
    {
        using var f = new BattleFixture();
        var e = Standing(f, 200, 2);
        f.Bars.GetHP(e);
        var bar = f.Bars.bars[0];
        Assert.True(bar.SceneObject.ActiveSelf);
        // The head point is one unit above the enemy, so (2, 0, 0) puts the bar at (2, 1, 0).
        Assert.Equal(new Vector3(2, 1, 0), bar.Transform.Position);

        e.HP = 100;
        e.Transform.Position = new Vector3(3, 0, 0);
        f.Runner.Step();
        Assert.Equal(0.5f, bar.image!.fillAmount);
        Assert.Equal(new Vector3(3, 1, 0), bar.Transform.Position);

        e.HP = 0;
        f.Runner.Step();
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Null(bar.unit);
    }

    [Fact]
    public void Game_over_frees_every_bar_and_the_next_wave_reuses_them()
    {
        using var f = new BattleFixture(speeds: new[] { 2.5f });
        f.Runner.Step();
        f.Game.State = GameState.playing;
        f.Runner.Run(3.3f);
        Assert.Equal(4, f.Bars.bars.Count);
        Assert.All(f.Bars.bars, b => Assert.True(b.SceneObject.ActiveSelf));

        f.Game.OnGameOver();
        f.Runner.Step();
        Assert.All(f.Bars.bars, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.All(f.Bars.bars, b => Assert.Null(b.unit));

        // Outlasts the 1.2 s game-over state. The fixture is built without the HUD option, so the
        // test resets the wave and sets the playing state by hand.
        f.Runner.Run(1.3f);
        f.Waves.OnLoseGlobal();
        f.Game.State = GameState.playing;
        f.Runner.Run(3.3f);
        // Still four: the new wave's units took the freed bars and the list did not grow.
        Assert.Equal(4, f.Bars.bars.Count);
        Assert.Equal(4, f.Bars.bars.Count(b => b.unit is not null));
    }
}
