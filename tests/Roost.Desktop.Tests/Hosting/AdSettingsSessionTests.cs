/*
 * Opens sessions on a data folder with a prepared ads.json and looks at the simulated ad network
 * each world receives. One test covers values taken from the file and the one a headless run
 * overrides, the other a file that cannot be used, which must leave the defaults in place and cost
 * a single console line.
 */
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Tests.Hosting;

/// <summary>The session builds its simulated ad network from the data folder's ads.json.</summary>
public sealed class AdSettingsSessionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(false, AdViewingOutcome.Watch)]
    [InlineData(true, AdViewingOutcome.Complete)]
    public void The_data_folder_sets_the_network_and_nobody_is_asked_to_watch_a_headless_run(bool headless, AdViewingOutcome viewing)
    {
        // The file asks for viewing 0, which a windowed session reads as Watch. A headless one
        // must come out as Complete despite it, while the fill rate is kept in both.
        File.WriteAllText(Path.Combine(_dir, AdSettings.FileName), """{ "testDeviceId": "here", "network": { "fillRate": 0.5, "viewing": 0 } }""");

        using var session = GameSession.Open(new LaunchOptions { DataDir = _dir, Headless = headless }, TextWriter.Null)!;

        var net = Assert.IsType<SimulatedAdNetwork>(session.World.Ads);
        Assert.Equal(0.5, net.Settings.fillRate);
        Assert.Equal(viewing, net.Settings.viewing);
        Assert.Equal("here", AdSettings.Of(session.World).testDeviceId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unusable_ads_file_is_one_line_on_the_console_and_the_shipped_network_plays(bool pipe)
    {
        var path = Path.Combine(_dir, AdSettings.FileName);
        if (pipe)
        {
            // Opening a named pipe that nobody writes to normally blocks, so a plain read of the
            // file would hang here instead of failing.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.WriteAllText(path, """{"network":null}""");
        }
        var console = new StringWriter();

        using var session = GameSession.Open(new LaunchOptions { DataDir = _dir, Headless = true }, console)!;
        session.World.LoadScene(session.StartScene);
        // Plays sixty frames before counting lines, so a notice repeated during play would be
        // caught too.
        new HeadlessRunner(session.World).StepFrames(60);

        var net = Assert.IsType<SimulatedAdNetwork>(session.World.Ads);
        Assert.Equal(AdSettings.Defaults().network.fillRate, net.Settings.fillRate);
        var line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
    }
}
