using System;
using System.Globalization;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The sandbox's picks and what they do: the tower kind (group and rank) and level a click on an empty
/// pedestal places, the level being played (stepping it clears the field and starts that level's wave), and
/// the way back to the title.
/// </summary>
public sealed class SandboxPanel : Component
{
    /// <summary>The highest tower level the panel offers.</summary>
    public const int HighestTowerLevel = 30;

    /// <summary>The highest level (counted from 0) the panel offers.</summary>
    public const int HighestLevel = 998;

    /// <summary>Log line of a hand-placed tower: the prefix, then GROUP.RANK.LEVEL and the pedestal's index.</summary>
    public const string PlacedLine = "Sandbox placed ";

    /// <summary>Log line of every change of the pick, followed by GROUP.RANK.LEVEL.</summary>
    public const string PickLine = "Sandbox pick ";

    /// <summary>Log line of a level picked on the panel, followed by its number as shown (from 1).</summary>
    public const string LevelLine = "Sandbox level ";

    public const uint Idle = 0x2E3A59FF, Picked = TitleScene.Accent, White = 0xFFFFFFFF;

    public TowerGroup group = TowerGroup.gun;
    public int rank = 1;
    public int towerLevel = 1;

    /// <summary>One chip per group, in <see cref="groups"/> order, and one per rank (rank i + 1 at i).</summary>
    public TowerGroup[] groups = [];
    public Button?[] groupChips = [];
    public Button?[] rankChips = [];
    public Image?[] rankPictures = [];
    public Label? caption;
    public Label? towerLevelText;
    public TowerSpawner? spawner;

    [NonSerialized] private bool _leaving;

    protected override void OnFirstFrame() => Refresh();

    public void PickGroup(TowerGroup picked)
    {
        group = picked;
        Refresh();
    }

    public void PickRank(int picked)
    {
        rank = picked;
        Refresh();
    }

    public void TowerLevelDown() => SetTowerLevel(towerLevel - 1);

    public void TowerLevelUp() => SetTowerLevel(towerLevel + 1);

    public void SetTowerLevel(int level)
    {
        towerLevel = Math.Clamp(level, 1, HighestTowerLevel);
        Refresh();
    }

    public void LevelDown() => StepLevel(-1);

    public void LevelUp() => StepLevel(1);

    // At either end the arrow does nothing rather than restart the level being played.
    private void StepLevel(int by)
    {
        var current = WaveManager.Instance?.currentLevel ?? 0;
        var next = Math.Clamp(current + by, 0, HighestLevel);
        if (next != current) PlayLevel(next);
    }

    /// <summary>
    /// Puts the picked kind at the picked level on <paramref name="pedestal"/>; false when it is taken, in
    /// a merge, or the catalogue lacks the kind.
    /// </summary>
    public bool Place(Pedestal pedestal)
    {
        if (pedestal.child is not null || pedestal.isMerging) return false;
        var unit = Database.Instance?.GetTower(group, rank);
        if (unit is null) return false;
        var info = new UnitInformation(unit);
        info.LevelUpAt(towerLevel);
        if (!pedestal.CreateWeapon(info)) return false;
        var index = spawner?.spawnPedestal.IndexOf(pedestal) ?? -1;
        World.Log.Debug(FormattableString.Invariant($"{PlacedLine}{group}.{rank}.{towerLevel} on pedestal {index}"));
        return true;
    }

    /// <summary>
    /// Clears the field and plays <paramref name="level"/> (from 0) from its banner on; the board stays. A
    /// lost wave's fall and banner are cut short, the chicken standing up again.
    /// </summary>
    public void PlayLevel(int level)
    {
        var waves = WaveManager.Instance;
        if (waves is null) return;
        level = Math.Clamp(level, 0, HighestLevel);
        waves.RemoveAllEnemiesAndBoss();
        HPManager.Instance?.ResetForNextWave();
        if (GameManager.Instance is { } game) game.State = GameState.free_time;
        WaveManager.RebornChicken();
        var hud = GamePlay.Instance;
        hud?.CutBanners();
        waves.currentLevel = level;
        waves.SaveWave();
        waves.spawnTime = 0f;
        waves.GetCurrentWave();
        hud?.levelProgressBar?.UpdateLevelNew();
        hud?.UpdateDashboard();
        World.Log.Debug(LevelLine + (level + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Leaves the sandbox for the title; the player's store and data come back as the scene goes.</summary>
    public void BackToTitle()
    {
        if (_leaving) return;
        _leaving = true;
        LevelManagers.LeaveForTitle(World);
    }

    /// <summary>What a click on an empty pedestal places, in words.</summary>
    public string PickedText()
    {
        var name = Database.Instance?.GetTower(group, rank)?._unitName ?? $"{group} {rank}";
        return FormattableString.Invariant($"{name}, level {towerLevel}: click an empty pedestal");
    }

    private void Refresh()
    {
        for (var i = 0; i < groupChips.Length && i < groups.Length; i++)
        {
            if (groupChips[i] is not { } chip) continue;
            var picked = groups[i] == group;
            chip.color = picked ? Picked : Idle;
            if (chip.Label is not { } label) continue;
            label.color = picked ? TitleScene.Ink : White;
            label.text = Database.Instance?.GetTowerGroupName(groups[i]) ?? groups[i].ToString();
        }
        for (var i = 0; i < rankChips.Length; i++)
        {
            if (rankChips[i] is { } chip) chip.color = i + 1 == rank ? Picked : Idle;
            if (i < rankPictures.Length && rankPictures[i] is { } picture && Database.Instance?.GetTowerSprite(group, i + 1) is { } sprite)
                picture.sprite = sprite;
        }
        if (towerLevelText is not null) towerLevelText.text = "Lv " + towerLevel.ToString(CultureInfo.InvariantCulture);
        if (caption is not null) caption.text = PickedText();
        World.Log.Debug(FormattableString.Invariant($"{PickLine}{group}.{rank}.{towerLevel}"));
    }
}
