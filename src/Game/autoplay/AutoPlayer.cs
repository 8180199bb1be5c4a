using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// A player that plays through the same pointer path as a mouse: it presses PLAY on the title, presses the
/// buy button whenever gold allows, drags equal towers onto each other (a resting tower first), and moves
/// resting towers onto free fighting pedestals. Each press, drag and release takes its own frames, as a hand's
/// would. In the <see cref="AutoPlayStyle.Full"/> style it also visits the tower menu and the shop between
/// waves and takes videos as <see cref="videos"/> allows.
/// </summary>
public partial class AutoPlayer : Component
{
    /// <summary>How much of the game it plays.</summary>
    public AutoPlayStyle style = AutoPlayStyle.Full;

    /// <summary>When it accepts a rewarded video.</summary>
    public VideoPolicy videos = VideoPolicy.WhenFree;

    /// <summary>
    /// Seconds of game time between two decisions: a level played faster is the same game, move for move.
    /// While the level stands (the tower menu, a video's wait) they are real seconds, as a hand's would be.
    /// </summary>
    public float thinkInterval = 0.2f;

    /// <summary>Frames a drag spends between press and release.</summary>
    public int dragFrames = 4;

    [NonSerialized] private readonly Queue<(Vector2 Pixel, Gesture Gesture)> _steps = new();
    [NonSerialized] private readonly List<Pedestal> _occupied = new();
    [NonSerialized] private float _wait;
    [NonSerialized] private TitleMenu? _title;
    [NonSerialized] private BuyButtonState? _buy;
    [NonSerialized] private SellBin? _sell;
    [NonSerialized] private Scene? _searched;

    private enum Gesture { Press, Move, Release }

    /// <summary>Puts an auto player into <paramref name="world"/>; it stays through scene loads.</summary>
    public static AutoPlayer Attach(World world, AutoPlayStyle style = AutoPlayStyle.Full, VideoPolicy videos = VideoPolicy.WhenFree)
    {
        var o = world.CreateObject("AutoPlayer");
        o.SurvivesSceneLoads = true;
        var player = o.AddComponent<AutoPlayer>();
        player.style = style;
        player.videos = videos;
        return player;
    }

    /// <summary>Number of buy presses so far.</summary>
    public int Purchases { get; private set; }

    /// <summary>Number of drags so far.</summary>
    public int Drags { get; private set; }

    /// <summary>Number of towers sold so far.</summary>
    public int Sales { get; private set; }

    protected override void OnFrame()
    {
        if (_steps.Count > 0)
        {
            var (pixel, gesture) = _steps.Dequeue();
            var input = World.Input;
            switch (gesture)
            {
                case Gesture.Press: input.PressPointer(pixel); break;
                case Gesture.Move: input.MovePointer(pixel); break;
                default: input.ReleasePointer(pixel); break;
            }
            return;
        }
        var time = World.Time;
        _wait -= time.DeltaTime > 0f ? time.DeltaTime : time.UnscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = thinkInterval;
        Decide();
    }

    private void Decide()
    {
        // Looked up once a scene (and again if they go): a search walks the whole scene.
        if (!ReferenceEquals(_searched, World.Scene) || (_title is not null && !_title.IsAlive()) || (_buy is not null && !_buy.IsAlive()))
        {
            _searched = World.Scene;
            _title = World.FindComponent<TitleMenu>();
            _buy = World.FindComponent<BuyButtonState>();
            _sell = World.FindComponent<SellBin>();
            FindMenus();
        }
        if (style == AutoPlayStyle.Full && GoOnInMenus()) return;
        if (_title?.playButton is { } play)
        {
            if (!_title.IsLoading) Click(play);
            return;
        }
        var spawner = TowerSpawner.Instance;
        var buy = _buy?.button;
        // The full player merges while one pedestal is still free, so the last purchase has room to meet its
        // equal; a full board it cannot merge is cleared by a sale.
        if (style == AutoPlayStyle.Full && spawner is not null && FreePedestals(spawner.spawnPedestal) <= MergeRoom
            && FindMerge(spawner.spawnPedestal) is var (first, second) && first is not null)
        {
            Drag(first, second!);
            return;
        }
        if (style == AutoPlayStyle.Full && spawner is not null && FindSale(spawner.spawnPedestal) is { } sale)
        {
            DragTo(sale, _sell!.Transform.Position);
            Sales++;
            return;
        }
        if (buy is not null && buy.interactable && buy.IsActiveAndEnabled)
        {
            Click(buy);
            Purchases++;
            return;
        }
        // Gold goes to towers first: the menus wait for a gap between waves with nothing left to buy.
        if (style == AutoPlayStyle.Full && StartInMenus()) return;
        if (spawner is null) return;
        // Two towers deal more than their merge, so merging waits until the board has no room left.
        if (FindRest(spawner.spawnPedestal) is var (bench, free) && bench is not null) Drag(bench, free!);
        else if (!spawner.HasFreePedestal && FindMerge(spawner.spawnPedestal) is var (from, onto) && from is not null) Drag(from, onto!);
    }

