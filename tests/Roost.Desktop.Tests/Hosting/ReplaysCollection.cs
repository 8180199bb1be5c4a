namespace Roost.Desktop.Tests.Hosting;

/// <summary>
/// The tests that record and play back replays run one after another: the replay list and the daily
/// challenge's host are still class-wide (`ReplayLibrary.Current`, `DailyButton.Host`), and a digest shows the
/// least thing another test's world changes. Other classes still run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ReplaysCollection
{
    public const string Name = "replays";
}
