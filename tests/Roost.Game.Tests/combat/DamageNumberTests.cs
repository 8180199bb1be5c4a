/*
 * Checks the floating damage numbers: how the pool lends and takes back its entries, and how
 * numbers spread, rise, fade and stay below the top of the field. Tests ask the damage manager for
 * numbers at a position and step the world, then read the pool's entries directly. A number is
 * busy for about one second, so the run times are chosen to fall just before or after that.
 */
using System.Numerics;

namespace Roost.Game.Tests.combat;

public class DamageNumberTests
{
    [Fact]
    public void The_pool_grows_past_its_size_when_every_number_is_busy_and_reuses_them_once_they_have_risen()
    {
        // Two entries are ready, so the third request below is the one that must add to the pool.
        using var f = new CombatFixture(prefilledNumbers: 2);
        var first = f.Numbers.pools.ToArray();
        f.Numbers.GetDamage(new Vector3(1, 2, 0), 1500);
        f.Numbers.GetDamage(new Vector3(3, 4, 0), 12.345);
        f.Numbers.GetDamage(new Vector3(5, 6, 0), 2.5e9);

        Assert.Equal(3, f.Numbers.pools.Count);
        // Growing must append: the first two entries stay the same objects in the same order.
        Assert.Equal(first, f.Numbers.pools.Take(2));
        Assert.Same(f.Numbers.Transform, f.Numbers.pools[2].Transform.Parent);
        Assert.Equal(new[] { "1.5K", "12.34", "2.5B" }, f.ShownNumbers);
        Assert.All(f.Numbers.pools, n => Assert.True(n.SceneObject.ActiveSelf));

        // The two runs bracket the end of the second: all are still shown at 0.98 and none at
        // 1.02.
        f.Runner.Run(0.98f);
        Assert.Equal(3, f.ShownNumbers.Length);
        f.Runner.Run(0.04f);
        Assert.Empty(f.ShownNumbers);
        Assert.All(f.Numbers.pools, n => Assert.False(n.SceneObject.ActiveSelf));
        Assert.Equal(4f + f.Numbers.rise, f.Numbers.pools[1].Transform.Position.Y, 4);

        // Idle entries are taken from the front of the pool, so two requests fill indices 0 and 1
        // and leave the third idle.
        f.Numbers.GetDamage(new Vector3(7, 8, 0), 100);
        f.Numbers.GetDamage(new Vector3(9, 10, 0), 1000);
        Assert.Equal(3, f.Numbers.pools.Count);
        Assert.Equal(new[] { "100", "1K" }, f.ShownNumbers);
        Assert.Equal(new Vector3(9, 10, 0), f.Numbers.pools[1].Transform.Position);
        Assert.False(f.Numbers.pools[2].isUsing);
    }

    // A box no larger than the font draws the text: narrow digits, a line without its gap.
    private static (Vector2 Centre, Vector2 Half) Box(DamageAnim n)
    {
        var size = n.text!.fontSize / 54f;
        // Width is 0.55 of the text size per character, so "1.5K" is 2.2 sizes wide and its half
        // extent is 1.1. Halves are returned because the overlap test compares distances between
        // centres.
        return (new Vector2(n.Transform.Position.X, n.Transform.Position.Y), new Vector2(n.text.text.Length * 0.55f * size, size) / 2f);
    }

    private static bool Overlap(DamageAnim a, DamageAnim b)
    {
        var (ca, ha) = Box(a);
        var (cb, hb) = Box(b);
        // Boxes overlap only when they do so on both axes. The comparison is strict, so boxes that
        // just touch are allowed.
        return MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) < ha.Y + hb.Y;
    }

    [Theory]
    [InlineData(4f, 450000.0)]
    [InlineData(12f, 1210000.0)]
    [InlineData(40f, 1760000.0)]
    public void Hits_on_one_spot_spread_out_and_rise_and_no_two_numbers_ever_overlap(float hitsPerSecond, double damage)
    {
        using var f = new CombatFixture();
        var spot = new Vector3(0f, 2f, 0f);
        var most = 0;
        // Keyed by the time of showing as well as the object, because a reused entry starts low
        // again and would otherwise seem to have fallen.
        var lastY = new Dictionary<(DamageAnim, double), float>();
        var next = 0f;
        // 150 steps of 0.02 seconds make 3 seconds, long enough for entries to be reused.
        for (var frame = 0; frame < 150; frame++)
        {
            // Keeps its own schedule across frames, so the rate holds when it doesn't match the
            // frame time: at 40 hits a second one is due every 0.025 seconds, and some frames get
            // none.
            for (; next <= f.World.Time.Time; next += 1f / hitsPerSecond) f.Numbers.GetDamage(spot, damage);
            f.Runner.Step();
            var shown = f.Numbers.pools.Where(n => n.isUsing).ToArray();
            most = Math.Max(most, shown.Length);
            for (var i = 0; i < shown.Length; i++)
            {
                for (var j = i + 1; j < shown.Length; j++)
                    Assert.False(Overlap(shown[i], shown[j]), $"{shown[i].text!.text} and {shown[j].text!.text} overlap at frame {frame}");
                var y = shown[i].Transform.Position.Y;
                var showing = (shown[i], shown[i].ShownAt);
                // Standing still is allowed; only a drop in height fails.
                if (lastY.TryGetValue(showing, out var before)) Assert.True(y >= before, "a number fell back");
                lastY[showing] = y;
                Assert.InRange(shown[i].Transform.Position.X, spot.X - f.Numbers.spread, spot.X + f.Numbers.spread);
            }
        }
        // One number at a time would be a hit a second; the spot holds several side by side.
        Assert.True(most >= Math.Min(4, (int)hitsPerSecond), $"at most {most} numbers at once");
    }

    [Fact]
    public void A_number_rises_at_an_even_pace_fades_at_the_end_and_never_rises_past_the_top_of_the_field()
    {
        using var f = new CombatFixture();
        f.Numbers.ceiling = 5f;
        f.Numbers.GetDamage(new Vector3(0f, 4.9f, 0f), 100);
        var number = f.Numbers.pools[0];
        var start = number.Transform.Position.Y;
        // Asked for at 4.9 under a ceiling of 5, the number must start lower, so that its full
        // rise plus half its height still fits. The small margin covers float rounding.
        Assert.True(start + f.Numbers.rise + f.Numbers.NumberHeight / 2f <= 5f + 1e-4f);
        f.Runner.Run(0.25f);
        var quarter = number.Transform.Position.Y - start;
        f.Runner.Run(0.25f);
        // Twice the time must give twice the rise, which rules out easing in this stretch.
        Assert.Equal(2f * quarter, number.Transform.Position.Y - start, 3);
        // The low byte of the colour is the opacity: still full after half a second, below half
        // after 0.9.
        Assert.Equal(0xFFu, number.text!.color & 0xFF);
        f.Runner.Run(0.4f);
        Assert.True((number.text.color & 0xFF) < 0x80, "the number has not faded");

        // Under the boss's bar the top of the field is lower.
        f.Numbers.CoverTop(4f);
        // The first number is still busy at 0.9 seconds, so this one takes the second entry.
        f.Numbers.GetDamage(new Vector3(3f, 4.9f, 0f), 100);
        Assert.True(f.Numbers.pools[1].Transform.Position.Y + f.Numbers.rise + f.Numbers.NumberHeight / 2f <= 4f + 1e-4f);
    }
}
