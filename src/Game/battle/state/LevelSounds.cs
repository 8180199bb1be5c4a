using System;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// The level's own sounds, heard from what the level does rather than called from inside it: a kill, the
/// gold it pays, the boss warning, a boss walking in, a lost and a won level. Watching keeps the fight's code as it is and
/// hears every way a thing can happen (a kill by any tower, gold from any source).
/// </summary>
public sealed class LevelSounds : Component
{
    public static readonly SoundClip KillClip = new()
    {
        Name = "kill", Waveform = Waveform.Noise, Frequency = 180f, EndFrequency = 60f, Duration = 0.12f, Volume = 0.3f,
    };

    public static readonly SoundClip CoinClip = new()
    {
        Name = "coin", Waveform = Waveform.Square, Frequency = 1320f, EndFrequency = 1980f, Duration = 0.09f, Volume = 0.18f,
    };

    public static readonly SoundClip BossClip = new()
    {
        Name = "boss-arrives", Waveform = Waveform.Saw, Frequency = 70f, EndFrequency = 45f, Duration = 1.1f, Volume = 0.45f,
    };

    /// <summary>The boss warning's horn: two notes of a low, brassy call, apart from the boss's own rumble.</summary>
    public static readonly SoundClip BossWarningClip = new()
    {
        Name = "boss-warning", Waveform = Waveform.Square, Frequency = 196f, EndFrequency = 147f, Duration = 0.8f, Volume = 0.32f,
    };

    public static readonly SoundClip LostClip = new()
    {
        Name = "level-lost", Waveform = Waveform.Triangle, Frequency = 440f, EndFrequency = 150f, Duration = 0.9f, Volume = 0.45f,
    };

    public static readonly SoundClip WonClip = new()
    {
        Name = "level-won", Waveform = Waveform.Triangle, Frequency = 523f, EndFrequency = 1568f, Duration = 0.6f, Volume = 0.4f,
    };

    /// <summary>Every clip this component plays, for the mix's checks.</summary>
    public static IReadOnlyList<SoundClip> Clips => [KillClip, CoinClip, BossWarningClip, BossClip, LostClip, WonClip];

    [NonSerialized] private AudioSource? _source;
    private int _kills = -1, _gold = -1, _level = -1, _spawned;
    private GameState _state;
    private bool _warning;

    protected override void OnFirstFrame() => _source = SceneObject.AddComponent<AudioSource>();

    protected override void OnFrame()
    {
        var game = GameManager.Instance;
        var waves = WaveManager.Instance;
        var profile = UserProfile.Instance;
        var kills = game?.kills ?? 0;
        var gold = profile is not null && profile.IsAlive() ? profile.userData.gold : 0;
        var level = waves?.currentLevel ?? 0;
        var spawned = waves?.detail?.spawed ?? 0;
        var state = game?.State ?? GameState.free_time;
        var warning = global::GamePlay.Instance?.IsWarningOfBoss ?? false;
        // The first frame only learns where things stand: a loaded level makes no sound of its own.
        if (_kills >= 0)
        {
            if (kills > _kills) PlayOnce(KillClip);
            if (gold > _gold) PlayOnce(CoinClip);
            if (level > _level) PlayOnce(WonClip);
            if (state == GameState.over && _state != GameState.over) PlayOnce(LostClip);
            if (_spawned == 0 && spawned > 0 && WaveDetail.IsBossLevel(level)) PlayOnce(BossClip);
            if (warning && !_warning) PlayOnce(BossWarningClip);
        }
        (_kills, _gold, _level, _spawned, _state, _warning) = (kills, gold, level, spawned, state, warning);
    }

    private void PlayOnce(SoundClip clip) => _source?.PlayOnce(clip);
}
