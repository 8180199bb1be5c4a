using System;
using System.Globalization;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// Under the level progress bar: the next checkpoint and what losing the level being played would cost,
/// both from the wave loop's own checkpoint rule. Rewritten only when the level changes.
/// </summary>
public class LevelStakesReadout : Component
{
    /// <summary>Starts the log line written whenever the level shown changes, for scripts that read the log.</summary>
    public const string LogPrefix = "Stakes:";

    public Label? checkpoint;
    public Label? loss;
    /// <summary>Colour of the loss line when a loss keeps the level, and when it takes one back.</summary>
    public uint holdColor = 0xFFFFFFFF;
    public uint backColor = 0xFFB27AFF;

    [NonSerialized] private int? _shownLevel;

    protected override void OnLateFrame() => Refresh();

    /// <summary>Brings the texts up to date; true when the level shown changed.</summary>
    public bool Refresh()
    {
        var waves = WaveManager.Instance;
        if (waves is null || !waves.IsAlive() || waves.currentLevel == _shownLevel) return false;
        var level = waves.currentLevel;
        _shownLevel = level;
        var checkpointText = CheckpointText(level);
        var lossText = LossText(level);
        if (checkpoint is not null) checkpoint.text = checkpointText;
        if (loss is not null)
        {
            loss.text = lossText;
            loss.color = WaveDetail.LevelAfterLoss(level) == level ? holdColor : backColor;
        }
        World.Log.Debug(LogPrefix + " " + checkpointText + "; " + lossText);
        return true;
    }

    /// <summary>"Checkpoint Lv 6": the next level a loss cannot take back, numbered as the player sees levels.</summary>
    public static string CheckpointText(int level) => "Checkpoint Lv " + Shown(WaveDetail.NextCheckpointAfter(level));

    /// <summary>"Lose: stay on Lv 6" at a checkpoint, else "Lose: back to Lv 4".</summary>
    public static string LossText(int level)
    {
        var after = WaveDetail.LevelAfterLoss(level);
        return (after == level ? "Lose: stay on Lv " : "Lose: back to Lv ") + Shown(after);
    }

    // Levels count from 0 inside the game and from 1 on the screen, as the level banner shows them.
    private static string Shown(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);
}
