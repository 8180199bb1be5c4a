namespace Roost.Desktop.Sound;

/// <summary>Renders a <see cref="Tune"/> into one seamless loop of 16-bit mono samples.</summary>
public static class MusicSynth
{
    /// <summary>
    /// Loudest the melody and the bass reach together, as a share of full scale. Effects peak at about half
    /// of full scale, so the tune at full volume with the loudest effect on top still stays below it.
    /// </summary>
    public const float Headroom = 0.32f;

    private const float MelodyLevel = Headroom * 0.6f;
    private const float BassLevel = Headroom * 0.4f;

    /// <summary>The tune's samples; the last sample leads straight into the first.</summary>
    public static short[] Render(Tune tune)
    {
        ArgumentNullException.ThrowIfNull(tune);
        var step = tune.StepSeconds;
        var count = (int)MathF.Round(tune.Seconds * SoundSynth.SampleRate);
        var mix = new float[count];
        for (var i = 0; i < tune.Melody.Length; i++)
            AddNote(mix, tune.Melody[i], i * step, step, MelodyLevel, bass: false);
        for (var i = 0; i < tune.Bass.Length; i++)
            AddNote(mix, tune.Bass[i], i * 2 * step, 2 * step, BassLevel, bass: true);
        var samples = new short[count];
        for (var i = 0; i < count; i++)
            samples[i] = (short)Math.Clamp(mix[i] * short.MaxValue, short.MinValue, short.MaxValue);
        return samples;
    }

    // A plucked note: a quick rise, then an exponential fall, closed off before the next note starts so
    // that no note rings over the loop's end.
    private static void AddNote(float[] mix, int note, float start, float length, float level, bool bass)
    {
        if (note < 0) return;
        var frequency = 440f * MathF.Pow(2f, (note - 69) / 12f);
        var first = (int)MathF.Round(start * SoundSynth.SampleRate);
        var count = (int)(length * SoundSynth.SampleRate);
        var close = Math.Min(count, (int)(0.01f * SoundSynth.SampleRate));
        for (var i = 0; i < count && first + i < mix.Length; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var phase = frequency * t % 1f;
            // The melody is a soft triangle, the bass a sine with a touch of its octave for body.
            var wave = bass
                ? 0.8f * MathF.Sin(phase * MathF.Tau) + 0.2f * MathF.Sin(2f * phase * MathF.Tau)
                : 1f - 4f * MathF.Abs(phase - 0.5f);
            var envelope = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * (bass ? 3f : 5f)) * MathF.Min(1f, (count - i) / (float)close);
            mix[first + i] += wave * envelope * level;
        }
    }
}
