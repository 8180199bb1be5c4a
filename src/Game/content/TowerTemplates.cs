using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The tower templates, one per catalogue kind, and the bullet template of each group. A tower is a fixed
/// base with a turning model that carries its muzzle points, a range circle that never takes presses, a grip
/// to pick it up by, a small drop probe that finds the pedestal under it, and a level badge.
/// </summary>
public static class TowerTemplates
{
    /// <summary>Layer of the drop probes: what pedestals look for.</summary>
    public const int TowerLayer = 8;

    /// <summary>Layer of the pedestals: what a released tower looks for.</summary>
    public const int PedestalLayer = 9;

    /// <summary>Layer of the range circles and of the bullets: seen by nothing that filters by layer.</summary>
    public const int CombatLayer = 10;

    /// <summary>Layer of the grips a press picks a tower up by.</summary>
    public const int GripLayer = 11;

    /// <summary>Layer of the enemies.</summary>
    public const int EnemyLayer = 12;

    public const string TowerLayerName = "Tower";
    public const string PedestalLayerName = "Pedestal";
    public const string CombatLayerName = "Combat";
    public const string GripLayerName = "Grip";
    public const string EnemyLayerName = "Enemy";

    /// <summary>Side of a tower's picture in world units.</summary>
    public const float TowerSize = 1.0f;

    /// <summary>
    /// How a group fights. The shot animation lasts <see cref="ShotSeconds"/> at time scale 1 and plays at
    /// <see cref="ShootSpeed"/>, so one shot takes ShotSeconds / ShootSpeed seconds of game time.
    /// </summary>
    private sealed record Style(
        TowerGroup Group, float ShotSeconds, float ShootSpeed, bool IsStand,
        float BulletSpeed, float AreaRadius, bool AreaAtRest, bool Piercing, bool StandingBullet,
        SoundClip Shot, SoundClip Impact, uint Tint);

    private static readonly Style[] Styles =
    [
        new(TowerGroup.gun, 0.2f, 0.25f, false, 14f, 0.15f, false, false, false,
            Clip("shot.gun", Waveform.Square, 900f, 600f, 0.05f, 0.12f), Clip("hit.gun", Waveform.Noise, 2200f, 800f, 0.05f, 0.12f), 0xE69F00FF),
        new(TowerGroup.aoe, 0.3f, 0.2f, false, 6.5f, 0.9f, false, false, false,
            Clip("shot.aoe", Waveform.Square, 220f, 110f, 0.09f, 0.18f), Clip("hit.aoe", Waveform.Noise, 180f, 60f, 0.28f, 0.3f), 0xD55E00FF),
        new(TowerGroup.slow, 0.25f, 0.2f, false, 11f, 0.25f, true, true, false,
            Clip("shot.slow", Waveform.Triangle, 1400f, 700f, 0.12f, 0.14f), Clip("hit.slow", Waveform.Triangle, 1800f, 1200f, 0.08f, 0.1f), 0x56B4E9FF),
        new(TowerGroup.poison, 0.3f, 0.22f, true, 3.2f, 0.7f, true, false, true,
            Clip("shot.poison", Waveform.Saw, 260f, 180f, 0.12f, 0.14f), Clip("hit.poison", Waveform.Sine, 140f, 90f, 0.25f, 0.18f), 0x009E73FF),
    ];

    private static SoundClip Clip(string name, Waveform wave, float from, float to, float seconds, float volume)
        => new() { Name = name, Waveform = wave, Frequency = from, EndFrequency = to, Duration = seconds, Volume = volume };

    /// <summary>
    /// Names the layers the board and combat filter by, and keeps contacts to the pairs somebody listens
    /// to: ranges and bullets with enemies, enemies with the chicken. Drops and hovers are found by queries.
    /// </summary>
    public static void NameLayers(World w)
    {
        var layers = w.Physics.Layers;
        layers.SetName(TowerLayer, TowerLayerName);
        layers.SetName(PedestalLayer, PedestalLayerName);
        layers.SetName(CombatLayer, CombatLayerName);
        layers.SetName(GripLayer, GripLayerName);
        layers.SetName(EnemyLayer, EnemyLayerName);
        for (var other = 0; other < PhysicsLayers.Count; other++)
        {
            layers.SetContacts(TowerLayer, other, false);
            layers.SetContacts(PedestalLayer, other, false);
            layers.SetContacts(GripLayer, other, false);
            if (other != EnemyLayer) layers.SetContacts(CombatLayer, other, false);
        }
        layers.SetContacts(EnemyLayer, EnemyLayer, false);
    }

