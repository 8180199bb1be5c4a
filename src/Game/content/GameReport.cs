using Roost.Platform;

/// <summary>
/// The game's own figures in the headless run report. The desktop fills the run's figures (frames, time,
/// objects, allocations) and then calls <see cref="Fill"/>; add a line here for each figure worth watching.
/// </summary>
public static class GameReport
{
    /// <summary>Adds the game's figures for <paramref name="world"/> to <paramref name="report"/>.</summary>
    public static void Fill(World world, IDictionary<string, object?> report)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(report);
        report["scene"] = world.Scene.Name;
        report["soundsPlayed"] = world.Audio.SoundCount;
        if (world.FindComponent<TitleMenu>() is { } title) report["playPresses"] = title.PressCount;
    }
}
