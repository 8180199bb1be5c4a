/*
 * Checks the content that fills the tower catalogue and the profile a new player gets from it. The
 * first test fills a bare Database and looks each tower up by group and rank, as the game would.
 * The second builds the same content into a scene with an empty store, then loads another scene
 * that builds it again, to show that the first profile and its data are kept.
 */
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.profile;

public class CatalogueContentTests
{
    [Fact]
    public void Every_group_has_three_or_more_complete_ranks()
    {
        var db = new Database();
        CatalogueContent.Fill(db);
        Assert.Equal([TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison], db.towerData.groups.Select(g => g._group));
        foreach (var tree in db.towerData.groups)
        {
            Assert.True(tree.unit.Count >= 3);
            // Ranks count from 1 up to and including Count, so the loop also covers the last
            // tower.
            for (var rank = 1; rank <= tree.unit.Count; rank++)
            {
                var unit = db.GetTower(tree._group, rank)!;
                Assert.Equal(tree._group, unit._towerGroup);
                Assert.False(string.IsNullOrWhiteSpace(unit._unitName));
                Assert.True(unit._attribute._originDamage > 0 && unit._attribute._range > 0);
                Assert.Equal($"card.{tree._group}.{rank}", db.GetTowerSprite(tree._group, rank)!.Name);
                Assert.Equal($"rankbg.{rank}", db.GetTowerCardBGImg(rank)!.Name);
            }
        }
        Assert.Equal(100, db.upgradeTowerData.baseMaterialCost);
    }

    [Fact]
    public void A_new_player_owns_and_fields_rank_one_of_every_group_with_gold_to_buy()
    {
        var store = new MemorySettingsStore();
        using var world = new World(store, new Log().Capture()).MakeCurrent();
        world.LoadScene("title", w => CatalogueContent.Build(w));
        var profile = UserProfile.Instance!;
        Assert.Same(world.FindComponent<Database>(), Database.Instance);
        Assert.Equal(
            [TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison],
            profile.ActivateTowers.Select(t => t.id));
        Assert.All(profile.ActivateTowers, t => Assert.Equal((1, 1), (t.rank, t.stars)));
        // Four groups of three ranks: unowned towers have a record too, while four are fielded.
        Assert.Equal(12, profile.UserData.towers.Count);
        Assert.True(profile.UserData.gold >= 20);
        // The new profile is already stored here, although the test has not asked for a save.
        Assert.True(store.HasKey("UserData"));
        Assert.Empty(world.Log.Lines);

        // The next scene builds both again; the copies step aside and the run keeps its data.
        var data = profile.UserData;
        world.LoadScene("game", w => CatalogueContent.Build(w));
        // The second profile gets one step to disappear before the roots are counted.
        world.Step(0.016f);
        Assert.Same(profile, UserProfile.Instance);
        Assert.Same(data, UserProfile.Instance!.UserData);
        Assert.Single(world.Scene.Roots, r => r.GetComponent<UserProfile>() is not null);
    }
}
