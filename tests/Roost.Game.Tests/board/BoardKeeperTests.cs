/*
 * Checks how the board survives a restart, using one settings store that outlives the worlds
 * playing on it. Disposing a level writes the board and gold to the store, and the next level
 * built on that store stands the towers up again. A level change writes them as well, while
 * placing a tower does not. Beside the board text the store keeps its total worth, which is paid
 * back when the text cannot be read, and a key where damaged text is set aside. A player left with
 * neither towers nor enough gold is given a tower at the start.
 */
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.board;

public class BoardKeeperTests
{
    /// <summary>
    /// Index of a resting pedestal in the whole level; a tower on it stays inactive, unlike those
    /// on 0 and 7.
    /// </summary>
    private const int Bench = 22;

    [Fact]
    public void A_restart_stands_every_tower_on_its_pedestal_again_with_the_gold_it_left()
    {
        var store = new MemorySettingsStore();
        (TowerGroup, int, int)?[] before;
        double damage;
        using (var run = BoardFixture.Level(storedLevel: 3, settings: store))
        {
            run.Place(0, TowerGroup.gun, 1, 4);
            run.Place(7, TowerGroup.slow, 1, 2);
            run.Place(Bench, TowerGroup.poison, 1, 1);
            // Damage is set by hand to a figure unrelated to the level, so it comes back only if
            // the record stores it beside the level. No frame runs after these changes, which
            // leaves the saving to the dispose.
            run.TowerOn(0)!.information._attribute._damage = 1234.5;
            run.Player.gold = 123;
            before = run.Board;
            damage = run.TowerOn(0)!.information._attribute._damage;
        }

        using var again = BoardFixture.Level(settings: store);
        Assert.Equal(before, again.Board);
        Assert.Equal(123, again.Player.gold);
        Assert.Equal(damage, again.TowerOn(0)!.information._attribute._damage);
        Assert.Equal(3, WaveManager.Instance!.currentLevel);
        // The bench still rests and the board still fights.
        Assert.Equal(UnitState.inactive, again.TowerOn(Bench)!.state);
        Assert.NotEqual(UnitState.inactive, again.TowerOn(0)!.state);
    }

    [Fact]
    public void The_board_and_the_gold_reach_the_store_together_when_the_level_changes()
    {
        var store = new MemorySettingsStore();
        using var run = BoardFixture.Level(storedLevel: 2, settings: store);
        run.Place(4, TowerGroup.aoe, 1, 3);
        run.Player.gold = 77;
        // The frame that Place runs has passed, yet the tower is not in the store: placing alone
        // saves nothing.
        Assert.DoesNotContain("\"pedestal\":4", store.GetString(BoardKeeper.BoardKey));

        WaveManager.Instance!.OnComplete();
        run.Runner.Step();

        Assert.Contains("\"pedestal\":4,\"id\":2,\"rank\":1,\"level\":3", store.GetString(BoardKeeper.BoardKey));
        Assert.Contains("\"gold\":77", store.GetString(UserProfile.SaveKey));
        Assert.True(store.GetInt(BoardKeeper.WorthKey) > 0);
    }

    /// <summary>
    /// Text that cannot be read as a whole, or has another version, pays back the stored total of
    /// 50, not the 8 listed in its tower. If only a tower's id, rank or level is unusable, that
    /// tower's own worth of 30 is paid. A bad or taken pedestal costs nothing, because the tower
    /// moves to a free one: 99 becomes 0, and the second tower on 0 goes to 1.
    /// </summary>
    public static TheoryData<string?, int, int?> DamagedRecords => new()
    {
        // text under "board" (null: a number), worth paid back, pedestal the tower stands on (null: none)
        { "{", 50, null },
        { null, 50, null },
        { "{\"version\":2,\"towers\":[{\"pedestal\":0,\"id\":1,\"rank\":1,\"level\":2,\"damage\":5,\"worth\":8}]}", 50, null },
        { "{\"version\":1,\"towers\":[{\"pedestal\":0,\"id\":9,\"rank\":1,\"level\":2,\"damage\":5,\"worth\":30}]}", 30, null },
        { "{\"version\":1,\"towers\":[{\"pedestal\":3,\"id\":1,\"rank\":7,\"level\":2,\"damage\":5,\"worth\":30}]}", 30, null },
        { "{\"version\":1,\"towers\":[{\"pedestal\":3,\"id\":1,\"rank\":1,\"level\":0,\"damage\":5,\"worth\":30}]}", 30, null },
        { "{\"version\":1,\"towers\":[{\"pedestal\":99,\"id\":1,\"rank\":1,\"level\":2,\"damage\":5,\"worth\":30}]}", 0, 0 },
        { "{\"version\":1,\"towers\":[{\"pedestal\":0,\"id\":1,\"rank\":1,\"level\":2,\"damage\":5,\"worth\":30},{\"pedestal\":0,\"id\":2,\"rank\":1,\"level\":2,\"damage\":5,\"worth\":30}]}", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_board_that_cannot_stand_again_is_kept_aside_and_paid_back(string? text, int paid, int? standsOn)
    {
        // Read before the level under test is built, because each fixture makes its own world the
        // current one.
        var baseline = StartingGold();
        var store = new MemorySettingsStore();
        if (text is null) store.SetInt(BoardKeeper.BoardKey, 7);
        else store.SetString(BoardKeeper.BoardKey, text);
        store.SetInt(BoardKeeper.WorthKey, 50);

        using var run = BoardFixture.Level(settings: store);

        Assert.Equal(baseline + paid, run.Player.gold);
        // A number under the board key is set aside as text, so 7 comes back as "7".
        Assert.Equal(text ?? "7", store.GetString(BoardKeeper.UnreadableKey));
        if (standsOn is { } index) Assert.NotNull(run.TowerOn(index));
        Assert.Contains(run.World.Log.Lines, l => l.Text.Contains(BoardKeeper.UnreadableKey));
        // What stands now is kept in place of the damaged text.
        Assert.Contains("\"version\":1", store.GetString(BoardKeeper.BoardKey));
    }

    /// <summary>
    /// Both conditions must hold: one tower on the board or 1000 gold is enough to get nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(1000, false, false)]
    public void A_player_with_no_tower_and_no_gold_for_one_gets_a_free_tower(int gold, bool hasTower, bool getsOne)
    {
        var store = new MemorySettingsStore();
        using (var run = BoardFixture.Level(storedLevel: 6, settings: store))
        {
            if (hasTower) run.Place(5, TowerGroup.gun);
            run.Player.gold = gold;
        }

        using var again = BoardFixture.Level(settings: store);
        var towers = again.Board.Count(t => t is not null);
        Assert.Equal(hasTower || getsOne ? 1 : 0, towers);
        // The tower is a gift, so the gold stays as it was left.
        Assert.Equal(gold, again.Player.gold);
        Assert.Equal(getsOne, again.World.Log.Count(BoardKeeper.FreeTowerLine) == 1);
    }

    [Fact]
    public void A_player_swapped_underneath_keeps_none_of_the_old_board()
    {
        var store = new MemorySettingsStore();
        using (var run = BoardFixture.Level(settings: store))
        {
            run.Place(2, TowerGroup.gun, 1, 3);
            // The tower still stands in the running level when the player is reset. The dispose
            // that follows must notice the change and not write that board back for the new
            // player.
            UserProfile.Instance!.StartOver();
            store.DeleteKey(BoardKeeper.BoardKey);
        }
        Assert.False(store.HasKey(BoardKeeper.BoardKey));
    }

    private static int StartingGold()
    {
        using var plain = BoardFixture.Level();
        return plain.Player.gold;
    }
}
