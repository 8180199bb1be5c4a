using Roost.Platform;

/// <summary>
/// The level's speed: 1, 2 or 3 whole frames simulated per drawn frame, chosen with the keys 1, 2 and 3 and
/// kept in the settings store. It never touches the time scale (the wait panel and the menus own that), so
/// a fast level is exactly the slow one with more frames, and a drag or a purchase in between sees nothing new.
/// </summary>
public sealed class GameSpeed : Component
{
    public const string SettingsKey = "game-speed";
    public const int Fastest = 3;

    /// <summary>The stored speed, 1 when nothing sensible is stored.</summary>
    public static int Stored(World world) => Math.Clamp(world.Settings.GetInt(SettingsKey, 1), 1, Fastest);

    /// <summary>How many frames the window steps per drawn frame: the stored speed while a level runs, else 1.</summary>
    public static int StepsPerFrame(World world)
        => world.Services.Get<GameSpeed>() is { } live && live.IsAlive() ? Stored(world) : 1;

    /// <summary>
    /// One drawn frame: as many frames of <paramref name="delta"/> as the speed asks (one for the auto player).
    /// Only the game runs faster: the real clock moves by <paramref name="delta"/> over the whole drawn frame,
    /// so a sponsored break or an ad's wait lasts its real length at any speed.
    /// </summary>
    public static void DrawnFrame(World world, float delta, bool autoplay = false)
    {
        var steps = autoplay ? 1 : StepsPerFrame(world);
        for (var step = 0; step < steps; step++) world.Step(delta, delta / steps);
    }

    /// <summary>Stores a new speed (clamped to 1..3) and says so once in the log.</summary>
    public static void Set(World world, int speed)
    {
        speed = Math.Clamp(speed, 1, Fastest);
        if (speed == Stored(world) && world.Settings.HasKey(SettingsKey)) return;
        world.Settings.SetInt(SettingsKey, speed);
        world.Log.Debug($"Game speed {speed}x");
    }

    /// <summary>The HUD button's face, kept in step with the keys.</summary>
    public Label? face;

    private int _shown;

    /// <summary>The HUD button: 1x, 2x, 3x, then back to 1x.</summary>
    public void Cycle() => Set(World, Stored(World) % Fastest + 1);

    protected override void OnCreate() => World.Services.Set(this);

    protected override void OnFrame()
    {
        if (GameSettings.WentDown(World, KeyAction.Speed1)) Set(World, 1);
        else if (GameSettings.WentDown(World, KeyAction.Speed2)) Set(World, 2);
        else if (GameSettings.WentDown(World, KeyAction.Speed3)) Set(World, 3);
        var speed = Stored(World);
        if (face is null || speed == _shown) return;
        _shown = speed;
        face.text = $"{speed}x";
    }

    protected override void OnDestroyed()
    {
        World.Services.Release(this);
    }
}
