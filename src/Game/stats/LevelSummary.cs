using System;
using System.Globalization;
using System.Text;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The summary after a won or lost level: the level, its time, kills and damage, and one bar a group for its
/// share of the damage. It comes up when the statistics record a level's end (unless the player turned it off
/// in the settings), stays until it is clicked, and a later level's end replaces it. The level goes on
/// behind it: it only reports.
/// </summary>
public sealed class LevelSummary : Component
{
    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string ShownLine = "Level summary: ", DismissedLine = "Level summary dismissed";

    /// <summary>The groups in the order of the bars.</summary>
    public static readonly TowerGroup[] Groups = [TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison];

    /// <summary>Title colours of a won and of a lost level.</summary>
    public const uint WonColour = 0xF2C14EFF, LostColour = 0xF08A6CFF;

    public SceneObject? panel;
    public Button? face;
    public Label? title;
    public Label? detail;

    /// <summary>One bar and one value a group, in <see cref="Groups"/> order.</summary>
    public Image?[] bars = [];
    public Label?[] values = [];

    [NonSerialized] private CombatStats? _stats;
    [NonSerialized] private int _seen;

    /// <summary>True while the summary is on screen.</summary>
    public bool IsShown => panel?.ActiveSelf == true;

    /// <summary>The level the summary shows (or showed last), or null.</summary>
    public LevelRecord? Record { get; private set; }

    protected override void OnFirstFrame()
    {
        panel?.SetActive(false);
        _stats = CombatStats.Instance;
        _seen = _stats?.LevelsEnded ?? 0;
    }

    protected override void OnFrame()
    {
        if (_stats is null || _stats.LevelsEnded == _seen) return;
        _seen = _stats.LevelsEnded;
        if (_stats.LastLevel is { } level && new GameSettings(World.Settings).LevelSummary) Show(level);
    }

    /// <summary>Shows <paramref name="level"/>.</summary>
    public void Show(LevelRecord level)
    {
        Record = level;
        var culture = World.Clock.Culture;
        var number = (level.Level + 1).ToString(culture);
        if (title is not null)
        {
            title.text = $"Level {number} {(level.Won ? "won" : "lost")}";
            title.color = level.Won ? WonColour : LostColour;
        }
        var kills = level.Kills.ToString(culture) + (level.Kills == 1 ? " kill" : " kills");
        if (detail is not null) detail.text = $"{level.Clock}  \u00B7  {kills}  \u00B7  {CalcUtils.FormatNumber(level.TotalDamage)} damage";
        var line = new StringBuilder(ShownLine);
        line.Append(CultureInfo.InvariantCulture, $"level {number} {(level.Won ? "won" : "lost")} in {level.Clock}, {kills}, damage");
        for (var i = 0; i < Groups.Length; i++)
        {
            var group = Groups[i];
            var share = level.Share(group);
            if (i < bars.Length && bars[i] is { } bar) bar.fillAmount = (float)share;
            var text = $"{CalcUtils.FormatNumber(level.Damage(group))}  {Math.Round(share * 100).ToString(culture)}%";
            if (i < values.Length && values[i] is { } value) value.text = text;
            line.Append(i == 0 ? " " : ", ").Append(group).Append(' ').Append(text.Replace("  ", " ", StringComparison.Ordinal));
        }
        panel?.SetActive(true);
        World.Log.Debug(line.ToString());
    }

    /// <summary>The click on the summary: it goes.</summary>
    public void Dismiss()
    {
        if (!IsShown) return;
        panel?.SetActive(false);
        World.Log.Debug(DismissedLine);
    }
}