    /// <summary>Muzzle points along the barrel tips (the model points along its local −x): one, two or three per rank.</summary>
    public static Vector2[] Muzzles(TowerGroup group, int rank) => group switch
    {
        TowerGroup.gun when rank >= 3 => [new(-0.45f, -0.15f), new(-0.45f, 0f), new(-0.45f, 0.15f)],
        TowerGroup.gun when rank == 2 => [new(-0.45f, -0.12f), new(-0.45f, 0.12f)],
        TowerGroup.poison => [new(0f, 0.1f)],
        _ => [new(-0.45f, 0f)],
    };

    /// <summary>Times of the muzzle events inside the shot animation: a volley, one barrel after the other.</summary>
    private static (string Name, float Time)[] ShotEvents(int muzzles, float shotSeconds)
    {
        var events = new (string, float)[muzzles];
        for (var i = 0; i < muzzles; i++) events[i] = ("shot" + (i + 1), MathF.Min(shotSeconds, 0.02f + i * 0.04f));
        return events;
    }

    /// <summary>Every tower template of the catalogue, each referring to its group's bullet template.</summary>
    public static List<Tower> Create(TowerData catalogue)
    {
        var bullets = new Dictionary<TowerGroup, Bullet>();
        foreach (var style in Styles) bullets[style.Group] = CreateBullet(style);
        var towers = new List<Tower>();
        foreach (var tree in catalogue.groups)
        {
            var style = Array.Find(Styles, s => s.Group == tree._group)
                ?? throw new InvalidOperationException($"No tower style for the group '{tree._group}'.");
            foreach (var unit in tree.unit) towers.Add(CreateTower(style, unit, bullets[style.Group]));
        }
        return towers;
    }

    private static Tower CreateTower(Style style, UnitInformation unit, Bullet bullet)
    {
        var group = unit._towerGroup;
        var rank = unit._rank;
        var root = SceneObject.CreateTemplate($"Tower {group} {rank}");
        root.Layer = CombatLayer;

        var baseObject = Child(root, "Base");
        var look = baseObject.AddComponent<SpriteRenderer>();
        look.sprite = new Sprite(ArtNames.TowerBase(group, rank), new Vector2(54, 54));
        look.size = new Vector2(TowerSize);
        look.sortingOrder = 20;

        var range = root.AddComponent<CircleCollider2D>();
        range.isTrigger = true;
        range.pointerTarget = false;

        var model = Child(root, "Model");
        var rig = new SkeletonData(ArtNames.TowerRig(group, rank));
        var muzzles = Muzzles(group, rank);
        rig.AddAnimation(ArtNames.TowerShot, style.ShotSeconds, style.IsStand ? [] : ShotEvents(muzzles.Length, style.ShotSeconds));
        rig.AddAnimation(ArtNames.TowerIdle, 1.2f * style.ShootSpeed);
        var skeleton = model.AddComponent<SkeletonAnimator>();
        skeleton.skeletonData = rig;
        skeleton.startAnimation = ArtNames.TowerIdle;
        var modelLook = model.AddComponent<SpriteRenderer>();
        modelLook.size = new Vector2(TowerSize);
        modelLook.sortingOrder = 21;
        var poses = new SceneObject[muzzles.Length];
        for (var i = 0; i < muzzles.Length; i++)
        {
            poses[i] = Child(model, "Muzzle" + i);
            poses[i].Transform.LocalPosition = new Vector3(muzzles[i], 0f);
        }

        // Presses land on the grip; drops are decided by the probe, small enough to sit over one pedestal.
        var grip = Child(root, "Grip");
        grip.Layer = GripLayer;
        var gripBox = grip.AddComponent<BoxCollider2D>();
        gripBox.size = new Vector2(0.9f, 0.9f);
        var probe = Child(root, "DropProbe");
        probe.Layer = TowerLayer;
        var probeBox = probe.AddComponent<BoxCollider2D>();
        probeBox.size = new Vector2(0.3f, 0.3f);
        probeBox.pointerTarget = false;

        var tower = root.AddComponent<Tower>();
        tower.information = new UnitInformation(unit);
        tower.radius = unit._attribute._range;
        tower.shootSpeed = style.ShootSpeed;
        tower.isStand = style.IsStand;
        tower.bullet = bullet;
        tower.model = model;
        tower.skeleton = skeleton;
        tower.shootAnim = rig.FindAnimation(ArtNames.TowerShot);
        tower.idleAnim = rig.FindAnimation(ArtNames.TowerIdle);
        tower.poses = poses;
        tower.shootClip = style.Shot;
        tower.die_anim_name = EnemyTemplates.DeathAnimationOf(group);
        tower.levelTxt = LevelBadge(root);
        tower.pips = tower.levelTxt.SceneObject.Transform.Parent?.SceneObject.GetComponent<LevelPips>();
        var levelLook = root.AddComponent<LevelLook>();
        levelLook.baseLook = look;
        levelLook.baseName = ArtNames.TowerBase(group, rank);
        levelLook.modelLook = modelLook;
        levelLook.modelName = ArtNames.TowerRig(group, rank);
        tower.levelLook = levelLook;

        var drag = root.AddComponent<Draggable>();
        drag.dragCollider = probeBox;
        drag.droppableObjects = 1 << PedestalLayer;
        drag.onBeginDrag.Bind(tower, nameof(Tower.OnBeginDrag));
        drag.onEndDrag.Bind(tower, nameof(Tower.OnEndDrag));
        var held = root.AddComponent<HeldTower>();
        held.Enabled = false;
        held.tower = tower;
        held.drag = drag;
        held.look = look;
        held.badge = tower.levelTxt.SceneObject.Transform.Parent;
        var pop = root.AddComponent<PopIn>();
        pop.parts = [baseObject.Transform, model.Transform, held.badge!];
        drag.onBeginDrag.Bind(held, nameof(HeldTower.PickedUp));
        drag.onEndDrag.Bind(held, nameof(HeldTower.PutDown));
        return tower;
    }

