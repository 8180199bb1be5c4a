using System;
using tovik.manager;

public partial class GamePlay
{
    public const string LoadingAdText = "Loading Ad...";

    // Made once and reused on every request: they carry no state of a request.
    [NonSerialized] private Action? _x2DamageEarned;
    [NonSerialized] private Action? _x2GoldEarned;
    [NonSerialized] private Action? _autoMergeEarned;
    [NonSerialized] private Action? _freeTowerEarned;
    [NonSerialized] private Action? _hidePanel;
    [NonSerialized] private int _freeTowerLevel = -1;

    public void GetX2Damage() => ShowRewarded(AdController.Instance?.idAdX2Damage, _x2DamageEarned ??= () => Earned(PowerUpKind.x2Damage));

    public void GetX2Gold() => ShowRewarded(AdController.Instance?.idAdX2Gold, _x2GoldEarned ??= () => Earned(PowerUpKind.x2Gold));

    public void GetAutoMerge() => ShowRewarded(AdController.Instance?.idAdAutoMerge, _autoMergeEarned ??= () => Earned(PowerUpKind.autoMerge));

    public void TurnOffX2Damage() => SetPowerUp(PowerUpKind.x2Damage, false);

    public void TurnOffX2Gold() => SetPowerUp(PowerUpKind.x2Gold, false);

    public void TurnOffAutoMerge() => SetPowerUp(PowerUpKind.autoMerge, false);

    /// <summary>True while <paramref name="kind"/> is switched on.</summary>
    public static bool IsOn(PowerUpKind kind) => kind switch
    {
        PowerUpKind.x2Damage => GameManager.Instance?.x2Damage ?? false,
        PowerUpKind.x2Gold => GameManager.Instance?.x2Gold ?? false,
        _ => TowerSpawner.Instance?.autoMerge ?? false,
    };

    /// <summary>The level whose free tower was taken, or -1.</summary>
    public int FreeTowerTakenOn { get => _freeTowerLevel; set => _freeTowerLevel = value; }

    /// <summary>True when this level's free tower has not been taken and the board has room for it.</summary>
    public bool FreeTowerAvailable
        => TowerSpawner.Instance is { HasFreePedestal: true } && WaveManager.Instance is { } waves && waves.currentLevel != _freeTowerLevel;

    /// <summary>
    /// One free tower a level, after a watched video. A full board refuses before any video starts; a board
    /// filled while the video played places nothing and keeps the level's free tower for later.
    /// </summary>
    public void GetFreeTower()
    {
        if (!FreeTowerAvailable) return;
        ShowRewarded(AdController.Instance?.idAdFreeTower, _freeTowerEarned ??= () =>
        {
            if (FreeTowerAvailable)
            {
                _freeTowerLevel = WaveManager.Instance!.currentLevel;
                CreateRandomTower();
                World.Log.Debug("Free tower placed");
            }
            HidePanel();
        });
    }

    private void ShowRewarded(string? role, Action earned)
    {
        var ui = UIManager.Instance;
        var ads = AdController.Instance;
        if (ui is null || !ui.IsAlive() || ads is null || !ads.IsAlive() || role is null) return;
        ui.ShowAdBlockPanel(LoadingAdText);
        _hidePanel ??= HidePanel;
        ads.ShowRewardAds(role, earned, _hidePanel, _hidePanel);
    }

    private void Earned(PowerUpKind kind)
    {
        SetPowerUp(kind, true);
        HidePanel();
    }

    private void SetPowerUp(PowerUpKind kind, bool on)
    {
        switch (kind)
        {
            case PowerUpKind.x2Damage:
                if (GameManager.Instance is { } damage) damage.x2Damage = on;
                break;
            case PowerUpKind.x2Gold:
                if (GameManager.Instance is { } gold) gold.x2Gold = on;
                break;
            default:
                if (TowerSpawner.Instance is { } spawner) spawner.autoMerge = on;
                break;
        }
        World.Log.Debug($"Power-up {kind} {(on ? "on" : "off")}");
    }

    private static void HidePanel()
    {
        var ui = UIManager.Instance;
        if (ui is not null && ui.IsAlive()) ui.HideAdBlockPanel();
    }
}
