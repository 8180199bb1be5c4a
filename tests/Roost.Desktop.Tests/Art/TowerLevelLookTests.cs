/*
 * Checks that a tower's look grows with its level, and that the level can be read back from a
 * picture name, which is how a look is found from a name alone.
 */
using Roost.Desktop.Art;

namespace Roost.Desktop.Tests.Art;

public class TowerLevelLookTests
{
    [Fact]
    public void A_higher_level_never_looks_smaller_plainer_or_paler()
    {
        // Runs past TopLevel on purpose, so the levels beyond it are compared too. Equal
        // neighbours pass, which lets the look level off.
        for (var level = 1; level < TowerLevelLook.TopLevel + 5; level++)
        {
            TowerLevelLook low = TowerLevelLook.Of(level), high = TowerLevelLook.Of(level + 1);
            Assert.True(high.Tier >= low.Tier && high.Scale >= low.Scale && high.Depth >= low.Depth, $"level {level + 1} looks less than level {level}");
        }
    }

    // The levels a player meets first, a few merges on and a long chain on must each look their own.
    [Fact]
    public void Levels_1_3_6_and_10_differ_in_tier_metal_and_size()
    {
        var looks = new[] { 1, 3, 6, 10 }.Select(TowerLevelLook.Of).ToArray();
        Assert.Equal([0, 1, 2, 3], looks.Select(l => l.Tier));
        Assert.Equal(4, looks.Select(l => l.MetalOf.Metal).Distinct().Count());
        // Between these levels the scale must strictly rise, crossing 1 on the way from level 1 to
        // level 10.
        for (var i = 1; i < looks.Length; i++) Assert.True(looks[i].Scale > looks[i - 1].Scale);
        Assert.True(looks[0].Scale < 1f && looks[^1].Scale > 1f);
    }

    /// <summary>
    /// 0 stands for no level. "tower.gun.21" begins with the same characters as the stem, but
    /// without a dot after it the 1 is not taken as a level.
    /// </summary>
    [Theory]
    [InlineData("tower.gun.2.7", 7)]
    [InlineData("tower.gun.2.12", 12)]
    [InlineData("tower.gun.2", 0)]
    [InlineData("tower.gun.2.", 0)]
    [InlineData("tower.gun.2.-3", 0)]
    [InlineData("tower.gun.21", 0)]
    [InlineData("", 0)]
    public void A_picture_name_gives_back_the_level_put_into_it(string name, int level)
        => Assert.Equal(level, ArtNames.LevelIn(name, ArtNames.TowerRig(tovik.character.TowerGroup.gun, 2)));

    /// <summary>
    /// The name is its own stem here, so it holds no level and the look falls back to that of level
    /// 1.
    /// </summary>
    [Fact]
    public void A_name_without_a_level_looks_like_level_1()
        => Assert.Equal(TowerLevelLook.Of(1), TowerLevelLook.In(ArtNames.TowerBase(tovik.character.TowerGroup.slow, 3), ArtNames.TowerBase(tovik.character.TowerGroup.slow, 3)));
}