    private static Label LevelBadge(SceneObject root)
    {
        var badge = Child(root, "Level");
        badge.Transform.LocalPosition = new Vector3(0.34f, -0.34f, 0f);
        var canvas = badge.AddComponent<Canvas>();
        canvas.worldSpace = true;
        canvas.sortOrder = 2;
        var disc = badge.AddComponent<Image>();
        disc.sprite = new Sprite(ArtNames.TowerBadge, new Vector2(26, 26));
        disc.SetNativeSize();
        var text = Child(badge, "LevelText");
        var label = text.AddComponent<Label>();
        label.fontSize = 16f;
        label.size = new Vector2(26, 22);
        label.text = "1";
        var pips = badge.AddComponent<LevelPips>();
        pips.disc = disc;
        pips.label = label;
        return label;
    }

    private static Bullet CreateBullet(Style style)
    {
        var root = SceneObject.CreateTemplate($"Bullet {style.Group}");
        root.Layer = CombatLayer;
        var look = root.AddComponent<SpriteRenderer>();
        look.size = new Vector2(style.AreaRadius * 2f);
        look.sortingOrder = 30;
        var area = root.AddComponent<CircleCollider2D>();
        area.radius = style.AreaRadius;
        area.isTrigger = true;
        area.pointerTarget = false;
        area.Enabled = style.AreaAtRest;

        var rig = new SkeletonData(ArtNames.BulletRig(style.Group));
        rig.AddAnimation(ArtNames.BulletFly, 0.3f);
        rig.AddAnimation(ArtNames.BulletExplode, 0.5f);
        var model = root.AddComponent<SkeletonAnimator>();
        model.skeletonData = rig;

        var bullet = root.AddComponent<Bullet>();
        bullet.model = model;
        bullet.bullet = rig.FindAnimation(ArtNames.BulletFly);
        bullet.explosion = rig.FindAnimation(ArtNames.BulletExplode);
        bullet.exploreClip = style.Impact;
        bullet.moveSpeed = style.BulletSpeed;
        bullet.isDirect = style.Piercing;
        bullet.isStand = style.StandingBullet;
        root.SetActive(false);
        return bullet;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return o;
    }
}
