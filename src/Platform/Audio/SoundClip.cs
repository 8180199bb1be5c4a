namespace Roost.Platform;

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

    /// <summary>
    /// Seconds in which the sound dies away to about a third, falling exponentially as a struck bell does; without
    /// it the sound holds its loudness until its short fade at the end.
    /// </summary>
    public float? Decay { get; init; }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;
}
