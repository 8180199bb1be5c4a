/*
 * Compares the JSON from the generated writers in DesktopJson.Files with what the reflection
 * serializer makes of the same object under the same options. Each test builds a real or sample
 * result, writes it both ways and expects identical text, so a type or option missing from the
 * generated side shows up as a difference.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Roost.Desktop.Balance;
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;
using Roost.Desktop.Window;
using Roost.Platform;

namespace Roost.Desktop.Tests.Hosting;

public class DesktopJsonTests
{
    // The reflection serializer on the game's options: what wrote these documents before the generated writers.
    private static readonly JsonSerializerOptions Reflection = new(Json.NewOptions()) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    [Fact]
    public void An_autoplayed_level_report_is_written_as_the_reflection_serializer_wrote_it()
    {
        var options = new LaunchOptions { Headless = true, Report = true, Autoplay = true, Seconds = 90, Seed = 5 };
        using var session = GameSession.Open(options, TextWriter.Null)!;
        var report = HeadlessRun.Run(session.World, HeadlessRun.FrameCount(options), options);

        var written = Json.Write(report, DesktopJson.Files.DictionaryStringObject);

        Assert.Equal(JsonSerializer.Serialize(report, Reflection), written);
        // Guards against two equally empty reports: these nested values must really be there for
        // the comparison to cover them.
        Assert.Contains("\"damageByGroup\":{", written, StringComparison.Ordinal);
        Assert.Contains("\"activeTowers\":[", written, StringComparison.Ordinal);
    }

    [Fact]
    public void A_balance_result_goes_from_worker_to_parent_and_back_to_the_same_bytes()
    {
        var result = BalanceWorker.Play(3, 120, TextWriter.Null)!;

        var written = Json.Write(result, DesktopJson.Files.BalanceRunResult);

        Assert.Equal(JsonSerializer.Serialize(result, Reflection), written);
        // Reading back and writing again must give the same text, so a property that is written
        // but not restored would be noticed.
        Assert.Equal(written, Json.Write(Json.Read(written, DesktopJson.Files.BalanceRunResult)!, DesktopJson.Files.BalanceRunResult));
    }

    [Fact]
    public void The_window_report_is_written_as_the_reflection_serializer_wrote_it()
    {
        // Fields not set here keep their defaults, so the comparison also covers how those are
        // written.
        var report = new WindowReport { frames = 120, seconds = 2.01, frameP95Ms = 16.7, scene = "Game" };

        Assert.Equal(JsonSerializer.Serialize(report, Reflection), Json.Write(report, DesktopJson.Files.WindowReport));
    }
}
