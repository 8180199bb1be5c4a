using System.Collections.Concurrent;

namespace Roost.Desktop.Hosting;

/// <summary>
/// Work done in order on one thread of its own that lives as long as its owner. The replays are packed here,
/// off the frame: packed on the thread pool, each pool thread's C heap kept the compressor's freed memory for
/// itself, and the window's working set grew with every level played.
/// </summary>
public sealed class SerialWorker : IDisposable
{
    private readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> _queue = new();
    private readonly Thread _thread;

    public SerialWorker(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Queues <paramref name="work"/> after everything posted before it; the task ends when it has run.</summary>
    public Task Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue.Add((work, done));
        return done.Task;
    }

    private void Run()
    {
        foreach (var (work, done) in _queue.GetConsumingEnumerable())
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }

    /// <summary>Runs what is queued to its end, then lets the thread go.</summary>
    public void Dispose()
    {
        if (_queue.IsAddingCompleted) return;
        _queue.CompleteAdding();
        _thread.Join();
        _queue.Dispose();
    }
}
