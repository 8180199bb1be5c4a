/*
 * Loads each game scene into a fresh world, lets ArtReferences walk it, and checks that the sprite
 * names and rig kinds found have registered art. Because a walker that misses objects would let
 * missing art through, two further tests pin down its reach: one on the wave lists and card
 * pictures of the battle scene, one on hand-built templates linked through records, collections
 * and private fields.
 */
using System.Numerics;
using Roost.Desktop.Art;
using Roost.Desktop.Rigs;
using Roost.Platform;

namespace Roost.Desktop.Tests.Art;

public class SceneArtTests
{
    private static readonly ArtRegistry Art = ArtRegistry.CreateDefault();
    private static readonly RigRegistry RigArt = RigRegistry.CreateDefault();

    public static TheoryData<string> Scenes => new(GameContent.SceneNames);

    private static ArtReferences Load(World world, string scene)
    {
        GameContent.Register(world);
        world.LoadScene(scene);
        return ArtReferences.Of(world);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_sprite_and_rig_a_scene_refers_to_has_its_own_art(string scene)
    {
        using var world = new World().MakeCurrent();
        var found = Load(world, scene);

        // An empty set would pass the two checks below, so the walk must have found something.
        // Rigs get no such guard, and a scene without any passes.
        Assert.NotEmpty(found.Sprites);
        // Find returns null when no prefix fits, whereas Resolve would hide the gap behind the
        // placeholder.
        Assert.DoesNotContain(found.Sprites, n => Art.Find(n) is null);
        Assert.DoesNotContain(found.Rigs, k => RigArt.Find(k) is null);
    }

    [Fact]
    public void The_level_walk_reaches_every_enemy_template_of_the_wave_lists()
    {
        using var world = new World().MakeCurrent();
        var found = Load(world, BattleContent.SceneName);

        // The first argument is the superset: each listed enemy rig must have been found, while
        // the walk may find others too.
        Assert.Subset(found.Rigs, EnemyTemplates.Normal.Concat(EnemyTemplates.Bosses).Select(k => k.Rig).ToHashSet());
        Assert.Contains(ArtNames.ChickenRig, found.Rigs);
        Assert.Contains(ArtNames.ProgressPointLarge, found.Sprites);
        // The towers menu shows every kind's card picture on its rank's background.
        Assert.Contains(ArtNames.TowerCard(tovik.character.TowerGroup.poison, 3), found.Sprites);
        Assert.Contains(ArtNames.CardBackground(3), found.Sprites);
    }

    private sealed class Holder : Component
    {
        public List<Shelf> shelves = new();
    }

    [Serializable]
    private sealed class Shelf
    {
        public Dictionary<string, SceneObject[]> byName = new();
        public Shelf? next;
    }

    private sealed class Shooter : Component
    {
        /// <summary>
        /// Private, and typed as a component: the walker has to read the non-public field, then go
        /// from the component to its whole object to meet the bullet's rig.
        /// </summary>
        [Serialized] private Holder? _bullet;
        public void Load(Holder bullet) => _bullet = bullet;
    }

    [Fact]
    public void Templates_held_in_records_lists_and_private_fields_are_walked_too()
    {
        var bulletTemplate = SceneObject.CreateTemplate("bullet");
        var bullet = bulletTemplate.AddComponent<Holder>();
        bulletTemplate.AddComponent<SkeletonAnimator>().skeletonData = new SkeletonData("test.bullet");
        var towerTemplate = SceneObject.CreateTemplate("tower");
        towerTemplate.AddComponent<Shooter>().Load(bullet);
        var look = SceneObject.CreateTemplate("look");
        look.Transform.SetParent(towerTemplate.Transform);
        look.AddComponent<SpriteRenderer>().sprite = new Sprite("test.tower", Vector2.One);

        var catalogue = SceneObject.CreateTemplate("catalogue").AddComponent<Holder>();
        var shelf = new Shelf { next = new Shelf() };
        shelf.next.byName["towers"] = [towerTemplate];
        // Closes a loop between the two shelves; the walk ends only because it remembers the
        // references it has visited.
        shelf.next.next = shelf;
        catalogue.shelves.Add(shelf);

        // The path runs from the catalogue through the first shelf, the next one and its
        // dictionary's array to the tower; the tower's child yields the sprite, and its Shooter
        // leads to the bullet's rig.
        var found = ArtReferences.Of(catalogue);
        Assert.Equal(["test.tower"], found.Sprites);
        Assert.Equal(["test.bullet"], found.Rigs);
    }
}
