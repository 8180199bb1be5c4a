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

    [NonSerialized] private readonly BoardSnapshot _seen = new();
    [NonSerialized] private readonly StringBuilder _line = new();

    protected override void OnLateFrame()
    {
        if (spawner is null || !_seen.Changed(spawner.spawnPedestal)) return;
        _line.Clear().Append(Prefix);
        for (var i = 0; i < _seen.Count; i++)
        {
            var tower = _seen.TowerAt(i);
            var level = _seen.LevelAt(i);
            _line.Append(' ');
            if (tower is null) _line.Append('-');
            else _line.Append(tower.information._towerGroup).Append('.').Append(tower.information._rank).Append('.').Append(level);
        }
        World.Log.Debug(_line.ToString());
    }
}
