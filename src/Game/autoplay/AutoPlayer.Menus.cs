using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

public partial class AutoPlayer
{
    /// <summary>Decisions a menu visit may take before it gives up on a panel that does not answer.</summary>
    public const int VisitTicks = 150;

    [NonSerialized] private readonly List<Button> _buttons = new();
    [NonSerialized] private readonly List<PowerUpButton> _powerUps = new();
    [NonSerialized] private readonly List<DiamondRewardButton> _chests = new();
    [NonSerialized] private IEnumerator<Widget?>? _visit;
    [NonSerialized] private int _visitTicks;
    [NonSerialized] private UIManager? _menus;
    [NonSerialized] private Button? _towersButton;
    [NonSerialized] private Button? _shopButton;
    [NonSerialized] private Button? _freeTowerButton;
    [NonSerialized] private AdRewardButton? _freeChest;
    [NonSerialized] private DiamondRewardButton? _gift;
    [NonSerialized] private int _gapStep;

    /// <summary>Times the tower menu was opened.</summary>
    public int TowerMenuVisits { get; private set; }

    /// <summary>Times the shop was opened.</summary>
    public int ShopVisits { get; private set; }

    /// <summary>Presses of a tower's Activate button.</summary>
    public int Activations { get; private set; }

    /// <summary>Presses of a tower's star Upgrade button.</summary>
    public int StarsRaised { get; private set; }

    /// <summary>Presses of the tower level's Upgrade button.</summary>
    public int TowerLevelsRaised { get; private set; }

    /// <summary>Chests bought with diamonds.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>Free gifts claimed.</summary>
    public int GiftsClaimed { get; private set; }

    /// <summary>Rewarded videos asked for: power-ups, the free tower and the free chest.</summary>
    public int VideosWatched { get; private set; }

    private void FindMenus()
    {
        _menus = World.FindComponent<UIManager>(includeInactive: true);
        _buttons.Clear();
        World.FindComponents(_buttons, includeInactive: true);
        _towersButton = _buttons.Find(b => b.SceneObject.Name == "TowersButton");
        _shopButton = _buttons.Find(b => b.SceneObject.Name == "ShopButton");
        _freeTowerButton = World.FindComponent<FreeTowerButtonState>(includeInactive: true)?.button;
        _powerUps.Clear();
        World.FindComponents(_powerUps, includeInactive: true);
        // AUTO merges towers the moment they match, while two unmerged towers on a board with room deal more.
        _powerUps.RemoveAll(p => p.kind == PowerUpKind.autoMerge);
        _freeChest = World.FindComponent<AdRewardButton>(includeInactive: true);
        _chests.Clear();
        World.FindComponents(_chests, includeInactive: true);
        _gift = _chests.Find(c => c.cost <= 0);
        _chests.RemoveAll(c => c.cost <= 0);
        // The dearest chest first: it holds the tower level card the cheap one lacks.
        _chests.Sort((a, b) => b.cost.CompareTo(a.cost));
    }

    /// <summary>
    /// Goes on with what is under way over the level: a video, a menu visit, a panel left open. True when it
    /// took the decision; the level summary and the board wait meanwhile, as they lie under these.
    /// </summary>
    private bool GoOnInMenus()
    {
        if (_menus is null || !_menus.IsAlive()) return false;
        var ad = _menus.adBlockPanel;
        if (ad is not null && ad.SceneObject.ActiveSelf)
        {
            // A video's wait panel: its OK once the outcome is in, else wait for the video to end.
            if (ad.button is { interactable: true } ok) Click(ok);
            return true;
        }
        if (World.Ads.Viewing is not null) return true;
        if (_visit is not null)
        {
            if (++_visitTicks <= VisitTicks && _visit.MoveNext())
            {
                if (_visit.Current is { } target) Click(target);
                return true;
            }
            if (_visitTicks > VisitTicks) World.Log.Debug("Auto player: a menu visit did not finish; its panels are closed");
            _visit.Dispose();
            _visit = null;
        }
        // A panel left open (a visit cut short, or opened by hand) is closed rather than left to stop the level.
        if (OpenPanelClose() is { } close)
        {
            Click(close);
            return true;
        }
        return false;
    }

    /// <summary>A menu visit or a video to begin, if one is due: true when it took the decision.</summary>
    private bool StartInMenus()
    {
        if (_menus is null || !_menus.IsAlive()) return false;
        var between = BetweenWaves();
        if (!between) _gapStep = 0;
        // One look at each menu a gap between waves: the tower menu first (the level waits while it is open),
        // then the shop.
        while (between && _gapStep < 2)
        {
            _gapStep++;
            if (_gapStep == 1 && TowerMenuWorthOpening())
            {
                TowerMenuVisits++;
                Start(TowerVisit());
            }
            else if (_gapStep == 2 && ShopWorthOpening())
            {
                ShopVisits++;
                Start(ShopVisit());
            }
            if (_visit is not null) return GoOnInMenus();
        }
        if (videos == VideoPolicy.Always || (videos == VideoPolicy.WhenFree && between))
        {
            if (OfferedPowerUp() is { } offer)
            {
                Click(offer);
                VideosWatched++;
                return true;
            }
        }
        return false;
    }

