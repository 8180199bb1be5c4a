/*
 * Checks what pedestals do with towers: where a bought tower lands, how a drop merges, swaps or
 * moves, which drops are refused, and which pedestal lights up under a held tower. Each test
 * builds its own board fixture, places towers by pedestal index and then drives the game through
 * pointer presses, moves and releases, or through a direct drop call where the pointer can't
 * produce the case. Boards are written as one line of text, parsed by the helpers below and
 * compared by value with the fixture's board afterwards. Most tests end by asking the fixture to
 * check the board as a whole.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using static Roost.Game.Tests.board.BoardFixture;

namespace Roost.Game.Tests.board;

public class PedestalTests
{
    private static readonly (TowerGroup, int, int)? Empty = null;

    /// <summary>"gun:1:2" is a level-2 gun tower of rank 1; "-" is an empty pedestal.</summary>
    private static (TowerGroup, int, int)? Kind(string text)
    {
        // Must come before the split: "-" has no group, rank or level, so the parsing below would
        // throw on it.
        if (text == "-") return Empty;
        var parts = text.Split(':');
        return (Enum.Parse<TowerGroup>(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
    }

    /// <summary>
    /// The position in the text is the pedestal's index, so "- - - gun:1:2 -" puts a tower on index
    /// 3 of five. Separate entries with exactly one space; a second one yields an empty entry,
    /// which fails to parse.
    /// </summary>
    private static (TowerGroup, int, int)?[] Kinds(string board) => board.Split(' ').Select(Kind).ToArray();

    private static void Lay(BoardFixture f, string board)
    {
        var kinds = Kinds(board);
        // The pattern matches only entries that hold a value, so an empty pedestal is skipped and
        // stays empty.
        for (var i = 0; i < kinds.Length; i++)
            if (kinds[i] is var (group, rank, level)) f.Place(i, group, rank, level);
    }

    /// <summary>
    /// "x" marks a pedestal taken beforehand. The last column is the index that must be filled; -1
    /// equals no index, so on a full board all three pedestals go through the unchanged branch.
    /// </summary>
    [Theory]
    [InlineData("-", "-", "-", A)]
    [InlineData("x", "-", "-", B)]
    [InlineData("x", "-", "x", B)]
    [InlineData("x", "x", "-", C)]
    [InlineData("x", "x", "x", -1)]
    public void A_new_tower_goes_to_the_first_empty_pedestal_in_list_order_at_the_players_tower_level(string a, string b, string c, int filled)
    {
        // The list runs against the row: A is the rightmost pedestal.
        using var f = Small([Row[2], Row[1], Row[0]]);
        // Differs from level 9 of the towers placed beforehand, so the level checked below can
        // only come from the player.
        f.Player.towerLevel = 4;
        var before = new[] { a, b, c };
        for (var i = 0; i < 3; i++)
            if (before[i] == "x") f.Place(i, TowerGroup.gun, 3, 9);

        f.Spawner.CreateRandomTower();
        f.Runner.Step();

        for (var i = 0; i < 3; i++)
        {
            if (i != filled)
            {
                // Pedestals other than the filled one must be as they were: taken if marked "x",
                // otherwise still empty.
                Assert.Equal(before[i] == "x", f[i].child is not null);
                continue;
            }
            var info = f.TowerOn(i)!.information;
            Assert.Equal(4, info._attribute._level);
            // The kind is drawn at random, so the test asks only that group and rank belong to one
            // of the player's active towers.
            Assert.Contains(f.Player.activeTowers, t => t.id == info._towerGroup && t.rank == info._rank);
            // The tower takes the pedestal's x and y but sits at z -1, whatever the pedestal's own
            // z is.
            Assert.Equal(new Vector3(f[i].Transform.Position.X, f[i].Transform.Position.Y, -1f), f.TowerOn(i)!.Transform.Position);
        }
        f.AssertBoardHolds();
    }

    [Theory]
    [InlineData("gun:1:2 gun:1:2 - - -", A, B, "- gun:1:3 - - -", 1)]       // equal: merged on the target
    [InlineData("gun:1:2 gun:1:3 - - -", A, B, "gun:1:3 gun:1:2 - - -", 0)] // another level: swapped
    [InlineData("aoe:1:2 gun:1:2 - - -", A, B, "gun:1:2 aoe:1:2 - - -", 0)] // another group: swapped
    [InlineData("gun:2:2 gun:1:2 - - -", A, B, "gun:1:2 gun:2:2 - - -", 0)] // another rank: swapped
    [InlineData("gun:1:2 - - - -", A, D, "- - - gun:1:2 -", 0)]             // empty: moved
    [InlineData("gun:1:2 aoe:1:1 - - -", A, A, "gun:1:2 aoe:1:1 - - -", 0)] // its own pedestal: nothing
    public void A_tower_dropped_on_a_pedestal_merges_swaps_or_moves(string board, int from, int to, string after, int merges)
    {
        using var f = Small();
        Lay(f, board);
        // Taken before the drag, because a merge must keep this very object and use up the dragged
        // one.
        var target = f.TowerOn(to);

        f.Drag(from, to);

        Assert.Equal(Kinds(after), f.Board);
        // The sound and the effect on the target pedestal are both counted, so a merge that plays
        // twice, or a swap that plays at all, fails.
        Assert.Equal(merges, f.World.Audio.History.Count(s => s == "sound:" + BoardContent.MergeClip.Name));
        Assert.Equal(merges, f[to].mergeEffect!.PlayCount);
        if (merges == 1) Assert.Same(target, f.TowerOn(to));
        f.AssertBoardHolds();
    }

    [Fact]
    public void A_merged_tower_keeps_its_kind_and_hits_harder()
    {
        using var f = Small();
        f.Place(A, TowerGroup.gun, 1, 2);
        var staying = f.Place(B, TowerGroup.gun, 1, 2);
        // Read before the drag: the staying tower is the one that levels up, so afterwards its old
        // damage is gone.
        var damage = staying.information._attribute._damage;

        f.Drag(A, B);

        Assert.Equal(3, staying.information._attribute._level);
        Assert.Equal("3", staying.levelTxt!.text);
        Assert.True(staying.information._attribute._damage > damage);
    }

    [Theory]
    [InlineData(A, E, UnitState.inactive)]
    [InlineData(E, A, UnitState.free_time)]
    public void A_moved_tower_takes_the_state_of_the_pedestal_it_lands_on(int from, int to, UnitState state)
    {
        using var f = Small();
        var tower = f.Place(from, TowerGroup.slow, 1, 1);

        // The drag is split into press, move and release so that the state can be checked while
        // the tower is held.
        f.Press(f.Pixel(from));
        Assert.Equal(UnitState.inactive, tower.state); // held towers never shoot
        f.MoveTo(f.Pixel(from), f.Pixel(to));
        f.Release(f.Pixel(to));

        Assert.Same(tower, f.TowerOn(to));
        Assert.Equal(state, tower.state);
        f.AssertBoardHolds();
    }

    [Fact]
    public void A_release_over_two_pedestals_hands_the_tower_to_both_so_it_ends_on_the_second()
    {
        using var f = Small();
        var tower = f.Place(A, TowerGroup.poison, 1, 1);
        // Halfway between two neighbours, the released tower reaches both. B takes it first and C
        // then takes it from B, so A and B must both end up empty.
        var between = (f[B].Transform.Position + f[C].Transform.Position) / 2f;

        f.Drag(f.Pixel(A), f.Pixel(between));

        Assert.Same(tower, f.TowerOn(C));
        Assert.Null(f[A].child);
        Assert.Null(f[B].child);
        f.AssertBoardHolds();
    }

    public enum Refusal { OntoMerging, FromMerging, OntoItsOwn, NotOnAPedestal }

    [Theory]
    [InlineData(Refusal.OntoMerging)]
    [InlineData(Refusal.FromMerging)]
    [InlineData(Refusal.OntoItsOwn)]
    [InlineData(Refusal.NotOnAPedestal)]
    public void Some_drops_are_ignored(Refusal refusal)
    {
        using var f = Small();
        var moving = f.Place(A, TowerGroup.gun, 1, 2);
        f.Place(B, TowerGroup.gun, 1, 2);
        // This tower shares the information of the one on A and so equals the one on B. Only its
        // lack of a pedestal can stop the merge.
        var loose = f.World.Instantiate(Database.Instance!.GetTowerPrefab(TowerGroup.gun, 1)!);
        loose.Init(moving.information);
        f.Runner.Step();
        if (refusal == Refusal.OntoMerging) f[B].isMerging = true;
        if (refusal == Refusal.FromMerging) f[A].isMerging = true;
        // Taken after all the setup, so any difference later comes from the drop alone.
        var before = f.Board;

        var weapon = refusal == Refusal.NotOnAPedestal ? loose.SceneObject : moving.SceneObject;
        // Calls the drop handler directly, since a pointer drag can't start from a tower that
        // stands on no pedestal. For OntoItsOwn the tower on A is dropped on A; the other cases
        // drop on B.
        f[refusal == Refusal.OntoItsOwn ? A : B].OnWeaponDrop(weapon);
        f.Runner.Step();

        Assert.Equal(before, f.Board);
        Assert.True(loose.IsAlive());
        Assert.Null(loose.Transform.Parent);
        Assert.DoesNotContain("sound:" + BoardContent.MergeClip.Name, f.World.Audio.History);
    }

    public enum Under { Empty, Equal, Unequal }

    [Theory]
    [InlineData(Under.Empty, ArtNames.PedestalHover)]
    [InlineData(Under.Unequal, ArtNames.PedestalHover)]
    [InlineData(Under.Equal, ArtNames.PedestalMerge)]
    public void A_held_tower_lights_only_the_pedestal_under_it_and_shows_whether_it_would_merge(Under under, string look)
    {
        using var f = Small();
        f.Place(A, TowerGroup.aoe, 2, 3);
        // The held tower is level 3, so level 3 below it would merge and level 4 would swap.
        if (under != Under.Empty) f.Place(B, TowerGroup.aoe, 2, under == Under.Equal ? 3 : 4);
        // Also equal to the held tower but not under the pointer, so it must stay dark.
        f.Place(C, TowerGroup.aoe, 2, 3);
        // Kept in list order, so that index B in the checks below is pedestal B's overlay.
        var lights = f.Spawner.spawnPedestal.Select(p => p.GetComponent<PedestalHighlight>()!.overlay!).ToArray();

        f.Press(f.Pixel(A));
        Assert.All(lights, l => Assert.False(l.Enabled)); // not over its own pedestal
        f.MoveTo(f.Pixel(A), f.Pixel(B));

        Assert.Equal([false, true, false, false, false], lights.Select(l => l.Enabled));
        Assert.Equal(look, lights[B].sprite!.Name);

        f.Release(f.Pixel(B));
        Assert.All(lights, l => Assert.False(l.Enabled));
    }
}
