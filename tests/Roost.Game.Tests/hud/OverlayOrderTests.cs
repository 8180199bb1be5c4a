/*
 * Builds the ordered pairs of overlays and opens each pair over a quiet level, then checks which
 * one is seen, which one waits, and what comes back when the top one closes. Open, Close, Seen and
 * PanelOf translate an Overlay value into calls on the real components, so a new overlay needs an
 * arm in the switches that apply to it. Panels are judged through PanelStack and their canvases,
 * banners through BannerQueue. Two further tests cover a notice's remaining time and the layers'
 * sort orders.
 */
using System.Numerics;
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.hud;

/// <summary>
/// Everything that lies over the field, two at a time in either order: modal panels one at a time with the
/// newest on top (a sheet over its own panel), banners one at a time by their priority, and every panel over
/// every banner.
/// </summary>
public sealed class OverlayOrderTests
{
    /// <summary>
    /// The order matters: panels come first and banners last, because IsBanner compares values with
    /// FirstBanner.
    /// </summary>
    public enum Overlay
    {
        Settings, StartOver, Shop, StoreSheet, TowerMenu, TowerDetail, TowerLevel, WaitPanel, SponsoredBreak, Controls,
        LevelBanner, LoseBanner, Chest, Hint, Summary,
    }

    private const Overlay FirstBanner = Overlay.LevelBanner;

    private static bool IsBanner(Overlay o) => o >= FirstBanner;

    /// <summary>The panel a sheet belongs to; a panel of its own is its own family.</summary>
    private static Overlay Family(Overlay o) => o switch
    {
        Overlay.StartOver => Overlay.Settings,
        Overlay.StoreSheet => Overlay.Shop,
        Overlay.TowerDetail or Overlay.TowerLevel => Overlay.TowerMenu,
        _ => o,
    };

    /// <summary>
    /// Expected priority of a banner. Rank 2 takes the place at once, even from another of rank 2;
    /// below that, only a higher rank displaces the one showing. Only meaningful for banners, as
    /// panels fall into the 0 arm too.
    /// </summary>
    private static int Rank(Overlay o) => o switch
    {
        Overlay.LevelBanner or Overlay.LoseBanner => 2,
        Overlay.Chest or Overlay.Summary => 1,
        _ => 0,
    };

    /// <summary>
    /// Both orders of each pair are included and an overlay is not paired with itself: 15 values
    /// give 15 * 14 = 210 cases.
    /// </summary>
    public static TheoryData<Overlay, Overlay> Pairs()
    {
        var data = new TheoryData<Overlay, Overlay>();
        foreach (var a in Enum.GetValues<Overlay>())
            foreach (var b in Enum.GetValues<Overlay>())
                if (a != b) data.Add(a, b);
        return data;
    }

    private static BoardFixture Level()
    {
        // The video lasts far longer than a case runs, so a sponsored break does not end by itself
        // during the checks.
        var net = new SimulatedAdNetwork(new SimulatedAdSettings { viewing = AdViewingOutcome.Watch, videoSeconds = 30f, loadSeconds = 0.1 });
        var f = BoardFixture.Level(storedLevel: 2, ads: net);
        // Marks the hints as seen before the level runs on, so none joins the queue uninvited.
        f.World.Settings.SetInt(FirstTimeHints.SeenKey, FirstTimeHints.AllSeen);
        // Long enough for the simulated ad network to start.
        f.Runner.Run(0.5f);
        // The level's own opening banner is cut short: the case opens whatever it needs.
        GamePlay.Instance!.CutBanners();
        // Sets the state directly instead of waiting for the countdown to reach it.
        GameManager.Instance!.State = GameState.playing;
        f.Runner.Step();
        // Each case relies on starting with no banner and no panel; a leftover would otherwise be
        // blamed on the pair under test.
        Assert.Null(BannerQueue.Instance!.Current);
        Assert.Null(PanelStack.Of(f.World)!.Top);
        return f;
    }

    private static SettingsPanel Settings(BoardFixture f) => f.World.FindComponent<SettingsPanel>()!;

    private static TowerMenuUI Menu => UIManager.Instance!.towerMenu!;

