using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// A pooled shot. It flies straight to where its owner's target stood at the shot, then explodes: a gun
/// bullet hits the owner's target, any other opens its contact area and hurts every enemy inside. Piercing
/// and standing bullets also hurt what they touch on the way. Each enemy is hurt at most once a flight.
/// </summary>
public class Bullet : Component
{
    /// <summary>How far a piercing shot flies on past the target point.</summary>
    public const float PierceReach = 20f;

    /// <summary>Seconds the effect area stays before the bullet goes back to the pool.</summary>
    public const float EffectSeconds = 1.0f;

    public List<SceneObject> enemies = new();
    [NonSerialized] public IUnit? unit;
    public SkeletonClip? bullet;
    public SkeletonClip? explosion;
    public SkeletonAnimator? model;
    [NonSerialized] public AudioSource? aus;
    public SoundClip? exploreClip;
    public float moveSpeed = 1.0f;
    public bool isStand;
    public bool isUsing;
    public bool isExplosing;
    public bool isDirect;
    public Vector2 firstPos;
    public Vector2 targetPos;
    [NonSerialized] public Collider2D? _collider;
    public float impactTime;
    public float distance;

    // Mirrors enemies for the membership test of every contact.
    [NonSerialized] private readonly HashSet<SceneObject> _hit = new();
    [NonSerialized] private bool _areaAtRest;
    [NonSerialized] private Action? _hide;

    protected override void OnCreate()
    {
        // The contact area's enabled state of the template is its state between impacts.
        var area = GetComponent<Collider2D>();
        _areaAtRest = area is not null && area.Enabled;
    }

    protected override void OnFirstFrame()
    {
        // A new bullet's first frame comes after its first shot has made room in the list it replaces.
        enemies = new List<SceneObject>(CrowdRoom.On(World));
        aus = SceneObject.AddComponent<AudioSource>();
        _collider = GetComponent<Collider2D>();
    }

    protected override void OnPhysicsStep() => Movement();

    public void Move(SceneObject target)
    {
        var from = Transform.Position;
        var to = target.Transform.Position;
        firstPos = new Vector2(from.X, from.Y);
        targetPos = new Vector2(to.X, to.Y);
        SetUpForMove();
        if (model is not null && bullet is not null) model.State.SetAnimation(0, bullet, true);
    }

    protected void SetUpForMove()
    {
        // A pooled bullet starts every flight without the last flight's blast: its area is back at rest
        // and only this flight's impact opens it again.
        isExplosing = false;
        _hit.Clear();
        // A flight hurts each enemy on the field at most once.
        var room = CrowdRoom.On(World);
        if (enemies.Capacity < room) enemies.Capacity = room;
        _hit.EnsureCapacity(room);
        var area = _collider ?? GetComponent<Collider2D>();
        if (area is not null) area.Enabled = _areaAtRest;

        var line = targetPos - firstPos;
        if (isDirect && line != Vector2.Zero) targetPos += Vector2.Normalize(line) * PierceReach;
        distance = Vector2.Distance(firstPos, targetPos);
        impactTime = 0f;
        Transform.TweenScale(new Vector3(1f, 1f, 0f), 0.2f).Recycle();
        isUsing = true;
        LookAtTarget();
    }

    private void LookAtTarget()
    {
        var line = targetPos - firstPos;
        if (line == Vector2.Zero) return;
        var d = Vector2.Normalize(line);
        Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 57.29578f - 180f);
    }

    private void Movement()
    {
        if (unit?.GetTarget is null)
        {
            ShowEffectArea();
            return;
        }
        if (impactTime >= 1f) return;
        impactTime += World.Time.FixedDeltaTime * moveSpeed / distance;
        if (impactTime >= 1f)
        {
            impactTime = 1f;
            Damage();
        }
        var p = firstPos + (targetPos - firstPos) * impactTime;
        Transform.Position = new Vector3(p, 0f);
    }

    public void Damage()
    {
        // A template (what Tower.BulletDamage reaches) has no world to blast in, and every copy made after
        // would inherit whatever its impact changed.
        if (SceneObject.IsTemplate) return;
        aus?.PlayOnce(exploreClip);
        ShowEffectArea();
        var target = unit?.GetTarget;
        if (unit is not null && unit.TowerType == TowerGroup.gun && target is not null)
        {
            DamageToEnemy(target.SceneObject);
            return;
        }
        if (_collider is not null) _collider.Enabled = true;
    }

    /// <summary>
    /// Shows the blast once a flight. A bullet whose owner lost its target asks for it every physics step;
    /// repeating it would restart the blast each step and leave stray hides that cut later flights short.
    /// </summary>
    private void ShowEffectArea()
    {
        if (isExplosing) return;
        isExplosing = true;
        if (model is not null && explosion is not null) model.State.SetAnimation(0, explosion, false);
        Schedule(_hide ??= Hide, EffectSeconds);
    }

    protected override void OnTriggerBegin(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!(isExplosing || isDirect || isStand)) return;
        if (_hit.Contains(obj) || obj.Tag != "monster") return;
        enemies.Add(obj);
        _hit.Add(obj);
        DamageToEnemy(obj);
    }

    private void DamageToEnemy(SceneObject obj)
    {
        var enemy = obj.GetComponent<Enemy>();
        if (enemy is null || unit is null) return;
        // An enemy already at zero is playing its death: hitting it again neither hurts nor kills it twice.
        if (!(enemy.information._attribute._hp > 0)) return;
        var manager = GameManager.Instance;
        var m = manager is not null && manager.x2Damage ? 2.0 : 1.0;
        var before = enemy.information._attribute._hp;
        enemy.information._attribute._hp -= unit.Damage * m;
        var after = enemy.information._attribute._hp;
        CombatStats.Instance?.RecordHit(unit.GetInstance(), before - Math.Max(after, 0), after <= 0);
        if (enemy.hpPoint is { } point) DamageManager.Instance?.GetDamage(point.Position, unit.Damage);
        if (enemy.information._attribute._hp <= 0)
        {
            if (enemies.Remove(obj)) _hit.Remove(obj);
            enemy.OnDie(unit.DieAnimName);
        }
    }

    private void Hide()
    {
        isUsing = false;
        SceneObject.SetActive(false);
        Transform.Position = new Vector3(firstPos, 0f);
    }
}
