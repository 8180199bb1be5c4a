using System;
using System.Globalization;
using System.Text;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The summary after a won or lost level: a compact strip with the level, its time, kills and damage, and for
/// each group its share, a thin bar of that share and its damage. A level's end (unless the player turned the
/// summary off in the settings) queues it in the banner queue: it comes once the next level's banner and
/// countdown are through, stays for <see cref="seconds"/> of play it can be read in, and a later level's end
/// replaces it. It lies on grass inside the road's loop, over no pedestal and no road, and catches no press,
/// so the board plays on as if it were not there.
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
    public Label? title;
    public Label? detail;

    /// <summary>One bar, one share and one damage a group, in <see cref="Groups"/> order.</summary>
    public Image?[] bars = [];
    public Label?[] values = [];
    public Label?[] damages = [];

    [NonSerialized] private CombatStats? _stats;
    [NonSerialized] private int _seen;
    [NonSerialized] private Banner? _banner;

    /// <summary>Real seconds the strip stays once it shows.</summary>
    public float seconds = 6f;

    /// <summary>True while the summary is on screen.</summary>
    public bool IsShown => panel?.ActiveSelf == true;

    /// <summary>True while the summary is on screen or waits for its turn.</summary>
    public bool IsPending => _banner is { } banner && (BannerQueue.Instance?.Holds(banner) ?? IsShown);

    /// <summary>The level the summary shows (or showed last), or null.</summary>
    public LevelRecord? Record { get; private set; }

    /// <summary>The level whose summary is still to be read: on screen, waiting its turn, or ended too late in a frame to have been queued yet.</summary>
    public LevelRecord? Unread => _stats is { } stats && stats.LevelsEnded != _seen ? stats.LastLevel : IsPending ? Record : null;

    /// <summary>The summary of the level before this one began, still to be read: set before the first frame, it is shown then.</summary>
    public LevelRecord? Carried { get; set; }

    protected override void OnFirstFrame()
    {
        panel?.SetActive(false);
        _stats = CombatStats.Instance;
        _seen = _stats?.LevelsEnded ?? 0;
        if (Carried is { } carried && new GameSettings(World.Settings).LevelSummary) Show(carried);
        Carried = null;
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
            var damage = CalcUtils.FormatNumber(level.Damage(group));
            var percent = Math.Round(share * 100).ToString(culture) + "%";
            if (i < values.Length && values[i] is { } value) value.text = percent;
            if (i < damages.Length && damages[i] is { } dealt) dealt.text = damage;
            line.Append(i == 0 ? " " : ", ").Append(group).Append(' ').Append(damage).Append(' ').Append(percent);
        }
        World.Log.Debug(line.ToString());
        // A summary still up or waiting gives way to this one, which takes its turn anew.
        BannerQueue.Withdraw(Banner);
        BannerQueue.Post(Banner);
    }

    /// <summary>Takes the summary away now, on screen or waiting.</summary>
    public void Dismiss() => BannerQueue.Withdraw(Banner);

    /// <summary>The summary's turn in the banner queue.</summary>
    public Banner Banner => _banner ??= new Banner("level summary", BannerPriority.Toast, seconds, () => panel?.SetActive(true), Hide);

    private void Hide()
    {
        if (!IsShown) return;
        panel?.SetActive(false);
        // Only stepping aside for a moment, it still has its turn to come.
        if (BannerQueue.Instance?.Holds(Banner) == true) return;
        World.Log.Debug(DismissedLine);
    }
}