    /// <summary>
    /// The sheet is looked up while it may still be closed, hence the search through inactive
    /// objects.
    /// </summary>
    private static SimulatedStore Store => UIManager.Instance!.shopUI!.SceneObject.GetComponentInChildren<SimulatedStore>(includeInactive: true)!;

    /// <summary>
    /// Brings up one overlay and runs a frame so that stack and queue settle. A sheet first opens
    /// its own panel through a nested call, which makes it usable as either half of a pair.
    /// </summary>
    private static void Open(BoardFixture f, Overlay o)
    {
        var ui = UIManager.Instance!;
        switch (o)
        {
            // Leaves an open panel alone, so StartOver after Settings adds only the sheet, and
            // Settings after StartOver changes nothing.
            case Overlay.Settings: if (!Settings(f).IsOpen) Settings(f).Open(); break;
            case Overlay.StartOver: Open(f, Overlay.Settings); Settings(f).AskStartOver(); break;
            case Overlay.Shop: ui.ShowShop(); break;
            case Overlay.StoreSheet: Open(f, Overlay.Shop); Store.Open(100, "$0.99"); break;
            case Overlay.TowerMenu: ui.ShowTowerMenu(); break;
            case Overlay.TowerDetail: Open(f, Overlay.TowerMenu); Menu.towerDetailPanel!.Show(Menu.Rows[0].SceneObject.GetComponentInChildren<TowerCard>()!); break;
            case Overlay.TowerLevel: Open(f, Overlay.TowerMenu); Menu.towerLevelPanel!.Show(); break;
            case Overlay.WaitPanel: ui.ShowAdBlockPanel("Loading Ad..."); break;
            case Overlay.SponsoredBreak:
                var ads = AdController.Instance!;
                ads.ShowRewardAds(ads.idAdX2Gold, null, null, null);
                // The break appears only once the ad has loaded, so the frames are run until a
                // viewing exists.
                Assert.True(f.Runner.RunUntil(() => f.World.Ads.Viewing is not null, 2f));
                break;
            case Overlay.Controls: f.World.FindComponent<ControlsCard>()!.Toggle(); break;
            case Overlay.LevelBanner: GamePlay.Instance!.UpdateLevel(2); break;
            case Overlay.LoseBanner: GamePlay.Instance!.ShowLoseState(); break;
            case Overlay.Chest: f.World.FindComponent<LevelChest>()!.Announce("LEVEL CHEST: 10 chips"); break;
            case Overlay.Hint: f.World.FindComponent<FirstTimeHints>()!.Show(FirstTimeHints.LossHint); break;
            default: f.World.FindComponent<LevelSummary>()!.Show(new LevelRecord(2, true, 30, 4, [0, 100, 0, 0, 0])); break;
        }
        f.Runner.Step();
    }

    /// <summary>
    /// Takes down one overlay the way its own component does it, or ends the banner in the queue,
    /// then runs a frame so that whatever waited can appear.
    /// </summary>
    private static void Close(BoardFixture f, Overlay o)
    {
        var ui = UIManager.Instance!;
        switch (o)
        {
            case Overlay.Settings: Settings(f).Close(); break;
            case Overlay.StartOver: Settings(f).CancelStartOver(); break;
            case Overlay.Shop: ui.shopUI!.Hide(); break;
            case Overlay.StoreSheet: Store.Cancel(); break;
            case Overlay.TowerMenu: Menu.Hide(); break;
            case Overlay.TowerDetail: Menu.towerDetailPanel!.Hide(); break;
            case Overlay.TowerLevel: Menu.towerLevelPanel!.Hide(); break;
            case Overlay.WaitPanel: ui.HideAdBlockPanel(); break;
            case Overlay.SponsoredBreak:
                // A closed break stays up until its answer has reached the wait panel, a second at most.
                f.World.FindComponent<SponsoredBreak>()!.CloseBreak();
                Assert.True(f.Runner.RunUntil(() => !PanelOf(f, Overlay.SponsoredBreak).IsOpen, 2f));
                break;
            // Toggle works both ways, so this closes the card only if it is open.
            case Overlay.Controls: f.World.FindComponent<ControlsCard>()!.Toggle(); break;
            default: BannerQueue.Instance!.End(BannerOf(f, o)); break;
        }
        f.Runner.Step();
    }

