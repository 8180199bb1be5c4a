/*
 * Checks loudness and looping on the rendered samples themselves, without playing anything. An
 * automatic player runs a level to collect the effects it asks for, these are rendered, and the
 * loudest peak is added to each tune's peak. The other tests cover a tune's length and loop ends,
 * and how stored volume settings become fractions.
 */
using Roost.Desktop.Sound;
using Roost.Platform;

namespace Roost.Desktop.Tests.Sound;

public class MixTests
{
    /// <summary>
    /// The cast to int comes before Abs because Math.Abs throws on the lowest short, -32768, whose
    /// positive value does not fit in a short.
    /// </summary>
    private static float Peak(short[] samples) => samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;

    // Every clip a played level asks for (towers' shots and hits, merges, kills, coins, a won level), with
    // those a short run may not reach.
    private static List<SoundClip> ClipsOfAPlayedLevel()
    {
        using var world = new World(log: new Log().Capture(), seed: 3).MakeCurrent();
        GameContent.Register(world);
        world.LoadScene(BattleContent.SceneName);
        AutoPlayer.Attach(world);
        var clips = new HashSet<SoundClip>(ReferenceEqualityComparer.Instance);
        var runner = new HeadlessRunner(world);
        // This steps 5400 frames one at a time, so that FrameSounds can be read after each of
        // them.
        for (var i = 0; i < 60 * 90; i++)
        {
            runner.StepFrames(1);
            foreach (var clip in world.Audio.FrameSounds) clips.Add(clip);
        }
        clips.UnionWith(LevelSounds.Clips);
        return [.. clips];
    }

    [Fact]
    public void The_tunes_at_full_volume_with_the_loudest_effect_on_top_stay_below_full_scale()
    {
        var clips = ClipsOfAPlayedLevel();
        Assert.Contains(clips, c => c.Name.StartsWith("shot.", StringComparison.Ordinal));
        Assert.Contains(clips, c => c.Name == "merge");
        Assert.Contains(clips, c => c.Name == "coin");

        var loudestEffect = clips.Max(c => Peak(SoundSynth.Render(c)));
        foreach (var tune in new[] { Tune.Title, Tune.Level })
        {
            var music = Peak(MusicSynth.Render(tune));
            // The lower bound matters too: a nearly silent tune would pass the sum below without
            // proving anything.
            Assert.InRange(music, MusicSynth.Headroom * 0.5f, MusicSynth.Headroom);
            // Adding the two peaks takes the worst case, where both fall on the same sample. It
            // allows for one effect at a time over the music.
            Assert.True(music + loudestEffect < 0.95f, $"{tune.Name} {music:F2} + loudest effect {loudestEffect:F2} reach full scale");
        }
    }

    [Theory]
    [InlineData("title")]
    [InlineData("level")]
    public void A_tune_is_as_long_as_its_notes_and_its_loop_joins_without_a_click(string name)
    {
        var tune = name == "title" ? Tune.Title : Tune.Level;
        var samples = MusicSynth.Render(tune);

        Assert.Equal(tune.Seconds * SoundSynth.SampleRate, samples.Length, 1f);
        // Both ends sit near silence, so the restart of the loop is no step in the wave.
        Assert.InRange(Math.Abs(samples[^1] - samples[0]) / (float)short.MaxValue, 0f, 0.01f);
    }

    /// <summary>
    /// With no stored value the music falls back to 70. A stored 0 stays silent and is not taken as
    /// unset, and 250 is cut to 100. Only the music key is written, so the effects keep their
    /// default of 100 in each row.
    /// </summary>
    [Theory]
    [InlineData(null, 70, 100)]
    [InlineData(0, 0, 100)]
    [InlineData(250, 100, 100)]
    public void The_volumes_come_from_the_store_with_their_defaults(int? stored, int music, int effects)
    {
        var store = new MemorySettingsStore();
        if (stored is { } v) store.SetInt(AudioVolumes.MusicKey, v);
        Assert.Equal((music / 100f, effects / 100f), (AudioVolumes.Music(store), AudioVolumes.Effects(store)));
    }
}
