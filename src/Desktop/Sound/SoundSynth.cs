using Roost.Platform;

namespace Roost.Desktop.Sound;

/// <summary>Turns a described sound into 16-bit mono samples: the waveform gliding in pitch, shaped by a short fade in and out.</summary>
public static class SoundSynth
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Seconds of the fade in at the start.</summary>
    public const float Attack = 0.005f;

    /// <summary>Longest fade out at the end, in seconds.</summary>
    public const float Release = 0.04f;

    /// <summary>The samples of <paramref name="clip"/>; the same clip always gives the same samples.</summary>
    public static short[] Render(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var duration = Math.Clamp(clip.Duration, 0.01f, 10f);
        var count = (int)MathF.Ceiling(duration * SampleRate);
        var samples = new short[count];
        var volume = Math.Clamp(clip.Volume, 0f, 1f);
        var start = MathF.Max(1f, clip.Frequency);
        var end = MathF.Max(1f, clip.EndFrequency ?? clip.Frequency);
        var release = MathF.Min(Release, duration * 0.4f);
        var attack = MathF.Min(Attack, duration * 0.2f);
        var decay = clip.Decay is { } d && d > 0f ? d : float.PositiveInfinity;
        var noise = new Random(StableSeed(clip.Name));
        var phase = 0.0;

        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            // The pitch glides geometrically, which the ear hears as an even slide.
            var frequency = start * FloatMath.Pow(end / start, t / duration);
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
            var value = Wave(clip.Waveform, (float)phase, noise);
            var envelope = MathF.Min(1f, MathF.Min(t / attack, (duration - t) / release)) * MathF.Exp(-t / decay);
            samples[i] = (short)Math.Clamp(value * envelope * volume * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return samples;
    }

    private static float Wave(Waveform waveform, float phase, Random noise) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Saw => (2f * phase - 1f) * 0.8f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Noise => (float)(noise.NextDouble() * 2.0 - 1.0) * 0.8f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private static int StableSeed(string name)
    {
        var h = 17;
        foreach (var c in name) h = h * 31 + c;
        return h;
    }
}