    private static Banner BannerOf(BoardFixture f, Overlay o) => o switch
    {
        Overlay.LevelBanner => GamePlay.Instance!.LevelBanner,
        Overlay.LoseBanner => GamePlay.Instance!.LoseBanner,
        Overlay.Chest => f.World.FindComponent<LevelChest>()!.Banner,
        Overlay.Hint => f.World.FindComponent<FirstTimeHints>()!.Banner,
        _ => f.World.FindComponent<LevelSummary>()!.Banner,
    };

    /// <summary>What a banner shows when it has the place; the level's two banners share their labels' canvas.</summary>
    private static bool Drawn(BoardFixture f, Overlay o) => o switch
    {
        Overlay.LevelBanner or Overlay.LoseBanner => GamePlay.Instance!.bannerLayer!.Enabled,
        Overlay.Chest => f.World.FindComponent<LevelChest>()!.notice!.ActiveInHierarchy,
        Overlay.Hint => f.World.FindComponent<FirstTimeHints>()!.card!.ActiveInHierarchy,
        _ => f.World.FindComponent<LevelSummary>()!.IsShown,
    };

    /// <summary>
    /// Finds the ModalPanel on the object that the overlay shows. The last arm stands for Controls,
    /// so banners must be sorted out with IsBanner before calling.
    /// </summary>
    private static ModalPanel PanelOf(BoardFixture f, Overlay o)
    {
        var ui = UIManager.Instance!;
        SceneObject shown = o switch
        {
            Overlay.Settings => Settings(f).root!,
            Overlay.StartOver => Settings(f).confirm!,
            Overlay.Shop => ui.shopUI!.SceneObject,
            Overlay.StoreSheet => Store.SceneObject,
            Overlay.TowerMenu => Menu.SceneObject,
            Overlay.TowerDetail => Menu.towerDetailPanel!.SceneObject,
            Overlay.TowerLevel => Menu.towerLevelPanel!.SceneObject,
            Overlay.WaitPanel => ui.adBlockPanel!.SceneObject,
            Overlay.SponsoredBreak => f.World.FindComponent<SponsoredBreak>()!.screen!,
            _ => f.World.FindComponent<ControlsCard>()!.card!,
        };
        return shown.GetComponent<ModalPanel>()!;
    }

    /// <summary>
    /// For a panel, open is not enough: one covered by another family stays open with its canvas
    /// disabled, and that counts as not seen.
    /// </summary>
    private static bool Seen(BoardFixture f, Overlay o)
    {
        if (IsBanner(o)) return BannerQueue.Instance!.IsShowing(BannerOf(f, o));
        var panel = PanelOf(f, o);
        return panel.IsOpen && panel.canvas!.Enabled;
    }

