using Roost.Platform;

namespace Roost.Game.Tests.ads;

public class AdSettingsTests
{
    [Theory]
    [InlineData("""{ "testDeviceId": "mine", "network": { "fillRate": 0.25 } }""", "mine", 0.25, false)]
    [InlineData("not json", null, 1.0, true)]
    public void A_file_in_the_data_folder_changes_only_what_it_names(string text, string? device, double fillRate, bool logged)
    {
        var path = Path.Combine(Path.GetTempPath(), $"roost-ads-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        var log = new Log().Capture();
        try
        {
            var settings = AdSettings.Load(path, log);
            var shipped = AdSettings.Defaults();

            Assert.Equal(device ?? shipped.testDeviceId, settings.testDeviceId);
            Assert.Equal(fillRate, settings.network.fillRate);
            Assert.Equal(shipped.rewardedVideoUnitId, settings.rewardedVideoUnitId);
            Assert.Equal(shipped.network.videoSeconds, settings.network.videoSeconds);
            Assert.NotEqual("", shipped.rewardedVideoUnitId);
            Assert.Equal(logged, log.Lines.Any(l => l.Level == LogLevel.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
