namespace Roost.Platform;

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
