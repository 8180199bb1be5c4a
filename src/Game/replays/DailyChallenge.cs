using System;
using System.Globalization;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// The daily challenge: a seed made from the date gives every player the same waves and the same buys that
/// day; each plays <see cref="Seconds"/> of game time from a fixed starting player (a new one, with only the
/// player's preferences), and the best result of the day is kept with its replay.
/// </summary>
public static class DailyChallenge
{
    /// <summary>Game seconds a challenge lasts.</summary>
    public const double Seconds = 600;

    /// <summary>The settings key of the day's best result: "day levels kills".</summary>
    public const string BestKey = "daily-best";

    /// <summary>What the title says of a day without a result yet.</summary>
    public const string NoBestText = "Daily challenge: 10 minutes, the same for everyone today";

    /// <summary>The day of <paramref name="now"/> as the challenge names it, "2026-12-26".</summary>
    public static string DayOf(DateTime now) => now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's seed: the same on every machine (no string hash, which differs between runs).</summary>
    public static int SeedOf(string day)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in day) h = (h ^ c) * 16777619u;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>
    /// Makes the level just built in <paramref name="world"/> the day's: its waves and its buys draw from numbers
    /// of their own, started from the day's seed. Called after the scene is built and before its first frame.
    /// </summary>
    public static void Apply(World world, string day)
    {
        ArgumentNullException.ThrowIfNull(world);
        var seed = SeedOf(day);
        foreach (var waves in Found<WaveManager>(world)) waves.waveSeed = seed;
        foreach (var profile in Found<UserProfile>(world)) profile.buyRandom = new RandomSource(seed ^ 0x5BD1E995);
    }

    private static System.Collections.Generic.List<T> Found<T>(World world) where T : class
    {
        var found = new System.Collections.Generic.List<T>();
        world.FindComponents(found, includeInactive: true);
        return found;
    }

    /// <summary>A result of the day: levels won, then kills.</summary>
    public readonly record struct Result(string Day, int Levels, int Kills)
    {
        /// <summary>True when this result beats <paramref name="other"/> (none beats nothing).</summary>
        public bool Beats(Result? other)
            => other is not { } o || o.Day != Day || Levels > o.Levels || (Levels == o.Levels && Kills > o.Kills);

        /// <summary>As stored under <see cref="BestKey"/>.</summary>
        public string Stored => $"{Day} {Levels.ToString(CultureInfo.InvariantCulture)} {Kills.ToString(CultureInfo.InvariantCulture)}";

        /// <summary>As the title shows it.</summary>
        public string Shown => $"Today's best: {Levels.ToString(CultureInfo.InvariantCulture)} level{(Levels == 1 ? "" : "s")} won, {Kills.ToString(CultureInfo.InvariantCulture)} kills";
    }

    /// <summary>The best result stored in <paramref name="store"/> for <paramref name="day"/>, or null.</summary>
    public static Result? Best(SettingsStore store, string day)
    {
        ArgumentNullException.ThrowIfNull(store);
        var parts = store.GetString(BestKey).Split(' ');
        if (parts.Length != 3 || parts[0] != day) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var levels)) return null;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var kills)) return null;
        return new Result(day, levels, kills);
    }
}
