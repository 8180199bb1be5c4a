using Roost.Platform;

/// <summary>The title's "Daily" button and the line over it that tells today's best.</summary>
public sealed class DailyButton : Component
{
    /// <summary>Log line of a press (scripts driving the window look for it).</summary>
    public const string PressedLine = "Daily pressed";

    /// <summary>The line with today's best.</summary>
    public Label? today;

    // The host of the challenge, registered by the window in the world it plays; a headless run has none.
    private static IDailyHost? For(World world) => world.Services.Get<IDailyHost>() is { } host && host.Serves(world) ? host : null;

    private long _shownFor = -1;

    // The day's best is written when a challenge ends, while the title waits; it is read again once it changes.
    protected override void OnFrame()
    {
        if (today is null || World.Settings.Version == _shownFor) return;
        _shownFor = World.Settings.Version;
        today.text = For(World)?.TodayText ?? DailyChallenge.NoBestText;
    }

    /// <summary>Bound to the button.</summary>
    public void Press()
    {
        World.Log.Debug(PressedLine);
        For(World)?.StartDaily();
    }
}
