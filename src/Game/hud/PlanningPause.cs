using Roost.Platform;

/// <summary>
/// Esc or P stops the level so the player can plan: enemies, bullets and every clock on scaled time stand
/// still while towers can still be dragged, swapped, merged and bought. It holds the engine's own pause flag,
/// never the time scale, which stays with the wait panel and the tower menu. It never overlaps a video: with
/// the wait panel, a sponsored break or a full-screen menu up (this frame or the last, since their own Escape
/// closes them), the key does nothing; while paused the buttons that start a video are locked.
/// </summary>
public sealed class PlanningPause : Component
{
    /// <summary>The "Paused" veil; it takes no presses, so the board under it stays in reach.</summary>
    public SceneObject? veil;

    /// <summary>The veil's line under "Paused", which names the keys that resume.</summary>
    public Label? hint;

    /// <summary>The veil's line for the keys bound to pause now.</summary>
    public static string HintFor(GameSettings keys) => $"Plan your board - {KeyNames.Spoken(keys, KeyAction.Pause)} to resume";

    /// <summary>Buttons outside the power-up row that can lead to a video (the shop); the power-ups are found when pausing, and the free tower's button asks the pause itself.</summary>
    public Button[] locked = [];

    [NonSerialized] private readonly List<(Button Button, bool Was)> _held = [];
    [NonSerialized] private bool _blockedLastFrame;
    [NonSerialized] private bool _leaving;

    public bool IsPaused => World.Time.Paused;

    /// <summary>True while something else owns the screen: a video, its wait panel, the tower menu or the shop.</summary>
    public bool Blocked
    {
        get
        {
            if (World.Ads.Viewing is not null) return true;
            var ui = UIManager.Instance;
            if (ui is null || !ui.IsAlive()) return false;
            return Open(ui.adBlockPanel) || Open(ui.towerMenu) || Open(ui.shopUI);
        }
    }

    private static bool Open(Component? panel) => panel is not null && panel.IsAlive() && panel.SceneObject.ActiveInHierarchy;

    protected override void OnFrame()
    {
        var blocked = _blockedLastFrame || Blocked;
        if (!blocked && GameSettings.WentDown(World, KeyAction.Pause)) Toggle();
    }

    protected override void OnLateFrame() => _blockedLastFrame = Blocked;

    /// <summary>Pauses or resumes; refused while a video or a full-screen panel is up.</summary>
    public void Toggle()
    {
        if (IsPaused) Resume();
        else if (!Blocked) Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        World.Time.Paused = true;
        _held.Clear();
        var powerUps = new List<PowerUpButton>();
        World.FindComponents(powerUps);
        foreach (var b in powerUps.Select(p => p.button).Concat(locked))
        {
            if (b is null) continue;
            _held.Add((b, b.interactable));
            b.interactable = false;
        }
        if (hint is not null) hint.text = HintFor(new GameSettings(World.Settings));
        veil?.SetActive(true);
        World.Log.Debug("Paused");
    }

    public void Resume()
    {
        if (!IsPaused) return;
        World.Time.Paused = false;
        foreach (var (b, was) in _held) if (b.IsAlive()) b.interactable = was;
        _held.Clear();
        veil?.SetActive(false);
        World.Log.Debug("Resumed");
    }

    /// <summary>The veil's Title button: back to the title with the progress saved; the clock runs again there.</summary>
    public void ToTitle()
    {
        if (_leaving) return;
        _leaving = true;
        LevelManagers.LeaveForTitle(World);
    }

    // A new level or the title must not inherit a frozen clock.
    protected override void OnDestroyed()
    {
        if (SceneObject.World is { } world) world.Time.Paused = false;
    }
}
