namespace Roost.Platform;

/// <summary>
/// One ad place of a network (an interstitial or the shared rewarded video): load for a unit, is loaded,
/// show. The network answers loads and showings later, on the game's thread.
/// </summary>
public abstract class AdSlot
{
    private protected AdSlot(AdNetwork network) => Network = network;

    /// <summary>The network that serves this slot.</summary>
    public AdNetwork Network { get; }

    /// <summary>The unit of the last load.</summary>
    public string UnitId { get; private set; } = "";

    /// <summary>Counts loads; the number of the latest one.</summary>
    public int LoadSerial { get; private set; }

    /// <summary>Counts showings; the number of the latest one.</summary>
    public int ShowSerial { get; private set; }

    /// <summary>True while a loaded ad waits to be shown.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>True from a load until its answer.</summary>
    public bool IsLoading { get; private set; }

    private bool _loaded;

    /// <summary>Starts loading an ad of <paramref name="unitId"/>; an ad already loaded stays until shown.</summary>
    public void LoadAd(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        UnitId = unitId;
        LoadSerial++;
        IsLoading = true;
        Network.BeginLoad(this, LoadSerial, request);
    }

    /// <summary>Shows the loaded ad; without one nothing happens.</summary>
    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        ShowSerial++;
        Network.BeginShow(this, ShowSerial);
    }

    /// <summary>The network's answer to load <paramref name="serial"/>; answers to replaced loads still fill the slot.</summary>
    internal void LoadAnswered(int serial, bool filled)
    {
        if (serial == LoadSerial) IsLoading = false;
        if (filled) _loaded = true;
        else FailedToLoad(serial);
    }

    private protected virtual void FailedToLoad(int serial) { }

    internal virtual void Rewarded(int serial) { }

    internal virtual void Closed(int serial) { }
}
