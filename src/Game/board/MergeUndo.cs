using System;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// Takes back the player's last merge: for a few seconds of game time after a merge made by hand, the undo
/// key (or the HUD's button) puts the tower that moved back on the pedestal it came from and the tower it
/// merged into back to what it was. The offer stands still with the game clock (the pause, the menus) and is
/// withdrawn for good when the wave ends, when either pedestal changes, or when another merge follows; a
/// merge the power-up made is never offered. Every refusal says why in the log.
/// </summary>
public sealed class MergeUndo : Component
{
    /// <summary>Game seconds an offer lasts.</summary>
    public const float DefaultOfferSeconds = 5f;

    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string OfferedLine = "Undo offered", UndoneLine = "Merge undone", RefusedLine = "Undo refused: ", WithdrawnLine = "Undo withdrawn: ";

    public float offerSeconds = DefaultOfferSeconds;

    [NonSerialized] private Offered? _offer;
    [NonSerialized] private UndoRefusal _closed = UndoRefusal.NoMerge;
    [NonSerialized] private float _left;

    /// <summary>Everything the undo needs, taken when the merge was made.</summary>
    private sealed record Offered(
        Pedestal From, int FromChanges, Pedestal Onto, int OntoChanges,
        Tower Merged, int MergedLevel, UnitInformation Moving, UnitInformation Staying,
        Tower Prefab, Vector3 MovingAim, WaveDetail? Wave);

    public static MergeUndo? Instance => ManagerLookup.Find<MergeUndo>();

    /// <summary>Why the last merge cannot be undone now, or <see cref="UndoRefusal.None"/>.</summary>
    public UndoRefusal Refusal => _offer is { } offer && _closed == UndoRefusal.None ? Check(offer) : _closed;

    /// <summary>Game seconds left of the offer; 0 when there is none.</summary>
    public float SecondsLeft => _offer is null || _closed != UndoRefusal.None ? 0f : Math.Max(0f, _left);

    /// <summary>The pedestal the merged tower's partner came from, which the undo fills again; null without an offer.</summary>
    public Pedestal? EmptiedPedestal => _offer?.From;

    /// <summary>
    /// A merge by hand has just been made: <paramref name="moving"/> left <paramref name="from"/> and went into
    /// <paramref name="merged"/> on <paramref name="onto"/>, which was <paramref name="stayingBefore"/> before.
    /// </summary>
    public void Offer(Pedestal from, Tower moving, Pedestal onto, Tower merged, UnitInformation stayingBefore)
    {
        var prefab = Database.Instance?.GetTowerPrefab(moving.information._towerGroup, moving.information._rank);
        if (prefab is null)
        {
            Close(UndoRefusal.NoMerge);
            return;
        }
        _offer = new Offered(
            from, from.Changes, onto, onto.Changes,
            merged, merged.information._attribute._level, new UnitInformation(moving.information), stayingBefore,
            prefab, moving.model?.Transform.EulerAngles ?? Vector3.Zero, WaveManager.Instance?.detail);
        _closed = UndoRefusal.None;
        _left = offerSeconds;
        World.Log.Debug(OfferedLine);
    }

    /// <summary>The power-up merged a pair: that is now the last merge, and it cannot be undone.</summary>
    public void MergedByItself() => Close(UndoRefusal.Automatic);

    /// <summary>Undoes the last merge, or says in the log why not. True when the board was put back.</summary>
    public bool TryUndo()
    {
        var refusal = Refusal;
        if (refusal != UndoRefusal.None || _offer is not { } offer)
        {
            World.Log.Debug(RefusedLine + Describe(refusal));
            return false;
        }
        var back = offer.From.Place(offer.Prefab, offer.Moving);
        if (back?.model is { } model) model.Transform.EulerAngles = offer.MovingAim;
        offer.Merged.Init(offer.Staying);
        if (back is not null) CombatStats.Instance?.RecordUnmerge(offer.Merged, back);
        _offer = null;
        _closed = UndoRefusal.NoMerge;
        World.Log.Debug(UndoneLine);
        return true;
    }

    /// <summary>The words a log line gives for <paramref name="refusal"/>.</summary>
    public static string Describe(UndoRefusal refusal) => refusal switch
    {
        UndoRefusal.None => "nothing stands in the way",
        UndoRefusal.Automatic => "the last merge was automatic",
        UndoRefusal.TimedOut => "the offer timed out",
        UndoRefusal.WaveEnded => "the wave ended",
        UndoRefusal.PedestalChanged => "a pedestal of the merge changed",
        UndoRefusal.TowerHeld => "the merged tower is held",
        _ => "no merge to undo",
    };

    protected override void OnFrame()
    {
        if (_offer is { } offer && _closed == UndoRefusal.None)
        {
            _left -= World.Time.DeltaTime;
            var now = Check(offer);
            if (now is not (UndoRefusal.None or UndoRefusal.TowerHeld)) Close(now);
        }
        if (GameSettings.WentDown(World, KeyAction.Undo)) TryUndo();
    }

    private UndoRefusal Check(Offered offer)
    {
        if (WaveEnded(offer)) return UndoRefusal.WaveEnded;
        if (_left <= 0f) return UndoRefusal.TimedOut;
        if (Changed(offer)) return UndoRefusal.PedestalChanged;
        return offer.Onto.child is { isMouseDown: true } ? UndoRefusal.TowerHeld : UndoRefusal.None;
    }

    private static bool WaveEnded(Offered offer)
    {
        if (GameManager.Instance is { State: GameState.over }) return true;
        return !ReferenceEquals(WaveManager.Instance?.detail, offer.Wave);
    }

    // Any placement counts, even one that puts back what stood there: the undo restores the board as the merge
    // left it, and nothing else.
    private static bool Changed(Offered offer)
        => offer.From.Changes != offer.FromChanges || offer.Onto.Changes != offer.OntoChanges
           || offer.From.isMerging || offer.Onto.isMerging
           || !offer.Merged.IsAlive() || offer.Merged.information._attribute._level != offer.MergedLevel;

    private void Close(UndoRefusal reason)
    {
        if (_offer is not null && _closed == UndoRefusal.None) World.Log.Debug(WithdrawnLine + Describe(reason));
        _offer = null;
        _closed = reason;
    }
}
