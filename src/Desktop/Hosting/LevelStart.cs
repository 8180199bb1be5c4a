using Roost.Desktop.Cli;
using Roost.Platform;

namespace Roost.Desktop.Hosting;

/// <summary>
/// A level of the window's game starting in a world of its own, made from the one before as it stands: the
/// settings store itself (the scene's end has just written the board and the player into it), the random
/// source where it stood, the clock and its culture, the ad settings, and what the level carries over that the
/// save does not hold (<see cref="LevelCarry"/>). The level's recording starts with the new world, so a replay
/// made from that recording alone builds the same world and plays the level the same way, whatever came before.
/// </summary>
public static class LevelStart
{
    /// <summary>Log line of every level started in a world of its own (scripts driving the window look for it).</summary>
    public const string StartedLine = "Level started afresh: ";

    /// <summary>Ends the world of <paramref name="session"/> and goes on in a new one at the level scene; returns the new world's recorder.</summary>
    public static ReplayRecorder Next(GameSession session, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(options);
        var old = session.World;
        var carried = LevelCarry.Capture(old);
        var seed = old.Random.Seed ?? throw new InvalidOperationException("A recorded world has a seeded random source.");
        var draws = old.Random.Draws;
        var clock = new LocalClock(old.Clock.Now, old.Clock.Culture);
        var follows = old.Clock.FollowsFrames;
        var ads = AdSettings.Of(old);
        // The scene's end writes what it keeps into the store, which the next world takes as it then stands.
        old.Dispose();
        var world = new World(old.Settings, session.Log, seed, clock) { CatchHookErrors = true };
        world.Random.Restore(seed, draws);
        if (follows) clock.FollowFrames(world.Time);
        ads.UseIn(world);
        GameContent.Register(world);
        session.Continue(world);
        var recorder = ReplayRun.StartRecording(world, options with { Scene = BattleContent.SceneName }, LevelShelf.LevelKind);
        foreach (var (name, text) in carried) recorder.Recording.Notes[name] = text;
        world.LoadScene(BattleContent.SceneName);
        Carry(world, recorder.Recording);
        if (options.Autoplay) AutoPlayer.Attach(world, options.Bot, options.Videos);
        session.Log.Debug($"{StartedLine}{carried.Count} things carried over, {draws} random draws in");
        return recorder;
    }

    /// <summary>
    /// Gives the level scene just loaded what <paramref name="recording"/> says was carried over to it, in a game's
    /// world and in a replay's alike; the auto player, when there is one, comes after.
    /// </summary>
    public static void Carry(World world, ReplayRecording recording)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recording);
        var carried = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, text) in recording.Notes)
            if (name.StartsWith(LevelCarry.Prefix, StringComparison.Ordinal)) carried[name] = text;
        if (carried.Count > 0) LevelCarry.Apply(world, carried);
    }
}
