using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The small card of a tower's statistics with its range drawn on the field: shown once the pointer has rested
/// on a tower for a moment (<see cref="RestSeconds"/>; never while a button is held, nor where the interface
/// lies over the tower), so a pointer crossing the board on its way elsewhere raises none, and kept for a tower
/// the player right-clicks until a right-click on it again or off every tower, or until that tower is picked
/// up or gone. A hovered tower shows before the kept one. The card sits above its tower, or below it where the
/// top bar is near, and takes no presses. Its numbers are written again at most four times a second and
/// only when they change, so a card whose numbers stand still allocates nothing.
/// </summary>
public sealed class TowerStatsCard : Component
{
    /// <summary>The log line when the card comes up for a tower (scripts driving the window wait for it).</summary>
    public const string ShownLine = "Tower card: ";

    /// <summary>Real seconds between two updates of the numbers of the card on screen.</summary>
    public const double RefreshSeconds = 0.25;

    /// <summary>Canvas pixels between the tower's edge and the card.</summary>
    public const float Gap = 10f;

    /// <summary>Half a tower's extent in world units: the square the pointer must be in.</summary>
    public const float Reach = 0.45f;

    /// <summary>Where the field ends under the top bar, in canvas pixels from the centre.</summary>
    public const float FieldTop = 388f;

    /// <summary>Real seconds the pointer must rest on a tower before its card comes up.</summary>
    public const double RestSeconds = 0.5;

    /// <summary>Canvas pixels the pointer may wander while it rests; a longer move starts the wait again.</summary>
    public const float RestSlack = 4f;

    public SceneObject? card;
    public Vector2 cardSize = new(270, 150);
    public Image? badge;
    public Label? title;
    public Label? level;
    public Label? levelDamage;
    public Label? totalDamage;
    public Label? levelKills;
    public Label? totalKills;
    public Label? perSecond;
    public SpriteRenderer? range;

    /// <summary>Each group's badge, by the group's value.</summary>
    public Sprite?[] badges = [];

    private enum Slot { LevelDamage, TotalDamage, LevelKills, TotalKills, PerSecond, Level, Count }

    [NonSerialized] private readonly double[] _written = new double[(int)Slot.Count];
    [NonSerialized] private Tower? _shown;
    [NonSerialized] private Tower? _kept;
    [NonSerialized] private TowerSpawner? _spawner;
    [NonSerialized] private Camera? _camera;
    [NonSerialized] private double _nextRefresh;
    [NonSerialized] private Vector3 _lookedAt = new(float.NaN);
    [NonSerialized] private (long, long) _towersAt;
    [NonSerialized] private long _boardAt = -1;
    [NonSerialized] private List<Pedestal>? _lookedIn;
    [NonSerialized] private Tower? _found;
    [NonSerialized] private Tower? _restingOn;
    [NonSerialized] private double _restSince;
    [NonSerialized] private Vector2 _restAt;

    /// <summary>The tower whose card is up, or null.</summary>
    public Tower? Shown => _shown;

    /// <summary>The tower kept by a right-click, or null.</summary>
    public Tower? Kept => _kept;

    protected override void OnFirstFrame()
    {
        _spawner = TowerSpawner.Instance;
        card?.SetActive(false);
        range?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var pointer = input.PointerPosition;
        var under = input.PointerHeld ? null : TowerAt(pointer);
        // Only looked for over a tower: the search walks every widget of the scene.
        if (under is not null && World.Pointer.WidgetAt(pointer) is not null) under = null;
        if (input.SecondaryPressed) _kept = under is not null && !ReferenceEquals(under, _kept) ? under : null;
        if (_kept is not null && (!_kept.IsAlive() || _kept.GetComponent<Draggable>() is { isMouseDown: true })) _kept = null;
        Show(Rested(under, pointer) ?? _kept);
    }

    /// <summary><paramref name="under"/> once the pointer has rested on it long enough, or while its card is up already; else null.</summary>
    private Tower? Rested(Tower? under, Vector2 pointer)
    {
        var now = World.Time.UnscaledTime;
        var wandered = Vector2.DistanceSquared(pointer, _restAt) > RestSlack * RestSlack;
        if (!ReferenceEquals(under, _restingOn) || (wandered && !ReferenceEquals(under, _shown)))
            (_restingOn, _restSince, _restAt) = (under, now, pointer);
        if (under is null) return null;
        return ReferenceEquals(under, _shown) || now - _restSince >= RestSeconds ? under : null;
    }

