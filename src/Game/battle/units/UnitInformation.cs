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

        /// <summary>One level up, with the stars of the player's first active tower of this group (any rank).</summary>
        public void LevelUp()
        {
            var stars = ActiveStars();
            if (stars is { } s) _attribute.LevelUp(s);
        }

        /// <summary>Sets the level (when above 0) and the damage with the stars of the player's first active tower of this group.</summary>
        public void LevelUpAt(int level)
        {
            var stars = ActiveStars();
            if (stars is { } s) _attribute.LevelUpAt(level, s);
        }

        /// <summary>The damage this kind would deal at <paramref name="level"/>, as a level-up there would set it; changes nothing.</summary>
        public double DamageAt(int level)
        {
            var stars = ActiveStars();
            if (stars is not { } s || level < 1) return _attribute._damage;
            return new UnitAttribute { _level = level, _originDamage = _attribute._originDamage }.GetDamageAtLevel(s);
        }

        private int? ActiveStars()
        {
            var profile = UserProfile.Instance;
            if (profile is null || !profile.IsAlive()) return null;
            foreach (var record in profile.userData.activeTowers)
                if (record.id == _towerGroup) return record.stars;
            return null;
        }

        /// <summary>Same group, rank and level: the two can merge.</summary>
        public bool IsSameTowerWith(UnitInformation uInfo)
            => _towerGroup == uInfo._towerGroup && _rank == uInfo._rank && _attribute._level == uInfo._attribute._level;
    }
}
