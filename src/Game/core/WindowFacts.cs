using Roost.Platform;

/// <summary>
/// What the window tells the world it plays or shows, each frame: facts of the screen and of the look, not the
/// player's settings (those are in the settings store). Kept per world, as a replay or a daily challenge is
/// shown in the game's window in a world of its own, and tests and balance games run several worlds at once.
/// </summary>
public sealed class WindowFacts
{
    /// <summary>
    /// The largest UI scale in percent that the window can show whole as things stand: a full screen, or a window
    /// already as large as the monitor allows, cannot grow for a larger one.
    /// </summary>
    public int ScaleRoom { get; set; } = GameSettings.MaxUiScale;

    /// <summary>True when the player chose the colour-blind-safe look for the towers' colours.</summary>
    public bool ColourBlindSafe { get; set; }

    /// <summary>The facts of <paramref name="world"/>, as a window without limits would say them until one says otherwise.</summary>
    public static WindowFacts Of(World world) => world.Services.GetOrAdd(static () => new WindowFacts());
}
