/*
 * Records a real headless game to a temporary file, reads it back and plays it in a ReplayViewer,
 * driven frame by frame through DrawnFrame. The tests read Player.Position, which counts recorded
 * steps, 60 to a second.
 */
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Window;
using Roost.Platform;

namespace Roost.Desktop.Tests.Window;

public sealed class ReplayViewerTests
{
    private static ReplayRecording Recorded()
    {
        var file = Path.Combine(Path.GetTempPath(), "roost-viewer-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            // Twenty seconds of play outlast the 180 steps that the fastest case needs, and the
            // fixed seed repeats the same game.
            Assert.Equal(0, HeadlessRun.Execute(new LaunchOptions { Headless = true, Autoplay = true, Seconds = 20, Seed = 2, Record = file }, TextWriter.Null, TextWriter.Null));
            return ReplayFile.Read(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 120)]
    [InlineData(3, 180)]
    public void A_second_of_real_time_plays_as_many_recorded_seconds_as_the_speed(int speed, int steps)
    {
        using var viewer = new ReplayViewer(Recorded(), new LaunchOptions(), new Log());
        // A frame of no length sets the speed without playing anything; the frames below omit it,
        // so the viewer has to keep it.
        viewer.DrawnFrame(0f, speed: speed);
        for (var i = 0; i < 60; i++) viewer.DrawnFrame(1f / 60f);

        // Sixty float additions of 1/60 may fall just short of or past a whole step, hence one
        // step either way.
        Assert.InRange(viewer.Player.Position, steps - 1, steps + 1);
    }

    [Fact]
    public void A_paused_replay_stands_still_and_Escape_leaves_it()
    {
        var log = new Log().Capture();
        using var viewer = new ReplayViewer(Recorded(), new LaunchOptions(), log);
        viewer.DrawnFrame(0.5f);
        var at = viewer.Player.Position;
        viewer.DrawnFrame(0f, togglePause: true);
        for (var i = 0; i < 30; i++) viewer.DrawnFrame(1f / 60f);
        Assert.Equal(at, viewer.Player.Position);

        viewer.DrawnFrame(1f / 60f, leave: true);

        Assert.True(viewer.Done);
        // The line ends with the step at which the viewer was left, still the paused one.
        Assert.Contains(log.Lines, l => l.Text == ReplayViewer.LeftLine + at);
    }
}
