using System;
using Roost.Platform;

namespace tovik.manager
{
    /// <summary>
    /// The wave being played: its enemy template, how far it has spawned, and every number that follows from
    /// the zero-based level. The arithmetic types are deliberate: hit points are formed in single precision
    /// and only widened at the end, so high levels round the way players have always seen them.
    /// </summary>
    [Serializable]
    public class WaveDetail
    {
        public enum WaveStage
        {
            WAITING = 0,
            PLAYING = 1,
            VICTORY = 2,
            DEFEAT = 3,
        }

        /// <summary>Enemies in a wave that is not a boss wave.</summary>
        public const int total = 10;

        public SceneObject? enemyPrefab;
        public WaveStage stage;
        public int wave;
        public int spawed;
        public float spawnTime;

        public WaveDetail(int wave)
        {
            stage = WaveStage.PLAYING;
            this.wave = wave;
            spawed = 0;
            spawnTime = 0.5f;
        }

        /// <summary>Every fifth level from the fifth on (4, 9, 14, …) sends one boss.</summary>
        public static bool IsBossLevel(int level) => level >= 1 && (level + 1) % 5 == 0;

        /// <summary>
        /// The checkpoint rule: a lost wave of level 0 or of the level after a boss level (5, 10, …) is played
        /// again; any other lost wave steps back one level. The wave loop and the HUD's stakes both ask here.
        /// </summary>
        public static bool HoldsOnLoss(int level) => level == 0 || level % 5 == 0;

        /// <summary>The level played after losing <paramref name="level"/>.</summary>
        public static int LevelAfterLoss(int level) => HoldsOnLoss(level) ? level : level - 1;

        /// <summary>The first level after <paramref name="level"/> that a loss cannot take back.</summary>
        public static int NextCheckpointAfter(int level)
        {
            var next = level + 1;
            while (!HoldsOnLoss(next)) next++;
            return next;
        }

        private bool IsBoss => IsBossLevel(wave);

        public bool IsSpawned => IsBoss ? spawed == 1 : spawed == total;

        public double GetHP()
        {
            float a = wave + 1;
            float h = (float)(a * a);
            h = (float)(h * 900f);
            float m = IsBoss ? 20f : 1f;
            h = (float)(h * m);
            return h;
        }

        public int GetGold()
        {
            var q = (int)Math.Round((double)((wave + 1) / 10));
            return 4 * q + 4;
        }

        public int GetCost() => GetGold() + (wave + 1) / 20;

        public int GetTotal() => wave + 1 > 6 ? 10 : wave + 4;

        public int GetChip()
        {
            var n = (wave + 1) / 5 - 1;
            float r = FloatMath.Pow(1.005f, n);
            r = (float)(r * 200f);
            return (int)r;
        }

        public int GetCardGrey() => (wave + 1) / 100 + 2;

        public int GetCardCommon() => (wave + 1) / 500 + 1;

        public int GetCardRare() => (wave + 1) / 1000 + 1;

        public int GetCardElite() => (wave + 1) / 1500 + 1;

        public int GetCardUltimate() => (wave + 1) / 2000 + 1;

        public int GetCardLegendary() => (wave + 1) / 3000 + 1;

        public int GetPoint => 2;
    }
}
