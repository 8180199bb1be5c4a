using System;
using System.Collections.Generic;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The pool of health bars: a placed unit takes the first free bar in creation order, a new bar is made
/// only when none is free, and bars are never destroyed.
/// </summary>
public class HPManager : Component
{
    public HPBar? _prefab;
    public List<HPBar> bars = new();

    public static HPManager? Instance => ManagerLookup.Find<HPManager>();

    /// <summary>A bar/unit pairing kept for content that tracks a bar by hand; the pool itself does not use it.</summary>
    [Serializable]
    public class MonsterHP
    {
        public HPBar? hpBar;
        public double maxHP;
        public IUnit? unit;

        public void SetUnit(IUnit target)
        {
            unit = target;
            maxHP = target.HP;
            hpBar?.SceneObject.SetActive(true);
            UpdateStatus();
        }

        /// <summary>Follows and redraws; unlike a pooled bar it stays bound at zero hit points.</summary>
        public void UpdateStatus()
        {
            if (hpBar is null || unit is null) return;
            var point = unit.GetHP_Point;
            if (point is null || !point.SceneObject.IsAlive()) return;
            hpBar.Transform.Position = point.Position;
            if (hpBar.image is not null) hpBar.image.fillAmount = (float)(unit.HP / maxHP);
        }

        /// <summary>Hides the bar but keeps the unit.</summary>
        public void Unlink() => hpBar?.SceneObject.SetActive(false);
    }

    public void GetHP(IUnit? unit)
    {
        if (unit is null) return;
        HPBar? free = null;
        for (var i = 0; i < bars.Count; i++)
        {
            if (bars[i].IsFree)
            {
                free = bars[i];
                break;
            }
        }
        free ??= Add();
        free?.SetUnit(unit);
    }

    public HPBar? Add()
    {
        if (_prefab is null) return null;
        var bar = World.Instantiate(_prefab, Transform);
        bars.Add(bar);
        return bar;
    }

    public void ResetForNextWave()
    {
        for (var i = 0; i < bars.Count; i++) bars[i].Unlink();
    }

    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (manager is not null && manager.State == GameState.over) ResetForNextWave();
    }
}
