using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The enemy kinds of the level scene. Each template carries its walk loop and one death animation per
/// tower group, every death ending on an "end" event that removes the body.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The death animation an enemy killed by a tower of the group plays; tower templates use these names.</summary>
    public static string DeathAnimationOf(TowerGroup group) => group switch
    {
        TowerGroup.gun => ArtNames.DieGun,
        TowerGroup.aoe => ArtNames.DieAoe,
        TowerGroup.slow => ArtNames.DieSlow,
        TowerGroup.poison => ArtNames.DiePoison,
        _ => ArtNames.DieGun,
    };

    private static readonly (string Name, float Duration)[] Deaths =
    {
        (ArtNames.DieGun, 0.8f), (ArtNames.DieAoe, 0.9f), (ArtNames.DieSlow, 1.0f), (ArtNames.DiePoison, 1.1f),
    };

    /// <param name="Rig">The rig's kind, which is also how the window knows how to draw it.</param>
    /// <param name="Step">Seconds of one walk cycle.</param>
    /// <param name="Size">Width and height of the picture in world units; the object's position is its centre.</param>
    public sealed record Kind(string Name, EnemyGroup Group, string Rig, float Speed, float Step, float Radius, float Size);

    public static readonly Kind[] Normal =
    {
        new("Goblin", EnemyGroup.normal, ArtNames.EnemyWalker, 1.2f, 0.6f, 0.36f, 1.05f),
        new("Imp", EnemyGroup.faster, ArtNames.EnemyRunner, 2.2f, 0.32f, 0.32f, 0.95f),
        new("Troll", EnemyGroup.tanker, ArtNames.EnemyTank, 0.75f, 1.0f, 0.46f, 1.3f),
    };

    public static readonly Kind[] Bosses =
    {
        new("Ogre King", EnemyGroup.boss, ArtNames.BossOgre, 0.8f, 1.1f, 0.72f, 2.1f),
        new("Horned Brute", EnemyGroup.boss, ArtNames.BossHorned, 1.0f, 0.9f, 0.68f, 2.0f),
    };

    public static List<Enemy> Create(IReadOnlyList<Kind> kinds)
    {
        var list = new List<Enemy>(kinds.Count);
        foreach (var kind in kinds) list.Add(Create(kind));
        return list;
    }

    public static Enemy Create(Kind kind)
    {
        var root = SceneObject.CreateTemplate(kind.Name);
        root.Tag = "monster";
        root.Layer = TowerTemplates.EnemyLayer;

        var rig = new SkeletonData(kind.Rig);
        rig.AddAnimation(ArtNames.EnemyWalk, kind.Step);
        foreach (var (name, duration) in Deaths) rig.AddAnimation(name, duration, ("end", duration));

        var body = root.AddComponent<SkeletonAnimator>();
        body.skeletonData = rig;
        body.startAnimation = ArtNames.EnemyWalk;
        body.startLoop = true;

        // Gives the rig its size and draws enemies above the road.
        var look = root.AddComponent<SpriteRenderer>();
        look.size = new Vector2(kind.Size, kind.Size);
        look.sortingOrder = 10;
        root.AddComponent<FacingFlip>();

        var collider = root.AddComponent<CircleCollider2D>();
        collider.radius = kind.Radius;
        collider.isTrigger = true;

        var enemy = root.AddComponent<Enemy>();
        enemy.speed = kind.Speed;
        enemy.skeleton = body;
        enemy.information = new UnitInformation
        {
            _towerGroup = TowerGroup.none,
            _enemyGroup = kind.Group,
            _unitName = kind.Name,
        };

        var head = SceneObject.CreateTemplate("hpPoint");
        head.Transform.SetParent(root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, kind.Size / 2f + 0.12f, 0f);
        enemy.hpPoint = head.Transform;
        if (kind.Group == EnemyGroup.boss) AddEntrance(root, kind);
        return enemy;
    }

    /// <summary>
    /// Bosses come on from the first walked way-point, off the field's left edge; the stomp comes once the
    /// whole body has crossed that edge.
    /// </summary>
    private static void AddEntrance(SceneObject root, Kind kind)
    {
        var entrance = root.AddComponent<BossEntrance>();
        var fieldLeft = -Camera.CanvasWidth / 2f / 54f;
        entrance.stepIn = fieldLeft - BattleContent.PathPoints[1].X + kind.Size / 2f;
        var dust = SceneObject.CreateTemplate("StompDust");
        dust.Transform.SetParent(root.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, -kind.Size * 0.42f, 0f);
        var effect = dust.AddComponent<ParticleEffect>();
        effect.shape = EffectShape.Cloud;
        effect.color = 0xE6D3A3FF;
        effect.radius = kind.Size * 0.5f;
        effect.duration = 0.7f;
        entrance.dust = effect;
    }

    /// <summary>
    /// A wave picks its kind from these lists and spawns every 2 / speed seconds, so an empty list or a
    /// speed at or below zero would only show up mid-game; the scene refuses to build instead.
    /// </summary>
    public static void Check(IReadOnlyList<Enemy> templates, string listName)
    {
        if (templates.Count == 0)
            throw new InvalidOperationException($"The enemy list '{listName}' is empty; a wave needs at least one enemy template.");
        foreach (var t in templates)
        {
            if (t is null)
                throw new InvalidOperationException($"The enemy list '{listName}' holds an empty entry.");
            if (!(t.speed > 0f))
                throw new InvalidOperationException(
                    $"Enemy template '{t.SceneObject.Name}' in '{listName}' has speed {t.speed}; enemies need a positive speed.");
        }
    }
}
