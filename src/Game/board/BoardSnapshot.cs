using System.Collections.Generic;
using tovik.character;

/// <summary>
/// What stood on each pedestal when last looked at: the piece, its tower and the tower's level. Watchers that
/// care only about a change of the board (its log line, the merge hint) compare it each frame instead of
/// reading every tower again; the pedestals are compared only after <see cref="BoardVersion"/> has moved, and
/// a tower is looked up only when its pedestal holds another piece than before.
/// </summary>
public sealed class BoardSnapshot
{
    private readonly List<(Draggable? Child, Tower? Tower, UnitInformation? Record, int Level)> _seen = new();
    private List<Pedestal>? _pedestalsSeen;
    private long _versionSeen = -1;

    /// <summary>The pedestals as last seen, in fill order.</summary>
    public int Count => _seen.Count;

    /// <summary>The tower on pedestal <paramref name="index"/> when last seen, or null.</summary>
    public Tower? TowerAt(int index) => _seen[index].Tower;

    /// <summary>The level of the tower on pedestal <paramref name="index"/> when last seen (0 for none).</summary>
    public int LevelAt(int index) => _seen[index].Level;

    /// <summary>Takes the board as it stands now; true when any pedestal holds another piece, record or level.</summary>
    public bool Changed(List<Pedestal> pedestals)
    {
        // Nothing on any board has changed since the last look: this one is as it was.
        var version = BoardVersion.Stamp;
        if (version == _versionSeen && ReferenceEquals(pedestals, _pedestalsSeen) && pedestals.Count == _seen.Count) return false;
        _versionSeen = version;
        _pedestalsSeen = pedestals;
        var changed = _seen.Count != pedestals.Count;
        if (changed)
        {
            _seen.Clear();
            for (var i = 0; i < pedestals.Count; i++) _seen.Add((null, null, null, 0));
        }
        for (var i = 0; i < pedestals.Count; i++)
        {
            var child = pedestals[i].child;
            var seen = _seen[i];
            var tower = ReferenceEquals(seen.Child, child) ? seen.Tower : pedestals[i].ChildTower;
            var record = tower?.information;
            var level = record?._attribute._level ?? 0;
            if (ReferenceEquals(seen.Child, child) && ReferenceEquals(seen.Record, record) && seen.Level == level) continue;
            _seen[i] = (child, tower, record, level);
            changed = true;
        }
        return changed;
    }
}