    private Tower? TowerAt(Vector2 pixel)
    {
        if (_spawner is null || !_spawner.IsAlive()) return null;
        if (_camera is null || !_camera.IsAlive()) _camera = Camera.Main;
        if (_camera is null) return null;
        var at = _camera.ScreenToWorld(pixel);
        var pedestals = _spawner.spawnPedestal;
        // The pointer mostly rests while towers stand still: the last answer holds until either moves.
        var moved = World.Physics.ChangeStamp(1 << TowerTemplates.TowerLayer);
        var board = BoardVersion.Stamp;
        if (at == _lookedAt && moved == _towersAt && board == _boardAt && ReferenceEquals(pedestals, _lookedIn)) return _found;
        (_lookedAt, _towersAt, _boardAt, _lookedIn) = (at, moved, board, pedestals);
        _found = null;
        for (var i = 0; i < pedestals.Count; i++)
        {
            if (pedestals[i].ChildTower is not { } tower) continue;
            var p = tower.Transform.Position;
            if (MathF.Abs(at.X - p.X) <= Reach && MathF.Abs(at.Y - p.Y) <= Reach) return _found = tower;
        }
        return null;
    }

    private void Show(Tower? tower)
    {
        if (!ReferenceEquals(tower, _shown))
        {
            _shown = tower;
            card?.SetActive(tower is not null);
            range?.SceneObject.SetActive(tower is not null);
            if (tower is null) return;
            Array.Fill(_written, double.NaN);
            if (badge is not null && (int)tower.TowerType < badges.Length) badge.sprite = badges[(int)tower.TowerType];
            if (title is not null) title.text = tower.information._unitName;
            if (range is not null) range.size = new Vector2(tower.radius * 2f);
            Refresh(tower);
            Place(tower);
            World.Log.Debug(ShownLine + Describe(tower));
            return;
        }
        if (tower is null) return;
        Place(tower);
        if (World.Time.UnscaledTime >= _nextRefresh) Refresh(tower);
    }

    /// <summary>Above the tower, or below it when the card would reach under the top bar; never off the sides.</summary>
    private void Place(Tower tower)
    {
        var p = tower.Transform.Position;
        if (range is not null) range.Transform.Position = p with { Z = 0f };
        if (card is null || _camera is null) return;
        var pixel = _camera.WorldToScreen(p);
        var x = pixel.X - Camera.CanvasWidth / 2f;
        var y = Camera.CanvasHeight / 2f - pixel.Y;
        var half = cardSize / 2f;
        var clearance = BoardContent.PedestalSize * _camera.pixelsPerUnit / 2f + Gap + half.Y;
        var above = y + clearance;
        var cardY = above + half.Y <= FieldTop ? above : y - clearance;
        var side = Camera.CanvasWidth / 2f - half.X - 6f;
        card.Transform.LocalPosition = new Vector3(Math.Clamp(x, -side, side), cardY, 0f);
    }

    private void Refresh(Tower tower)
    {
        _nextRefresh = World.Time.UnscaledTime + RefreshSeconds;
        var stats = CombatStats.Instance?.Of(tower);
        Write(level, Slot.Level, tower.information._attribute._level);
        Write(levelDamage, Slot.LevelDamage, stats?.LevelDamage ?? 0);
        Write(totalDamage, Slot.TotalDamage, stats?.TotalDamage ?? 0);
        Write(levelKills, Slot.LevelKills, stats?.LevelKills ?? 0);
        Write(totalKills, Slot.TotalKills, stats?.TotalKills ?? 0);
        Write(perSecond, Slot.PerSecond, Math.Round(stats?.PerSecond(World.Time.Time) ?? 0));
    }

    private void Write(Label? label, Slot slot, double value)
    {
        // NaN never equals itself, so a fresh card writes every number once.
        if (label is null || _written[(int)slot] == value) return;
        _written[(int)slot] = value;
        label.text = Text(slot, value);
    }

    private string Text(Slot slot, double value) => slot switch
    {
        Slot.Level => "Lv " + ((int)value).ToString(World.Clock.Culture),
        Slot.LevelKills or Slot.TotalKills => ((int)value).ToString(World.Clock.Culture),
        _ => CalcUtils.FormatNumber(value),
    };

    private string Describe(Tower tower)
    {
        var i = tower.information;
        return string.Create(CultureInfo.InvariantCulture,
            $"{i._unitName} ({i._towerGroup} {i._rank}) level {i._attribute._level}: damage {levelDamage?.text} this level, {totalDamage?.text} in all; kills {levelKills?.text} this level, {totalKills?.text} in all; {perSecond?.text} a second");
    }
}
