/*
 * Checks what a merge reports and shows: the onMerged event, the level in the tower's pictures,
 * and the rising number, growth and chime. Tests that need the event call Listen before merging,
 * because the list it returns fills only as merges happen. The same expectations run for a drag by
 * hand and for the automatic power-up, with Merge hiding the difference.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.board;

public class MergeRewardTests
{
    public enum How { ByHand, ByItself }

    /// <summary>
    /// Subscribes to all the pedestals, not just the target, so a single entry in the list also
    /// proves that no other pedestal reported the merge.
    /// </summary>
    private static List<TowerMerged> Listen(BoardFixture f)
    {
        var seen = new List<TowerMerged>();
        foreach (var p in f.Spawner.spawnPedestal) p.onMerged.AddListener(seen.Add);
        return seen;
    }

    private static void Merge(BoardFixture f, How how, int from, int to)
    {
        if (how == How.ByHand)
        {
            f.Drag(from, to);
            return;
        }
        f.Spawner.autoMerge = true;
        // Covers the wait before an automatic merge plus the merge itself, with 0.1 s to spare. A
        // shorter run would check before the event was raised.
        f.Runner.Run(TowerSpawner.AutoMergeDelay + f.Spawner.mergeSpeed + 0.1f);
    }

    [Theory]
    [InlineData(How.ByHand)]
    [InlineData(How.ByItself)]
    public void A_merge_tells_the_new_level_and_damage_and_what_it_gained(How how)
    {
        using var f = BoardFixture.Level();
        f.Place(0, TowerGroup.aoe, 2, 4);
        var staying = f.Place(1, TowerGroup.aoe, 2, 4);
        // Must be read now: the merge raises the damage on this same tower, and afterwards the old
        // value is known only through DamageBefore.
        var before = staying.information._attribute._damage;
        var seen = Listen(f);

        Merge(f, how, 0, 1);

        var merged = Assert.Single(seen);
        Assert.Same(staying, merged.Tower);
        // The automatic merge must also end on pedestal 1, just as the drag from 0 to 1 does.
        Assert.Same(f[1], merged.Pedestal);
        Assert.Equal(5, merged.Level);
        Assert.Equal(staying.information._attribute._damage, merged.Damage);
        Assert.Equal(before, merged.DamageBefore);
        Assert.True(merged.Gain > 0);
    }

    [Fact]
    public void A_towers_pictures_carry_its_level_from_placement_through_merges_and_an_undo()
    {
        using var f = BoardFixture.Level();
        f.Place(5, TowerGroup.poison, 3, 6);
        var staying = f.Place(6, TowerGroup.poison, 3, 6);
        // A local function, so the sprites are read afresh at each check: the base's picture
        // first, then the model's, in the order At uses.
        string[] Names() => [staying.levelLook!.baseLook!.sprite!.Name, staying.model!.GetComponent<SpriteRenderer>()!.sprite!.Name];
        string[] At(int level) => [ArtNames.AtLevel(ArtNames.TowerBase(TowerGroup.poison, 3), level), ArtNames.AtLevel(ArtNames.TowerRig(TowerGroup.poison, 3), level)];
        Assert.Equal(At(6), Names());

        f.Drag(5, 6);
        Assert.Equal(At(7), Names());

        // Undone directly, without the key, to check that the pictures fall back from level 7 to 6
        // along with the tower.
        Assert.True(MergeUndo.Instance!.TryUndo());
        Assert.Equal(At(6), Names());
    }

    [Fact]
    public void The_merged_tower_grows_in_under_a_rising_plus_of_its_gain_and_a_chime_of_its_level_even_while_paused()
    {
        using var f = BoardFixture.Level();
        f.Place(2, TowerGroup.gun, 1, 2);
        var staying = f.Place(3, TowerGroup.gun, 1, 2);
        var seen = Listen(f);
        // Stops game time, so the growth and the rising number can only finish if they do not
        // depend on scaled time.
        f.World.Time.TimeScale = 0f;

        f.Drag(2, 3);

        var gain = Assert.Single(seen).Gain;
        var number = f.World.FindComponent<MergeNumber>()!;
        Assert.Equal("+" + CalcUtils.FormatNumber(gain), number.text!.text);
        Assert.True(number.Transform.Position.Y > staying.Transform.Position.Y);
        // Two level 2 guns make level 3, which is expected to play the chime at index 1.
        Assert.Contains("sound:" + BoardContent.MergeChimes[1].Name, f.World.Audio.History);
        Assert.Contains(f.World.Log.Lines, l => l.Text == MergeReward.RewardLine + number.text.text + " level 3");
        var model = staying.model!.Transform;
        // Still below full size right after the drop, so the growth has begun and not finished. It
        // must reach exactly one below, or the tower would stay wrongly sized.
        Assert.True(model.LocalScale.X < 1f);
        Assert.True(f[3].mergeEffect!.IsPlaying);

        var startY = number.Transform.Position.Y;
        f.Runner.Run(MergeReward.GrowSeconds + 0.05f);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.True(number.Transform.Position.Y > startY);

        // By now the number has lived longer than its whole duration and must have removed itself
        // from the world.
        f.Runner.Run(MergeNumber.Seconds);
        Assert.Null(f.World.FindComponent<MergeNumber>());
    }
}
