using Roost.Platform;

/// <summary>Where the game finds the host's replays: the window's shelf, registered in the world it keeps, absent headless.</summary>
public static class ReplayLibrary
{
    /// <summary>The library of <paramref name="world"/>'s replays, or null (headless, or a replay being watched).</summary>
    public static IReplayLibrary? For(World world)
        => world.Services.Get<IReplayLibrary>() is { } library && library.Serves(world) ? library : null;
}
