using Roost.Platform;

/// <summary>The host that plays the daily challenge in a world of its own, keeps the day's best and its replay; the window has one.</summary>
public interface IDailyHost
{
    /// <summary>True when the title of <paramref name="world"/> may start the challenge: the game's own world, never a replay's.</summary>
    bool Serves(World world);

    /// <summary>What the title says of today: the best result so far, or how the challenge goes.</summary>
    string TodayText { get; }

    /// <summary>Starts today's challenge in place of the game; the game comes back when it ends.</summary>
    void StartDaily();
}
