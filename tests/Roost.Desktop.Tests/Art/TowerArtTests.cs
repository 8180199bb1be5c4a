/*
 * Checks that the tower, bullet, board and icon names built by ArtNames lead to real drawing
 * methods, that level badges carry the right number of pips, and that the gallery scene puts the
 * towers and bullets on show. The theories ask the registries directly by name, while the gallery
 * test runs a world for some frames and then gathers what its objects hold. Both take groups and
 * ranks from TowerLooks, so a group or rank added there is covered here as well.
 */
using Roost.Desktop.Art;
using Roost.Desktop.Rigs;
using Roost.Platform;

namespace Roost.Desktop.Tests.Art;

public class TowerArtTests
{
    private static readonly ArtRegistry Art = ArtRegistry.CreateDefault();
    private static readonly RigRegistry Rigs = RigRegistry.CreateDefault();

    public static TheoryData<string> SpriteNames()
    {
        var names = new TheoryData<string>
        {
            ArtNames.TowerBadge, ArtNames.TowerBadgeOf(1), ArtNames.TowerBadgeOf(12),
            ArtNames.Pedestal, ArtNames.PedestalBench, ArtNames.PedestalHover, ArtNames.PedestalMerge, ArtNames.RangeCircle,
            ArtNames.IconBuy, ArtNames.IconTowers, ArtNames.IconShop,
        };
        // Ranks count from 1 up to and including TowerLooks.Ranks.
        foreach (var group in TowerLooks.Groups)
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++) names.Add(ArtNames.TowerBase(group, rank));
        return names;
    }

    public static TheoryData<string> RigKinds()
    {
        var kinds = new TheoryData<string>();
        foreach (var group in TowerLooks.Groups)
        {
            kinds.Add(ArtNames.BulletRig(group));
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++) kinds.Add(ArtNames.TowerRig(group, rank));
        }
        return kinds;
    }

    /// <summary>
    /// Resolve falls back to the placeholder for an unknown name, so getting its method back means
    /// the art is missing. Only the bare method name "Draw" is compared, so a real drawing method
    /// must be called something else to pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_tower_board_and_icon_sprite_has_its_own_art(string name)
        => Assert.NotEqual(nameof(PlaceholderArt.Draw), Art.Resolve(name).Method.Name);

    [Theory]
    [MemberData(nameof(RigKinds))]
    public void Every_tower_and_bullet_rig_has_its_own_art(string kind)
        => Assert.NotEqual(nameof(PlaceholderRig.Draw), Rigs.Resolve(kind).Method.Name);

    /// <summary>
    /// Past PipLevels the count drops to 0 instead of staying at the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(TowerBaseArt.PipLevels, TowerBaseArt.PipLevels)]
    [InlineData(TowerBaseArt.PipLevels + 1, 0)]
    public void Level_badges_show_a_pip_a_level_for_the_first_levels_only(int level, int pips)
        => Assert.Equal(pips, TowerBaseArt.PipCount(ArtNames.TowerBadgeOf(level)));

    [Fact]
    public void The_plain_badge_has_no_pips()
        => Assert.Equal(0, TowerBaseArt.PipCount(ArtNames.TowerBadge));

    [Fact]
    public void The_gallery_shows_every_tower_resting_and_firing_and_every_bullet_flying_and_bursting_all_with_art()
    {
        // The log is captured so that errors logged while the frames run can be asserted on below.
        using var world = new World(log: new Log().Capture()).MakeCurrent();
        GameContent.Register(world);
        world.LoadScene(GalleryScene.Name);
        new HeadlessRunner(world).StepFrames(90);

        // Both lists are one snapshot taken after the 90 frames. An animator reports a single
        // current animation, so resting and firing, or flying and bursting, must be showing on
        // separate animators at that moment.
        var sprites = new List<string>();
        var playing = new List<(string Kind, string? Animation)>();
        foreach (var root in world.Scene.Roots) Collect(root, sprites, playing);

        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
        foreach (var group in TowerLooks.Groups)
        {
            Assert.Contains((ArtNames.BulletRig(group), ArtNames.BulletFly), playing);
            Assert.Contains((ArtNames.BulletRig(group), ArtNames.BulletExplode), playing);
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++)
            {
                Assert.Contains((ArtNames.TowerRig(group, rank), ArtNames.TowerIdle), playing);
                Assert.Contains((ArtNames.TowerRig(group, rank), ArtNames.TowerShot), playing);
                var stem = ArtNames.TowerBase(group, rank);
                // LevelIn gives 0 for a name without a level or with another stem, so the bare
                // base sprite is not enough: the gallery must show one with a level.
                Assert.Contains(sprites, name => ArtNames.LevelIn(name, stem) > 0);
            }
        }
        // Find is used inside Assert.True so that a failure names the sprite that lacks art.
        Assert.All(sprites.Distinct(), name => Assert.True(Art.Find(name) is not null, $"no art for sprite '{name}'"));
        Assert.All(playing.Select(p => p.Kind).Distinct(), kind => Assert.True(Rigs.Find(kind) is not null, $"no rig art for '{kind}'"));
    }

    /// <summary>
    /// Goes depth first through the live objects and reads only their own components, not templates
    /// held in fields. Renderers, images and animators with nothing assigned are skipped, and
    /// repeated names are kept.
    /// </summary>
    private static void Collect(SceneObject o, List<string> sprites, List<(string, string?)> playing)
    {
        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer { sprite: { } s }) sprites.Add(s.Name);
            if (c is Image { sprite: { } i }) sprites.Add(i.Name);
            if (c is SkeletonAnimator { skeletonData: { } rig } animator) playing.Add((rig.Name, animator.CurrentAnimation));
        }
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, sprites, playing);
    }
}
