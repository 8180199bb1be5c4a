using Raylib_cs;
using Roost.Platform;

namespace Roost.Desktop.Sound;

/// <summary>
/// Plays the world's requested sounds through raylib. Each clip is synthesised once and kept with a few
/// aliases, so quick repeats of one sound overlap instead of cutting each other off; each scene's tune
/// loops beneath them.
/// </summary>
public sealed class SoundBank : IDisposable
{
    private const int Voices = 4;

    private readonly Dictionary<SoundClip, Voice> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Tune, Raylib_cs.Sound> _tunes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Tune, Task<short[]>> _rendering = new(ReferenceEqualityComparer.Instance);
    private readonly Task<bool> _opening;
    private readonly Log _log;
    private bool _settled;
    private Tune? _playing;
    private float _effectsVolume = 1f;

    private sealed class Voice
    {
        public required Raylib_cs.Sound Source;
        public required Raylib_cs.Sound[] Aliases;
        public int Next;
    }

    private SoundBank(Task<bool> opening, Log log)
    {
        _opening = opening;
        _log = log;
    }

    /// <summary>
    /// False until the audio device is open, and for good when none could be opened; the game then runs
    /// silently. Sounds asked for before the device is open are not played.
    /// </summary>
    public bool IsReady => Settle();

    /// <summary>The one line a run without a sound device writes.</summary>
    public const string NoDeviceLine = "No audio device could be opened; the game runs without sound.";

    /// <summary>
    /// Starts opening the audio device on a worker thread: the sound system can take its time to answer, and
    /// the window need not wait for it. Without a device, says so once in the log and stays silent.
    /// </summary>
    public static SoundBank Open(Log log) => new(Task.Run(() =>
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        return (bool)Raylib.IsAudioDeviceReady();
    }), log);

    // The log line is written on the window's thread, the log's own, once the opening is over.
    private bool Settle()
    {
        if (!_opening.IsCompleted) return false;
        var ready = _opening.Result;
        if (!_settled && !ready) _log.Error(NoDeviceLine);
        _settled = true;
        return ready;
    }

    /// <summary>The tune of a scene: the title's on the title and while the level loads, the level's in it.</summary>
    public static Tune? TuneOf(string sceneName) => sceneName switch
    {
        TitleScene.Name or LoadingContent.SceneName => Tune.Title,
        BattleContent.SceneName => Tune.Level,
        _ => null,
    };

    /// <summary>Plays every sound requested in the world's last frame and keeps its scene's tune going, at the stored volumes.</summary>
    public void PlayFrame(World world)
    {
        if (!IsReady) return;
        _effectsVolume = AudioVolumes.Effects(world.Settings);
        var sounds = world.Audio.FrameSounds;
        for (var i = 0; i < sounds.Count; i++) Play(sounds[i]);
        PlayMusic(TuneOf(world.Scene.Name), AudioVolumes.Music(world.Settings));
    }

    // A tune is one sound started again the frame it ends: a gap of at most a frame, which its last note's
    // fade makes inaudible.
    private void PlayMusic(Tune? tune, float volume)
    {
        if (_playing is { } old && !ReferenceEquals(old, tune))
        {
            Raylib.StopSound(_tunes[old]);
            _playing = null;
        }
        if (tune is null || Rendered(tune) is not { } sound) return;
        _playing = tune;
        Raylib.SetSoundVolume(sound, volume);
        if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    // A tune takes some tens of milliseconds to render, so it is rendered on a worker thread (the title's would
    // otherwise hold up the window's first frame) and starts a few frames later, once it is done.
    private Raylib_cs.Sound? Rendered(Tune tune)
    {
        if (_tunes.TryGetValue(tune, out var sound)) return sound;
        if (!_rendering.TryGetValue(tune, out var render)) _rendering[tune] = render = Task.Run(() => MusicSynth.Render(tune));
        if (!render.IsCompleted) return null;
        _rendering.Remove(tune);
        return _tunes[tune] = LoadSamples(render.Result);
    }

    /// <summary>Plays one clip.</summary>
    public void Play(SoundClip clip)
    {
        if (!IsReady) return;
        if (!_sounds.TryGetValue(clip, out var voice))
        {
            voice = Load(clip);
            _sounds[clip] = voice;
        }
        var sound = voice.Aliases[voice.Next];
        voice.Next = (voice.Next + 1) % voice.Aliases.Length;
        Raylib.SetSoundVolume(sound, _effectsVolume);
        Raylib.PlaySound(sound);
    }

    private static unsafe Raylib_cs.Sound LoadSamples(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private static Voice Load(SoundClip clip)
    {
        var source = LoadSamples(SoundSynth.Render(clip));
        var aliases = new Raylib_cs.Sound[Voices];
        aliases[0] = source;
        for (var i = 1; i < Voices; i++) aliases[i] = Raylib.LoadSoundAlias(source);
        return new Voice { Source = source, Aliases = aliases };
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        _opening.Wait();
        if (!IsReady) return;
        foreach (var voice in _sounds.Values)
        {
            for (var i = 1; i < voice.Aliases.Length; i++) Raylib.UnloadSoundAlias(voice.Aliases[i]);
            Raylib.UnloadSound(voice.Source);
        }
        _sounds.Clear();
        foreach (var tune in _tunes.Values) Raylib.UnloadSound(tune);
        _tunes.Clear();
        Raylib.CloseAudioDevice();
    }
}
