/// <summary>Everything the keyboard reaches; each is bound to one or more keys in <see cref="GameSettings"/>.</summary>
public enum KeyAction
{
    /// <summary>PLAY on the title.</summary>
    Play,
    /// <summary>BUY on the level's HUD.</summary>
    Buy,
    /// <summary>Window and full screen swap.</summary>
    FullScreen,
    /// <summary>Closes the open panel.</summary>
    Back,
    /// <summary>Debug: lose the wave at once.</summary>
    DebugLose,
    /// <summary>Debug: win the wave at once.</summary>
    DebugWin,
    /// <summary>Pauses the level to plan, and resumes it.</summary>
    Pause,
    /// <summary>Game speed 1x.</summary>
    Speed1,
    /// <summary>Game speed 2x.</summary>
    Speed2,
    /// <summary>Game speed 3x.</summary>
    Speed3,
    /// <summary>Takes back the last merge while its offer lasts.</summary>
    Undo,
}
