namespace Roost.Platform;

/// <summary>
/// The world's random numbers; seedable so that a run can be replayed. A seeded source counts the draws it
/// has made from its generator, so its state is its seed and that count: <see cref="Restore"/> brings another
/// source to the same point of the same sequence (a level's replay starts where the run stood).
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    /// <summary>Unseeded: different numbers every run.</summary>
    public RandomSource() => _random = new Random();

    /// <summary>Seeded: the same numbers for the same seed.</summary>
    public RandomSource(int seed)
    {
        _random = new Random(seed);
        Seed = seed;
    }

    /// <summary>The seed the sequence started from, or null for an unseeded source.</summary>
    public int? Seed { get; private set; }

    /// <summary>Draws made from the generator since the seed: each integer of a range up to int.MaxValue wide and each real takes one, a wider range two.</summary>
    public long Draws { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => Restore(seed, 0);

    /// <summary>Restarts the sequence from <paramref name="seed"/> and moves it on by <paramref name="draws"/> draws.</summary>
    public void Restore(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        _random = new Random(seed);
        Seed = seed;
        Draws = draws;
        for (var i = 0L; i < draws; i++) _random.NextDouble();
    }

    /// <summary>An integer uniformly in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // The seeded generator takes one sample for a range it can span with one, two for a wider one.
        Draws += (long)max - min <= int.MaxValue ? 1 : 2;
        return _random.Next(min, max);
    }

    /// <summary>A real uniformly in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; scaling by the next double above 1 lets max itself come out.
        var t = Math.Min(1.0, NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - (double)min) * t);
    }

    /// <summary>A real uniformly in [0, 1).</summary>
    public double NextDouble()
    {
        Draws++;
        return _random.NextDouble();
    }
}