    private void Start(IEnumerable<Widget?> visit)
    {
        _visit = visit.GetEnumerator();
        _visitTicks = 0;
    }

    /// <summary>The wave has not begun: its banner or countdown is up and no enemy has been sent yet.</summary>
    private static bool BetweenWaves()
    {
        var state = GameManager.Instance?.State ?? GameState.playing;
        return state is GameState.free_time or GameState.ready_to_play && WaveManager.Instance?.detail is { spawed: 0 };
    }

    private Button? OpenPanelClose()
    {
        if (_menus?.towerMenu is { } menu && menu.SceneObject.ActiveSelf)
        {
            if (menu.towerDetailPanel is { } detail && detail.SceneObject.ActiveSelf) return CloseOf(detail);
            if (menu.towerLevelPanel is { } level && level.SceneObject.ActiveSelf) return CloseOf(level);
            return CloseOf(menu);
        }
        return _menus?.shopUI is { } shop && shop.SceneObject.ActiveSelf ? CloseOf(shop) : null;
    }

    private static Button? CloseOf(Component panel) => panel.Transform.Find("CloseButton")?.SceneObject.GetComponent<Button>();

    private Button? OfferedPowerUp()
    {
        foreach (var p in _powerUps)
            if (!GamePlay.IsOn(p.kind) && Pressable(p.button)) return p.button;
        // The free tower needs a free pedestal; a full board sells one first.
        return Pressable(_freeTowerButton) && TowerSpawner.Instance is { HasFreePedestal: true } ? _freeTowerButton : null;
    }

    private static bool Pressable(Button? b) => b is not null && b.interactable && b.IsActiveAndEnabled;

    private static UserData? Data => UserProfile.Instance is { } p && p.IsAlive() ? p.UserData : null;

    // ---------------------------------------------------------------- the tower menu

    private bool TowerMenuWorthOpening()
    {
        if (Data is not { } data || _towersButton is null || _menus?.towerMenu is null) return false;
        if (TowerLevelWorthRaising(data)) return true;
        foreach (TowerGroup group in Enum.GetValues<TowerGroup>())
        {
            if (group == TowerGroup.none) continue;
            var best = Best(data, group);
            if (best is not null && !IsActive(data, best)) return true;
        }
        return StarToRaise(data) is not null;
    }

    /// <summary>How much more a volley a kind must deal before it replaces its group's active kind.</summary>
    public const double SwitchGain = 3.0;

    /// <summary>
    /// The kind to make active in <paramref name="group"/>: the owned kind that deals the most a volley at its
    /// stars (ties to the higher rank), or the active one while that does not deal <see cref="SwitchGain"/>
    /// times as much. Towers of a kind no longer bought never find an equal again, so a switch costs their
    /// pedestals for good.
    /// </summary>
    internal static UserData.TowerData? Best(UserData data, TowerGroup group)
    {
        var best = Strongest(data, group);
        var active = data.activeTowers.Find(t => t.id == group);
        if (best is null || active is null || active.stars <= 0) return best;
        return Volley(best, best.stars) >= SwitchGain * Volley(active, active.stars) ? best : active;
    }

    private static UserData.TowerData? Strongest(UserData data, TowerGroup group)
    {
        UserData.TowerData? best = null;
        var bestValue = 0.0;
        foreach (var t in data.towers)
        {
            if (t.id != group || t.stars <= 0) continue;
            var value = Volley(t, t.stars);
            if (best is null || value > bestValue || (value == bestValue && t.rank > best.rank)) (best, bestValue) = (t, value);
        }
        return best;
    }

    // What one shot of a first-level tower of this kind takes away: damage is (base)² × stars, one bullet a muzzle.
    private static double Volley(UserData.TowerData t, int stars)
    {
        var unit = Database.Instance?.GetTower(t.id, t.rank);
        if (unit is null) return 0;
        double origin = unit._attribute._originDamage;
        return origin * origin * stars * TowerTemplates.Muzzles(t.id, t.rank).Length;
    }

    private static bool IsActive(UserData data, UserData.TowerData t) => data.activeTowers.Contains(t);

    /// <summary>
    /// The active kind whose next star adds the most, when it can be paid. While three tower level cards wait
    /// for their chips, no chip goes to stars: the tower level lifts every tower bought from then on.
    /// </summary>
    internal static UserData.TowerData? StarToRaise(UserData data)
    {
        if (data.towerUpgradeCards >= Database.upgradeTowerLevelRequirementCards
            && data.chips < Database.upgradeTowerLevelRequirementChips) return null;
        UserData.TowerData? pick = null;
        var gain = 0.0;
        foreach (var t in data.activeTowers)
        {
            if (!data.CheckTowerUpgradeAvailable(t.id, t.rank)) continue;
            var g = Volley(t, t.stars + 1) - Volley(t, t.stars);
            if (pick is null || g > gain) (pick, gain) = (t, g);
        }
        return pick;
    }

