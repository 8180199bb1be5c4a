using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// While a held tower is over an equal one, says what the merge gives: the merged tower's level and damage a
/// hit, and the board's damage a second before and after. On a full board "after" counts what the merge frees
/// as well: the pedestal the held tower leaves takes the next purchase, worth the draw's average tower at the
/// player's tower level (when that pedestal fights). Towers on the bench rest and add
/// nothing. Figures are what the towers deal when they always have a target.
/// </summary>
public class MergePreview : Component
{
    /// <summary>Log line when the preview comes up, followed by its text on one line (scripts and tests read it).</summary>
    public const string ShownLine = "Merge preview: ";

    /// <summary>Where the card stands above the tower it would merge into, in world units.</summary>
    public const float Above = 0.95f;

    /// <summary>Farthest the card's centre goes from the middle, in world units, so it stays on the canvas.</summary>
    public const float EdgeX = 2.45f;

    public TowerSpawner? spawner;
    public SceneObject? card;
    public Label? text;

    [NonSerialized] private Pedestal? _target;
    [NonSerialized] private Draggable? _held;
    [NonSerialized] private long _stamp = -1;
    [NonSerialized] private readonly List<BuyChance> _odds = new();

    protected override void OnLateFrame()
    {
        var (held, target) = Find();
        if (target is null || held is null)
        {
            if (_target is not null) Hide();
            return;
        }
        if (ReferenceEquals(target, _target) && ReferenceEquals(held, _held) && _stamp == BoardVersion.Stamp) return;
        (_target, _held, _stamp) = (target, held, BoardVersion.Stamp);
        var words = Describe(held, target);
        if (words is null)
        {
            Hide();
            return;
        }
        if (text is not null) text.text = words;
        if (card is not null)
        {
            var at = target.Transform.Position;
            card.Transform.Position = new Vector3(Math.Clamp(at.X, -EdgeX, EdgeX), at.Y + Above, 0f);
            card.SetActive(true);
        }
        World.Log.Debug(ShownLine + words.Replace('\n', ' '));
    }

    private void Hide()
    {
        _target = null;
        _held = null;
        card?.SetActive(false);
    }

    // The held tower and the pedestal whose highlight shows it would merge there.
    private (Draggable? Held, Pedestal? Target) Find()
    {
        if (spawner is null || World.Pointer.PressedObject is not { } pressed) return (null, null);
        var held = pressed.GetComponent<Draggable>();
        if (held is null || !held.isMouseDown) return (null, null);
        foreach (var p in spawner.spawnPedestal)
            if (p.GetComponent<PedestalHighlight>() is { ShowsMerge: true }) return (held, p);
        return (null, null);
    }

    private string? Describe(Draggable held, Pedestal target)
    {
        var moving = held.GetComponent<Tower>();
        var staying = target.ChildTower;
        var from = held.Transform.Parent?.SceneObject.GetComponent<Pedestal>();
        if (moving is null || staying is null || from is null || spawner is null) return null;

        var level = staying.information._attribute._level + 1;
        var merged = staying.information.DamageAt(level);
        var before = 0.0;
        foreach (var p in spawner.spawnPedestal)
            if (p.active && p.ChildTower is { } t) before += t.DamageASecond;
        var after = before;
        if (from.active) after -= moving.DamageASecond;
        if (target.active) after += staying.DamageASecondOf(merged) - staying.DamageASecond;
        var buy = FreedPedestalTakesAFighter(from) ? AveragePurchase() : 0.0;

        var words = $"Merge: Lv {level}, {CalcUtils.FormatNumber(merged)} a hit\nBoard {CalcUtils.FormatNumber(before)}/s → {CalcUtils.FormatNumber(after + buy)}/s";
        return buy > 0 ? words + " with a tower bought in the freed place" : words;
    }

    // Only a full board gains a purchase by the merge (with room, the purchase could be made anyway), and
    // it lands on the pedestal the merge empties: counted when that one fights.
    private bool FreedPedestalTakesAFighter(Pedestal freed)
    {
        foreach (var p in spawner!.spawnPedestal)
            if (p.child is null && !ReferenceEquals(p, freed)) return false;
        return freed.active;
    }

    // The draw's tower on average: each kind it can give, at the player's tower level, by its chance.
    private double AveragePurchase()
    {
        var profile = UserProfile.Instance;
        var database = Database.Instance;
        if (profile is null || !profile.IsAlive() || database is null || !database.IsAlive()) return 0;
        BuyDraw.Odds(profile.userData.activeTowers, _odds);
        var sum = 0.0;
        foreach (var chance in _odds)
        {
            var info = database.GetTower(chance.Group, chance.Rank);
            var prefab = database.GetTowerPrefab(chance.Group, chance.Rank);
            if (info is null || prefab is null) continue;
            sum += chance.Chance * prefab.DamageASecondOf(info.DamageAt(profile.userData.towerLevel));
        }
        return sum;
    }
}
