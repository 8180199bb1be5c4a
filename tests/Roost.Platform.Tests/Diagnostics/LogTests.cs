/*
 * Checks that Log folds a line break and the spaces after it into one space, so an entry stays on
 * one line both in the captured lines and in a writer sink.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Diagnostics;

public class LogTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("could not be read ('fa\n   \"viewing\": 0,\n}' is an invalid literal)", "could not be read ('fa \"viewing\": 0, }' is an invalid literal)")]
    [InlineData("a\r\nb\rc", "a b c")]
    public void Every_line_reaches_the_sinks_as_one_line(string text, string written)
    {
        var file = new StringWriter();
        var log = new Log().Capture().AddSink(Log.WriterSink(file));

        log.Error(text);

        Assert.Equal(written, log.Lines.Single().Text);
        Assert.Equal("[error] " + written + Environment.NewLine, file.ToString());
    }
}