    private IEnumerable<Widget?> TowerVisit()
    {
        var menu = _menus!.towerMenu!;
        yield return _towersButton;
        while (!menu.SceneObject.ActiveSelf) yield return null;

        if (TowerLevelWorthRaising(Data!) && menu.towerLevelPanel is { } level
            && menu.towerBuilderCard?.SceneObject.GetComponent<Button>() is { } builder)
        {
            yield return builder;
            foreach (var wait in Opened(level, level.panel)) yield return wait;
            while (Pressable(level.upgradeBtn) && TowerLevelWorthRaising(Data!))
            {
                TowerLevelsRaised++;
                yield return level.upgradeBtn;
            }
            yield return CloseOf(level);
            while (level.SceneObject.ActiveSelf) yield return null;
        }

        foreach (var row in menu.Rows)
        {
            foreach (var card in row.Cards)
            {
                var record = card.TowerData;
                if (record is null || Best(Data!, record.id) is not { } best || best.rank != record.rank || IsActive(Data!, best)) continue;
                foreach (var step in OnDetail(menu, card, detail => detail.activeBtn, () => !IsActive(Data!, best), () => Activations++)) yield return step;
            }
        }

        while (StarToRaise(Data!) is { } star)
        {
            var card = CardOf(menu, star);
            if (card is null) break;
            var before = star.stars;
            foreach (var step in OnDetail(menu, card, detail => detail.upgradeBtn, () => StarToRaise(Data!) == star, () => StarsRaised++)) yield return step;
            // A press that raised nothing (the panel refused) ends the stars for this visit.
            if (star.stars == before) break;
        }

        yield return CloseOf(menu);
        while (menu.SceneObject.ActiveSelf) yield return null;
    }

    private static TowerCard? CardOf(TowerMenuUI menu, UserData.TowerData record)
    {
        foreach (var row in menu.Rows)
            foreach (var card in row.Cards)
                if (card.TowerData is { } t && t.id == record.id && t.rank == record.rank) return card;
        return null;
    }

    /// <summary>Opens a card's panel, presses one of its buttons while <paramref name="again"/> holds and it can be pressed, and closes it.</summary>
    private IEnumerable<Widget?> OnDetail(TowerMenuUI menu, TowerCard card, Func<TowerDetailUI, Button?> button, Func<bool> again, Action pressed)
    {
        if (menu.towerDetailPanel is not { } detail || card.button is null) yield break;
        yield return card.button;
        foreach (var wait in Opened(detail, detail.panel)) yield return wait;
        while (again() && button(detail) is { } b && Pressable(b))
        {
            pressed();
            yield return b;
        }
        yield return CloseOf(detail);
        while (detail.SceneObject.ActiveSelf) yield return null;
    }

    /// <summary>Waits until a panel is up and has grown to full size, so a press lands where its buttons will stay.</summary>
    private static IEnumerable<Widget?> Opened(Component owner, Transform? panel)
    {
        while (!owner.SceneObject.ActiveSelf || (panel is not null && panel.LocalScale.X < 1f)) yield return null;
    }

    // ---------------------------------------------------------------- the shop

    private bool ShopWorthOpening()
    {
        if (_shopButton is null || _menus?.shopUI is null || Data is not { } data) return false;
        if (GiftReady()) return true;
        foreach (var chest in _chests)
            if (data.diamond >= chest.cost) return true;
        return videos != VideoPolicy.Never && FreeChestOffered();
    }

    // The shop's buttons wake only while it is open, so from outside the clock says whether they are ready.
    private bool GiftReady()
        => _gift?.button is { } b && (_gift.SceneObject.GetComponentInChildren<TextCountdown>(includeInactive: true) is { } wait
            ? wait.time <= World.Clock.Now
            : b.interactable);

    private bool FreeChestOffered()
        => _freeChest is { } chest && (chest.saveData.limitTimes > 0 || World.Clock.Now >= chest.lastRefreshDate.AddDays(chest.refreshDays));

    private IEnumerable<Widget?> ShopVisit()
    {
        var shop = _menus!.shopUI!;
        yield return _shopButton;
        while (!shop.SceneObject.ActiveSelf) yield return null;

        if (_gift?.button is { } gift && GiftReady() && Pressable(gift))
        {
            GiftsClaimed++;
            yield return gift;
        }
        foreach (var chest in _chests)
        {
            while (Data!.diamond >= chest.cost && Pressable(chest.button))
            {
                ChestsOpened++;
                yield return chest.button;
            }
        }
        // One video a visit: the level goes on behind the shop, and the next gap brings the next view.
        if (videos != VideoPolicy.Never && FreeChestOffered() && Pressable(_freeChest!.button))
        {
            VideosWatched++;
            yield return _freeChest.button;
            // The wait panel and the video are waited out (and the panel's OK pressed) before this goes on.
            yield return null;
        }

        yield return CloseOf(shop);
        while (shop.SceneObject.ActiveSelf) yield return null;
    }
}
