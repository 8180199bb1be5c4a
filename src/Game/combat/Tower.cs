/*
 * Gathers the enemies that touch a tower's range, picks one as the target and shoots at it on a
 * cadence set by the shot clip. Physics contacts fill targetArray and its two mirror sets. OnFrame
 * takes the target from that list and counts the reload down, and when it runs out DoShotAnim
 * plays the clip. The clip's events then reach Shoot through State_Event, except on a standing
 * tower, which shoots as the clip starts. Shoot borrows a bullet from TowerManager's pool, which
 * towers share by group and rank. The inactive state stops gathering, reloading and shooting, and
 * leaving it needs SetActive or OnEndDrag.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Roost.Platform;
using tovik.manager;

namespace tovik.character
{
    /// <summary>
    /// A fighting unit of the board. It gathers the enemies in its range, holds the first living one as its
    /// target until it dies, turns its model towards it after every frame, and on its reload cadence plays the
    /// shot animation whose events fire pooled bullets from the muzzle points. On an inactive pedestal, and
    /// while it is held, it neither gathers nor shoots.
    /// </summary>
    public class Tower : Unit
    {
        public Label? levelTxt;
        public LevelPips? pips;
        public LevelLook? levelLook;
        /// <summary>
        /// Kept in order of entry, so index 0 is the enemy gathered earliest. Change it together
        /// with the two sets below, or an enemy is added twice or is never gathered again.
        /// </summary>
        public List<Enemy> targetArray = new();
        public Bullet? bullet;
        public SceneObject? model;
        /// <summary>
        /// Playback rate of the skeleton and divisor of the reload period, so it must be above
        /// zero: a slower clip also means a longer reload.
        /// </summary>
        public float shootSpeed = 0.2f;
        /// <summary>
        /// Seconds until the next shot; it runs down only while there is a target, so a partly
        /// spent reload waits for the next enemy.
        /// </summary>
        public float reloadTime;
        [NonSerialized] public AudioSource? aus;
        public SoundClip? shootClip;
        public float radius = 2.0f;
        public bool isStand;
        public bool isAutoShoot = true;
        public bool isRotating;
        public SkeletonAnimator? skeleton;
        public SkeletonClip? shootAnim;
        public SkeletonClip? idleAnim;
        /// <summary>
        /// Muzzle points, indexed by shot event: "shot1" fires from poses[0].
        /// </summary>
        public SceneObject[] poses = Array.Empty<SceneObject>();

        // Mirrors targetArray for the membership test every contact step asks.
        [NonSerialized] private readonly HashSet<Enemy> _inRange = new();

        // The colliders of those enemies: a contact that goes on is answered without looking at its object.
        [NonSerialized] private readonly HashSet<Collider2D> _inRangeColliders = new();
        [NonSerialized] private Action<string>? _onEvent;
        [NonSerialized] private Action? _idleStarted;
        [NonSerialized] private Action? _idleDone;

        /// <summary>
        /// Time the shot clip takes at the skeleton's scaled speed, so one playback fills one
        /// reload: a 1 s clip at 0.2 gives 5 s. Without a clip it is 0, which OnFrame takes as no
        /// countdown.
        /// </summary>
        private float ReloadPeriod => (shootAnim?.Duration ?? 0f) / shootSpeed;

        /// <summary>What this tower takes away a second while it always has a target: its damage a bullet, a bullet a muzzle, a volley a reload.</summary>
        public double DamageASecond => DamageASecondOf(Damage);

        /// <summary><see cref="DamageASecond"/> for a tower of this kind dealing <paramref name="damage"/> a bullet (a template answers for the towers made from it).</summary>
        public double DamageASecondOf(double damage)
        {
            // With 10 damage, three muzzles and a period of 5 s this gives 10 * 3 / 5 = 6. An
            // empty poses array counts as one muzzle, and a zero period answers 0 instead of
            // dividing by it.
            var period = ReloadPeriod;
            return period > 0f ? damage * Math.Max(1, poses.Length) / period : 0.0;
        }

        public void Init(UnitInformation unitInfo)
        {
            if (GetComponent<AudioSource>() is null)
            {
                var source = SceneObject.AddComponent<AudioSource>();
                source.loop = false;
                source.playOnAwake = false;
            }
            information = new UnitInformation(unitInfo);
            BoardVersion.Bump();
            // Reads the level from information, so it has to come after the assignment above.
            ShowLevel();
            if (skeleton is not null) skeleton.State.TimeScale = shootSpeed;
            reloadTime = ReloadPeriod;
        }

        protected override void OnFirstFrame()
        {
            aus = SceneObject.AddComponent<AudioSource>();
            var range = GetComponent<CircleCollider2D>();
            if (range is not null) range.radius = radius;
            targetArray = new List<Enemy>();
            // The list has just been replaced by an empty one; entries left in the sets would make
            // OnTriggerContinue skip enemies the new list lacks.
            _inRange.Clear();
            _inRangeColliders.Clear();
            reloadTime = ReloadPeriod;
            // A standing tower fires straight from DoShotAnim, so it does not listen to the clip's
            // events.
            if (isStand || skeleton is null) return;
            skeleton.State.TimeScale = shootSpeed;
            skeleton.State.Event += _onEvent ??= State_Event;
        }

        protected override void OnFrame()
        {
            var manager = GameManager.Instance;
            if ((manager is not null && manager.State == GameState.over) || state == UnitState.inactive) return;
            if (target is not null && !target.IsAlive()) target = null;
            if (target is null)
            {
                // Runs on each frame without a target, but acts only when the state is still
                // shooting, so the idle turn starts once per lull.
                DoIdle();
                if (targetArray.Count > 0)
                {
                    // Clears out enemies that went without an end of contact, so that index 0
                    // below is a living one.
                    DropGoneTargets();
                    if (targetArray.Count > 0) target = targetArray[0];
                }
            }
            if (target is null) return;
            // An enemy can still count as alive here while marked dead. It is dropped now, and the
            // next target is picked on the following frame.
            if (target.isDead)
            {
                Forget(target);
                target = null;
                return;
            }
            if (isAutoShoot && reloadTime > 0f)
            {
                reloadTime -= World.Time.DeltaTime;
                if (reloadTime <= 0f)
                {
                    DoShotAnim();
                    // The overshoot is discarded: with 0.01 s left and a 0.016 s frame, the next
                    // wait is the full period, not 0.006 s less.
                    reloadTime = ReloadPeriod;
                }
            }
        }

        /// <summary>Aims in every state, inactive and held included, then brings the level badge up to date.</summary>
        protected override void OnLateFrame()
        {
            LookAtTarget();
            if (pips is not null && pips.IsActiveAndEnabled) pips.Refresh();
        }

        /// <summary>
        /// Gathering on continuing contact, not on its beginning, lets an enemy already inside the
        /// range be found again after the collections were emptied by a drag or an activation.
        /// </summary>
        protected override void OnTriggerContinue(Collider2D other)
        {
            if (state == UnitState.inactive || _inRangeColliders.Contains(other)) return;
            var enemy = other.SceneObject.GetComponent<Enemy>();
            if (enemy is null || _inRange.Contains(enemy) || other.SceneObject.Tag != "monster") return;
            if (targetArray.Count == targetArray.Capacity) MakeRoom();
            targetArray.Add(enemy);
            _inRange.Add(enemy);
            _inRangeColliders.Add(other);
        }

        /// <summary>
        /// Leaves target alone: a held enemy that walks out of range is still aimed and shot at
        /// until it is gone.
        /// </summary>
        protected override void OnTriggerEnd(Collider2D other)
        {
            if (state == UnitState.inactive || other.SceneObject.Tag != "monster") return;
            var enemy = other.SceneObject.GetComponent<Enemy>();
            if (enemy is not null) Forget(enemy);
        }

        // The three hold the same enemies, so they fill up together; a range holds at most the whole field.
        private void MakeRoom()
        {
            // Five enemies on the field give room for eight. Capacity only grows here, never
            // shrinks.
            var room = CrowdRoom.On(World);
            if (targetArray.Capacity < room) targetArray.Capacity = room;
            _inRange.EnsureCapacity(room);
            _inRangeColliders.EnsureCapacity(room);
        }

        private void Forget(Enemy enemy)
        {
            // The set answers first, so an enemy already forgotten costs no search through the
            // list.
            if (!_inRange.Remove(enemy)) return;
            targetArray.Remove(enemy);
            ForgetCollider(enemy);
        }

        /// <summary>
        /// Nothing maps an enemy to the collider that was stored for it, so its components are
        /// walked; removing one that was not stored does nothing.
        /// </summary>
        private void ForgetCollider(Enemy enemy)
        {
            var components = enemy.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Collider2D c) _inRangeColliders.Remove(c);
        }

        private void DropGoneTargets()
        {
            // Goes backwards because RemoveAt shifts the later entries down, which a forward walk
            // would skip over.
            for (var i = targetArray.Count - 1; i >= 0; i--)
            {
                var e = targetArray[i];
                if (e is not null && e.IsAlive() && !e.isDead) continue;
                targetArray.RemoveAt(i);
                if (e is null) continue;
                _inRange.Remove(e);
                ForgetCollider(e);
            }
        }

        private void LookAtTarget()
        {
            if (target is null || !target.IsAlive() || model is null) return;
            var from = model.Transform.Position;
            var to = target.Transform.Position;
            var d = new System.Numerics.Vector2(to.X - from.X, to.Y - from.Y);
            // Normalizing a zero vector would give NaN angles, so the model keeps its last
            // direction.
            if (d == System.Numerics.Vector2.Zero) return;
            d = System.Numerics.Vector2.Normalize(d);
            // Radians to degrees, then half a turn back, which points the model's negative x side
            // at the target: one straight above gives 90 - 180 = -90.
            model.Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 57.29578f - 180f);
        }

        private void DoShotAnim()
        {
            if (target is null) return;
            if (isRotating)
            {
                // The idle turn is stopped so it cannot fight the aiming, and the flag is cleared
                // by hand instead of waiting for the tween's completion.
                isRotating = false;
                if (model is not null) World.Tweens.Kill(model.Transform);
            }
            // Also arms DoIdle, which returns at once in other states.
            state = UnitState.shooting;
            if (skeleton is not null && shootAnim is not null) skeleton.State.SetAnimation(0, shootAnim, false);
            if (isStand && poses.Length > 0) Shoot(poses[0]);
        }

        private void DoIdle()
        {
            if (isRotating || idleAnim is null || state != UnitState.shooting) return;
            isRotating = true;
            if (model is not null)
            {
                // Turns up to 30 degrees either way from the present angle, over a random 0.5 to 5
                // seconds.
                var z = model.Transform.EulerAngles.Z + World.Random.Range(-30, 30);
                var seconds = World.Random.Range(0.5f, 5.0f);
                model.Transform.TweenRotate(new System.Numerics.Vector3(0f, 0f, z), seconds)
                    .OnStart(_idleStarted ??= () => isRotating = true)
                    .OnComplete(_idleDone ??= () => isRotating = false)
                    .Recycle();
            }
            state = UnitState.free_time;
            skeleton?.State.SetAnimation(0, idleAnim, true);
        }

        private void State_Event(string eventName)
        {
            // Unknown event names become -1 and are ignored, as is an event with no muzzle: a
            // tower with two poses passes over "shot3".
            var index = eventName switch
            {
                "shot1" => 0,
                "shot2" => 1,
                "shot3" => 2,
                _ => -1,
            };
            if (index < 0 || index >= poses.Length || poses[index] is null) return;
            Shoot(poses[index]);
        }

        private void Shoot(SceneObject pose)
        {
            // A volley's muzzle events keep coming after the tower is picked up or benched mid-animation.
            if (state == UnitState.inactive) return;
            DropGoneTargets();
            if (target is null || !target.IsAlive()) return;
            var manager = TowerManager.Instance;
            if (manager is null || bullet is null) return;
            var pool = manager.poolObjects;
            Bullet? free = null;
            for (var i = 0; i < pool.Count; i++)
            {
                var b = pool[i];
                if (b.isUsing || b.unit is null) continue;
                // A bullet keeps its last owner after its flight, and that owner's group and rank
                // tell which kind of bullet it is. One that never had an owner is skipped above.
                if (b.unit.TowerType == information._towerGroup && b.unit.GetRank == information._rank)
                {
                    free = b;
                    break;
                }
            }
            if (free is null)
            {
                free = World.Instantiate(bullet);
                pool.Add(free);
            }
            free.unit = this;
            // Move clears the bullet's own hit set but not this list, so the last flight's enemies
            // have to be removed here.
            free.enemies.Clear();
            free.SceneObject.SetActive(true);
            // Must come before Move, which takes the bullet's present position as the start of its
            // flight.
            free.Transform.Position = pose.Transform.Position;
            free.Move(target.SceneObject);
            aus?.PlayOnce(shootClip);
        }

        private void ResetAllValues()
        {
            // A tower put back to work fires about 0.1 s after it has a target instead of waiting
            // a whole period.
            reloadTime = 0.1f;
            targetArray.Clear();
            _inRange.Clear();
            _inRangeColliders.Clear();
        }

        public void SetActive(bool value)
        {
            state = value ? UnitState.free_time : UnitState.inactive;
            ResetAllValues();
        }

        public void OnBeginDrag()
        {
            state = UnitState.inactive;
            ResetAllValues();
        }

        public void OnEndDrag(bool dropped)
        {
            // The parent at the time of the call decides the state, so the tower must already sit
            // under its pedestal. Without one it stays as OnBeginDrag left it, inactive.
            var pedestal = Transform.Parent?.SceneObject.GetComponent<Pedestal>();
            if (pedestal is null) return;
            state = pedestal.active ? UnitState.free_time : UnitState.inactive;
            ResetAllValues();
        }

        public void RemoveTarget() { }

        public void LevelUp()
        {
            information.LevelUp();
            // The label and look are not bound to the level, so they are refreshed after each
            // change.
            ShowLevel();
        }

        /// <summary>Runs the impact of the template bullet itself; the shooting cycle never calls it.</summary>
        public void BulletDamage() => bullet?.Damage();

        private void ShowLevel()
        {
            var level = information._attribute._level;
            if (levelTxt is not null) levelTxt.text = level.ToString(CultureInfo.InvariantCulture);
            levelLook?.Show(level);
        }
    }
}
