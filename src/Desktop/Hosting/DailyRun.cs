using System.Globalization;
using Roost.Desktop.Cli;
using Roost.Platform;
using tovik.manager;

namespace Roost.Desktop.Hosting;

/// <summary>
/// One daily challenge: a world of its own (the game's stays as it was), seeded with the day's seed, holding a
/// new player with only the player's preferences, recorded from its first step. It lasts
/// <see cref="DailyChallenge.Seconds"/> of game time, or until the player leaves the level.
/// </summary>
public sealed class DailyRun : IDisposable
{
    /// <summary>The kind of a challenge's recording.</summary>
    public const string DailyKind = "daily";

    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string StartedLine = "Daily challenge started: ", EndedLine = "Daily challenge ended: ";

    private readonly ReplayRecorder _recorder;
    private readonly Log _log;
    private CombatStats? _stats;
    private int _won;

    private DailyRun(World world, ReplayRecorder recorder, string day, Log log)
    {
        World = world;
        _recorder = recorder;
        Day = day;
        _log = log;
    }

    /// <summary>The challenge's world.</summary>
    public World World { get; }

    /// <summary>The day played.</summary>
    public string Day { get; }

    /// <summary>True once the challenge's time is up or the player left the level.</summary>
    public bool Over => World.Time.Time >= DailyChallenge.Seconds || World.Scene.Name != BattleContent.SceneName;

    /// <summary>Starts the challenge of <paramref name="now"/>'s day with the preferences of <paramref name="player"/> and the player's ad settings <paramref name="ads"/> (the shipped ones when none); lines go to <paramref name="log"/>.</summary>
    public static DailyRun Begin(SettingsStore player, DateTime now, Log log, LaunchOptions options, AdSettings? ads = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        var day = DailyChallenge.DayOf(now);
        var store = new MemorySettingsStore();
        // The fixed starting player: nothing of the player's progress, only how they like the game set up.
        foreach (var (key, value) in player.Entries)
        {
            if (!key.StartsWith(GameSettings.Prefix, StringComparison.Ordinal)) continue;
            if (value.Int is { } i) store.SetInt(key, i);
            else store.SetString(key, value.Text ?? "");
        }
        store.Flush();
        var seed = DailyChallenge.SeedOf(day);
        var world = new World(store, log, seed) { CatchHookErrors = true };
        (ads ?? AdSettings.Defaults()).UseIn(world);
        GameContent.Register(world);
        var recorder = ReplayRun.StartRecording(world, options with { Seed = seed, Scene = BattleContent.SceneName }, DailyKind);
        recorder.Recording.Notes[LevelShelf.DayNote] = day;
        var run = new DailyRun(world, recorder, day, log);
        world.LoadScene(BattleContent.SceneName);
        DailyChallenge.Apply(world, day);
        // A window given --autoplay lets the auto player take the challenge too.
        if (options.Autoplay) AutoPlayer.Attach(world);
        run._stats = world.FindComponent<CombatStats>();
        if (run._stats is not null) run._stats.LevelEnded += run.OnLevelEnded;
        log.Debug(StartedLine + day);
        return run;
    }

    private void OnLevelEnded(LevelRecord record)
    {
        if (record.Won) _won++;
    }

    /// <summary>Ends the challenge: its result and its recording, which names the day.</summary>
    public (DailyChallenge.Result Result, ReplayRecording Recording) Finish()
    {
        if (_stats is not null) _stats.LevelEnded -= OnLevelEnded;
        var kills = World.FindComponent<GameManager>(includeInactive: true)?.kills ?? 0;
        var result = new DailyChallenge.Result(Day, _won, kills);
        var recording = _recorder.Finish();
        var notes = recording.Notes;
        notes[LevelShelf.LevelNote] = _won.ToString(CultureInfo.InvariantCulture);
        notes[LevelShelf.ResultNote] = "won";
        notes[LevelShelf.EndedNote] = World.Clock.Now.ToString("s", CultureInfo.InvariantCulture);
        notes[LevelShelf.SecondsNote] = World.Time.Time.ToString("R", CultureInfo.InvariantCulture);
        _log.Debug($"{EndedLine}{Day}, {_won} levels won, {kills} kills in {World.Time.Time.ToString("F0", CultureInfo.InvariantCulture)} s");
        return (result, recording);
    }

    /// <summary>Lets the challenge's world go.</summary>
    public void Dispose()
    {
        _recorder.Dispose();
        World.Dispose();
    }
}
