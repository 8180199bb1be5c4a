/*
 * Opens an anonymous pipe to a ParentWatch, then closes the writing end: the callback must stay
 * silent while the pipe is open, run exactly once after it closes, and the watch must then finish.
 */
using System.IO.Pipes;
using Roost.Desktop.Balance;

namespace Roost.Desktop.Tests.Balance;

public class ParentWatchTests
{
    [Fact]
    public void The_worker_hears_its_report_go_when_the_other_end_of_its_input_closes()
    {
        using var report = new AnonymousPipeServerStream(PipeDirection.Out);
        using var worker = new AnonymousPipeClientStream(PipeDirection.In, report.ClientSafePipeHandle);
        var gone = 0;

        var watch = ParentWatch.Start(worker, () => Interlocked.Increment(ref gone));
        Assert.Equal(0, Volatile.Read(ref gone));
        report.Dispose();

        // Only a guard against a watch that never ends.
        Assert.True(watch.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, gone);
    }
}
