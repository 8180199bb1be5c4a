/*
 * Checks the automatic merge on the small board, where A to D are fighting pedestals in a row and
 * E is a resting one. Turning autoMerge on makes the spawner pair equal towers in list order on a
 * following frame; both pedestals are then marked as merging until the earlier tower has travelled
 * to the later one and is destroyed. The later tower survives with its level raised by one. The
 * tests read the marks while a merge runs and the board once it is over.
 */
using System.Numerics;
using tovik.character;
using static Roost.Game.Tests.board.BoardFixture;

namespace Roost.Game.Tests.board;

public class AutoMergeTests
{
    /// <summary>
    /// The marks come in list order, so the index of each matches the constants A to E.
    /// </summary>
    private static bool[] Merging(BoardFixture f) => f.Spawner.spawnPedestal.Select(p => p.isMerging).ToArray();

    [Fact]
    public void Only_equal_towers_pair_up_and_the_earlier_one_moves_onto_the_later()
    {
        using var f = Small();
        var x = f.Place(A, TowerGroup.gun, 1, 2);
        f.Place(B, TowerGroup.aoe, 1, 2);
        var survivor = f.Place(C, TowerGroup.gun, 1, 2);
        f.Place(D, TowerGroup.slow, 1, 2);

        f.Spawner.autoMerge = true;
        f.Runner.Step();
        Assert.Equal([true, false, true, false, false], Merging(f));
        // Both towers are locked while they merge, so neither can be picked up; the survivor is
        // unlocked again at the end.
        Assert.False(f[A].child!.isActive);
        Assert.False(f[C].child!.isActive);

        Assert.True(f.Runner.RunUntil(() => !x.IsAlive(), 1f));
        // It went the whole way before it merged.
        Assert.True(Vector2.Distance(Flat(x.Transform.Position), Flat(f[C].Transform.Position)) < 1e-3f);

        Assert.Equal([null, (TowerGroup.aoe, 1, 2), (TowerGroup.gun, 1, 3), (TowerGroup.slow, 1, 2), null], f.Board);
        Assert.Same(survivor, f.TowerOn(C));
        Assert.Equal(new bool[5], Merging(f));
        Assert.True(f[C].child!.isActive);
        Assert.Single(f.World.Audio.History, s => s == "sound:" + BoardContent.MergeClip.Name);
        f.AssertBoardHolds();
    }

    /// <summary>
    /// Depth is dropped because a tower rests at z −1, in front of its pedestal, and would not be
    /// at distance 0 otherwise.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Four_equal_towers_start_two_disjoint_pairs_in_one_frame()
    {
        using var f = Small();
        foreach (var p in new[] { A, B, C, D }) f.Place(p, TowerGroup.poison, 1, 1);

        f.Spawner.autoMerge = true;
        f.Runner.Step();
        Assert.Equal([true, true, true, true, false], Merging(f));

        // A joins B and C joins D. The two results are equal again, so the board is read after 0.7
        // s, before they can finish a merge of their own.
        f.Runner.Run(0.7f);
        f.Spawner.autoMerge = false;
        Assert.Equal([null, (TowerGroup.poison, 1, 2), null, (TowerGroup.poison, 1, 2), null], f.Board);
        f.AssertBoardHolds();
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void An_automatic_merge_completes_half_a_second_plus_the_merge_speed_after_it_starts(float mergeSpeed)
    {
        using var f = Small();
        f.Place(B, TowerGroup.slow, 2, 2);
        f.Place(D, TowerGroup.slow, 2, 2);
        f.Spawner.mergeSpeed = mergeSpeed;

        f.Spawner.autoMerge = true;
        f.Runner.Step();
        // Time is taken after the frame that started the merge. With a merge speed of 0.1 the end
        // is due at 0.6 s, with 0.4 at 0.9 s, and up to two frames of delay are allowed.
        var started = f.World.Time.Time;
        Assert.True(f.Runner.RunUntil(() => !f[B].isMerging, 2f));
        var took = f.World.Time.Time - started;

        Assert.InRange(took, 0.5 + mergeSpeed - 1e-4, 0.5 + mergeSpeed + 2 * f.Runner.FrameTime);
        Assert.Null(f[B].child);
        Assert.Equal((TowerGroup.slow, 2, 3), f.Board[D]);
    }

    [Fact]
    public void A_held_tower_is_never_taken_and_merges_once_it_is_put_down()
    {
        using var f = Small();
        var held = f.Place(A, TowerGroup.gun, 1, 1);
        var partner = f.Place(C, TowerGroup.gun, 1, 1);
        f.Spawner.autoMerge = true;

        f.Press(f.Pixel(A));
        f.MoveTo(f.Pixel(A), f.Pixel(E));
        // A second is longer than a merge takes, so a pair formed with the held tower would have
        // shown.
        f.Runner.Run(1f);
        Assert.Equal(new bool[5], Merging(f));
        Assert.True(held.GetComponent<Draggable>()!.isMouseDown);

        // Put down on the bench, the held tower is now the later one of the pair and stays.
        f.Release(f.Pixel(E));
        Assert.Same(held, f.TowerOn(E));
        Assert.True(f.Runner.RunUntil(() => !partner.IsAlive(), 1f));
        Assert.Equal([null, null, null, null, (TowerGroup.gun, 1, 2)], f.Board);
        Assert.Same(held, f.TowerOn(E));
    }

    [Fact]
    public void Drops_onto_either_pedestal_of_a_merge_are_refused_and_the_merge_goes_on()
    {
        using var f = Small();
        f.Place(A, TowerGroup.aoe, 1, 1);
        f.Place(C, TowerGroup.aoe, 1, 1);
        var other = f.Place(E, TowerGroup.aoe, 1, 1);
        // E is picked up before autoMerge goes on, which leaves A and C as the only free pair
        // among three equal towers.
        f.Press(f.Pixel(E));
        f.Spawner.autoMerge = true;
        f.MoveTo(f.Pixel(E), f.Pixel(C));
        Assert.Equal([true, false, true, false, false], Merging(f));

        f.Release(f.Pixel(C));
        Assert.Same(other, f.TowerOn(E));
        f.AssertBoardHolds();

        // A press on a tower in a merge picks nothing up.
        f.Drag(C, B);
        Assert.Null(f[B].child);

        f.Runner.Run(0.7f);
        f.Spawner.autoMerge = false;
        // The refused tower is still level 1 and the survivor is level 2, so they no longer match.
        Assert.Equal([null, null, (TowerGroup.aoe, 1, 2), null, (TowerGroup.aoe, 1, 1)], f.Board);
        f.AssertBoardHolds();
    }
}
