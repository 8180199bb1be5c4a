/*
 * Watches one video for double gold and checks that GameReport.Fill reports that power-up alone as
 * running and one ad as shown.
 */
namespace Roost.Game.Tests.ads;

public class AdReportTests
{
    [Fact]
    public void The_report_says_which_power_ups_run_and_how_many_videos_were_shown()
    {
        using var f = new AdFixture();
        f.Hud.GetX2Gold();
        f.Step();
        f.Fill();
        f.Send(f.Net.Watch);
        var report = new Dictionary<string, object?>();

        GameReport.Fill(f.World, report);

        Assert.Equal((false, true, false, 1), (report["x2Damage"], report["x2Gold"], report["autoMerge"], report["adsShown"]));
    }
}
