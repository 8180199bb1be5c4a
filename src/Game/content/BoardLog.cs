using System;
using System.Collections.Generic;
using System.Text;
using Roost.Platform;
using tovik.character;

/// <summary>
/// Writes the board to the log whenever it changes, one line: "Board:" and, per pedestal in fill order,
/// GROUP.RANK.LEVEL or "-" for an empty one. Scripts that drive the window read it to know what stands where.
/// </summary>
public class BoardLog : Component
{
    public const string Prefix = "Board:";

    public TowerSpawner? spawner;

    [NonSerialized] private readonly List<(Draggable? Child, Tower? Tower, int Level)> _seen = new();
    [NonSerialized] private readonly StringBuilder _line = new();

    protected override void OnLateFrame()
    {
        if (spawner is null || !Changed(spawner.spawnPedestal)) return;
        _line.Clear().Append(Prefix);
        foreach (var (_, tower, level) in _seen)
        {
            _line.Append(' ');
            if (tower is null) _line.Append('-');
            else _line.Append(tower.information._towerGroup).Append('.').Append(tower.information._rank).Append('.').Append(level);
        }
        World.Log.Debug(_line.ToString());
    }

    private bool Changed(List<Pedestal> pedestals)
    {
        var changed = _seen.Count != pedestals.Count;
        if (changed)
        {
            _seen.Clear();
            for (var i = 0; i < pedestals.Count; i++) _seen.Add((null, null, 0));
        }
        for (var i = 0; i < pedestals.Count; i++)
        {
            var child = pedestals[i].child;
            var seen = _seen[i];
            // The tower is looked up only when the pedestal holds another piece than before.
            var tower = ReferenceEquals(seen.Child, child) ? seen.Tower : child?.GetComponent<Tower>();
            var level = tower?.information._attribute._level ?? 0;
            if (ReferenceEquals(seen.Child, child) && seen.Level == level) continue;
            _seen[i] = (child, tower, level);
            changed = true;
        }
        return changed;
    }
}
