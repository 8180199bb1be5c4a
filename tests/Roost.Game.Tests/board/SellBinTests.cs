using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.board;

public class SellBinTests
{
    private static SellBin Bin(BoardFixture f) => f.World.FindComponent<SellBin>()!;

    private static Vector2 BinPixel(BoardFixture f) => f.Pixel(Bin(f).Transform.Position);

    // A tower at the level new towers start at is one purchase; each level above doubles it; one below is
    // still one purchase (it can no longer meet a bought tower, which is why it is sold). Half comes back.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 4)]
    [InlineData(1, 3, 1)]
    public void A_tower_dropped_on_the_plate_leaves_the_board_and_pays_half_its_purchases(int level, int towerLevel, int purchases)
    {
        using var f = BoardFixture.Level();
        f.Player.towerLevel = towerLevel;
        f.Player.gold = 0;
        f.Place(0, TowerGroup.gun, 1, level);
        f.Place(1, TowerGroup.aoe, 1, 1);
        var price = WaveManager.Instance!.detail!.GetCost();

        f.Press(f.Pixel(0));
        f.MoveTo(f.Pixel(0), BinPixel(f));
        Assert.True(Bin(f).plate!.ActiveSelf, "the plate shows while a tower is held");
        Assert.Contains($"+{price * purchases / 2}", Bin(f).text!.text);
        f.Release(BinPixel(f));
        f.Runner.Step();

        Assert.Null(f[0].child);
        Assert.NotNull(f[1].child);
        Assert.Equal(price * purchases / 2, f.Player.gold);
        Assert.False(Bin(f).plate!.ActiveSelf);
        Assert.Contains(f.World.Log.Lines, l => l.Text == $"{SellBin.SoldLine}gun.1 level {level} for {price * purchases / 2} gold");
    }

    [Fact]
    public void A_release_over_a_pedestal_and_the_plate_at_once_moves_the_tower_and_sells_nothing()
    {
        // A pedestal whose lower edge meets the plate's upper edge, so the tower's probe can lie over both.
        var binTop = BoardContent.SellRow + BoardContent.SellPlate.Y / 54f / 2f;
        using var f = BoardFixture.Small([(new(BoardContent.ColumnX(0), 2f), true), (new(0f, binTop + BoardContent.PedestalSize / 2f - 0.05f), true)]);
        UserProfile.Instance!.userData.gold = 0;
        f.Place(0, TowerGroup.gun, 1, 1);
        var edge = f.Pixel(new Vector3(0f, binTop - 0.02f, 0f));

        f.Drag(f.Pixel(0), edge);
        f.Runner.Step();

        Assert.Null(f[0].child);
        Assert.NotNull(f[1].child);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Text.StartsWith(SellBin.SoldLine, StringComparison.Ordinal));
        Assert.Equal(0, UserProfile.Instance!.userData.gold);
    }

    [Fact]
    public void The_full_auto_player_sells_a_tower_from_a_full_board_of_unequal_towers_and_buys_again()
    {
        using var f = BoardFixture.Level();
        f.FillBoard();
        f.Player.gold = WaveManager.Instance!.detail!.GetCost() / 2;
        var weakest = f.Spawner.spawnPedestal.Select(p => p.ChildTower!).MinBy(t => t.DamageASecond)!.information;
        var bot = AutoPlayer.Attach(f.World, AutoPlayStyle.Full, VideoPolicy.Never);

        var ok = f.Runner.RunUntil(() => bot.Sales > 0 && bot.Purchases > 0, 60f);
        Assert.True(ok, "no sale and purchase in a minute: " + string.Join(" | ", f.World.Log.Lines.TakeLast(30).Select(l => l.Text)));
        // The weakest goes, whatever its kind: a strong tower the buy no longer draws is worth keeping.
        var sold = f.World.Log.Lines.First(l => l.Text.StartsWith(SellBin.SoldLine, StringComparison.Ordinal)).Text;
        Assert.StartsWith($"{SellBin.SoldLine}{weakest._towerGroup}.1 level {weakest._attribute._level} ", sold);
        Assert.True(weakest._attribute._level <= 4);
    }
}