    /// <summary>The panel on top: drawn over the rest and the one a press in the middle of the screen reaches.</summary>
    private static void AssertOnTop(BoardFixture f, Overlay o)
    {
        var panel = PanelOf(f, o);
        Assert.Same(panel, PanelStack.Of(f.World)!.Top);
        Assert.True(Seen(f, o), $"{o} is not shown");
        // Panels waiting out of sight have disabled canvases and are left out; the visible rest
        // must lie strictly lower, as an equal order would not settle which is on top.
        var others = PanelStack.Of(f.World)!.Opened.Where(p => p != panel && p.canvas!.Enabled);
        Assert.All(others, p => Assert.True(p.canvas!.sortOrder < panel.canvas!.sortOrder));
        // Checks input as well as drawing: the widget found at the centre of the canvas has to
        // belong to this panel.
        var hit = f.World.Pointer.WidgetAt(new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f));
        Assert.True(hit is not null && hit.Transform.IsChildOf(panel.Transform), $"a press in the middle does not reach {o}");
    }

    private static void AssertBannerShownAlone(BoardFixture f, Overlay shown, Overlay waiting)
    {
        Assert.True(Seen(f, shown), $"{shown} is not shown");
        Assert.True(Drawn(f, shown));
        Assert.False(Seen(f, waiting), $"{waiting} shows beside {shown}");
        // Not showing could also mean dropped, so the queue must still hold the banner.
        Assert.True(BannerQueue.Instance!.Holds(BannerOf(f, waiting)), $"{waiting} no longer waits");
        // The two level banners share one canvas. When one waits for the other, that canvas is
        // enabled for the shown one, so Drawn could not tell them apart.
        if (Rank(waiting) < 2) Assert.False(Drawn(f, waiting));
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_overlays_opened_one_after_the_other_lie_in_one_order(Overlay first, Overlay second)
    {
        using var f = Level();
        Open(f, first);
        Open(f, second);

        if (IsBanner(first) && IsBanner(second))
        {
            // Hint then Chest shows the chest, since 1 beats 0. Chest then Summary keeps the
            // chest, as equal ranks below 2 wait their turn. LoseBanner then LevelBanner shows the
            // second, because rank 2 does not wait.
            var secondFirst = Rank(second) == 2 || Rank(second) > Rank(first);
            var (shown, waiting) = secondFirst ? (second, first) : (first, second);
            AssertBannerShownAlone(f, shown, waiting);
            Close(f, shown);
            // Ending the shown banner must bring up the waiting one without another request.
            Assert.True(Seen(f, waiting) && Drawn(f, waiting), $"{waiting} did not come after {shown}");
            return;
        }
        if (IsBanner(first) || IsBanner(second))
        {
            // Whichever came first, the panel lies over the banner, which keeps its turn under it.
            var (panel, banner) = IsBanner(first) ? (second, first) : (first, second);
            AssertOnTop(f, panel);
            Assert.True(Seen(f, banner) && Drawn(f, banner), $"{banner} lost its turn under {panel}");
            Assert.True(PanelOf(f, panel).canvas!.sortOrder > BannerQueue.SortOrder);
            return;
        }

        // A sheet lies over its own panel, which stays in view; a panel of another family waits out of sight.
        var family = Family(first) == Family(second);
        // The later overlay is on top, except when a panel is asked for again under its own sheet:
        // StoreSheet then Shop leaves the sheet on top. TowerDetail then TowerLevel are two sheets
        // of one family, so the later one wins.
        var top = family && Family(second) == second ? first : second;
        var under = top == first ? second : first;
        AssertOnTop(f, top);
        // One check for both cases: within a family the lower panel must be visible, otherwise it
        // must be hidden.
        Assert.Equal(family, Seen(f, under));

        // Closing the top panel's own panel takes its sheets with it; a sheet closed leaves its panel.
        Close(f, family ? top : Family(top));
        // The lower overlay must be on top by itself now, with its canvas enabled again if it had
        // been hidden.
        AssertOnTop(f, under);
    }

    [Fact]
    public void A_timed_notice_under_a_panel_or_the_pause_keeps_its_time_for_when_it_can_be_read()
    {
        using var f = Level();
        var summary = f.World.FindComponent<LevelSummary>()!;
        Open(f, Overlay.Summary);
        Settings(f).Open();
        // Runs longer than the notice's full time, so it would be gone if the time under the panel
        // counted.
        f.Runner.Run(summary.seconds + 1f);
        Assert.True(summary.IsPending);
        Settings(f).Close();

        var pause = f.World.FindComponent<PlanningPause>()!;
        pause.Pause();
        f.Runner.Step();
        Assert.False(summary.IsShown);
        // The same wait under the pause, where the summary is hidden but must not expire.
        f.Runner.Run(summary.seconds + 1f);
        pause.Resume();
        f.Runner.Step();
        Assert.True(summary.IsShown);

        // Only a few frames have counted so far, so one full length of time is sure to use up the
        // rest.
        f.Runner.Run(summary.seconds);
        Assert.False(summary.IsPending);
    }

    [Fact]
    public void The_tower_card_lies_under_the_banners_and_the_banners_under_the_panels()
    {
        using var f = Level();
        var card = f.World.FindComponent<TowerStatsCard>()!;
        // Together with the next check this fixes the order: tower card, then banners, then the
        // lowest panel.
        Assert.True(card.card!.GetComponent<Widget>()!.FindCanvas()!.sortOrder < BannerQueue.SortOrder);
        Assert.True(BannerQueue.SortOrder < PanelStack.BaseOrder);
        // The range circle is a sprite of the field, drawn before every canvas.
        Assert.Null(card.range!.SceneObject.GetComponent<Widget>()?.FindCanvas());
    }
}
