/*
 * Renders short clips with SoundSynth.Render and checks the returned 16-bit samples for length,
 * loudness, pitch, decay and repeatability. The expected lengths and slice offsets rest on 44,100
 * samples a second, so another rate breaks them. Pitch is measured by counting sign changes in a
 * slice, loudness by the largest absolute sample.
 */
using Roost.Desktop.Sound;
using Roost.Platform;

namespace Roost.Desktop.Tests.Sound;

public class SoundSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void A_clip_lasts_its_duration_fades_in_and_out_and_stays_within_its_volume(Waveform waveform)
    {
        var clip = new SoundClip { Name = "test", Waveform = waveform, Frequency = 440, Duration = 0.2f, Volume = 0.5f };

        var samples = SoundSynth.Render(clip);

        // 0.2 s at 44,100 samples a second is 8,820 samples.
        Assert.Equal(8820, samples.Length);
        // The cast to int matters: Math.Abs on a short throws for -32,768, which has no positive
        // counterpart.
        Assert.True(Math.Abs((int)samples[0]) < 100);
        Assert.True(Math.Abs((int)samples[^1]) < 100);
        var peak = samples.Max(s => Math.Abs((int)s));
        // The lower bound catches a silent clip; the extra 1 at the top leaves room for rounding
        // above 16,383.5.
        Assert.InRange(peak, short.MaxValue * 0.2, short.MaxValue * 0.5 + 1);
    }

    [Fact]
    public void The_pitch_glides_from_the_start_to_the_end_frequency()
    {
        var clip = new SoundClip { Name = "glide", Frequency = 200, EndFrequency = 800, Duration = 1f, Volume = 1f };

        var samples = SoundSynth.Render(clip);

        // 4,410 samples are a tenth of a second. A straight-line glide averages 230 Hz there,
        // about 46 crossings, and 770 Hz in the last tenth, about 154.
        var firstTenth = Crossings(samples.AsSpan(0, 4410));
        var lastTenth = Crossings(samples.AsSpan(samples.Length - 4410));
        // A tenth of a second holds about 2 × frequency / 10 zero crossings.
        Assert.InRange(firstTenth, 40, 56);
        Assert.InRange(lastTenth, 140, 165);
    }

    [Fact]
    public void A_decaying_clip_dies_away_like_a_bell()
    {
        var clip = new SoundClip { Name = "bell", Frequency = 1000, Duration = 0.6f, Decay = 0.1f, Volume = 1f };

        var samples = SoundSynth.Render(clip);

        // Peaks a tenth of a second apart fall to about a third each time.
        int Peak(int from) => samples.AsSpan(from, 441).ToArray().Max(v => Math.Abs((int)v));
        var ratio = Peak(4410) / (double)Peak(0);
        Assert.InRange(ratio, 0.3, 0.42);
        // Sample 22,050 is half a second in, five decay times, where e^-5 leaves about 0.7
        // percent.
        Assert.True(Peak(22050) < short.MaxValue * 0.01);
    }

    [Fact]
    public void The_same_clip_always_sounds_the_same()
    {
        var clip = new SoundClip { Name = "hit", Waveform = Waveform.Noise, Duration = 0.05f };

        Assert.Equal(SoundSynth.Render(clip), SoundSynth.Render(clip));
    }

    private static int Crossings(ReadOnlySpan<short> s)
    {
        var n = 0;
        // Starts at 1 because each sample is compared with the one before. Zero counts as
        // positive, so falling to zero and rising again is no crossing.
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}
