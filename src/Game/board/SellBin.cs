using System;
using System.Globalization;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// Where a tower is sold. While a tower is held, a plate under the board says what it would fetch; a tower
/// released over the plate leaves the board and pays half of what its purchases cost at today's price. A
/// board of towers that are all different can neither buy nor merge again, and towers of a level new ones no
/// longer start at never meet their equal: selling is the way out of both.
/// </summary>
public sealed class SellBin : Component
{
    /// <summary>Log line of every sale, followed by the tower and the gold it paid (scripts and tests read it).</summary>
    public const string SoldLine = "Tower sold: ";

    /// <summary>
    /// The plate's colours: at rest while a tower is held, and lit while the held tower is over it. The plate
    /// draws over the board, so the held tower shows through it.
    /// </summary>
    public const uint RestColour = 0x2A1E16B3, LitColour = 0xC0392B99;

    public TowerSpawner? spawner;
    public Droppable? drop;
    public SceneObject? plate;
    public Image? face;
    public Label? text;
    public MergeNumber? number;
    public SoundClip? clip;

    [NonSerialized] private AudioSource? _aus;
    [NonSerialized] private Draggable? _shownFor;
    [NonSerialized] private int _shownPrice = -1;
    [NonSerialized] private bool _shownLit;

    /// <summary>Gold the sales of this scene paid.</summary>
    public long GoldPaid { get; private set; }

    protected override void OnFirstFrame()
    {
        _aus = SceneObject.AddComponent<AudioSource>();
        plate?.SetActive(false);
    }

    /// <summary>What a tower of <paramref name="info"/> fetches now: half its purchases' price, at least 1 gold.</summary>
    public static int PriceOf(UnitInformation info)
    {
        var price = WaveManager.Instance?.detail?.GetCost() ?? 0;
        var start = UserProfile.Instance is { } profile && profile.IsAlive() ? profile.userData.towerLevel : 1;
        return Math.Max(1, BoardKeeper.WorthOf(info._attribute._level, start, price) / 2);
    }

    /// <summary>Bound to the drop of a tower over the plate.</summary>
    public void OnWeaponDrop(SceneObject weapon)
    {
        var drag = weapon.GetComponent<Draggable>();
        var tower = weapon.GetComponent<Tower>();
        var from = weapon.Transform.Parent?.SceneObject.GetComponent<Pedestal>();
        if (drag is null || tower is null || from is null || from.isMerging || !ReferenceEquals(from.child, drag)) return;
        // A release that also lies over a pedestal is a move or a merge there, never a sale as well.
        if (drag.DropTouches<Pedestal>()) return;
        var profile = UserProfile.Instance;
        if (profile is null || !profile.IsAlive()) return;

        var info = tower.information;
        var gold = PriceOf(info);
        from.SetChild(null);
        tower.Transform.SetParent(null);
        World.Destroy(tower.SceneObject);
        profile.userData.gold = Counter.Add(profile.userData.gold, gold);
        GoldPaid += gold;
        global::GamePlay.Instance?.UpdateDashboard();

        var words = "+" + gold.ToString(CultureInfo.InvariantCulture);
        if (number is not null)
            World.Instantiate(number, Transform).Show(Transform.Position with { Z = 0f } + new Vector3(0f, 0.35f, 0f), words);
        if (clip is not null) _aus?.PlayOnce(clip);
        World.Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"{SoldLine}{info._towerGroup}.{info._rank} level {info._attribute._level} for {gold} gold"));
        Hide();
    }

    protected override void OnLateFrame()
    {
        var held = Held();
        if (held is null)
        {
            if (_shownFor is not null) Hide();
            return;
        }
        var price = held.GetComponent<Tower>() is { } tower ? PriceOf(tower.information) : 0;
        var lit = drop is { overlaped: true };
        if (ReferenceEquals(held, _shownFor) && price == _shownPrice && lit == _shownLit) return;
        (_shownFor, _shownPrice, _shownLit) = (held, price, lit);
        if (text is not null) text.text = "SELL  +" + price.ToString(CultureInfo.InvariantCulture);
        if (face is not null) face.color = lit ? LitColour : RestColour;
        plate?.SetActive(true);
    }

    private void Hide()
    {
        _shownFor = null;
        _shownPrice = -1;
        plate?.SetActive(false);
    }

    // The tower the pointer holds, when it stands on a pedestal of this board.
    private Draggable? Held()
    {
        if (World.Pointer.PressedObject is not { } pressed) return null;
        var held = pressed.GetComponent<Draggable>();
        if (held is null || !held.isMouseDown || held.GetComponent<Tower>() is null) return null;
        var from = held.Transform.Parent?.SceneObject.GetComponent<Pedestal>();
        return from is not null && (spawner is null || spawner.spawnPedestal.Contains(from)) ? held : null;
    }
}
