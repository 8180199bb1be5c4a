using Roost.Desktop.Art;
using Roost.Desktop.Rigs;
using Roost.Platform;
using tovik.manager;

namespace Roost.Desktop.Tests.Art;

public class BattleArtTests
{
    [Fact]
    public void Every_sprite_and_rig_of_the_level_scene_has_its_own_art()
    {
        using var world = new World().MakeCurrent();
        world.LoadScene(BattleContent.SceneName, BattleContent.Build);
        var waves = world.FindComponent<WaveManager>()!;
        var art = ArtRegistry.CreateDefault();
        var rigs = RigRegistry.CreateDefault();

        var sprites = new List<string>();
        var kinds = new List<string>();
        void Collect(SceneObject o)
        {
            foreach (var c in o.Components)
            {
                if (c is SpriteRenderer { sprite: { } s }) sprites.Add(s.Name);
                if (c is Image { sprite: { } i }) sprites.Add(i.Name);
                if (c is ProgressPoint p) sprites.AddRange(new[] { p.spriteNormalPoint!.Name, p.spriteLargePoint!.Name });
                if (c is SkeletonAnimator { skeletonData: { } rig }) kinds.Add(rig.Name);
            }
            foreach (var child in o.Transform.Children) Collect(child.SceneObject);
        }
        foreach (var root in world.Scene.Roots) Collect(root);
        foreach (var e in waves.enemiesList.Concat(waves.bossList)) Collect(e.SceneObject);

        Assert.Contains("enemy.boss.ogre", kinds);
        Assert.All(sprites.Distinct(), name => Assert.True(art.Find(name) is not null, $"no art for sprite '{name}'"));
        Assert.All(kinds.Distinct(), kind => Assert.True(rigs.Find(kind) is not null, $"no rig art for '{kind}'"));
    }
}
