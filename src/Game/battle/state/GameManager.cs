using System;
using Roost.Platform;

namespace tovik.manager
{
    /// <summary>The game state every battle component consults, and the two power-up flags.</summary>
    public class GameManager : Component
    {
        public bool x2Damage;
        public bool x2Gold;
        public GameState state = GameState.free_time;
        public ExtensionIntervalTimer? intervalTimer;

        /// <summary>Enemies killed in this run, for the run's report.</summary>
        [NonSerialized] public int kills;

        [NonSerialized] private Action? _onPreviousLevel;

        public static GameManager? Instance => ManagerLookup.Find<GameManager>();

        public GameState State { get => state; set => state = value; }

        public GamePlay? GamePlay => global::GamePlay.Instance;

        protected override void OnFirstFrame() => ManagerLookup.Claim(this, surviveSceneLoads: true);

        public void OnPause() => state = GameState.pausing;

        public void OnNextLevel() => state = GameState.free_time;

        public void OnWaiting() => state = GameState.free_time;

        public void OnPreviousLevel() => state = GameState.free_time;

        /// <summary>An enemy reached the chicken: everything freezes, and the state comes back to rest 1.2 s later.</summary>
        public void OnGameOver()
        {
            state = GameState.over;
            if (intervalTimer is not null)
                intervalTimer.StartCountdownAndDoCallback(true, _onPreviousLevel ??= OnPreviousLevel, 1.2f);
        }
    }
}
