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

    public void SetChild(Draggable? child)
    {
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
            if (moving is not null && staying is not null && Merge(moving, staying)) return;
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
        t2.LevelUp();
        IsMerging = false;
        mergeEffect?.Play();
        SoundManager.Instance?.SoundMerge();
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
        var prefab = database.GetTowerPrefab(r.id, r.rank);
        if (info is null || prefab is null) return false;
        var tower = World.Instantiate(prefab);
        info.LevelUpAt(profile.userData.towerLevel);
        tower.Init(info);
        var drag = tower.GetComponent<Draggable>();
        if (drag is null)
        {
            World.Destroy(tower.SceneObject);
            return false;
        }
        SetChild(drag);
        return true;
    }
}
