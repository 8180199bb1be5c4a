namespace Roost.Platform;

/// <summary>
/// An ad network inside the process: loads are filled at <see cref="SimulatedAdSettings.fillRate"/> after
/// <see cref="SimulatedAdSettings.loadSeconds"/>, showings do what <see cref="SimulatedAdSettings.viewing"/>
/// says. Nothing leaves the machine.
/// </summary>
public sealed class SimulatedAdNetwork : AdNetwork
{
    private readonly Random _random;
    private AdViewing? _viewing;

    /// <summary>A network that behaves as <paramref name="settings"/> say (defaults when null).</summary>
    public SimulatedAdNetwork(SimulatedAdSettings? settings = null)
    {
        Settings = settings ?? new SimulatedAdSettings();
        _random = new Random(Settings.seed);
    }

    /// <summary>The behaviour in force; changes apply to the next load or showing.</summary>
    public SimulatedAdSettings Settings { get; }

    /// <inheritdoc />
    public override AdViewing? Viewing
    {
        get
        {
            _viewing?.Tick();
            return _viewing;
        }
    }

    /// <inheritdoc />
    protected override void BeginInitialize(Action<AdInitStatus> complete)
        => Queue.Post(() => complete(AdInitStatus.Ready), Settings.initSeconds);

    /// <inheritdoc />
    protected internal override void BeginLoad(AdSlot slot, int serial, AdRequest request)
    {
        if (Settings.silent) return;
        AnswerLoad(slot, serial, _random.NextDouble() < Settings.fillRate, Settings.loadSeconds);
    }

    /// <inheritdoc />
    protected internal override void BeginShow(AdSlot slot, int serial)
    {
        base.BeginShow(slot, serial);
        var length = Settings.videoSeconds;
        switch (Settings.viewing)
        {
            case AdViewingOutcome.Watch:
                _viewing = new AdViewing(serial, length, () => Queue.Now, (v, watched) =>
                {
                    if (watched) Reward(slot, v.Serial);
                    Close(slot, v.Serial);
                    if (ReferenceEquals(_viewing, v)) _viewing = null;
                });
                // The video ends on its own even when nobody looks at it.
                Queue.Post(() => _viewing?.Tick(), length);
                break;
            case AdViewingOutcome.Complete:
                Reward(slot, serial, length);
                Close(slot, serial, length);
                break;
            case AdViewingOutcome.CloseEarly:
                Close(slot, serial, length / 2);
                break;
            default:
                Close(slot, serial);
                break;
        }
    }
}
