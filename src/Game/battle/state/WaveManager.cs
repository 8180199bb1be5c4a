using System;
using System.Collections.Generic;
using System.Globalization;
using Roost.Platform;
using tovik.character;

namespace tovik.manager
{
    /// <summary>
    /// The wave loop: reads the stored level, prepares its wave, spawns its enemies while the game is
    /// playing, notices victory at a spawn tick and defeat through the game state, and moves the stored level
    /// up, or back by the checkpoint rule.
    /// </summary>
    public class WaveManager : Component
    {
        public WaveDetail? detail;
        public AIPath? path;
        public Enemy? prefab;
        public int currentLevel;
        public float spawnTime;
        public const string current_level_key = "current-level";
        /// <summary>Where a stored level that cannot be played is kept before it is replaced; later ones get a number after it.</summary>
        public const string current_level_aside_key = "current-level.unreadable";
        public List<Enemy> enemiesList = new();
        public List<Enemy> bossList = new();
        [NonSerialized] public List<SceneObject> monsters = new();
        public ExtensionIntervalTimer? intervalTimerHelper;
        public ExtensionIntervalTimer? secondIntervalTimerHelper;
        /// <summary>
        /// When set, each wave draws its enemy kind from random numbers of its own, started from this seed
        /// plus the level: a level then sends the same wave whatever was played before it.
        /// </summary>
        public int? waveSeed;

        [NonSerialized] private Action? _showLoseState;

        public static WaveManager? Instance => ManagerLookup.Find<WaveManager>();

        /// <summary>There is no last level.</summary>
        public bool IsMax => false;

        protected override void OnFirstFrame()
        {
            // A duplicate still prepares its wave in this frame before its object goes.
            ManagerLookup.Claim(this, surviveSceneLoads: true);
            monsters = new List<SceneObject>();
            GetCurrentWave();
        }

        protected override void OnFrame()
        {
            var manager = GameManager.Instance;
            var gameState = manager is null ? GameState.free_time : manager.State;
            if (gameState == GameState.over || detail is null)
            {
                RemoveAllEnemiesAndBoss();
                return;
            }
            if (gameState == GameState.free_time && detail.stage == WaveDetail.WaveStage.DEFEAT)
            {
                World.Log.Error("Go here to much time");
                intervalTimerHelper?.StartCountdownAndDoCallback(true, _showLoseState ??= ShowLoseState, 1e-12f);
            }
            spawnTime += World.Time.DeltaTime;
            // While the HUD warns of the boss the tick waits, counted time and all, so the boss comes on the
            // first frame the warning lets it go.
            if (spawnTime >= detail.spawnTime && !BossHeldBack())
            {
                spawnTime = 0f;
                Spawn();
            }
            // The level-skipping keys end the wave like play would, so a paused level keeps its wave as it stands.
            if (World.Time.Paused) return;
            if (GameSettings.WentDown(World, KeyAction.DebugLose)) SkipLevel(won: false);
            if (GameSettings.WentDown(World, KeyAction.DebugWin)) SkipLevel(won: true);
        }

        /// <summary>
        /// A level-skipping key ends the wave as a played end does: the field is cleared (a won level has no
        /// enemy left, a lost one has its enemies taken away, their health bars with them), so nothing of the
        /// skipped wave walks into the next, and the loop rests until the next wave's banner and countdown have
        /// run. The level moves on, or back by the checkpoint rule, at once.
        /// </summary>
        public void SkipLevel(bool won)
        {
            for (var i = monsters.Count - 1; i >= 0; i--) World.Destroy(monsters[i]);
            monsters.Clear();
            HPManager.Instance?.ResetForNextWave();
            if (GameManager.Instance is { } manager) manager.State = GameState.free_time;
            if (won) OnComplete();
            else OnLose();
        }

        // Asked only while a boss level's boss is still to come: looking the HUD up costs a scene search when it is missing.
        private bool BossHeldBack()
            => detail is { IsSpawned: false } && WaveDetail.IsBossLevel(detail.wave) && global::GamePlay.Instance?.HoldsSpawn == true;

        private static void ShowLoseState() => global::GamePlay.Instance?.ShowLoseState();

