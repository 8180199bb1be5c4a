using Roost.Platform;

/// <summary>Where the game finds the host's replays: set by the window, absent headless.</summary>
public static class ReplayLibrary
{
    /// <summary>The host's library, or null.</summary>
    public static IReplayLibrary? Current { get; set; }

    /// <summary>The library of <paramref name="world"/>'s replays, or null (headless, or a replay being watched).</summary>
    public static IReplayLibrary? For(World world) => Current is { } library && library.Serves(world) ? library : null;
}
