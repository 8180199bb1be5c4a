/*
 * Fills the board and pairs up its towers. Spawning tries the pedestals in list order; on each
 * frame with autoMerge on, the same list is scanned for equal pairs, and a pair is locked through
 * IsMerging, moved together by a tween and handed to Pedestal.Merge. HasFreePedestal keeps its
 * last answer until the board's version stamp or the list changes.
 */
using System;
using System.Collections.Generic;
using Roost.Platform;
using tovik.character;

/// <summary>Places bought towers on the first empty pedestal and, while switched on, merges equal pairs by itself.</summary>
public class TowerSpawner : Component
{
    /// <summary>Seconds an automatic merge waits before the tower starts moving.</summary>
    public const float AutoMergeDelay = 0.5f;

    public List<Pedestal> spawnPedestal = new();
    public bool autoMerge;
    public float mergeSpeed = 0.1f;

    public static TowerSpawner? Instance => ManagerLookup.Find<TowerSpawner>();

    [NonSerialized] private long _freeSeenAt = -1;
    [NonSerialized] private List<Pedestal>? _freeSeenIn;
    [NonSerialized] private int _freeSeenCount;
    [NonSerialized] private bool _free;

    /// <summary>True when some pedestal has room for a tower (looked at again only after a board changed).</summary>
    public bool HasFreePedestal
    {
        get
        {
            var version = BoardVersion.Stamp;
            // Pedestal.SetChild bumps the stamp; writing child directly would leave this answer
            // stale.
            if (version == _freeSeenAt && ReferenceEquals(_freeSeenIn, spawnPedestal) && _freeSeenCount == spawnPedestal.Count) return _free;
            _free = false;
            for (var i = 0; i < spawnPedestal.Count; i++)
                if (spawnPedestal[i].child is null) { _free = true; break; }
            (_freeSeenAt, _freeSeenIn, _freeSeenCount) = (version, spawnPedestal, spawnPedestal.Count);
            return _free;
        }
    }

    public void CreateRandomTower()
    {
        for (var i = 0; i < spawnPedestal.Count; i++)
            if (spawnPedestal[i].CreateRandomWeapon()) return;
    }

    protected override void OnFrame()
    {
        if (!autoMerge) return;
        var count = spawnPedestal.Count;
        for (var i = 0; i < count - 1; i++)
        {
            var p1 = spawnPedestal[i];
            if (!Available(p1)) continue;
            var t1 = p1.child!.GetComponent<Tower>();
            if (t1 is null) continue;
            for (var j = i + 1; j < count; j++)
            {
                var p2 = spawnPedestal[j];
                if (!Available(p2)) continue;
                var t2 = p2.child!.GetComponent<Tower>();
                if (t2 is null || !t1.information.IsSameTowerWith(t2.information)) continue;
                // With equal towers on pedestals 0, 1 and 2, the tower on 0 moves to 1; both are
                // then locked, so 1 is skipped and 2 stays as it is.
                StartMerge(p1, t1, p2, t2);
                break;
            }
        }
    }

    private static bool Available(Pedestal p) => !p.isMerging && p.child is not null && !p.child.isMouseDown;

    private void StartMerge(Pedestal p1, Tower t1, Pedestal p2, Tower t2)
    {
        // Locked before the delay, so that during the wait neither tower can be picked up, dropped
        // on or paired again; a completed Merge unlocks both.
        p1.IsMerging = true;
        p2.IsMerging = true;
        t1.Transform.TweenMove(p2.Transform.Position, mergeSpeed).SetDelay(AutoMergeDelay).OnComplete(() =>
        {
            // Merge compares the two towers again, and the undo is told only when they really
            // merged.
            if (p2.Merge(t1, t2)) MergeUndo.Instance?.MergedByItself();
        });
    }
}
