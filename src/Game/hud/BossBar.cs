using System;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The boss's own health bar across the top of the field: it opens when a boss walks in, shows the boss's
/// name and hit points, empties with them behind a lagging strip that shows the last blows, and closes a
/// moment after the boss falls, at once when the level is lost or the boss is gone. It watches the wave
/// loop's enemies rather than being told, so every way a boss comes (a level, the sandbox) is seen.
/// </summary>
public sealed class BossBar : Component
{
    /// <summary>Log lines scripts driving the window look for; the boss's name follows the first.</summary>
    public const string ShownLine = "Boss bar shown: ", HiddenLine = "Boss bar hidden";

    public SceneObject? root;
    public Image? fill;
    /// <summary>Behind the fill: drains after it, so a big hit reads as a strip that melts away.</summary>
    public Image? trail;
    public Label? nameTxt;
    public Label? hpTxt;
    /// <summary>Seconds the emptied bar stays after the boss falls.</summary>
    public float hideDelay = 0.9f;
    /// <summary>Share of the bar the lagging strip drains in a second.</summary>
    public float trailSpeed = 0.5f;
    public float openSeconds = 0.25f;
    /// <summary>World y of the bar's lower edge: damage numbers keep under it while the bar is open.</summary>
    public float lowerEdge = float.PositiveInfinity;

    [NonSerialized] private Enemy? _boss;
    [NonSerialized] private double _maxHP, _shownHP;
    [NonSerialized] private float _hideIn;

    /// <summary>The boss the bar shows, or null while it is closed.</summary>
    public Enemy? Boss => _boss;

    /// <summary>True while the bar is on screen.</summary>
    public bool IsShown => root is not null && root.ActiveSelf;

    protected override void OnFirstFrame() => root?.SetActive(false);

    protected override void OnFrame()
    {
        if (_boss is null)
        {
            if (FindBoss() is { } boss) Open(boss);
            return;
        }
        if (!_boss.IsAlive() || GameManager.Instance?.State == GameState.over)
        {
            Close();
            return;
        }
        Follow();
        if (!_boss.isDead && _boss.HP > 0) return;
        _hideIn -= World.Time.DeltaTime;
        if (_hideIn <= 0f) Close();
    }

    // Newest first: a boss left over from a skipped level is older than the one just sent.
    private static Enemy? FindBoss()
    {
        var waves = WaveManager.Instance;
        if (waves is null) return null;
        var monsters = waves.monsters;
        for (var i = monsters.Count - 1; i >= 0; i--)
        {
            if (!monsters[i].IsAlive()) continue;
            var enemy = monsters[i].GetComponent<Enemy>();
            if (enemy is not null && enemy.EnemyType == EnemyGroup.boss && !enemy.isDead && enemy.HP > 0) return enemy;
        }
        return null;
    }

    private void Open(Enemy boss)
    {
        _boss = boss;
        _maxHP = boss.HP;
        _shownHP = double.NaN;
        _hideIn = hideDelay;
        if (nameTxt is not null) nameTxt.text = boss.information._unitName;
        if (trail is not null) trail.fillAmount = 1f;
        Follow();
        if (root is not null)
        {
            root.SetActive(true);
            root.Transform.LocalScale = new Vector3(0.05f, 1f, 1f);
            root.Transform.TweenScale(Vector3.One, openSeconds).SetEase(Ease.OutBack);
        }
        DamageManager.Instance?.CoverTop(lowerEdge);
        World.Log.Debug(ShownLine + boss.information._unitName);
    }

    private void Follow()
    {
        if (_boss is null) return;
        var hp = Math.Max(0.0, _boss.HP);
        var share = _maxHP > 0 ? (float)Math.Clamp(hp / _maxHP, 0.0, 1.0) : 0f;
        if (fill is not null) fill.fillAmount = share;
        if (trail is not null) trail.fillAmount = MathF.Max(share, trail.fillAmount - trailSpeed * World.Time.DeltaTime);
        // The text is made only when the hit points change, not every frame of a long fight.
        if (hp == _shownHP) return;
        _shownHP = hp;
        if (hpTxt is not null) hpTxt.text = CalcUtils.FormatNumber(hp) + " / " + CalcUtils.FormatNumber(_maxHP);
    }

    private void Close()
    {
        _boss = null;
        if (root is null || !root.ActiveSelf) return;
        DamageManager.Instance?.CoverTop(null);
        World.Tweens.Kill(root.Transform);
        root.Transform.LocalScale = Vector3.One;
        root.SetActive(false);
        World.Log.Debug(HiddenLine);
    }
}
