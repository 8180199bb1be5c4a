/*
 * Checks the card shown while a tower is held over one it could merge with: when it appears, and
 * what damage figures it tells. The tests hold a tower with Press and MoveTo and read the card
 * before Release, since letting go hides it. Expected figures are computed from the towers
 * themselves and formatted with CalcUtils, so the tests follow the balance data instead of fixed
 * numbers.
 */
using tovik.character;

namespace Roost.Game.Tests.board;

public class MergePreviewTests
{
    private static MergePreview Preview(BoardFixture f) => f.World.FindComponent<MergePreview>()!;

    private static bool Shown(BoardFixture f) => Preview(f).card!.ActiveSelf;

    [Fact]
    public void Holding_a_tower_over_an_equal_one_on_a_full_board_tells_the_merged_damage_and_the_board_before_and_after()
    {
        using var f = BoardFixture.Level();
        var moving = f.Place(0, TowerGroup.gun, 1, 3);
        var staying = f.Place(1, TowerGroup.gun, 1, 3);
        f.FillBoard();

        f.Press(f.Pixel(0));
        f.MoveTo(f.Pixel(0), f.Pixel(1));

        Assert.True(Shown(f));
        // Two level 3 guns make level 4, so the hit is what the staying tower would do at 4.
        var merged = staying.information.DamageAt(4);
        // Sums the active pedestals only. FillBoard has to run first, because a pedestal without a
        // tower would have no ChildTower to read.
        var before = f.Spawner.spawnPedestal.Where(p => p.active).Sum(p => p.ChildTower!.DamageASecond);
        var text = Preview(f).text!.text;
        Assert.StartsWith($"Merge: Lv 4, {CalcUtils.FormatNumber(merged)} a hit\nBoard {CalcUtils.FormatNumber(before)}/s → ", text);
        // The board is full and the freed pedestal fights: a purchase there is counted.
        Assert.EndsWith(" with a tower bought in the freed place", text);
        Assert.Contains(f.World.Log.Lines, l => l.Text.StartsWith(MergePreview.ShownLine + "Merge: Lv 4", StringComparison.Ordinal));
        Assert.True(merged > staying.Damage);

        // Moving to pedestal 2 hides the card within the same hold and returning shows it again,
        // so it follows the pointer and not the press.
        f.MoveTo(f.Pixel(1), f.Pixel(2));
        Assert.False(Shown(f));
        f.MoveTo(f.Pixel(2), f.Pixel(1));
        Assert.True(Shown(f));
        f.Release(f.Pixel(1));
        Assert.False(Shown(f));
        Assert.Equal(4, staying.information._attribute._level);
    }

    [Fact]
    public void A_bench_tower_merged_onto_a_board_with_room_adds_only_what_the_merged_tower_gains()
    {
        using var f = BoardFixture.Level();
        var staying = f.Place(0, TowerGroup.gun, 1, 2);
        var benched = f.Place(22, TowerGroup.gun, 1, 2);

        f.Press(f.Pixel(22));
        f.MoveTo(f.Pixel(22), f.Pixel(0));

        var merged = staying.information.DamageAt(3);
        // The tower on pedestal 22 rests on the bench, so the "before" side is the staying tower
        // alone. EndsWith also rules out the sentence about a purchase, because this board still
        // has room.
        var expected = $"Board {CalcUtils.FormatNumber(staying.DamageASecond)}/s → {CalcUtils.FormatNumber(staying.DamageASecondOf(merged))}/s";
        Assert.EndsWith(expected, Preview(f).text!.text);
        Assert.True(benched.DamageASecond > 0, "a resting tower can fight; it only adds nothing where it rests");
        f.Release(f.Pixel(0));
    }
}
