namespace Roost.Platform;

/// <summary>
/// The analytics stand-in: an asynchronous dependency check whose continuation runs on the game's thread,
/// and the collection switch. Nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsService
{
    private readonly MainThreadQueue _queue;

    internal AnalyticsService(MainThreadQueue queue) => _queue = queue;

    /// <summary>What the check reports; tests may set a failing status.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>True while analytics collection is switched on.</summary>
    public bool CollectionEnabled { get; private set; }

    /// <summary>Checks and fixes the dependencies.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    /// <summary>Runs <paramref name="continuation"/> with the task's result on the game's thread once it has finished.</summary>
    public void ContinueOnMainThread(Task<DependencyStatus> task, Action<DependencyStatus> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(t => _queue.Post(() => continuation(t.Result)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Switches collection on or off.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
}
