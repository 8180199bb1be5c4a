/*
 * Checks the sliding ten-second damage sum: when a hit drops out, whether adding, asking and
 * absorbing in any order agree with a plain list, and whether storage stays small. The random test
 * runs two windows beside two lists and compares them as time moves forward.
 */
using CsCheck;

namespace Roost.Game.Tests.stats;

public class DamageWindowTests
{
    [Theory]
    [InlineData(2.0, 10.0)]
    [InlineData(4.999, 10.0)]
    [InlineData(5.0, 30.0)]
    [InlineData(11.999, 30.0)]
    [InlineData(12.0, 20.0)]  // the first hit is exactly ten seconds old: it has left
    [InlineData(16.999, 20.0)]
    [InlineData(17.0, 0.0)]
    public void A_hit_counts_until_it_is_exactly_ten_seconds_old(double now, double sum)
    {
        var window = new DamageWindow();
        window.Add(2.0, 100);
        if (now >= 5.0) window.Add(7.0, 200);
        // The sum is divided by the ten seconds of the window. At 11.999 both hits count, 300 / 10
        // = 30; at 12.0 the hit from 2.0 is gone, leaving 200 / 10 = 20.
        Assert.Equal(sum, window.PerSecond(now), 9);
    }

    private enum Step { HitA, HitB, Ask, AbsorbB }

    /// <summary>
    /// Compares without tolerance, which works because the amounts are whole numbers. The strict
    /// less-than drops a hit at exactly ten seconds.
    /// </summary>
    private static bool Agree(DamageWindow window, List<(double T, double D)> hits, double now)
        => window.Sum(now) == hits.Where(h => now - h.T < DamageWindow.Seconds).Sum(h => h.D);

    [Fact]
    public void Any_run_of_hits_questions_and_merges_sums_what_a_plain_list_of_hits_sums()
    {
        // Each step advances 0 to 4 seconds, so hits can share a moment and the window is crossed
        // within a few steps.
        var steps = Gen.Select(Gen.Enum<Step>(), Gen.Int[0, 16], Gen.Int[1, 1000]).Array[1, 300];
        steps.Sample(run =>
        {
            var a = new DamageWindow();
            var b = new DamageWindow();
            var listA = new List<(double T, double D)>();
            var listB = new List<(double T, double D)>();
            var now = 0.0;
            foreach (var (step, quarters, amount) in run)
            {
                // Quarter seconds add up exactly, so the ten-second edge is met exactly too.
                now += quarters * 0.25;
                switch (step)
                {
                    case Step.HitA: a.Add(now, amount); listA.Add((now, amount)); break;
                    case Step.HitB: b.Add(now, amount); listB.Add((now, amount)); break;
                    // Absorbing empties b, hence the cleared list; the last line of the run checks
                    // that too.
                    case Step.AbsorbB: a.Absorb(b); listA.AddRange(listB); listB.Clear(); break;
                }
                if (step == Step.Ask && !Agree(a, listA, now)) return false;
            }
            return Agree(a, listA, now) && Agree(b, listB, now);
        });
    }

    [Fact]
    public void A_window_that_takes_in_window_after_window_keeps_a_ring_the_size_of_its_hits()
    {
        var window = new DamageWindow();
        for (var t = 0; t < 1000; t++)
        {
            var merged = new DamageWindow();
            merged.Add(t, 10);
            window.Absorb(merged);
            window.Sum(t);
        }
        // At 999 the hits from 990 to 999 count, ten of 10 each; the one from 989 is exactly ten
        // seconds old.
        Assert.Equal(100, window.Sum(999));
        Assert.True(window.Capacity <= 32, $"the ring holds {window.Capacity} hits");
    }
}
