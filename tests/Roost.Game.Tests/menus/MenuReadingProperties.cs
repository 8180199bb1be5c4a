/*
 * Runs the level from randomly generated player documents and presses its way through the towers
 * menu, expecting no exception and a readable save at the end. Document supplies either a
 * serialized player with extreme values or a hand-written malformed text. It is stored before the
 * scene loads, and every sample gets its own store and world.
 */
using CsCheck;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.menus;

/// <summary>Whatever player document the level starts from, the menus open, every button works and the closes save.</summary>
public class MenuReadingProperties
{
    /// <summary>
    /// Mixes small numbers around zero with values at or near the limits of int, where adding or
    /// multiplying would overflow.
    /// </summary>
    private static readonly Gen<int> Extreme = Gen.OneOf(Gen.Int[-3, 40], Gen.OneOfConst(int.MaxValue, int.MinValue, int.MaxValue - 1, 1_000_000_000));

    private static readonly Gen<UserData.TowerData> Record =
        Gen.Select(Gen.Int[-1, 6], Gen.Int[-1, 5], Extreme, Extreme,
            (id, rank, stars, cards) => new UserData.TowerData((TowerGroup)id, rank, stars, cards));

    /// <summary>
    /// Generated players go through the real serializer, so they are well formed but may hold
    /// negative or repeated towers. The fixed texts cover what it wouldn't write, such as null
    /// entries, an id given as a name and a number too large for a double.
    /// </summary>
    private static readonly Gen<string> Document = Gen.OneOf(
        Gen.Select(Extreme, Extreme, Extreme, Extreme, Record.List[0, 16],
            (chips, diamond, level, levelCards, towers) =>
            {
                var data = new UserData { chips = chips, diamond = diamond, towerLevel = level, towerUpgradeCards = levelCards, towers = towers };
                foreach (var t in towers.Take(3)) data.ActivateTower(t.id, t.rank);
                return Json.Write(data, GameJson.Files.UserData);
            }),
        Gen.OneOfConst("", "null", "[]", "{\"towers\":null}", "{\"towers\":[null,{\"id\":\"gun\"}]}", "{\"chips\":1e400}",
            "{\"towers\":[{\"id\":1,\"rank\":2,\"stars\":2147483647,\"upgradeCards\":2147483647}],\"chips\":2147483647}"));

    [Fact]
    public void Any_stored_player_can_browse_activate_raise_and_close_without_a_fault()
    {
        // The samples run on one thread because the current world and the UIManager and
        // UserProfile instances are static and would be shared between them.
        Document.Sample(document =>
        {
            var store = new MemorySettingsStore();
            store.SetString(UserProfile.SaveKey, document);
            using var world = new World(store, new Log().Capture(), seed: 1).MakeCurrent();
            GameContent.Register(world);
            world.LoadScene(BattleContent.SceneName);
            var runner = new HeadlessRunner(world);
            runner.Step();

            UIManager.Instance!.ShowTowerMenu();
            // The rows and cards are made in the first frame and laid out in the second, so both
            // must pass before Rows is read.
            runner.Step();
            runner.Step();
            var menu = UIManager.Instance.towerMenu!;
            // The copy keeps the loop steady should a click change the rows.
            foreach (var card in menu.Rows.SelectMany(r => r.Cards).ToList())
            {
                card.button!.Click();
                runner.Step();
                menu.towerDetailPanel!.activeBtn!.Click();
                menu.towerDetailPanel.upgradeBtn!.Click();
                menu.towerDetailPanel.Hide();
            }
            menu.towerBuilderCard!.SceneObject.GetComponent<Button>()!.Click();
            runner.Step();
            menu.towerLevelPanel!.upgradeBtn!.Click();
            menu.Hide();
            runner.Run(0.5f);

            Assert.NotNull(Json.Read(store.GetString(UserProfile.SaveKey, ""), GameJson.Files.UserData));
            // However the document was damaged, at most one rank of each tower may be active.
            Assert.All(UserProfile.Instance!.UserData.activeTowers.GroupBy(t => t.id), g => Assert.Single(g));
        }, iter: 150, threads: 1);
    }
}
