using System;

namespace tovik.character
{
    /// <summary>Describes one unit kind or one unit instance.</summary>
    [Serializable]
    public class UnitInformation
    {
        public TowerGroup _towerGroup;
        public EnemyGroup _enemyGroup;
        public int _rank;
        public string _unitName = "";
        public UnitAttribute _attribute = new UnitAttribute();

        public UnitInformation() { }

        /// <summary>Copies the record; the attribute becomes a copy of its own, the name is shared.</summary>
        public UnitInformation(UnitInformation clone)
        {
            _towerGroup = clone._towerGroup;
            _enemyGroup = clone._enemyGroup;
            _rank = clone._rank;
            _unitName = clone._unitName;
            _attribute = Cloner.DeepClone(clone._attribute);
        }

        /// <summary>Same group, rank and level: the two can merge.</summary>
        public bool IsSameTowerWith(UnitInformation uInfo)
            => _towerGroup == uInfo._towerGroup && _rank == uInfo._rank && _attribute._level == uInfo._attribute._level;
    }
}
