/*
 * Unit implements this over its own record and Transform; Init supplies hit points and path, and
 * without a path Unit's AIMovement returns at once.
 */
using System.Numerics;
using Roost.Platform;
using tovik.manager;

namespace tovik.character
{
    /// <summary>How bullets, health bars and towers see a creature on the battlefield.</summary>
    public interface IUnit
    {
        Unit GetInstance();
        UnitState State { get; set; }
        TowerGroup TowerType { get; set; }
        EnemyGroup EnemyType { get; set; }
        int GetRank { get; set; }
        Vector3 GetPosition { get; }
        void Init(WaveDetail detail, AIPath.PathData path);
        void AIMovement();
        void Die();
        void Explosion();
        double HP { get; set; }
        double Damage { get; }
        /// <summary>
        /// Unit checks the target on each read and gives null once it is no longer alive.
        /// </summary>
        Transform? GetTarget { get; }
        Transform? GetHP_Point { get; }
        string DieAnimName { get; }
    }
}
