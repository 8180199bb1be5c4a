/*
 * Checks how a registry picks the drawing method for a sprite name: by registered prefix, with a
 * placeholder when nothing fits and an exception when a prefix is claimed twice. The empty methods
 * Tower and GunTower only need to be told apart, since results are compared by method name.
 */
using Roost.Desktop.Art;
using Roost.Desktop.Rigs;

namespace Roost.Desktop.Tests.Art;

public class ArtRegistryTests
{
    private static void Tower(in SpriteDrawing d) { }

    private static void GunTower(in SpriteDrawing d) { }

    [Theory]
    [InlineData("tower.gun.3", nameof(GunTower))]
    [InlineData("tower.gun", nameof(GunTower))]
    [InlineData("tower.slow.1", nameof(Tower))]
    [InlineData("enemy.walker", null)]
    [InlineData("towe", null)]
    public void The_longest_registered_prefix_draws_a_sprite(string name, string? expected)
    {
        // "tower.gun.3" starts with both prefixes and must go to the longer one, although that is
        // added second; "towe" is shorter than either, so Find returns null.
        var registry = new ArtRegistry();
        registry.Add("tower.", Tower);
        registry.Add("tower.gun", GunTower);

        Assert.Equal(expected, registry.Find(name)?.Method.Name);
    }

    [Fact]
    public void Names_nobody_draws_get_the_placeholder()
        => Assert.Equal(nameof(PlaceholderArt.Draw), new ArtRegistry().Resolve("mystery.box").Method.Name);

    [Fact]
    public void A_prefix_can_be_claimed_once()
    {
        var registry = new ArtRegistry();
        registry.Add("tower.", Tower);

        Assert.Throws<InvalidOperationException>(() => registry.Add("tower.", GunTower));
    }

    [Fact]
    public void Every_art_and_rig_family_of_the_window_registers_without_clashes()
    {
        // Building the rig registry is itself the check: an exception from it fails the test.
        var art = ArtRegistry.CreateDefault();
        RigRegistry.CreateDefault();

        Assert.Contains(ArtNames.TitleChicken, art.Prefixes);
    }

    /// <summary>
    /// "ui.#9" shows that a leading # is skipped, and "ui." that an empty last part gives a
    /// question mark.
    /// </summary>
    [Theory]
    [InlineData("tower.gun", "G")]
    [InlineData("coin", "C")]
    [InlineData("ui.#9", "9")]
    [InlineData("ui.", "?")]
    public void The_placeholder_shows_the_initial_of_the_last_name_part(string name, string initial)
        => Assert.Equal(initial, PlaceholderArt.Initial(name));
}