    /// <summary>Free pedestals at or below which the full player merges an equal pair rather than waiting for a full board.</summary>
    public const int MergeRoom = 1;

    private static int FreePedestals(List<Pedestal> pedestals)
    {
        var free = 0;
        foreach (var p in pedestals)
            if (p.child is null && !p.isMerging) free++;
        return free;
    }

    /// <summary>
    /// A new tower level is taken whenever it can be paid: it lifts every tower bought from then on, and the
    /// towers of the old starting level that no longer meet a bought one are sold once they fill the board.
    /// </summary>
    private static bool TowerLevelWorthRaising(UserData data) => data.CheckUpgradeTowerLevelAvailable();

    /// <summary>
    /// The tower the full player sells, or null: only from a full board with nothing to merge, and only when the
    /// sale leaves the gold for a purchase. The weakest goes (towers of a level below the one new towers start at,
    /// which never meet their equal again, are the weakest of their kind); of two as strong, one that can never
    /// meet its equal again (or a kind the buy no longer draws).
    /// </summary>
    private Pedestal? FindSale(List<Pedestal> pedestals)
    {
        if (_sell is null || !_sell.IsAlive() || Data is not { } data) return null;
        if (FreePedestals(pedestals) > 0 || FindMerge(pedestals).From is not null) return null;
        var price = WaveManager.Instance?.detail?.GetCost();
        if (price is null) return null;
        Pedestal? pick = null;
        var pickStranded = false;
        foreach (var p in pedestals)
        {
            if (!Ready(p)) continue;
            var info = TowerOf(p)!.information;
            var stranded = info._attribute._level < data.towerLevel || !Bought(data, info);
            if (pick is not null && !Better(p, stranded, pick, pickStranded)) continue;
            (pick, pickStranded) = (p, stranded);
        }
        if (pick is null || data.gold + SellBin.PriceOf(TowerOf(pick)!.information) < price) return null;
        return pick;
    }

    private static bool Bought(UserData data, UnitInformation info)
    {
        foreach (var kind in data.activeTowers)
            if (kind.id == info._towerGroup && kind.rank == info._rank) return true;
        return false;
    }

    // Whether a is a better tower to sell than b: the weaker, then one that can never merge again.
    private static bool Better(Pedestal a, bool aStranded, Pedestal b, bool bStranded)
    {
        var (da, db) = (TowerOf(a)!.DamageASecond, TowerOf(b)!.DamageASecond);
        return da != db ? da < db : aStranded && !bStranded;
    }

    /// <summary>An equal pair; the tower that moves is a resting one when there is one, else the later one.</summary>
    private (Pedestal? From, Pedestal? Onto) FindMerge(List<Pedestal> pedestals)
    {
        _occupied.Clear();
        foreach (var p in pedestals)
            if (Ready(p)) _occupied.Add(p);
        for (var i = 0; i < _occupied.Count; i++)
        {
            for (var j = i + 1; j < _occupied.Count; j++)
            {
                var a = _occupied[i];
                var b = _occupied[j];
                if (!TowerOf(a)!.information.IsSameTowerWith(TowerOf(b)!.information)) continue;
                return !a.active && b.active ? (a, b) : (b, a);
            }
        }
        return (null, null);
    }

    private static (Pedestal? Bench, Pedestal? Free) FindRest(List<Pedestal> pedestals)
    {
        Pedestal? bench = null;
        Pedestal? free = null;
        foreach (var p in pedestals)
        {
            if (!p.active && Ready(p)) bench ??= p;
            if (p.active && p.child is null && !p.isMerging) free ??= p;
        }
        return bench is not null && free is not null ? (bench, free) : (null, null);
    }

    private static bool Ready(Pedestal p) => p.child is { isActive: true } && !p.isMerging && TowerOf(p) is not null;

    private static Tower? TowerOf(Pedestal p) => p.ChildTower;

    private void Click(Widget widget)
    {
        var pixel = ScreenPixel(widget);
        _steps.Enqueue((pixel, Gesture.Press));
        _steps.Enqueue((pixel, Gesture.Release));
    }

    private void Drag(Pedestal from, Pedestal onto) => DragTo(from, onto.Transform.Position);

    private void DragTo(Pedestal from, Vector3 onto)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var start = camera.WorldToScreen(from.Transform.Position);
        var end = camera.WorldToScreen(onto);
        _steps.Enqueue((start, Gesture.Press));
        for (var i = 1; i <= dragFrames; i++) _steps.Enqueue((Vector2.Lerp(start, end, i / (float)dragFrames), Gesture.Move));
        _steps.Enqueue((end, Gesture.Release));
        Drags++;
    }

    /// <summary>A widget's centre in canvas pixels (top-left origin, y down).</summary>
    private static Vector2 ScreenPixel(Widget widget)
    {
        var (center, _) = widget.CanvasRect();
        return new Vector2(center.X + Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f - center.Y);
    }
}
