using System.Numerics;

namespace Roost.Game.Tests.combat;

public class DamageNumberTests
{
    [Fact]
    public void The_pool_grows_past_its_size_when_every_number_is_busy_and_reuses_them_once_they_have_risen()
    {
        using var f = new CombatFixture(prefilledNumbers: 2);
        var first = f.Numbers.pools.ToArray();
        f.Numbers.GetDamage(new Vector3(1, 2, 0), 1500);
        f.Numbers.GetDamage(new Vector3(3, 4, 0), 12.345);
        f.Numbers.GetDamage(new Vector3(5, 6, 0), 2.5e9);

        Assert.Equal(3, f.Numbers.pools.Count);
        Assert.Equal(first, f.Numbers.pools.Take(2));
        Assert.Same(f.Numbers.Transform, f.Numbers.pools[2].Transform.Parent);
        Assert.Equal(new[] { "1.5K", "12.34", "2.5B" }, f.ShownNumbers);
        Assert.All(f.Numbers.pools, n => Assert.True(n.SceneObject.ActiveSelf));

        f.Runner.Run(0.98f);
        Assert.Equal(3, f.ShownNumbers.Length);
        f.Runner.Run(0.04f);
        Assert.Empty(f.ShownNumbers);
        Assert.All(f.Numbers.pools, n => Assert.False(n.SceneObject.ActiveSelf));
        Assert.Equal(4.15f, f.Numbers.pools[1].Transform.Position.Y, 4);

        f.Numbers.GetDamage(new Vector3(7, 8, 0), 100);
        f.Numbers.GetDamage(new Vector3(9, 10, 0), 1000);
        Assert.Equal(3, f.Numbers.pools.Count);
        Assert.Equal(new[] { "100", "1K" }, f.ShownNumbers);
        Assert.Equal(new Vector3(9, 10, 0), f.Numbers.pools[1].Transform.Position);
        Assert.False(f.Numbers.pools[2].isUsing);
    }
}
