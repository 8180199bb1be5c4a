namespace Roost.Platform;

/// <summary>Shape of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,
    /// <summary>Hollow, retro tone.</summary>
    Square,
    /// <summary>Buzzy tone.</summary>
    Saw,
    /// <summary>Soft, flute-like tone.</summary>
    Triangle,
    /// <summary>White noise (hits, explosions).</summary>
    Noise,
}

/// <summary>
/// A sound described rather than recorded: the desktop synthesises it, headless worlds only record that it
/// was played. The pitch glides from <see cref="Frequency"/> to <see cref="EndFrequency"/>.
/// </summary>
public sealed class SoundClip : ISharedAsset
{
    /// <summary>Name, for logs and tests.</summary>
    public required string Name { get; init; }

    /// <summary>Tone shape.</summary>
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Start pitch in hertz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>End pitch in hertz; equal to <see cref="Frequency"/> when not set.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; init; } = 0.15f;

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;
}

/// <summary>Plays clips once.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip played by <see cref="Play"/>.</summary>
    public SoundClip? clip;

    /// <summary>Whether <see cref="Play"/> repeats its clip; one-shot sounds leave it off.</summary>
    public bool loop;

    /// <summary>Whether <see cref="clip"/> starts when the source is created.</summary>
    public bool playOnAwake;

    /// <summary>Plays <see cref="clip"/> once.</summary>
    public void Play()
    {
        if (clip is not null) PlayOnce(clip);
    }

    /// <summary>Plays <paramref name="sound"/> once, overlapping any sound already playing.</summary>
    public void PlayOnce(SoundClip? sound)
    {
        if (sound is null || !IsAlive()) return;
        World.Audio.Play(sound);
    }
}
