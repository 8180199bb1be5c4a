/*
 * Drives the first-time hints and the controls card through the game's battle scene or a
 * BoardFixture level. Showing holds the number of the hint on show, or -1 for none, and the hints
 * already seen are kept as bits under SeenKey in the settings store, which is why some tests fill
 * the store first or read it back. Hints react while frames run, so a few are stepped before
 * Showing is read. The Level helper makes its world current, so that TowerSpawner.Instance and
 * GameManager.Instance reach it.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.hud;

public class FirstTimeHintsTests
{
    /// <summary>
    /// The caller owns the world and disposes it; the store is passed in so that it can outlive the
    /// world and serve a second run. Content is registered first because the scene is loaded by
    /// name.
    /// </summary>
    private static (World World, HeadlessRunner Runner, FirstTimeHints Hints) Level(SettingsStore store)
    {
        var world = new World(store, new Log().Capture(), seed: 5).MakeCurrent();
        GameContent.Register(world);
        world.LoadScene(BattleContent.SceneName);
        var runner = new HeadlessRunner(world);
        runner.StepFrames(2);
        return (world, runner, world.FindComponent<FirstTimeHints>()!);
    }

    [Fact]
    public void Each_hint_comes_at_its_moment_goes_with_a_click_and_never_comes_back()
    {
        var store = new MemorySettingsStore();
        var (world, runner, hints) = Level(store);
        Assert.Equal(FirstTimeHints.BuyHint, hints.Showing);
        // Behind the level's banner and countdown, then on screen.
        Assert.False(hints.card!.ActiveSelf);
        Assert.True(runner.RunUntil(() => hints.card.ActiveSelf, 5f));
        hints.Dismiss();
        runner.StepFrames(2);
        Assert.Equal(-1, hints.Showing); // still no tower, but the hint was seen
        Assert.False(hints.card.ActiveSelf);

        // Five towers of four groups at one level: two of them are equal.
        for (var i = 0; i < 5; i++) TowerSpawner.Instance!.CreateRandomTower();
        runner.StepFrames(2);
        Assert.Equal(FirstTimeHints.MergeHint, hints.Showing);
        hints.Dismiss();

        GameManager.Instance!.OnGameOver();
        runner.StepFrames(2);
        Assert.Equal(FirstTimeHints.LossHint, hints.Showing);
        hints.Dismiss();
        // Each hint has the bit at its own number, so this is the full set with the sell hint's
        // bit cleared: that hint had no occasion here.
        Assert.Equal(FirstTimeHints.AllSeen & ~(1 << FirstTimeHints.SellHint), store.GetInt(FirstTimeHints.SeenKey));
        world.Dispose();

        // The next run, from the same save and with every moment back: nothing.
        var (again, againRunner, later) = Level(store);
        for (var i = 0; i < 5; i++) TowerSpawner.Instance!.CreateRandomTower();
        GameManager.Instance!.OnGameOver();
        againRunner.StepFrames(5);
        Assert.Equal(-1, later.Showing);
        again.Dispose();
    }

    [Fact]
    public void The_buy_and_merge_hints_go_by_themselves_once_done_and_count_as_seen()
    {
        var store = new MemorySettingsStore();
        var (world, runner, hints) = Level(store);
        Assert.Equal(FirstTimeHints.BuyHint, hints.Showing);

        // One tower is enough to answer the buy hint; no click on the card is needed.
        TowerSpawner.Instance!.CreateRandomTower();
        runner.StepFrames(2);
        Assert.NotEqual(FirstTimeHints.BuyHint, hints.Showing);
        Assert.Equal(1 << FirstTimeHints.BuyHint, store.GetInt(FirstTimeHints.SeenKey) & (1 << FirstTimeHints.BuyHint));

        for (var i = 0; i < 4; i++) TowerSpawner.Instance!.CreateRandomTower();
        runner.StepFrames(2);
        Assert.Equal(FirstTimeHints.MergeHint, hints.Showing);
        // The one equal pair merged: no pair is left, so the merge hint has nothing more to ask.
        var standing = TowerSpawner.Instance!.spawnPedestal.Where(p => p.child is not null)
            .Select(p => (Pedestal: p, Tower: p.child!.GetComponent<Tower>()!)).ToList();
        // The pedestals must differ, since a tower would otherwise pair with itself.
        var pair = standing.SelectMany(a => standing.Where(b => a.Pedestal != b.Pedestal && a.Tower.information.IsSameTowerWith(b.Tower.information))
            .Select(b => (Moving: a, Staying: b))).First();
        // Merge is called on the pedestal of the tower that stays, with the moving tower as the
        // first argument.
        Assert.True(pair.Staying.Pedestal.Merge(pair.Moving.Tower, pair.Staying.Tower));
        runner.StepFrames(2);
        Assert.Equal(-1, hints.Showing);
        Assert.False(hints.card!.ActiveSelf);
        // 3 is the bits 1 and 2 together: the buy and the merge hint, and no other.
        Assert.Equal(3, store.GetInt(FirstTimeHints.SeenKey));
        world.Dispose();
    }

    [Fact]
    public void Towers_of_one_kind_at_two_levels_are_no_pair_for_the_merge_hint()
    {
        using var f = BoardFixture.Level();
        var hints = f.World.FindComponent<FirstTimeHints>()!;
        // Same group and rank, but level 1 against level 2, so the two cannot merge; the third
        // tower below, at level 2, makes the first pair.
        f.Place(0, TowerGroup.gun, 1, 1);
        f.Place(1, TowerGroup.gun, 1, 2);
        f.Runner.StepFrames(2);
        Assert.Equal(-1, hints.Showing);

        f.Place(2, TowerGroup.gun, 1, 2);
        f.Runner.StepFrames(2);
        Assert.Equal(FirstTimeHints.MergeHint, hints.Showing);
    }

    [Fact]
    public void A_save_that_has_played_a_level_before_the_hints_existed_gets_none()
    {
        var store = new MemorySettingsStore();
        // The store holds a level but no record of seen hints. That is taken as a player past the
        // start, and the full set is marked as seen.
        store.SetInt(WaveManager.current_level_key, 3);
        var (world, runner, hints) = Level(store);
        runner.StepFrames(5);
        Assert.Equal(-1, hints.Showing);
        Assert.Equal(FirstTimeHints.AllSeen, store.GetInt(FirstTimeHints.SeenKey));
        world.Dispose();
    }

    [Fact]
    public void The_question_mark_opens_the_controls_and_a_click_on_them_closes_them()
    {
        var (world, runner, _) = Level(new MemorySettingsStore());
        var toggle = world.FindComponent<ControlsCard>()!;
        var question = toggle.SceneObject.GetComponent<Button>()!;
        var card = toggle.card!;
        Assert.False(card.ActiveSelf);

        question.Click();
        runner.StepFrames(1);
        Assert.True(card.ActiveSelf);
        var lines = new List<Label>();
        card.GetComponentsInChildren(lines);
        Assert.Contains(lines, l => l.text.StartsWith("B or Space", StringComparison.Ordinal));

        card.GetComponent<Button>()!.Click();
        Assert.False(card.ActiveSelf);
        world.Dispose();
    }

    [Fact]
    public void The_controls_card_and_the_pause_veil_name_the_keys_bound_now()
    {
        var (world, runner, _) = Level(new MemorySettingsStore());
        // Built over the world's own store, so the keys bound here are the ones the card and the
        // veil have to show.
        var settings = new GameSettings(world.Settings);
        Assert.True(settings.TryBind(KeyAction.Buy, [Key.Q], out _));
        Assert.True(settings.TryBind(KeyAction.Pause, [Key.K], out _));
        var toggle = world.FindComponent<ControlsCard>()!;

        // The card is opened after the rebinding, so its lines must come from the current keys and
        // not from the defaults.
        toggle.Toggle();
        Assert.Contains(toggle.lines, l => l.text.StartsWith("Q: BUY a tower", StringComparison.Ordinal));
        Assert.Contains(toggle.lines, l => l.text == "K: pause to plan");

        var pause = world.FindComponent<PlanningPause>()!;
        pause.Pause();
        Assert.Equal("Plan your board - K to resume", pause.hint!.text);
        world.Dispose();
    }

    [Fact]
    public void A_full_board_with_nothing_to_merge_tells_of_selling_until_a_pedestal_is_free()
    {
        var store = new MemorySettingsStore();
        // With the other hints marked as seen, the filled board can raise the sell hint and no buy
        // or merge hint gets in its way.
        store.SetInt(FirstTimeHints.SeenKey, FirstTimeHints.AllSeen & ~(1 << FirstTimeHints.SellHint));
        using var f = BoardFixture.Level(settings: store);
        var hints = f.World.FindComponent<FirstTimeHints>()!;
        f.FillBoard();
        f.Runner.StepFrames(2);
        Assert.Equal(FirstTimeHints.SellHint, hints.Showing);

        // Emptying one pedestal ends the hint without a click, and that too counts as seen.
        f[0].SetChild(null);
        f.Runner.StepFrames(2);
        Assert.Equal(-1, hints.Showing);
        Assert.Equal(FirstTimeHints.AllSeen, store.GetInt(FirstTimeHints.SeenKey));
    }
}
