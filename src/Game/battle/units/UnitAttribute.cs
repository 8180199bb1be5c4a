using System;

namespace tovik.character
{
    /// <summary>Level, damage, range and hit points of one unit.</summary>
    [Serializable]
    public class UnitAttribute
    {
        public int _level;
        public int _originDamage;
        public double _damage;
        public float _range;
        public double _hp;
        public double _power;

        /// <summary>(1.1^(level − 1) × origin damage)² × star, with 1.1 as the single-precision value widened.</summary>
        public double GetDamageAtLevel(int star)
        {
            double b = 1.1f;
            var p = Math.Pow(b, _level - 1);
            var d = p * _originDamage;
            return d * d * star;
        }

        public void LevelUp(int star)
        {
            if (_level + 1 < 1) return;
            _level += 1;
            BoardVersion.Bump();
            _damage = GetDamageAtLevel(star);
        }

        public void LevelUpAt(int level, int star)
        {
            if (level < 1) return;
            _level = level;
            BoardVersion.Bump();
            _damage = GetDamageAtLevel(star);
        }

        /// <summary>1.1^level × origin damage: neither squared nor multiplied by stars.</summary>
        public double GetDamageAtNextLevel => Math.Pow(1.1f, _level) * _originDamage;
    }
}
