/*
 * Writes settings text to a temporary file, loads it with AdSettings.Load and compares the result
 * with AdSettings.Defaults. Valid files override single values; a file with any fault is dropped
 * whole, with one error logged. A missing file gives the defaults silently.
 */
using Roost.Platform;

namespace Roost.Game.Tests.ads;

public class AdSettingsTests
{
    /// <summary>
    /// The first two files are accepted, with unknown names skipped. The others each break one
    /// rule: malformed text, a repeated name, a lone surrogate, null or a wrong type, or a value
    /// out of range. A valid value beside the fault is lost too: where fillRate appears twice,
    /// "mine" is not kept.
    /// </summary>
    [Theory]
    [InlineData("""{ "testDeviceId": "mine", "network": { "fillRate": 0.25 } }""", "mine", 0.25, false)]
    [InlineData("""{ "unknown": null, "network": { "later": [1] } }""", null, 1.0, false)]
    [InlineData("not json", null, 1.0, true)]
    [InlineData("""{"a":1,"a":2}""", null, 1.0, true)]
    [InlineData("""{ "testDeviceId": "mine", "network": { "fillRate": 0.25, "fillRate": 0.5 } }""", null, 1.0, true)]
    [InlineData("""{"network":"\udc00x"}""", null, 1.0, true)]
    [InlineData("""{ "testDeviceId": "\udc00x" }""", null, 1.0, true)]
    [InlineData("""{"network":null}""", null, 1.0, true)]
    [InlineData("""{ "testDeviceId": null }""", null, 1.0, true)]
    [InlineData("""{ "testDeviceId": 5 }""", null, 1.0, true)]
    [InlineData("""{ "network": { "silent": "yes" } }""", null, 1.0, true)]
    [InlineData("""{ "network": { "fillRate": 2 } }""", null, 1.0, true)]
    [InlineData("""{ "network": { "loadSeconds": 1e400 } }""", null, 1.0, true)]
    [InlineData("""{ "network": { "viewing": 9 } }""", null, 1.0, true)]
    [InlineData("[]", null, 1.0, true)]
    public void A_file_in_the_data_folder_changes_only_what_it_names_or_nothing_at_all(string text, string? device, double fillRate, bool logged)
    {
        var path = Path.Combine(Path.GetTempPath(), $"roost-ads-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        var log = new Log().Capture();
        try
        {
            var settings = AdSettings.Load(path, log);
            var shipped = AdSettings.Defaults();

            // A null device in the case means the shipped id is expected.
            Assert.Equal(device ?? shipped.testDeviceId, settings.testDeviceId);
            Assert.Equal(fillRate, settings.network.fillRate);
            Assert.Equal(shipped.rewardedVideoUnitId, settings.rewardedVideoUnitId);
            // The first case names only fillRate inside network, so its neighbours must keep their
            // shipped values: nested objects are merged, not replaced.
            Assert.Equal(shipped.network.videoSeconds, settings.network.videoSeconds);
            Assert.Equal(shipped.network.viewing, settings.network.viewing);
            Assert.NotEqual("", shipped.rewardedVideoUnitId);
            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
            // One error for the whole file.
            Assert.Equal(logged ? 1 : 0, errors.Count);
            Assert.All(errors, e => Assert.Contains("the shipped ones are used", e.Text));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void No_file_is_no_error()
    {
        var log = new Log().Capture();

        // The folder does not exist either, so Load has to cope with a missing directory as well
        // as a missing file.
        var settings = AdSettings.Load(Path.Combine(Path.GetTempPath(), $"roost-none-{Guid.NewGuid():N}", AdSettings.FileName), log);

        Assert.Equal(AdSettings.Defaults().appId, settings.appId);
        Assert.Empty(log.Lines);
    }
}
