using Raylib_cs;
using Roost.Platform;

namespace Roost.Desktop.Sound;

/// <summary>
/// Plays the world's requested sounds through raylib. Each clip is synthesised once and kept with a few
/// aliases, so quick repeats of one sound overlap instead of cutting each other off.
/// </summary>
public sealed class SoundBank : IDisposable
{
    private const int Voices = 4;

    private readonly Dictionary<SoundClip, Voice> _sounds = new(ReferenceEqualityComparer.Instance);

    private sealed class Voice
    {
        public required Raylib_cs.Sound Source;
        public required Raylib_cs.Sound[] Aliases;
        public int Next;
    }

    private SoundBank(bool ready) => IsReady = ready;

    /// <summary>False when no audio device could be opened; the game then runs silently.</summary>
    public bool IsReady { get; }

    /// <summary>The one line a run without a sound device writes.</summary>
    public const string NoDeviceLine = "No audio device could be opened; the game runs without sound.";

    /// <summary>Opens the audio device; without one, says so once in the log and stays silent.</summary>
    public static SoundBank Open(Log log)
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new SoundBank(true);
        log.Error(NoDeviceLine);
        return new SoundBank(false);
    }

    /// <summary>Loudness of every effect, 0–1, from the player's effects volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Plays every sound requested in the world's last frame.</summary>
    public void PlayFrame(AudioLog audio)
    {
        if (!IsReady) return;
        var sounds = audio.FrameSounds;
        for (var i = 0; i < sounds.Count; i++) Play(sounds[i]);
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
        Raylib.SetSoundVolume(sound, EffectsVolume);
        Raylib.PlaySound(sound);
    }

    private static unsafe Voice Load(SoundClip clip)
    {
        var samples = SoundSynth.Render(clip);
        Raylib_cs.Sound source;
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
            source = Raylib.LoadSoundFromWave(wave);
        }
        var aliases = new Raylib_cs.Sound[Voices];
        aliases[0] = source;
        for (var i = 1; i < Voices; i++) aliases[i] = Raylib.LoadSoundAlias(source);
        return new Voice { Source = source, Aliases = aliases };
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var voice in _sounds.Values)
        {
            for (var i = 1; i < voice.Aliases.Length; i++) Raylib.UnloadSoundAlias(voice.Aliases[i]);
            Raylib.UnloadSound(voice.Source);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