        /// <summary>Reads the level back from the store, announces it and prepares its wave of one random kind.</summary>
        public void GetCurrentWave()
        {
            currentLevel = ReadStoredLevel();
            global::GamePlay.Instance?.UpdateLevel(currentLevel);
            detail = new WaveDetail(currentLevel);
            List<Enemy> kinds;
            if (WaveDetail.IsBossLevel(currentLevel))
            {
                kinds = bossList;
            }
            else
            {
                kinds = enemiesList;
                World.Log.Debug("current wave level: " + currentLevel.ToString(CultureInfo.InvariantCulture));
            }
            if (kinds.Count == 0) return;
            var random = waveSeed is { } seed ? new RandomSource(seed + currentLevel) : World.Random;
            var chosen = kinds[random.Range(0, kinds.Count)];
            detail.enemyPrefab = chosen.SceneObject;
            detail.spawnTime = 2f / chosen.speed;
        }

        private int ReadStoredLevel()
        {
            var stored = World.Settings.GetInt(current_level_key, 0);
            if (stored >= 0) return stored;
            // No build of the game writes a negative level; a damaged store must not stop play for good, and
            // whoever looks into it later still finds what was there.
            var aside = World.Settings.FirstFreeKey(current_level_aside_key);
            World.Settings.SetInt(aside, stored);
            World.Log.Error("Stored level is negative, playing level 0 instead: " + stored.ToString(CultureInfo.InvariantCulture)
                + "; it was kept under the key \"" + aside + "\".");
            World.Settings.SetInt(current_level_key, 0);
            return 0;
        }

        public void SaveWave() => World.Settings.SetInt(current_level_key, currentLevel);

        public void Spawn()
        {
            var manager = GameManager.Instance;
            if (manager is null || manager.State != GameState.playing || detail is null) return;
            if (!detail.IsSpawned)
            {
                CenterSpawn();
                return;
            }
            if (IsNoMonsters())
            {
                detail.stage = WaveDetail.WaveStage.VICTORY;
                monsters.Clear();
            }
            if (detail.stage == WaveDetail.WaveStage.VICTORY || detail.stage == WaveDetail.WaveStage.DEFEAT)
            {
                manager.State = GameState.free_time;
                OnComplete();
            }
        }

        public void CenterSpawn()
        {
            if (detail?.enemyPrefab is null || path is null) return;
            var obj = World.Instantiate(detail.enemyPrefab);
            var enemy = obj.GetComponent<Enemy>();
            enemy?.Init(detail, path.leftPath);
            monsters.Add(obj);
            detail.spawed += 1;
        }

        public bool IsNoMonsters()
        {
            for (var i = 0; i < monsters.Count; i++)
                if (monsters[i].IsAlive()) return false;
            return true;
        }

        public void OnComplete()
        {
            currentLevel += 1;
            SaveWave();
            global::GamePlay.Instance?.NextState();
            GetCurrentWave();
            World.Log.Error("Next state");
        }

        /// <summary>The checkpoint rule (<see cref="WaveDetail.HoldsOnLoss"/>): a checkpoint holds, any other level steps back.</summary>
        public void OnLose()
        {
            if (currentLevel < 0) return;
            if (!WaveDetail.HoldsOnLoss(currentLevel)) BackToPreviousLevel();
            SaveWave();
            GetCurrentWave();
        }

        public void BackToPreviousLevel()
        {
            currentLevel -= 1;
            global::GamePlay.Instance?.BackState();
        }

        public void OnLoseGlobal()
        {
            OnLose();
            RebornChicken();
            World.Log.Debug("Lose wave manager");
        }

        public static void RebornChicken()
        {
            var chicken = World.Current?.FindWithTag("chicken");
            chicken?.GetComponent<Chicken>()?.Reborn();
        }

        /// <summary>Every spawned enemy goes 0.1 s from now and the wave counts as lost.</summary>
        public void RemoveAllEnemiesAndBoss()
        {
            if (monsters.Count > 0)
            {
                for (var i = monsters.Count - 1; i >= 0; i--) World.Destroy(monsters[i], 0.1f);
                if (detail is not null) detail.stage = WaveDetail.WaveStage.DEFEAT;
            }
            monsters.Clear();
        }
    }
}
