namespace Roost.Platform;

/// <summary>The world's random numbers; seedable so that a run can be replayed.</summary>
public sealed class RandomSource
{
    private Random _random;

    /// <summary>Unseeded: different numbers every run.</summary>
    public RandomSource() => _random = new Random();

    /// <summary>Seeded: the same numbers for the same seed.</summary>
    public RandomSource(int seed) => _random = new Random(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer uniformly in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A real uniformly in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; scaling by the next double above 1 lets max itself come out.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - (double)min) * t);
    }

    /// <summary>A real uniformly in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();
}
