/*
 * Checks that a random source can be continued from its seed and its count of draws. DrawSome
 * mixes the kinds of draw, so the count has to hold for each of them.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Diagnostics;

public class RandomSourceTests
{
    // Small and wide integer ranges, reals and empty ranges mixed, as the game draws them.
    private static void DrawSome(RandomSource random, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _ = (i % 4) switch
            {
                0 => random.Range(0, 10),
                1 => random.Range(int.MinValue, int.MaxValue),
                2 => random.Range(0.5f, 2f),
                _ => random.Range(3, 3) + random.NextDouble(),
            };
        }
    }

    [Fact]
    public void A_source_restored_from_its_seed_and_draws_goes_on_with_the_same_numbers()
    {
        var first = new RandomSource(42);
        DrawSome(first, 101);

        // Starts from another seed, so the numbers can match only if Restore replaces both the
        // seed and the position.
        var restored = new RandomSource(7);
        restored.Restore(first.Seed!.Value, first.Draws);

        Assert.Equal((42, first.Draws), (restored.Seed!.Value, restored.Draws));
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(first.Range(int.MinValue, int.MaxValue), restored.Range(int.MinValue, int.MaxValue));
            Assert.Equal(first.NextDouble(), restored.NextDouble());
        }
    }
}
