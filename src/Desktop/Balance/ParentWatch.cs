namespace Roost.Desktop.Balance;

/// <summary>
/// A balance worker's tie to the report that started it. The report holds the writing end of the worker's
/// stdin open and never writes to it, so the worker reads the end of its input exactly when the report's
/// process is gone, however it ended: the system closes a killed process's pipes too, where a signal
/// handler would never run. Without this a killed report leaves its workers playing on at full speed.
/// </summary>
public static class ParentWatch
{
    /// <summary>Exit code of a worker whose report went away.</summary>
    public const int ParentGoneExitCode = 3;

    /// <summary>Calls <paramref name="gone"/> on a background thread once <paramref name="input"/> ends or fails.</summary>
    public static Thread Start(Stream input, Action gone)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(gone);
        var thread = new Thread(() =>
        {
            var buffer = new byte[64];
            try
            {
                while (input.Read(buffer, 0, buffer.Length) > 0) { }
            }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
            gone();
        })
        {
            IsBackground = true,
            Name = "parent watch",
        };
        thread.Start();
        return thread;
    }
}
