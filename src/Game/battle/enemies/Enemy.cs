/*
 * Walks an enemy along its path each frame until it touches the chicken or is killed. Touching a
 * collider tagged "chicken" fells the chicken and ends the wave through GameManager. OnDie sets
 * isDead, which stops both walking and touching, then pays out; the object itself goes later, when
 * the death animation raises its "end" event.
 */
using System;
using Roost.Platform;
using tovik.manager;

namespace tovik.character
{
    /// <summary>A walker of the path: loses the wave when it touches the chicken, pays gold when shot dead.</summary>
    public class Enemy : Unit
    {
        public bool isDead;
        public SkeletonAnimator? skeleton;

        [NonSerialized] private Action<string>? _onAnimationEvent;

        protected override void OnFrame()
        {
            if (!isDead && state == UnitState.moving) AIMovement();
        }

        protected override void OnTriggerBegin(Collider2D other)
        {
            if (isDead || other.SceneObject.Tag != "chicken") return;
            other.SceneObject.GetComponent<Chicken>()?.Die();
            GameManager.Instance?.OnGameOver();
        }

        /// <summary>Killed by a tower whose kills play the death animation <paramref name="tower_type"/>.</summary>
        public void OnDie(string tower_type)
        {
            // Tested before isDead is set, so a boss shakes the field only on its first death
            // call.
            if (!isDead && EnemyType == EnemyGroup.boss) ScreenShake.Shake(ScreenShake.BossFall);
            isDead = true;
            if (skeleton is not null)
            {
                skeleton.SetAnimation(0, tower_type, false);
                skeleton.State.Event += _onAnimationEvent ??= State_Event1;
            }
            var manager = GameManager.Instance;
            if (manager is not null) manager.kills++;
            var gold = WaveManager.Instance?.detail?.GetGold() ?? 0;
            var profile = UserProfile.Instance;
            // With x2Gold on, the gold is added to itself: 5 pays 10.
            var bounty = manager is not null && manager.x2Gold ? Counter.Add(gold, gold) : gold;
            if (profile is not null && profile.IsAlive())
                profile.userData.gold = Counter.Add(profile.userData.gold, bounty);
            global::GamePlay.Instance?.UpdateDashboard();
        }

        /// <summary>
        /// Other animation events are ignored, so the body stays until "end".
        /// </summary>
        private void State_Event1(string eventName)
        {
            if (eventName != "end") return;
            World.Log.Debug("die");
            World.Destroy(SceneObject);
        }
    }
}
