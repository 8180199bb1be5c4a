using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.autoplay;

/// <summary>
/// A player rich enough for every menu step, left to the full auto player for two minutes of play: chips
/// and three tower level cards for the tower level, an owned rank-3 gun with cards (far better than the
/// active rank 1, and a star to raise once active), diamonds for the chests, the gift and the free chest
/// untouched. No gold: the board holds only the free tower a player without towers gets, so a new tower
/// level leaves no tower behind.
/// </summary>
public sealed class PreparedPlayer : IDisposable
{
    internal readonly BoardFixture Fixture;
    public readonly AutoPlayer Bot;
    public readonly bool Finished;

    public PreparedPlayer()
    {
        var data = CatalogueContent.CreateNewPlayerTemplate();
        data.gold = 0;
        data.chips = 5000;
        data.diamond = 200;
        data.towerUpgradeCards = 3;
        data.towers.Add(new UserData.TowerData(TowerGroup.gun, 3, 1, 4));
        var store = new MemorySettingsStore();
        store.SetString(UserProfile.SaveKey, Json.Write(data, GameJson.Files.UserData));
        Fixture = BoardFixture.Level(settings: store);
        Bot = AutoPlayer.Attach(Fixture.World);
        Finished = Fixture.Runner.RunUntil(() => Bot.ShopVisits > 0 && Credited("FreeChest") > 0 && ShopClosed(), 120f);
    }

    public UserData Player => Fixture.Player;

    public int Credited(string button) => Fixture.World.Log.Lines.Count(l => l.Text.StartsWith("Reward credited by " + button + ":", StringComparison.Ordinal));

    private static bool ShopClosed() => UIManager.Instance?.shopUI is { } shop && !shop.SceneObject.ActiveSelf && UIManager.Instance.adBlockPanel is { } ad && !ad.SceneObject.ActiveSelf;

    public void Dispose() => Fixture.Dispose();
}

public class FullAutoPlayTests(PreparedPlayer run) : IClassFixture<PreparedPlayer>
{
    public static TheoryData<string> Steps => ["activate", "star", "tower level", "chest", "gift", "video"];

    [Theory]
    [MemberData(nameof(Steps))]
    public void From_a_prepared_save_the_full_auto_player_takes_every_kind_of_menu_step(string step)
    {
        Assert.True(run.Finished, "the auto player did not get through its menus in two minutes");
        var player = run.Player;
        var gun3 = player.GetTower(TowerGroup.gun, 3)!;
        var (pressed, done) = step switch
        {
            "activate" => (run.Bot.Activations, player.activeTowers.Contains(gun3)),
            "star" => (run.Bot.StarsRaised, gun3.stars >= 2),
            "tower level" => (run.Bot.TowerLevelsRaised, player.towerLevel >= 2),
            // Two tower chests and a chip chest: 190 of the 200 diamonds.
            "chest" => (run.Bot.ChestsOpened, player.diamond == 10),
            "gift" => (run.Bot.GiftsClaimed, run.Credited("Gift") == 1),
            _ => (run.Bot.VideosWatched, run.Credited("FreeChest") == 1),
        };
        Assert.True(pressed > 0, $"no {step} press");
        Assert.True(done, $"the {step} press changed nothing in the player's data");
    }

    [Fact]
    public void The_menus_are_closed_again_and_the_level_runs()
    {
        Assert.True(run.Finished);
        Assert.False(UIManager.Instance!.towerMenu!.SceneObject.ActiveSelf);
        Assert.Equal(1f, run.Fixture.World.Time.TimeScale);
    }
}
