using System;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// One place of the board, holding at most one tower. A tower released over it moves here, swaps with an
/// unequal tower standing here, or merges into an equal one; an active pedestal's tower fights, an inactive
/// one's rests.
/// </summary>
public class Pedestal : Component
{
    public bool active;
    public ParticleEffect? mergeEffect;
    public Draggable? child;
    public bool isMerging;
    public OnMergedEvent onMerged = new();

    /// <summary>A tower in a merge cannot be picked up.</summary>
    public bool IsMerging
    {
        get => isMerging;
        set
        {
            isMerging = value;
            if (child is not null) child.isActive = !value;
        }
    }

    [NonSerialized] private Draggable? _towerOf;
    [NonSerialized] private Tower? _tower;

    /// <summary>The tower of the piece standing here, or null; looked up again only when another piece stands here.</summary>
    public Tower? ChildTower
    {
        get
        {
            if (!ReferenceEquals(_towerOf, child))
            {
                _towerOf = child;
                _tower = child?.GetComponent<Tower>();
            }
            return _tower;
        }
    }

    /// <summary>How many times a tower was set here or taken away, so a record of the board can tell whether this pedestal changed since.</summary>
    public int Changes { get; private set; }

    public void SetChild(Draggable? child)
    {
        Changes++;
        BoardVersion.Bump();
        this.child = child;
        if (child is null) return;
        child.Transform.SetParent(Transform);
        var p = Transform.Position;
        child.ChangeOriginPos(new Vector2(p.X, p.Y));
        child.ResetToOriginalPos();
        child.GetComponent<Tower>()?.SetActive(active);
    }

    public static void SwapChild(Pedestal o1, Pedestal o2)
    {
        var c = o1.child;
        o1.SetChild(o2.child);
        o2.SetChild(c);
    }

    public void OnWeaponDrop(SceneObject weapon)
    {
        if (isMerging) return;
        var parent = weapon.Transform.Parent;
        if (parent is null) return;
        var o2 = parent.SceneObject.GetComponent<Pedestal>();
        if (o2 is null || o2.isMerging || ReferenceEquals(o2, this)) return;
        if (child is not null)
        {
            var moving = weapon.GetComponent<Tower>();
            var staying = child.GetComponent<Tower>();
            if (moving is not null && staying is not null)
            {
                // The merge levels the staying tower up in place, so what it was must be kept before.
                var stayingBefore = new UnitInformation(staying.information);
                if (Merge(moving, staying))
                {
                    MergeUndo.Instance?.Offer(o2, moving, this, staying, stayingBefore);
                    return;
                }
            }
        }
        SwapChild(this, o2);
    }

    /// <summary>Merges <paramref name="t1"/> (the tower that moves) into <paramref name="t2"/> (the one standing here) when they are equal.</summary>
    public bool Merge(Tower t1, Tower t2)
    {
        if (!t1.information.IsSameTowerWith(t2.information)) return false;
        var from = t1.Transform.Parent?.SceneObject.GetComponent<Pedestal>();
        if (from is not null)
        {
            from.SetChild(null);
            from.IsMerging = false;
        }
        t1.Transform.SetParent(null);
        CombatStats.Instance?.RecordMerge(t1, t2);
        World.Destroy(t1.SceneObject);
        var before = t2.information._attribute._damage;
        t2.LevelUp();
        IsMerging = false;
        mergeEffect?.Play();
        SoundManager.Instance?.SoundMerge();
        var after = t2.information._attribute;
        onMerged.Invoke(new TowerMerged(t2, this, after._level, after._damage, before));
        return true;
    }

    public bool CreateRandomWeapon()
    {
        if (child is not null) return false;
        var profile = UserProfile.Instance;
        var database = Database.Instance;
        if (profile is null || !profile.IsAlive() || database is null || !database.IsAlive()) return false;
        var r = profile.GetRandomActiveTower();
        if (r is null) return false;
        var info = database.GetTower(r.id, r.rank);
        if (info is null) return false;
        info.LevelUpAt(profile.userData.towerLevel);
        return CreateWeapon(info);
    }

    /// <summary>
    /// Puts a new tower here with a copy of <paramref name="info"/> (kind, level, damage); false when the
    /// pedestal is taken or the catalogue has no template of that kind.
    /// </summary>
    public bool CreateWeapon(UnitInformation info)
    {
        if (child is not null) return false;
        var database = Database.Instance;
        if (database is null || !database.IsAlive()) return false;
        var prefab = database.GetTowerPrefab(info._towerGroup, info._rank);
        return prefab is not null && Place(prefab, info) is not null;
    }

    /// <summary>Makes a tower from <paramref name="prefab"/> described by <paramref name="info"/> (copied) and stands it on this empty pedestal.</summary>
    public Tower? Place(Tower prefab, UnitInformation info)
    {
        if (child is not null) return null;
        var tower = World.Instantiate(prefab);
        tower.Init(info);
        var drag = tower.GetComponent<Draggable>();
        if (drag is null)
        {
            World.Destroy(tower.SceneObject);
            return null;
        }
        SetChild(drag);
        return tower;
    }
}
