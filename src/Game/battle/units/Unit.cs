using System;
using System.Numerics;
using Roost.Platform;
using tovik.manager;

namespace tovik.character
{
    /// <summary>Base of enemies and towers: the unit's own record, its state and, for enemies, the walk along a path.</summary>
    public class Unit : Component, IUnit
    {
        public UnitInformation information = new();
        public UnitState state;
        public string die_anim_name = "";
        public Enemy? target;
        public Transform? hpPoint;
        public float speed;
        public SceneObject? spawnFX;

        [NonSerialized] public int movementStep;
        [NonSerialized] public float delta_time_move;
        [NonSerialized] public float distance;
        [NonSerialized] public AIPath.PathData? path;

        public Unit GetInstance() => this;

        public UnitState State { get => state; set => state = value; }

        public TowerGroup TowerType { get => information._towerGroup; set => information._towerGroup = value; }

        public EnemyGroup EnemyType { get => information._enemyGroup; set => information._enemyGroup = value; }

        public int GetRank { get => information._rank; set => information._rank = value; }

        public Vector3 GetPosition => Transform.Position;

        public double HP { get => information._attribute._hp; set => information._attribute._hp = value; }

        public double Damage => information._attribute._damage;

        public Transform? GetTarget => target is not null && target.IsAlive() ? target.Transform : null;

        public Transform? GetHP_Point => hpPoint;

        public string DieAnimName => die_anim_name;

        public virtual void Die() { }

        public virtual void Explosion() { }

        /// <summary>Puts the unit on the first way-point, walking towards the second, with the wave's hit points.</summary>
        public virtual void Init(WaveDetail detail, AIPath.PathData path)
        {
            HP = detail.GetHP();
            this.path = path;
            movementStep = 1;
            delta_time_move = 0f;
            if (spawnFX is not null)
            {
                var fx = World.Instantiate(spawnFX);
                fx.Transform.Position = path.First();
            }
            Transform.Position = path.First();
            state = UnitState.moving;
            HPManager.Instance?.GetHP(this);
        }

        /// <summary>
        /// One frame of walking. A unit starts with a zero-length segment, so its first frame lands it on
        /// way-point 1; finishing a segment drops the rest of that frame's time.
        /// </summary>
        public virtual void AIMovement()
        {
            if (path is null || state == UnitState.die) return;
            var manager = GameManager.Instance;
            if (manager is not null && manager.State == GameState.over) return;

            if (delta_time_move < 1f)
            {
                // A zero-length segment would divide by zero (and 0 × ∞ is NaN at a zero frame time).
                if (distance <= 0f) delta_time_move = 1f;
                else delta_time_move += World.Time.DeltaTime * (speed / distance);
            }
            if (delta_time_move >= 1f)
            {
                movementStep += 1;
                delta_time_move = 0f;
                if (path.IsComplete(movementStep))
                {
                    state = UnitState.die;
                    return;
                }
                var a = path.Previous(movementStep);
                var b = path.Current(movementStep);
                distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            }
            var p = path.Previous(movementStep);
            var c = path.Current(movementStep);
            Transform.Position = p + delta_time_move * (c - p);
        }
    }
}
