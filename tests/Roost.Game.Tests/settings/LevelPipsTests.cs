/*
 * Checks which badge picture a tower shows, with the colour-blind look on and off and at different
 * levels. Each test places a tower on a BoardFixture level, changes the setting or the level, runs
 * frames and reads the sprite name from the LevelPips on the parent of the level text.
 */
using Roost.Game.Tests.board;
using tovik.character;

namespace Roost.Game.Tests.settings;

public class LevelPipsTests
{
    [Theory]
    [InlineData(false, 2, "tower.badge")]
    [InlineData(true, 2, "tower.badge.2")]
    [InlineData(true, 4, "tower.badge.4")]
    public void The_colour_blind_look_adds_pips_for_the_level_to_the_badge(bool colourBlind, int level, string badge)
    {
        using var f = BoardFixture.Level();
        // Set through a GameSettings made here over the world's store; the badge is never handed
        // this object.
        new GameSettings(f.World.Settings).ColourBlind = colourBlind;
        var tower = f.Place(0, TowerGroup.gun, level: level);
        f.Runner.Step();
        f.Runner.Step();
        Assert.Equal(badge, tower.levelTxt!.SceneObject.Transform.Parent!.SceneObject.GetComponent<LevelPips>()!.disc!.sprite!.Name);
    }

    [Fact]
    public void The_badge_follows_a_later_switch_of_the_look_and_a_level_up()
    {
        using var f = BoardFixture.Level();
        var settings = new GameSettings(f.World.Settings);
        var tower = f.Place(0, TowerGroup.gun, level: 2);
        // The disc is fetched once and its sprite read anew after each change, so the same badge
        // has to change its picture. A frame runs before each reading, and the level up takes 2 to
        // 3.
        var disc = tower.levelTxt!.SceneObject.Transform.Parent!.SceneObject.GetComponent<LevelPips>()!.disc!;
        f.Runner.Step();
        Assert.Equal("tower.badge", disc.sprite!.Name);

        settings.ColourBlind = true;
        f.Runner.Step();
        Assert.Equal("tower.badge.2", disc.sprite!.Name);

        tower.LevelUp();
        f.Runner.Step();
        Assert.Equal("tower.badge.3", disc.sprite!.Name);

        settings.ColourBlind = false;
        f.Runner.Step();
        Assert.Equal("tower.badge", disc.sprite!.Name);
    }
}
